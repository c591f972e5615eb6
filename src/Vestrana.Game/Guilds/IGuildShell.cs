using Vestrana.Game.Social;

namespace Vestrana.Game.Guilds;

/// <summary>What the guild screen uses of the screen shell: messages, confirmations, the help, the wait layer and scenes.</summary>
public interface IGuildShell : IProfilesWaitShell
{
    /// <summary>OK and cancel; <paramref name="onOk"/> runs only on OK.</summary>
    void ShowConfirmation(string text, Action onOk);

    /// <summary>The big help window in front, with one "ОК" button.</summary>
    void ShowHelp(string text);

    void DisableHelpButton();

    void ShowWaitScreen();

    void ShowScene(string name);

    /// <summary>The friend picker; calls back with the chosen inner id, or -1 when closed.</summary>
    void ChooseFriend(string title, List<long> ids, Action<long> callback);

    void RemoveFriendPicker();
}
