using Vestrana.Engine.Core;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>
/// A tip opened by a button and closed by the next release of the primary button. The release that opened it
/// does not close it. Kinds that show live values rewrite their text every frame while visible.
/// </summary>
public abstract class ToolTipBase : Component
{
    private long shownFrame = -1;
    private bool everShown;

    public Label? tf { get; set; }

    public bool withPerFrameUpdate { get; protected set; }

    public bool IsVisible => SceneObject.ActiveSelf;

    /// <summary>Writes the tip's text.</summary>
    public abstract void updateTf();

    public void OnBtnShowTipClicked()
    {
        if (IsVisible && everShown) return;
        everShown = true;
        shownFrame = Time.FrameCount;
        SceneObject.SetActive(true);
        updateTf();
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void Start()
    {
        if (!everShown) Hide();
    }

    protected override void Update()
    {
        if (withPerFrameUpdate && IsVisible) updateTf();
        if (shownFrame != Time.FrameCount && PlayerInput.GetButtonUp(PointerButton.Left)) Hide();
    }
}
