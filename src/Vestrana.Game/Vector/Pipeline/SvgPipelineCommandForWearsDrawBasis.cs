namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A garment part drawn from its own artwork and filled by its recolourer inside its colourable mask.</summary>
public sealed class SvgPipelineCommandForWearsDrawBasis : ISvgPipelineCommandForWears
{
    /// <summary>The part's artwork; required.</summary>
    public readonly SvgInfo Main;

    /// <summary>Its back side (the inside of a skirt, say); may be null.</summary>
    public readonly SvgInfo? Back;

    /// <summary>The area the recolourer fills; may be null.</summary>
    public readonly SvgInfo? ColorableMask;

    /// <summary>The fill, or a <see cref="FastRecolorerMarker"/>.</summary>
    public readonly IRecolorer? Recolorer;

    public readonly WearPartType WearPartType;

    /// <summary>Placement of the part; allowed only for some kinds; may be null.</summary>
    public readonly IStaticOrFastTransform? Transform;

    public SvgPipelineCommandForWearsDrawBasis(SvgInfo main, SvgInfo? back, SvgInfo? colorableMask, IRecolorer? recolorer,
        WearPartType wearPartType, IStaticOrFastTransform? transform)
    {
        Main = main;
        Back = back;
        ColorableMask = colorableMask;
        Recolorer = recolorer;
        WearPartType = wearPartType;
        Transform = transform;
    }
}
