using Vestrana.Game.Social;

namespace Vestrana.Game.Guilds.Tops;

/// <summary>What the tops popup uses of the screen shell: the wait layer, messages and the guest room.</summary>
public interface ITopsShell : IProfilesWaitShell
{
    void ShowWaitScreen();

    /// <summary>Opens another player's room, closing only when left (-1).</summary>
    void ShowGuestRoomScreen(long innerId, long timeOfAutoClose);
}
