namespace Vestrana.Engine.UI.Layout;

/// <summary>
/// Overrides the sizes an object reports to layout groups; values below 0 leave the other components' sizes.
/// <see cref="IgnoreLayout"/> takes the object out of its parent group, which then leaves it where it is.
/// </summary>
public sealed class LayoutElement : UiBehaviour, ILayoutElement
{
    public bool IgnoreLayout { get; set; }

    public float MinWidth { get; set; } = -1;

    public float PreferredWidth { get; set; } = -1;

    public float FlexibleWidth { get; set; } = -1;

    public float MinHeight { get; set; } = -1;

    public float PreferredHeight { get; set; } = -1;

    public float FlexibleHeight { get; set; } = -1;

    public int LayoutPriority { get; set; } = 1;
}
