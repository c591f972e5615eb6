using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>A print on the garment parts before it: drawn over them or multiplied into their colour.</summary>
public sealed class VisualStackCommandForWearsDrawTexture : IVisualStackCommandForWears
{
    /// <summary>The print.</summary>
    public readonly SvgAsset Texture;

    /// <summary>Where the print shows.</summary>
    public readonly SvgAsset DynamicMask;

    /// <summary>A full rectangle of the print's colour, multiplied into the print; may be null.</summary>
    public readonly SvgAsset? ShapeColored;

    public readonly VisualBlendType BlendType;

    /// <summary>Opacity coefficient of a <see cref="VisualBlendType.NormalAlpha"/> print.</summary>
    public readonly float Alpha;

    /// <summary>The print belongs to the nearest part before it only.</summary>
    public readonly bool IsAppliedOnFirstBasisOnly;

    public VisualStackCommandForWearsDrawTexture(SvgAsset texture, SvgAsset dynamicMask, SvgAsset? shapeColored, VisualBlendType blendType,
        float alpha, bool isAppliedOnFirstBasisOnly)
    {
        Texture = texture;
        DynamicMask = dynamicMask;
        ShapeColored = shapeColored;
        BlendType = blendType;
        Alpha = alpha;
        IsAppliedOnFirstBasisOnly = isAppliedOnFirstBasisOnly;
    }

    public void Free()
    {
        Texture.Free();
        DynamicMask.Free();
        ShapeColored?.Free();
    }
}
