/*
 * Records the shell's popup and wait-layer operations without drawing anything. A show method
 * wraps its text, button titles and arguments in a ShellCall, and Record appends that to the
 * shared list and logs it. A popup's answer is a closure kept in its call, so a callback runs only
 * when a caller finds the entry through Calls or OpenPopups and presses a button.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shell;

#pragma warning disable IDE1006 // names are the contract
// Temporary: the shell operations the social adapters call, recorded, until the shell's own land on main.
public sealed partial class ScreenManager
{
    private readonly List<ShellCall> calls = [];

    public IReadOnlyList<ShellCall> Calls => calls;

    /// <summary>
    /// Evaluated lazily over the live list: copy it before pressing in a loop, since a callback
    /// that records another call makes the enumeration throw.
    /// </summary>
    public IEnumerable<ShellCall> OpenPopups => calls.Where(c => c.IsOpen);

    public bool IsWaitScreenShown { get; private set; }

    public void ShowWaitScreen()
    {
        IsWaitScreenShown = true;
        Record(new ShellCall(nameof(ShowWaitScreen), "", [], []));
    }

    public void RemoveWaitScreen()
    {
        // Repeated shows are all recorded, but two removes after them add one entry.
        if (!IsWaitScreenShown) return;
        IsWaitScreenShown = false;
        Record(new ShellCall(nameof(RemoveWaitScreen), "", [], []));
    }

    public void ShowPopup(string text, bool aboveBlockLayer = false) =>
        Record(new ShellCall(nameof(ShowPopup), text, [Texts.getText(1)], [aboveBlockLayer], _ => { }));

    /// <summary>
    /// Index 0 answers true and index 1 false, so Press(1) runs callback(false).
    /// </summary>
    public void ShowPopup(string text, Action<bool>? callback, bool aboveBlockLayer, bool setAsFirstSibling) =>
        Record(new ShellCall(nameof(ShowPopup), text, [Texts.getText(1), Texts.getText(2)], [aboveBlockLayer, setAsFirstSibling],
            index => callback?.Invoke(index == 0)));

    public void ShowPopup(string text, Action<bool, object?>? callback, object? param, string btnOkTitle, string btnCancelTitle) =>
        Record(new ShellCall(nameof(ShowPopup), text, [btnOkTitle, btnCancelTitle], [param], index => callback?.Invoke(index == 0, param)));

    public void ShowPopupWithOneBtnAndCallback(string text, string btnTitle, Action? callback) =>
        Record(new ShellCall(nameof(ShowPopupWithOneBtnAndCallback), text, [btnTitle], [], _ => callback?.Invoke()));

    /// <summary>
    /// Without a press handler the entry is never open; the callback is reachable only as
    /// Arguments[1].
    /// </summary>
    public void ShowPopupSendInvite(string title, List<Profile> profiles, Action<string> callback) =>
        Record(new ShellCall(nameof(ShowPopupSendInvite), title, [], [profiles, callback]));

    private void Record(ShellCall call)
    {
        calls.Add(call);
        Log.Info("ScreenManager::" + call.Operation + ":" + (call.Text.Length > 0 ? " " + call.Text : ""));
    }

    public sealed class ShellCall
    {
        private readonly Action<int>? pressed;

        internal ShellCall(string operation, string text, IReadOnlyList<string> buttonTitles, IReadOnlyList<object?> arguments, Action<int>? pressed = null)
        {
            Operation = operation;
            Text = text;
            ButtonTitles = buttonTitles;
            Arguments = arguments;
            this.pressed = pressed;
            // A handler, even an empty one, marks the call as an open popup.
            IsOpen = pressed != null;
        }

        public string Operation { get; }

        public string Text { get; }

        public IReadOnlyList<string> ButtonTitles { get; }

        public IReadOnlyList<object?> Arguments { get; }

        public bool IsOpen { get; private set; }

        public void Press(int buttonIndex)
        {
            if (!IsOpen || buttonIndex < 0 || buttonIndex >= ButtonTitles.Count) throw new InvalidOperationException("ShellCall::Press: no button " + buttonIndex + " on \"" + Text + "\"");
            // Closed before the handler runs, so the callback no longer finds this popup open and
            // a second press throws.
            IsOpen = false;
            pressed!(buttonIndex);
        }
    }
}
