namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A pattern laid over the garment parts drawn so far (or over the first one only).</summary>
public sealed class SvgPipelineCommandForWearsDrawTexture : ISvgPipelineCommandForWears
{
    /// <summary>The pattern artwork; required.</summary>
    public readonly SvgInfo Texture;

    /// <summary>Recolours the pattern; may be null.</summary>
    public readonly IRecolorer? Recolorer;

    /// <summary>Placement of the pattern; required.</summary>
    public readonly IStaticOrFastTransform Transform;

    /// <summary>A built-in shape that limits the pattern; may be null.</summary>
    public readonly ShapeInfo? MaskShape;

    public readonly VisualBlendType BlendType;

    /// <summary>Opacity, 0 to 1 inclusive.</summary>
    public readonly float Alpha;

    /// <summary>The pattern covers only the first part of the garment instead of every part drawn so far.</summary>
    public readonly bool IsAppliedOnFirstBasisOnly;

    /// <exception cref="ArgumentException">Alpha is below 0, above 1 or NaN.</exception>
    public SvgPipelineCommandForWearsDrawTexture(SvgInfo texture, IRecolorer? recolorer, IStaticOrFastTransform transform, ShapeInfo? maskShape,
        VisualBlendType blendType, float alpha, bool isAppliedOnFirstBasisOnly)
    {
        // Written as "not inside" so that NaN is refused too.
        if (!(alpha >= 0f && alpha <= 1f))
            throw new ArgumentException("SvgPipelineCommandForWearsDrawTexture: alpha < 0 || alpha > 1");
        Texture = texture;
        Recolorer = recolorer;
        Transform = transform;
        MaskShape = maskShape;
        BlendType = blendType;
        Alpha = alpha;
        IsAppliedOnFirstBasisOnly = isAppliedOnFirstBasisOnly;
    }
}
