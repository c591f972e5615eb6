/*
 * CalculateLayoutInput adds up what the children ask for, and SetChildrenAlongAxis uses the same
 * totals to divide the rectangle's actual size among them. Both take each child's figures from
 * ChildSizes, so reported and applied sizes follow the same control and expand settings. Each runs
 * once per axis (0 horizontal, 1 vertical) and branches on whether that axis is the main one or
 * the one across it.
 */
namespace Vestrana.Engine.UI.Layout;

/// <summary>
/// Lays the children out in one row or one column. Along the main axis each child gets its minimum size, grown
/// towards its preferred size as room allows and then by its share of flexible space; across it the child fills
/// the inner height (or width) up to its preferred size, or all of it when flexible.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Space between neighbouring children along the main axis.</summary>
    public float Spacing { get; set; }

    /// <summary>True: the group sets the children's widths; false: it only places them.</summary>
    public bool ChildControlWidth { get; set; } = true;

    public bool ChildControlHeight { get; set; } = true;

    /// <summary>True: children take part of the spare width even when they are not flexible.</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    protected abstract bool IsVertical { get; }

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    private protected override LayoutSizes CalculateLayoutInput(int axis)
    {
        var padding = PaddingAlong(axis);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        // True for the axis across the line of children: axis 1 in a horizontal group, axis 0 in a
        // vertical one.
        var alongOtherAxis = IsVertical ^ (axis == 1);
        var list = RectChildren;
        foreach (var child in list)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            if (alongOtherAxis)
            {
                // Across the line the largest child decides; along it the sizes add up.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }

        // The loop adds a spacing after each child, so the last one comes off; an empty group
        // reports its padding only.
        if (!alongOtherAxis && list.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }

        return new LayoutSizes(totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    private void SetChildrenAlongAxis(int axis)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var alignment = AlignmentOnAxis(axis);
        var alongOtherAxis = IsVertical ^ (axis == 1);
        var list = RectChildren;
        if (alongOtherAxis)
        {
            var inner = size - PaddingAlong(axis);
            foreach (var child in list)
            {
                var (min, preferred, flexible) = ChildSizes(child, axis);
                // With an inner size of 200, a child of minimum 50 and preferred 120 gets 120, or
                // 200 when flexible. A minimum above the inner size wins and the child overflows.
                var required = Clamp(inner, min, flexible > 0 ? size : preferred);
                var start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var current = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    // The child keeps its size and is aligned inside its slot: 80 wide in a slot
                    // of 200, centred, it moves by 60.
                    SetChildAlongAxis(child, axis, start + (required - current) * alignment);
                }
            }

            return;
        }

        // This refills the same list instance that the local variable holds, so it has to come
        // before the loop over it and not inside.
        var totals = CalculateLayoutInput(axis);
        var position = axis == 0 ? Padding.Left : Padding.Top;
        var flexibleMultiplier = 0f;
        var surplus = size - totals.Preferred;
        if (surplus > 0)
        {
            // GetStartOffset adds the padding itself, so it is taken off here. With no flexible
            // child the whole line is aligned; otherwise the surplus is shared and the line starts
            // at the padding.
            if (totals.Flexible == 0) position = GetStartOffset(axis, totals.Preferred - PaddingAlong(axis));
            else flexibleMultiplier = surplus / totals.Flexible;
        }

        var minToPreferred = 0f;
        // How far all children grow from minimum to preferred: a size of 300 between totals of 200
        // and 400 gives 0.5. The test avoids dividing by zero when the totals are equal.
        if (totals.Min != totals.Preferred) minToPreferred = Math.Clamp((size - totals.Min) / (totals.Preferred - totals.Min), 0f, 1f);

        foreach (var child in list)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            // Two children preferring 100 each, with flexible 1 and 3 in a size of 400 without
            // padding or spacing, share a surplus of 200 at 50 per unit and get 150 and 250.
            var childSize = min + (preferred - min) * minToPreferred + flexible * flexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, position, childSize);
            }
            else
            {
                var current = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, position + (childSize - current) * alignment);
            }

            // Advances by the slot, not by the child's own size, so uncontrolled children keep the
            // spread that force expand gives them.
            position += childSize + Spacing;
        }
    }

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis)
    {
        var controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float min, preferred, flexible;
        if (controlSize)
        {
            var sizes = LayoutUtility.Get(child, axis);
            (min, preferred, flexible) = (sizes.Min, sizes.Preferred, sizes.Flexible);
        }
        else
        {
            // Equal minimum and preferred sizes pin the slot to the child's current size; only
            // force expand can widen it.
            min = preferred = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            flexible = 0;
        }

        // Raises the share to at least 1, so a child already asking for 3 keeps its larger part.
        if (forceExpand) flexible = MathF.Max(flexible, 1);
        return (min, preferred, flexible);
    }
}
