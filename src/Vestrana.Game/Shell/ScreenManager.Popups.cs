using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell.GameplayTasks;
using Vestrana.Game.Shell.Popups;

namespace Vestrana.Game.Shell;

/// <summary>
/// The popup factories. Each creates its popup in one of the four layers: by default behind the popups already
/// open there, so the oldest stays in front until it is closed; in front where a factory says so. No factory
/// waits: answers come back through the callbacks. Every popup and wait-layer call is also kept in
/// <see cref="Calls"/>, so a flow can be followed and a popup's buttons pressed from a test or a tool.
/// </summary>
public sealed partial class ScreenManager
{
    /// <summary>How many calls <see cref="Calls"/> keeps; the oldest closed ones go first.</summary>
    public const int CallsKept = 1000;

    private readonly List<ShellCall> calls = [];

    /// <summary>The recent popup and wait-layer calls, in order.</summary>
    public IReadOnlyList<ShellCall> Calls => calls;

    /// <summary>The popups still open, oldest first.</summary>
    public IEnumerable<ShellCall> OpenPopups => calls.Where(c => c.IsOpen);

    /// <summary>A message with one OK button that closes it; in the send-log layer when it must stay above the block screen.</summary>
    public PopupController ShowPopup(string text, bool aboveBlockLayer = false)
    {
        var popup = NewMessagePopup(aboveBlockLayer ? layerForSendLog : popupsLayer2, asFirst: true);
        popup.ShowPopup(text);
        Record(nameof(ShowPopup), popup, aboveBlockLayer);
        return popup;
    }

    /// <summary>OK and CANCEL calling back with true or false; behind the open popups only when asked.</summary>
    public PopupController ShowPopup(string text, Action<bool>? callback, bool aboveBlockLayer, bool setAsFirstSibling)
    {
        var popup = NewMessagePopup(aboveBlockLayer ? layerForSendLog : popupsLayer2, setAsFirstSibling);
        popup.ShowPopup(text, callback);
        Record(nameof(ShowPopup), popup, aboveBlockLayer, setAsFirstSibling);
        return popup;
    }

    /// <summary>OK and CANCEL calling back with true or false and the parameter.</summary>
    public PopupController ShowPopup(string text, Action<bool, object?>? callback, object? param)
    {
        var popup = NewMessagePopup(popupsLayer2, asFirst: true);
        popup.ShowPopup(text, callback, param);
        Record(nameof(ShowPopup), popup, param);
        return popup;
    }

    /// <summary>Two buttons of the given titles calling back with true or false and the parameter.</summary>
    public PopupController ShowPopup(string text, Action<bool, object?>? callback, object? param, string btnOkTitle, string btnCancelTitle)
    {
        var popup = NewMessagePopup(popupsLayer2, asFirst: true);
        popup.ShowPopup(text, callback, param, btnOkTitle, btnCancelTitle);
        Record(nameof(ShowPopup), popup, param);
        return popup;
    }

    /// <summary>
    /// A text, the picture at the address and OK / CANCEL calling back with true or false and the parameter; it
    /// closes itself as CANCEL once removeAfter ms of server time have passed.
    /// </summary>
    public PopupWithPictureController ShowPopup(string text, Action<bool, object?>? callback, object? param, string? imageUrl, long removeAfter)
    {
        var popup = ShellViews.PicturePopup(popupsLayer2.SceneObject);
        popup.SceneObject.SetAsFirstSibling();
        popup.ShowPopup(text, callback, param, imageUrl, removeAfter);
        Record(nameof(ShowPopup), popup, param, imageUrl, removeAfter);
        return popup;
    }

    /// <summary>One button of the given title, which runs the callback and closes the popup.</summary>
    public PopupController ShowPopupWithOneBtnAndCallback(string text, string btnTitle, Action? callback)
    {
        var popup = NewMessagePopup(popupsLayer2, asFirst: true);
        popup.ShowPopupWithOneBtnAndCallback(text, btnTitle, callback);
        Record(nameof(ShowPopupWithOneBtnAndCallback), popup);
        return popup;
    }

    /// <summary>The one-button popup in the layer shown together with the block screen.</summary>
    public PopupController ShowPopupWithOneBtnAndCallbackWithBlockScreen(string text, string btnTitle, Action? callback)
    {
        var popup = NewMessagePopup(layerForBlockScreenPopup, asFirst: true);
        popup.ShowPopupWithOneBtnAndCallback(text, btnTitle, callback);
        Record(nameof(ShowPopupWithOneBtnAndCallbackWithBlockScreen), popup);
        return popup;
    }

    /// <summary>
    /// The customizable popup in the first layer: one button per title reporting its 0-based index and the
    /// parameter (none without titles), a window of a size class, a black background of the given alpha, and the
    /// optional close button (which calls nothing back) and attention picture.
    /// </summary>
    public PopupCustomizableController ShowCustomizablePopup(string text, IReadOnlyList<string>? btnTitles, Action<int, object?>? callback,
        EnumPopupWindowSize windowSize, object? param, byte bgAlpha, bool isLeftAlign, bool showCloseBtn, bool showImgAttention,
        bool setAsFirstSibling)
    {
        var popup = ShellViews.CustomizablePopup(popupsLayer1.SceneObject);
        if (setAsFirstSibling) popup.SceneObject.SetAsFirstSibling();
        popup.ShowPopup(text, btnTitles, callback, windowSize, param, bgAlpha, isLeftAlign, showCloseBtn, showImgAttention);
        Record(nameof(ShowCustomizablePopup), popup, windowSize, param, bgAlpha, isLeftAlign, showCloseBtn, showImgAttention, setAsFirstSibling);
        return popup;
    }

    /// <summary>The level-up popup in the first layer, behind the popups open there.</summary>
    public PopupNewLevel ShowNewLevelPopup(int level, int inspBonus, bool withTellToFriends, bool newSewOptionsLevelReached)
    {
        var popup = ShellViews.NewLevelPopup(popupsLayer1.SceneObject);
        PopupViews.DressNewLevel(popup);
        popup.SceneObject.SetAsFirstSibling();
        popup.ShowPopup(level, inspBonus, withTellToFriends, newSewOptionsLevelReached);
        Record(nameof(ShowNewLevelPopup), popup, level, inspBonus, withTellToFriends, newSewOptionsLevelReached);
        return popup;
    }

    /// <summary>The congratulation on a completed gameplay task with its reward, in the first layer in front of the popups there.</summary>
    public PopupGameplayTaskComplete ShowGameplayTaskCompletePopup(string bonusStr)
    {
        var popup = GameplayTasksViews.Popup(popupsLayer1.SceneObject);
        popup.SceneObject.SetAsFirstSibling();
        popup.ShowPopup(bonusStr);
        Record(nameof(ShowGameplayTaskCompletePopup), popup, bonusStr);
        return popup;
    }

    /// <summary>The error report above the block screen, behind the popups open there.</summary>
    public PopupSendLogController ShowSendLogPopup() => First(PopupViews.SendLog(layerForSendLog.SceneObject), nameof(ShowSendLogPopup));

    /// <summary>The settings window in the first layer, behind the popups open there.</summary>
    public PopupSettings ShowSettingsPopup() => First(PopupViews.Settings(popupsLayer1.SceneObject), nameof(ShowSettingsPopup));

    /// <summary>The secret-code window in the second layer, behind the popups open there.</summary>
    public PopupSendSecretKey ShowSendSecretKeyPopup() => First(PopupViews.SecretKey(popupsLayer2.SceneObject), nameof(ShowSendSecretKeyPopup));

    /// <summary>The slider-sensitivity window in the first layer, behind the popups open there; OK reports the version chosen.</summary>
    public PopupMagnifierSettings ShowMagnifierSettingsPopup(int selectedMagnifier, Action<int> callBack)
    {
        var popup = First(PopupViews.Magnifier(popupsLayer1.SceneObject), nameof(ShowMagnifierSettingsPopup), selectedMagnifier);
        popup.ShowPopup(selectedMagnifier, callBack);
        return popup;
    }

    /// <summary>The storage-permission window in front of the second layer.</summary>
    public PopupPermissions ShowPermissionsPopup()
    {
        var popup = PopupViews.Permissions(popupsLayer2.SceneObject);
        popup.SceneObject.SetAsLastSibling();
        Record(nameof(ShowPermissionsPopup), popup);
        return popup;
    }

    /// <summary>The rate question in the first layer, behind the popups open there; each answer runs its callback, when given.</summary>
    public PopupAppRate ShowAppRatePopup(Action? callbackYes, Action? callbackLater, Action? callbackNever)
    {
        var popup = First(PopupViews.AppRate(popupsLayer1.SceneObject), nameof(ShowAppRatePopup));
        popup.ShowPopup(callbackYes, callbackLater, callbackNever);
        return popup;
    }

    /// <summary>The cashbox while purchases may be offered now; otherwise the message that it is unavailable.</summary>
    public PopupBase ShowCashboxPopup()
    {
        if (!Core.Managers.AppManager.IsDonateEnableNow())
        {
            var message = NewMessagePopup(popupsLayer2, asFirst: true);
            message.ShowPopup(Texts.getText(Shop.CashboxOffers.UnavailableTextId));
            Record(nameof(ShowCashboxPopup), message);
            return message;
        }

        return First(Shop.ShopViews.Cashbox(popupsLayer1.SceneObject), nameof(ShowCashboxPopup));
    }

    private T First<T>(T popup, string operation, params object?[] arguments) where T : PopupBase
    {
        popup.SceneObject.SetAsFirstSibling();
        Record(operation, popup, arguments);
        return popup;
    }

    private PopupController NewMessagePopup(RectTransform layer, bool asFirst)
    {
        var popup = ShellViews.MessagePopup(layer.SceneObject);
        if (asFirst) popup.SceneObject.SetAsFirstSibling();
        return popup;
    }

    private void Record(string operation, PopupBase popup, params object?[] arguments)
    {
        var call = new ShellCall(operation, popup.Text, arguments, popup);
        Log.Info("ScreenManager::" + operation + ": " + popup.Text);
        Add(call);
    }

    private void Record(string operation) => Add(new ShellCall(operation, "", [], null));

    private void Add(ShellCall call)
    {
        if (calls.Count >= CallsKept)
        {
            var closed = calls.FindIndex(c => !c.IsOpen);
            calls.RemoveAt(closed >= 0 ? closed : 0);
        }

        calls.Add(call);
    }

    /// <summary>One popup or layer call: its name, text, button titles and other arguments, and its popup while open.</summary>
    public sealed class ShellCall
    {
        private readonly string[] buttonTitles;

        internal ShellCall(string operation, string text, IReadOnlyList<object?> arguments, PopupBase? popup)
        {
            Operation = operation;
            Text = text;
            Arguments = arguments;
            Popup = popup;
            buttonTitles = popup?.Buttons.Select(b => b.Title).ToArray() ?? [];
        }

        public string Operation { get; }

        public string Text { get; }

        public IReadOnlyList<string> ButtonTitles => buttonTitles;

        /// <summary>The call's arguments after the text, callbacks and button titles left out.</summary>
        public IReadOnlyList<object?> Arguments { get; }

        /// <summary>The popup the call made; null for layer calls.</summary>
        public PopupBase? Popup { get; }

        /// <summary>True for a popup that is still on screen.</summary>
        public bool IsOpen => Popup is { IsRemoved: false } popup && !popup.SceneObject.IsDestroyed;

        /// <summary>Presses a button by its 0-based index, as a click on it would.</summary>
        /// <exception cref="InvalidOperationException">The popup is closed, or has no such button.</exception>
        public void Press(int buttonIndex)
        {
            if (!IsOpen) throw new InvalidOperationException("ShellCall::Press: the popup \"" + Text + "\" is not open");
            var buttons = Popup!.Buttons;
            if (buttonIndex < 0 || buttonIndex >= buttons.Count)
                throw new InvalidOperationException("ShellCall::Press: the popup \"" + Text + "\" has no button " + buttonIndex);
            buttons[buttonIndex].Button?.OnClick.Invoke();
        }

        /// <summary>Closes the popup without calling back, as its close button does.</summary>
        public void Close()
        {
            if (!IsOpen) return;
            if (Popup is PopupCustomizableController { btnClose: { } close } && close.SceneObject.ActiveSelf) close.OnClick.Invoke();
            else Popup!.remove();
        }
    }
}
