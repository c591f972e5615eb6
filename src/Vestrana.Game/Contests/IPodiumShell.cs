namespace Vestrana.Game.Contests;

/// <summary>What the podium uses of the screen shell: messages, layers, the result popup, the friend picker, the capture and the guest room.</summary>
public interface IPodiumShell
{
    /// <summary>A message with the OK button.</summary>
    void ShowPopup(string text);

    /// <summary>OK and CANCEL, beneath the popups already open; the callback gets true for OK.</summary>
    void ShowConfirmPopup(string text, Action<bool> callback);

    /// <summary>One button of the given title, which runs the callback and closes the popup.</summary>
    void ShowPopupWithOneBtnAndCallback(string text, string btnTitle, Action callback);

    void ShowBlockScreen();

    void RemoveBlockScreen();

    void ShowWaitScreen();

    void RemoveWaitScreen();

    void DisableHelpButton();

    /// <summary>The result of a finished contest; the callback gets true when the prize is taken, false when closed.</summary>
    void ShowContestResultPopup(string text, string btnTitle, Action<bool> callback, int place, bool showWinnerSymbol);

    /// <summary>The friend picker; the callback gets the chosen inner id, or -1 when it is closed.</summary>
    void ShowPopupChoosePlayer(string title, List<long> ids, Action<long> callback);

    void RemovePopupChoosePlayer();

    /// <summary>The PNG of the screen once the frame is drawn; empty when it cannot be read.</summary>
    void CaptureScreenShot(Action<byte[]> callback);

    /// <summary>Another player's room; it closes by itself at that server time unless it is -1.</summary>
    void ShowGuestRoomScreen(long innerId, long timeOfAutoClose);

    /// <summary>Reports what the player did to the gameplay-task panel.</summary>
    void OnGameplayTaskComplete(string taskName);

    /// <summary>Offers the rate-the-app prompt unless the player answered it for good.</summary>
    void TryShowAppRatePopup();
}
