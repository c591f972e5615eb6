using System.Numerics;

namespace Vestrana.Engine.UI;

/// <summary>Shorthands for placing rectangles in code.</summary>
public static class RectTransformExtensions
{
    /// <summary>The 0..1 point of a rectangle a preset names (upper left is (0, 1)).</summary>
    public static Vector2 PointOf(TextAnchor preset) => new(((int)preset % 3) * 0.5f, 1 - ((int)preset / 3) * 0.5f);

    /// <summary>Anchors and pivots the rectangle at a point of its parent, at an offset and with a size.</summary>
    public static RectTransform Place(this RectTransform rt, TextAnchor anchor, Vector2 position, Vector2 size)
    {
        var p = PointOf(anchor);
        rt.AnchorMin = p;
        rt.AnchorMax = p;
        rt.Pivot = p;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Stretches the rectangle over its parent, inset by the given margins.</summary>
    public static RectTransform Fill(this RectTransform rt, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    /// <summary>Stretches the rectangle along the top edge of its parent with a fixed height.</summary>
    public static RectTransform FillTop(this RectTransform rt, float height, float left = 0, float right = 0, float top = 0)
    {
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-(left + right), height);
        rt.AnchoredPosition = new Vector2((left - right) * 0.5f, -top);
        return rt;
    }

    /// <summary>Stretches the rectangle along the bottom edge of its parent with a fixed height.</summary>
    public static RectTransform FillBottom(this RectTransform rt, float height, float left = 0, float right = 0, float bottom = 0)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(-(left + right), height);
        rt.AnchoredPosition = new Vector2((left - right) * 0.5f, bottom);
        return rt;
    }
}
