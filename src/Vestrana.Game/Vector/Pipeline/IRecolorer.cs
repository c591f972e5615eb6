using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// Writes a player's chosen fill into the one style of a document made in code (a built-in shape or a
/// rectangle covering a garment part), after conversion and before import.
/// </summary>
public interface IRecolorer
{
    /// <summary>
    /// Fills the document's one style. <paramref name="shapeTransform"/> is the transform that will place
    /// the shape; gradients need it with an absolute position and a pivot.
    /// </summary>
    void AddSvgStyle(SvgDocument svg, DecomposedMatrix shapeTransform);
}
