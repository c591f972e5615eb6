using System.Numerics;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell;

/// <summary>
/// The message popup: a text and one or two buttons. OK calls back with true, cancel with false, and either
/// closes it. While it is open the help and tutorial overlays are hidden.
/// </summary>
public sealed class PopupController : PopupBase
{
    /// <summary>Texts of at least this many characters get the large window.</summary>
    public const int LargeWindowTextLength = 30;

    public static readonly Vector2 SmallWindowSize = new(400, 250);
    public static readonly Vector2 LargeWindowSize = new(500, 300);

    public RectTransform? windowRectTransform { get; set; }

    public Label? tf { get; set; }

    public Action<bool>? callback { get; private set; }

    public Action<bool, object?>? secondCallback { get; private set; }

    public Action? thirdCallback { get; private set; }

    public object? param { get; private set; }

    public override string Text => tf?.Text ?? "";

    /// <summary>The window size for a message of a length, in layout units.</summary>
    public static Vector2 WindowSizeFor(string text) => text.Length >= LargeWindowTextLength ? LargeWindowSize : SmallWindowSize;

    /// <summary>A message with one OK button that closes it.</summary>
    public void ShowPopup(string text)
    {
        SetTextAndSize(text);
        addBtn(Texts.getText(ScreenManager.OkTextId), remove);
    }

    /// <summary>OK and cancel, calling back with true or false.</summary>
    public void ShowPopup(string text, Action<bool>? callback)
    {
        this.callback = callback;
        SetTextAndSize(text);
        AddOkAndCancel(Texts.getText(ScreenManager.OkTextId), Texts.getText(ScreenManager.CancelTextId));
    }

    /// <summary>OK and cancel, calling back with true or false and the parameter.</summary>
    public void ShowPopup(string text, Action<bool, object?>? callback, object? param) =>
        ShowPopup(text, callback, param, Texts.getText(ScreenManager.OkTextId), Texts.getText(ScreenManager.CancelTextId));

    /// <summary>The same with the two titles given.</summary>
    public void ShowPopup(string text, Action<bool, object?>? callback, object? param, string btnOkTitle, string btnCancelTitle)
    {
        secondCallback = callback;
        this.param = param;
        SetTextAndSize(text);
        AddOkAndCancel(btnOkTitle, btnCancelTitle);
    }

    /// <summary>One button of the given title, which runs the callback and closes the popup.</summary>
    public void ShowPopupWithOneBtnAndCallback(string text, string btnTitle, Action? callback)
    {
        SetTextAndSize(text);
        thirdCallback = callback;
        addBtn(btnTitle, onOkClicked);
    }

    public void onOkClicked()
    {
        if (IsRemoved) return;
        callback?.Invoke(true);
        secondCallback?.Invoke(true, param);
        thirdCallback?.Invoke();
        remove();
    }

    public void onCancelClicked()
    {
        if (IsRemoved) return;
        callback?.Invoke(false);
        secondCallback?.Invoke(false, param);
        remove();
    }

    protected override void Start() => HideOverlays(tutorialToo: true);

    private void AddOkAndCancel(string okTitle, string cancelTitle)
    {
        addBtn(okTitle, onOkClicked);
        addBtn(cancelTitle, onCancelClicked);
    }

    private void SetTextAndSize(string text)
    {
        if (tf != null) tf.Text = text;
        if (windowRectTransform != null) windowRectTransform.SizeDelta = WindowSizeFor(text);
    }
}
