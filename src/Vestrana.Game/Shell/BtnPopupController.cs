using Vestrana.Engine.Core;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>
/// The button of a popup: a title and what a press does. It closes nothing itself; its popup decides. A second
/// press in the frame of the first is ignored, so a callback that closes the popup cannot run twice.
/// </summary>
public sealed class BtnPopupController : Component
{
    private long pressedFrame = -1;

    public Label? tf { get; set; }

    public Action? callback { get; private set; }

    public Action<int>? indexCallback { get; private set; }

    public int btnIndex { get; private set; }

    /// <summary>The engine button it listens to: the one on its own object.</summary>
    public Button? Button => GetComponent<Button>();

    /// <summary>The title shown.</summary>
    public string Title => tf?.Text ?? "";

    public void setup(string text, Action callback)
    {
        SetTitle(text);
        this.callback = callback;
        Button?.OnClick.AddListener(OnClick);
    }

    public void setupWithIndex(string text, Action<int> callback, int btnIndex)
    {
        SetTitle(text);
        indexCallback = callback;
        this.btnIndex = btnIndex;
        Button?.OnClick.AddListener(OnClick);
    }

    protected override void OnDestroy() => Button?.OnClick.RemoveAllListeners();

    private void SetTitle(string text)
    {
        if (tf != null) tf.Text = text;
    }

    private void OnClick()
    {
        var frame = Time.FrameCount;
        if (frame == pressedFrame) return;
        pressedFrame = frame;
        callback?.Invoke();
        indexCallback?.Invoke(btnIndex);
    }
}
