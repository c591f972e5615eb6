namespace Vestrana.Game.Vector.Pipeline.Atlas;

/// <summary>Whether a mesh takes its colour from the gradient atlas or from its vertex colours alone.</summary>
public enum MaterialGradientOrSolidColor
{
    /// <summary>Colour from an atlas cell through uv and uv2, times the vertex colour.</summary>
    GradientColor = 0,

    /// <summary>The vertex colour.</summary>
    SolidColor = 1,
}
