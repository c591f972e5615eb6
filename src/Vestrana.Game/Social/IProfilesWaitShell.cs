namespace Vestrana.Game.Social;

/// <summary>What a <see cref="ProfilesWait"/> uses of the screen shell when it ends without its profiles.</summary>
public interface IProfilesWaitShell
{
    /// <summary>Takes the wait layer down, unless an awaited request still holds it.</summary>
    void RemoveWaitScreen();

    /// <summary>A message with the OK button.</summary>
    void ShowPopup(string text);
}
