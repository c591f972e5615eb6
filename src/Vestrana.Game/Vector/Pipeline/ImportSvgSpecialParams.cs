using System.Numerics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// The placement and density of every import of one build: static artwork (body, face, garments, salon items) is
/// translated, then scaled by the focus scale; patterns follow their shape matrix in the texture viewport; everything is
/// finally scaled by the render target's vector scale.
/// </summary>
public sealed class ImportSvgSpecialParams
{
    /// <summary>Density of static artwork, vertices per metre of the composition plane.</summary>
    public readonly float StaticVerticesPerMeter;

    /// <summary>Scale of static artwork (the focus scale).</summary>
    public readonly float StaticTargetViewportScale;

    /// <summary>Translation of static artwork, applied before the scale.</summary>
    public readonly Vector2 StaticTargetViewportPos;

    /// <summary>Density of a pattern as a function of its mean scale.</summary>
    public readonly Func<float, float> TexturesVpmPerScaleFunc;

    /// <summary>Scale of patterns.</summary>
    public readonly float TexturesTargetViewportScale;

    /// <summary>Viewport of patterns: its centre is the translation, its size bounds the visible part.</summary>
    public readonly RectF TexturesTargetViewport;

    /// <summary>The render target's vector scale, applied to everything.</summary>
    public readonly float FinalizeScale;

    /// <summary>Converts an offset of static coordinates into pattern coordinates: the static scale over the pattern scale.</summary>
    public readonly float TexturesPosDeltaCoeff;

    public ImportSvgSpecialParams(float staticVerticesPerMeter, float staticTargetViewportScale, Vector2 staticTargetViewportPos,
        Func<float, float> texturesVpmPerScaleFunc, float texturesTargetViewportScale, RectF texturesTargetViewport, float finalizeScale)
    {
        ArgumentNullException.ThrowIfNull(texturesVpmPerScaleFunc);
        StaticVerticesPerMeter = staticVerticesPerMeter;
        StaticTargetViewportScale = staticTargetViewportScale;
        StaticTargetViewportPos = staticTargetViewportPos;
        TexturesVpmPerScaleFunc = texturesVpmPerScaleFunc;
        TexturesTargetViewportScale = texturesTargetViewportScale;
        TexturesTargetViewport = texturesTargetViewport;
        FinalizeScale = finalizeScale;
        TexturesPosDeltaCoeff = staticTargetViewportScale / texturesTargetViewportScale;
    }
}
