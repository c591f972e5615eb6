namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// One step of a garment: a part drawn from its artwork, a pattern laid over the parts so far, or a coloured
/// shape. A garment is an ordered list of them, bottom to top.
/// </summary>
public interface ISvgPipelineCommandForWears
{
}
