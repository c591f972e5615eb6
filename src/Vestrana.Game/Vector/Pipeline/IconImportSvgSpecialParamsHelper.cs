using System.Numerics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>The fixed viewport icons are imported into.</summary>
public static class IconImportSvgSpecialParamsHelper
{
    /// <summary>Centre (0, 0), 170 by 170.</summary>
    public static readonly RectF IconTargetViewport = MyUtils.RectWithCenterAndSize(Vector2.Zero, new Vector2(170f, 170f));

    public const float IconTargetViewportScale = 0.01f;
}
