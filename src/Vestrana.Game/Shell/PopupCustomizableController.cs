using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>
/// The customizable popup: a text in a window of a size class, any number of buttons that report their index,
/// an optional close button and attention picture, and a full-screen black background of a chosen alpha.
/// </summary>
public sealed class PopupCustomizableController : PopupBase
{
    /// <summary>Without buttons the text reaches down to this many units above the window's bottom.</summary>
    public const float TextBottomWithoutButtons = 25;

    public static readonly Vector2 MinimumSize = new(450, 230);
    public static readonly Vector2 Small2Size = new(550, 300);
    public static readonly Vector2 Small3Size = new(570, 380);
    public static readonly Vector2 StretchedHorizontalSize = new(700, 300);
    public static readonly Vector2 StretchedHorizontal2Size = new(800, 300);
    public static readonly Vector2 BigSize = new(700, 500);
    public static readonly Vector2 VeryBigSize = new(900, 620);

    public RectTransform? windowRectTransform { get; set; }

    /// <summary>The full-screen background behind the window.</summary>
    public Image? windowBGImage { get; set; }

    /// <summary>The text's own rectangle inside the window.</summary>
    public Label? tf { get; set; }

    public Button? btnClose { get; set; }

    public Image? imgAttention { get; set; }

    public Action<int, object?>? callback { get; private set; }

    public object? param { get; private set; }

    /// <summary>The button the back key presses, the one that leaves things as they are; none: the popup must be answered.</summary>
    public int? backKeyButton { get; set; }

    public override string Text => tf?.Text ?? "";

    /// <summary>
    /// The window size of a size class in layout units, or null for the template's own size. Auto chooses by the
    /// text's length in UTF-16 units, markup included.
    /// </summary>
    public static Vector2? WindowSizeFor(EnumPopupWindowSize size, string text) => size switch
    {
        EnumPopupWindowSize.auto => text.Length switch
        {
            < 100 => MinimumSize,
            < 200 => null,
            < 300 => Small2Size,
            < 400 => Small3Size,
            < 500 => BigSize,
            _ => VeryBigSize,
        },
        EnumPopupWindowSize.mimimum => MinimumSize,
        EnumPopupWindowSize.small2 => Small2Size,
        EnumPopupWindowSize.small3 => Small3Size,
        EnumPopupWindowSize.smallStretchedHorizontal => StretchedHorizontalSize,
        EnumPopupWindowSize.smallStretchedHorizontal2 => StretchedHorizontal2Size,
        EnumPopupWindowSize.big => BigSize,
        EnumPopupWindowSize.veryBig => VeryBigSize,
        _ => null,
    };

    public void ShowPopup(string text, IReadOnlyList<string>? btnTitles, Action<int, object?>? callback, EnumPopupWindowSize windowSize,
        object? param, byte bgAlpha, bool isLeftAlignment, bool showCloseBtn, bool showImgAttention)
    {
        if (windowRectTransform != null && WindowSizeFor(windowSize, text) is { } size) windowRectTransform.SizeDelta = size;
        if (tf != null && isLeftAlignment) tf.Alignment = LeftOf(tf.Alignment);
        if (btnClose != null)
        {
            btnClose.SceneObject.SetActive(showCloseBtn);
            if (showCloseBtn) btnClose.OnClick.AddListener(remove);
        }

        imgAttention?.SceneObject.SetActive(showImgAttention);
        if (tf != null) tf.Text = text;
        if (btnTitles != null)
        {
            for (var i = 0; i < btnTitles.Count; i++) addBtnWithIndex(btnTitles[i], onClicked, i);
        }
        else if (tf != null)
        {
            // The text takes the place of the button row.
            tf.RectTransform.OffsetMin = new Vector2(tf.RectTransform.OffsetMin.X, TextBottomWithoutButtons);
            btnsPanel?.SceneObject.SetActive(false);
        }

        this.callback = callback;
        this.param = param;
        HideOverlays(tutorialToo: true);
        if (windowBGImage != null) windowBGImage.Color = new Color32(0, 0, 0, bgAlpha);
    }

    public void onClicked(int btnIndex)
    {
        if (IsRemoved) return;
        callback?.Invoke(btnIndex, param);
        remove();
    }

    protected override void OnRemove() => btnClose?.OnClick.RemoveAllListeners();

    private static TextAnchor LeftOf(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperCenter or TextAnchor.UpperRight => TextAnchor.UpperLeft,
        TextAnchor.MiddleCenter or TextAnchor.MiddleRight => TextAnchor.MiddleLeft,
        TextAnchor.LowerCenter or TextAnchor.LowerRight => TextAnchor.LowerLeft,
        _ => anchor,
    };
}
