using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>A coloured shape laid into the colour of the garment parts before it.</summary>
public sealed class VisualStackCommandForWearsRecolorShape : IVisualStackCommandForWears
{
    public readonly SvgAsset ShapeColored;

    public VisualStackCommandForWearsRecolorShape(SvgAsset shapeColored) => ShapeColored = shapeColored;

    public void Free() => ShapeColored.Free();
}
