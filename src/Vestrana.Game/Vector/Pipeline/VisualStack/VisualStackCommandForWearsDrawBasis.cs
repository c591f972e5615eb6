using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>A garment part: its drawing multiplied by its colour layer.</summary>
public sealed class VisualStackCommandForWearsDrawBasis : IVisualStackCommandForWears
{
    public readonly SvgBasisInfo Basis;

    /// <summary>The part's colour: a full rectangle filled with its colour or gradient.</summary>
    public readonly SvgAsset ShapeColored;

    public VisualStackCommandForWearsDrawBasis(SvgBasisInfo basis, SvgAsset shapeColored)
    {
        Basis = basis;
        ShapeColored = shapeColored;
    }

    public void Free()
    {
        Basis.Free();
        ShapeColored.Free();
    }
}
