namespace Vestrana.Engine.UI.Layout;

/// <summary>
/// Reads the sizes the layout elements of an object ask for: the highest priority element with an opinion wins,
/// equal priorities take the largest value. Values are computed once per layout pass and afresh outside one.
/// </summary>
public static class LayoutUtility
{
    // Identifies the running pass and its phase; 0 outside a pass, when nothing is remembered.
    internal static int Stamp;

    public static float GetMinSize(RectTransform rect, RectAxis axis) => Get(rect, (int)axis).Min;

    public static float GetPreferredSize(RectTransform rect, RectAxis axis) => Get(rect, (int)axis).Preferred;

    public static float GetFlexibleSize(RectTransform rect, RectAxis axis) => Get(rect, (int)axis).Flexible;

    public static float GetPreferredWidth(RectTransform rect) => Get(rect, 0).Preferred;

    public static float GetPreferredHeight(RectTransform rect) => Get(rect, 1).Preferred;

    internal static LayoutSizes Get(RectTransform rect, int axis)
    {
        ref var cache = ref rect.LayoutCache;
        if (Stamp != 0)
        {
            if (axis == 0 && cache.StampX == Stamp) return cache.X;
            if (axis == 1 && cache.StampY == Stamp) return cache.Y;
        }

        var min = Property(rect, axis, 0);
        var sizes = new LayoutSizes(min, MathF.Max(min, Property(rect, axis, 1)), Property(rect, axis, 2));
        if (Stamp != 0)
        {
            if (axis == 0)
            {
                cache.X = sizes;
                cache.StampX = Stamp;
            }
            else
            {
                cache.Y = sizes;
                cache.StampY = Stamp;
            }
        }

        return sizes;
    }

    private static float Property(RectTransform rect, int axis, int which)
    {
        var value = 0f;
        var best = int.MinValue;
        foreach (var behaviour in rect.Attached)
        {
            if (behaviour is not ILayoutElement element || !behaviour.IsActiveAndEnabled) continue;
            var priority = element.LayoutPriority;
            if (priority < best) continue;
            var v = (axis, which) switch
            {
                (0, 0) => element.MinWidth,
                (0, 1) => element.PreferredWidth,
                (0, _) => element.FlexibleWidth,
                (_, 0) => element.MinHeight,
                (_, 1) => element.PreferredHeight,
                _ => element.FlexibleHeight,
            };
            if (v < 0) continue;
            if (priority > best)
            {
                value = v;
                best = priority;
            }
            else if (v > value)
            {
                value = v;
            }
        }

        return value;
    }
}
