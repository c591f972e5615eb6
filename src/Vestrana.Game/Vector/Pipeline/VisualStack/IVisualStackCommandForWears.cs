namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>One command of a garment in the visual stack: a part, a print or a recoloured shape; it owns its assets.</summary>
public interface IVisualStackCommandForWears
{
    /// <summary>Frees every asset the command holds; called once by the command's owner.</summary>
    void Free();
}
