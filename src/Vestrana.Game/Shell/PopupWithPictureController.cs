using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell;

/// <summary>
/// The picture popup: a text, a picture downloaded from an address and OK / cancel. It closes itself as cancel
/// once the server time passes its creation plus the time-out. While it is open the help overlay is hidden.
/// </summary>
public sealed class PopupWithPictureController : PopupBase
{
    public Label? tf { get; set; }

    public RawImage? rawImage { get; set; }

    /// <summary>The room the picture has; a picture of another shape is shown whole inside it, centred.</summary>
    public Vector2 pictureBox { get; set; }

    /// <summary>What the frame shows while no picture is there.</summary>
    public SceneObject[] standIn { get; set; } = [];

    private Texture? fittedTo;

    public Action<bool>? callback { get; private set; }

    public Action<bool, object?>? secondCallback { get; private set; }

    public object? param { get; private set; }

    /// <summary>Server time in ms at which the popup closes as cancel; -1 for never.</summary>
    public long removeTime { get; private set; } = -1;

    public override string Text => tf?.Text ?? "";

    public void ShowPopup(string text, Action<bool, object?>? callback, object? param, string? imageUrl, long removeAfter)
    {
        secondCallback = callback;
        this.param = param;
        if (tf != null) tf.Text = text;
        var target = rawImage?.GetComponent<DownloadedRawImage>();
        if (target != null && !string.IsNullOrEmpty(imageUrl)) Managers.NetManager?.LoadImageToRawImage(target, imageUrl);
        removeTime = removeAfter + ScreenManager.ServerTime();
        addBtn(Texts.getText(ScreenManager.OkTextId), onOkClicked);
        addBtn(Texts.getText(ScreenManager.CancelTextId), onCancelClicked);
    }

    public void onOkClicked() => Answer(true);

    public void onCancelClicked() => Answer(false);

    protected override void Start() => HideOverlays(tutorialToo: false);

    protected override void Update()
    {
        FitPicture();
        if (removeTime > 0 && removeTime < ScreenManager.ServerTime()) onCancelClicked();
    }

    // An avatar is square, the frame is not: stretched to the frame, a face would be drawn twice as wide.
    private void FitPicture()
    {
        if (rawImage == null) return;
        var shown = rawImage.Texture;
        foreach (var part in standIn) part.SetActive(shown == null);
        if (shown == fittedTo) return;
        fittedTo = shown;
        if (shown == null || shown.Width <= 0 || shown.Height <= 0 || pictureBox.X <= 0 || pictureBox.Y <= 0) return;
        var scale = MathF.Min(pictureBox.X / shown.Width, pictureBox.Y / shown.Height);
        rawImage.RectTransform.SetSize(new Vector2(shown.Width * scale, shown.Height * scale));
    }

    protected override void OnRemove() => rawImage?.GetComponent<DownloadedRawImage>()?.ReleaseOwnedTexture();

    private void Answer(bool ok)
    {
        if (IsRemoved) return;
        callback?.Invoke(ok);
        secondCallback?.Invoke(ok, param);
        remove();
    }
}
