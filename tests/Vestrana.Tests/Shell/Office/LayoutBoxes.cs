using System.Drawing;
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Tests.Shell.Office;

/// <summary>Where laid-out elements of a running screen stand, for layout tests.</summary>
internal static class LayoutBoxes
{
    /// <summary>The element's box in layout units, y up.</summary>
    public static RectangleF Box(RectTransform rt)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        var scale = rt.RootCanvas?.ScaleFactor ?? 1f;
        return RectangleF.FromLTRB(MathF.Min(corners[0].X, corners[2].X) / scale, MathF.Min(corners[0].Y, corners[2].Y) / scale,
            MathF.Max(corners[0].X, corners[2].X) / scale, MathF.Max(corners[0].Y, corners[2].Y) / scale);
    }

    public static RectangleF Box(Component c) => Box(Rect(c));

    public static RectTransform Rect(Component c) => c.SceneObject.GetComponent<RectTransform>()!;
}
