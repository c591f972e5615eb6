using System.Numerics;

namespace Vestrana.Engine.UI.Layout;

/// <summary>
/// Places and sizes the active children of its object (those not ignoring layout) and reports the size they
/// need to the layout above it. Positions are measured from the upper-left corner inside the padding.
/// </summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutElement, ILayoutController
{
    private readonly List<RectTransform> children = [];
    private int stampX;
    private int stampY;
    private LayoutSizes totalX;
    private LayoutSizes totalY;

    public RectOffset Padding { get; set; } = new();

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public float MinWidth => Totals(0).Min;

    public float PreferredWidth => Totals(0).Preferred;

    public float FlexibleWidth => Totals(0).Flexible;

    public float MinHeight => Totals(1).Min;

    public float PreferredHeight => Totals(1).Preferred;

    public float FlexibleHeight => Totals(1).Flexible;

    public virtual int LayoutPriority => 0;

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>The children this group lays out, in sibling order.</summary>
    protected List<RectTransform> RectChildren
    {
        get
        {
            children.Clear();
            foreach (var child in SceneObject.Children)
            {
                if (!child.ActiveSelf || child.IsDestroyed) continue;
                var rt = child.GetComponent<RectTransform>();
                if (rt == null || IgnoresLayout(rt)) continue;
                children.Add(rt);
            }

            return children;
        }
    }

    /// <summary>Sizes the children need along an axis, padding included.</summary>
    private protected abstract LayoutSizes CalculateLayoutInput(int axis);

    protected float PaddingAlong(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    /// <summary>Offset from the upper-left edge for content of the given size, by the child alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + PaddingAlong(axis);
        var available = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var surplus = available - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>0 for left or top, 0.5 for centre, 1 for right or bottom.</summary>
    protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>Places a child at a distance from the upper-left corner, optionally setting its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var delta = child.SizeDelta;
        var s = size ?? (axis == 0 ? delta.X : delta.Y);
        if (size != null) child.SizeDelta = axis == 0 ? delta with { X = s } : delta with { Y = s };
        var anchored = child.AnchoredPosition;
        child.AnchoredPosition = axis == 0
            ? anchored with { X = position + s * child.Pivot.X }
            : anchored with { Y = -position - s * (1 - child.Pivot.Y) };
    }

    protected internal override void OnEnable() => UiSystem.For(SceneObject.Runtime).RegisterLayoutController(this);

    protected internal override void OnDisable() => UiSystem.For(SceneObject.Runtime).UnregisterLayoutController(this);

    /// <summary>The value held between the bounds; the lower bound wins when they cross.</summary>
    protected static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    internal static bool IgnoresLayout(RectTransform rt)
    {
        foreach (var b in rt.Attached)
            if (b is LayoutElement { IgnoreLayout: true } e && e.IsActiveAndEnabled) return true;
        return false;
    }

    private LayoutSizes Totals(int axis)
    {
        var stamp = LayoutUtility.Stamp;
        if (stamp != 0)
        {
            if (axis == 0 && stampX == stamp) return totalX;
            if (axis == 1 && stampY == stamp) return totalY;
        }

        var sizes = CalculateLayoutInput(axis);
        if (stamp != 0)
        {
            if (axis == 0)
            {
                totalX = sizes;
                stampX = stamp;
            }
            else
            {
                totalY = sizes;
                stampY = stamp;
            }
        }

        return sizes;
    }
}
