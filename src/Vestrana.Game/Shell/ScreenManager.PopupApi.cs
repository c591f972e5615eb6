using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// The popup, wait-layer and level-up operations the rest of the game calls. Each call is logged and kept in
/// <see cref="Calls"/> with its buttons, so a caller's flow can be followed and its buttons pressed; a popup
/// stays open until one of its buttons is pressed or it is closed.
/// </summary>
public sealed partial class ScreenManager
{
    /// <summary>"ОК"</summary>
    public const int OkTextId = 1;

    /// <summary>"CANCEL"</summary>
    public const int CancelTextId = 2;

    /// <summary>How many calls <see cref="Calls"/> keeps.</summary>
    public const int MaxRecordedCalls = 1000;

    private readonly List<ShellCall> calls = [];

    /// <summary>The operations called, in order: the most recent <see cref="MaxRecordedCalls"/>.</summary>
    public IReadOnlyList<ShellCall> Calls => calls;

    /// <summary>The popups still open, oldest first.</summary>
    public IEnumerable<ShellCall> OpenPopups => calls.Where(c => c.IsOpen);

    /// <summary>True between <see cref="ShowWaitScreen"/> and <see cref="RemoveWaitScreen"/>.</summary>
    public bool IsWaitScreenShown { get; private set; }

    /// <summary>The tutorial.</summary>
    public EducationOverlayLayerController EducationController { get; } = new();

    /// <summary>The gameplay-task panel.</summary>
    public GameplayTasksUIController GameplayTasksController { get; } = new();

    /// <summary>Shows the wait layer; it stays until <see cref="RemoveWaitScreen"/>, however often it was shown.</summary>
    public void ShowWaitScreen()
    {
        IsWaitScreenShown = true;
        Record(new ShellCall(nameof(ShowWaitScreen), "", [], []));
    }

    /// <summary>Hides the wait layer; nothing happens when it is hidden.</summary>
    public void RemoveWaitScreen()
    {
        if (!IsWaitScreenShown) return;
        IsWaitScreenShown = false;
        Record(new ShellCall(nameof(RemoveWaitScreen), "", [], []));
    }

    /// <summary>A message with one OK button that closes it; above the block layer when asked.</summary>
    public void ShowPopup(string text, bool aboveBlockLayer = false) =>
        Record(new ShellCall(nameof(ShowPopup), text, [Texts.getText(1)], [aboveBlockLayer], _ => { }));

    /// <summary>A message with OK and CANCEL, which call back with true and false.</summary>
    public void ShowPopup(string text, Action<bool>? callback, bool aboveBlockLayer, bool setAsFirstSibling) =>
        Record(new ShellCall(nameof(ShowPopup), text, [Texts.getText(1), Texts.getText(2)], [aboveBlockLayer, setAsFirstSibling],
            index => callback?.Invoke(index == 0)));

    /// <summary>A message with two buttons of the given titles, which call back with true or false and the parameter.</summary>
    public void ShowPopup(string text, Action<bool, object?>? callback, object? param, string btnOkTitle, string btnCancelTitle) =>
        Record(new ShellCall(nameof(ShowPopup), text, [btnOkTitle, btnCancelTitle], [param],
            index => callback?.Invoke(index == 0, param)));

    /// <summary>
    /// A message with a picture from the address and OK and CANCEL, which call back with true or false and the
    /// parameter; it closes itself as CANCEL once the server time passes its creation plus the time-out.
    /// </summary>
    public void ShowPopup(string text, Action<bool, object?>? callback, object? param, string? imageUrl, long removeAfter)
    {
        var removeTime = ServerTime() + removeAfter;
        Record(new ShellCall(nameof(ShowPopup), text, [Texts.getText(1), Texts.getText(2)], [param, imageUrl, removeAfter],
            index => callback?.Invoke(index == 0, param)) { RemoveTime = removeTime });
    }

    /// <summary>A message with one button of the given title, which runs the callback and closes the popup.</summary>
    public void ShowPopupWithOneBtnAndCallback(string text, string btnTitle, Action? callback) =>
        Record(new ShellCall(nameof(ShowPopupWithOneBtnAndCallback), text, [btnTitle], [], _ => callback?.Invoke()));

    /// <summary>The one-button popup in the popup layer above the block screen.</summary>
    public void ShowPopupWithOneBtnAndCallbackWithBlockScreen(string text, string btnTitle, Action? callback) =>
        Record(new ShellCall(nameof(ShowPopupWithOneBtnAndCallbackWithBlockScreen), text, [btnTitle], [], _ => callback?.Invoke()));

    /// <summary>
    /// The customizable popup: one button per title (none without titles), each calling back with its 0-based
    /// index and the parameter; the close button, when shown, closes it without calling back.
    /// </summary>
    public void ShowCustomizablePopup(string text, List<string>? btnTitles, Action<int, object?>? callback, EnumPopupWindowSize windowSize,
        object? param, byte bgAlpha, bool isLeftAlign, bool showCloseBtn, bool showImgAttention, bool setAsFirstSibling) =>
        Record(new ShellCall(nameof(ShowCustomizablePopup), text, btnTitles != null ? [.. btnTitles] : [],
            [windowSize, param, bgAlpha, isLeftAlign, showCloseBtn, showImgAttention, setAsFirstSibling],
            index => callback?.Invoke(index, param)));

    /// <summary>The level-up popup with the new level, the inspiration bonus and its two switches.</summary>
    public void ShowNewLevelPopup(int level, int inspBonus, bool withTellToFriends, bool newSewOptionsLevelReached) =>
        Record(new ShellCall(nameof(ShowNewLevelPopup), "level " + level + ", inspiration " + inspBonus, [],
            [level, inspBonus, withTellToFriends, newSewOptionsLevelReached], _ => { }));

    protected override void Update()
    {
        // The picture popup's time-out is read against the server clock every frame.
        var now = ServerTime();
        foreach (var call in calls)
            if (call.IsOpen && call.RemoveTime > 0 && call.RemoveTime < now)
                call.Press(1);
    }

    private static long ServerTime() => Managers.TimeManager?.GetServerTime() ?? 0;

    private void Record(ShellCall call)
    {
        // A long session keeps only its recent history; open popups stay until they are closed.
        if (calls.Count >= MaxRecordedCalls)
        {
            var oldestClosed = calls.FindIndex(c => !c.IsOpen);
            if (oldestClosed >= 0) calls.RemoveAt(oldestClosed);
        }

        calls.Add(call);
        Log.Info("ScreenManager::" + call.Operation + ":" + (call.Text.Length > 0 ? " " + call.Text : ""));
    }

    /// <summary>One operation called on the shell: its name, text, button titles and other arguments.</summary>
    public sealed class ShellCall
    {
        private readonly Action<int>? pressed;

        internal ShellCall(string operation, string text, IReadOnlyList<string> buttonTitles, IReadOnlyList<object?> arguments,
            Action<int>? pressed = null)
        {
            Operation = operation;
            Text = text;
            ButtonTitles = buttonTitles;
            Arguments = arguments;
            this.pressed = pressed;
            IsOpen = pressed != null;
        }

        public string Operation { get; }

        public string Text { get; }

        public IReadOnlyList<string> ButtonTitles { get; }

        /// <summary>The operation's other arguments in their order, callbacks left out.</summary>
        public IReadOnlyList<object?> Arguments { get; }

        /// <summary>True for a popup that no button has closed yet.</summary>
        public bool IsOpen { get; private set; }

        internal long RemoveTime { get; init; }

        /// <summary>Presses a button by its 0-based index: its callback runs and the popup closes.</summary>
        /// <exception cref="InvalidOperationException">The popup is closed, or has no such button.</exception>
        public void Press(int buttonIndex)
        {
            if (!IsOpen) throw new InvalidOperationException("ShellCall::Press: the popup \"" + Text + "\" is not open");
            if (buttonIndex < 0 || buttonIndex >= ButtonTitles.Count)
                throw new InvalidOperationException("ShellCall::Press: the popup \"" + Text + "\" has no button " + buttonIndex);
            // Closed first: a button's callback may open the next popup, and a second press must not run it again.
            IsOpen = false;
            pressed!(buttonIndex);
        }

        /// <summary>Closes the popup without calling back, as a close button does.</summary>
        public void Close() => IsOpen = false;
    }
}
