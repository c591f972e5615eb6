namespace Vestrana.Game.Guilds.Tops;

/// <summary>What the tops popup uses of the screen shell: the wait layer, messages and the guest room.</summary>
public interface ITopsShell
{
    void ShowWaitScreen();

    void RemoveWaitScreen();

    /// <summary>A message with the OK button.</summary>
    void ShowPopup(string text);

    /// <summary>Opens another player's room, closing only when left (-1).</summary>
    void ShowGuestRoomScreen(long innerId, long timeOfAutoClose);
}
