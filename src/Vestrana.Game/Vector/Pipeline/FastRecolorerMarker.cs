using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// Marks the one part of a build whose colour will be changed live. Wherever it is not taken as a
/// marker it draws exactly like its initial recolourer.
/// </summary>
public sealed class FastRecolorerMarker : IRecolorer
{
    public readonly IRecolorer InitialRecolorer;

    public FastRecolorerMarker(IRecolorer initialRecolorer)
    {
        ArgumentNullException.ThrowIfNull(initialRecolorer);
        InitialRecolorer = initialRecolorer;
    }

    /// <inheritdoc />
    public void AddSvgStyle(SvgDocument svg, DecomposedMatrix shapeTransform) => InitialRecolorer.AddSvgStyle(svg, shapeTransform);

    /// <summary>Whether a command's recolourer is this marker (sealed, so the test is exact).</summary>
    public static bool IsMarker(IRecolorer? recolorer) => recolorer is FastRecolorerMarker;
}
