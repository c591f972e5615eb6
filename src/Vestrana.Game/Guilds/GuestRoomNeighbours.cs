using Vestrana.Game.Core;

namespace Vestrana.Game.Guilds;

/// <summary>The neighbours the guest room works with; the game's own managers unless a test gives fakes.</summary>
public sealed record GuestRoomNeighbours(IGuestRoomShell Shell, IGuestRoomRender Render, IGuestRoomPlayer Player)
{
    /// <summary>The managers of the running game, reached when each call is made.</summary>
    public static GuestRoomNeighbours FromManagers() =>
        new(new ScreenManagerGuestRoomShell(), new RenderManagerGuestRoomRender(), new ManagersGuestRoomPlayer());
}
