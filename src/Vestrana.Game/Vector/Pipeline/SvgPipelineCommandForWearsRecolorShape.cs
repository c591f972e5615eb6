namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A coloured built-in shape on a garment: a colour patch.</summary>
public sealed class SvgPipelineCommandForWearsRecolorShape : ISvgPipelineCommandForWears
{
    public readonly IRecolorer? Recolorer;
    public readonly ShapeInfo Shape;

    public SvgPipelineCommandForWearsRecolorShape(IRecolorer? recolorer, ShapeInfo shape)
    {
        Recolorer = recolorer;
        Shape = shape;
    }
}
