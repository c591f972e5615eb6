namespace Vestrana.Game.Vector.Pipeline;

/// <summary>One icon of an icon group.</summary>
public sealed class SvgIconInfo
{
    /// <summary>The icon artwork; required.</summary>
    public readonly SvgInfo SvgInfoFront;

    /// <summary>Artwork drawn behind it with the same matrix; may be null.</summary>
    public readonly SvgInfo? SvgInfoBack;

    /// <summary>Placement inside the icon.</summary>
    public readonly DecomposedMatrix ShapeMatrix;

    public readonly SvgIconVpmType SvgIconVpmType;

    /// <summary>Receives the icon at the <see cref="TextureSizeType.Icon"/> size.</summary>
    public readonly ISvgRenderTarget SvgRenderTarget;

    /// <summary>Recolours the artwork before import and may recolour the rendered icon; may be null.</summary>
    public readonly IconRecolorer? IconRecolorer;

    public SvgIconInfo(SvgInfo svgInfoFront, SvgInfo? svgInfoBack, DecomposedMatrix shapeMatrix, SvgIconVpmType svgIconVpmType,
        ISvgRenderTarget svgRenderTarget, IconRecolorer? iconRecolorer)
    {
        SvgInfoFront = svgInfoFront;
        SvgInfoBack = svgInfoBack;
        ShapeMatrix = shapeMatrix;
        SvgIconVpmType = svgIconVpmType;
        SvgRenderTarget = svgRenderTarget;
        IconRecolorer = iconRecolorer;
    }
}
