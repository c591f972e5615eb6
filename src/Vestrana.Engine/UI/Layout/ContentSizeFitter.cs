namespace Vestrana.Engine.UI.Layout;

/// <summary>
/// Sizes its own object to what its layout elements ask for: a label to its text, a scroll view's content to
/// the list it holds, a popup to its message.
/// </summary>
public sealed class ContentSizeFitter : UiBehaviour, ILayoutController
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    public void SetLayoutHorizontal() => Fit(RectAxis.Horizontal, HorizontalFit);

    public void SetLayoutVertical() => Fit(RectAxis.Vertical, VerticalFit);

    protected internal override void OnEnable() => UiSystem.For(SceneObject.Runtime).RegisterLayoutController(this);

    protected internal override void OnDisable() => UiSystem.For(SceneObject.Runtime).UnregisterLayoutController(this);

    private void Fit(RectAxis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(RectTransform, axis) : LayoutUtility.GetPreferredSize(RectTransform, axis);
        RectTransform.SetSizeWithCurrentAnchors(axis, size);
    }
}
