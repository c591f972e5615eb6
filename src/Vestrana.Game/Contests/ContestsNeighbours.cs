using Vestrana.Game.Core;

namespace Vestrana.Game.Contests;

/// <summary>The neighbours the contest screens work with; the game's own managers unless a test gives fakes.</summary>
public sealed record ContestsNeighbours(IContestsShell Shell, IContestsServer Server, IContestsRender Render, IContestsPlayer Player)
{
    public static ContestsNeighbours FromManagers() => new(
        new ScreenManagerContestsShell(Managers.ScreenManager),
        new NetManagerContestsServer(Managers.NetManager, Managers.TimeManager),
        new RenderManagerContestsRender(Managers.RenderManager),
        new PlayerManagerContestsPlayer(Managers.PlayerManager));
}
