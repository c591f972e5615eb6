using Vestrana.Game.Core;

namespace Vestrana.Game.Guilds;

/// <summary>The neighbours the guild screen works with; the game's own managers unless a test gives fakes.</summary>
public sealed record GuildNeighbours(IGuildShell Shell, IGuildServer Server, IGuildPlayer Player, IGuildSocial Social)
{
    public static GuildNeighbours FromManagers() => new(
        new ScreenManagerGuildShell(Managers.ScreenManager, Managers.NetManager),
        new NetManagerGuildServer(Managers.NetManager, Managers.TimeManager),
        new PlayerManagerGuildPlayer(Managers.PlayerManager),
        new SocialManagerGuildSocial(Managers.SocialManager));
}
