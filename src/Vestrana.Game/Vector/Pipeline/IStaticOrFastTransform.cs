namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A placement that is either fixed or marked as the one part of a build that will be moved live.</summary>
public interface IStaticOrFastTransform
{
    /// <summary>The fixed transform, or the starting transform of a marked part.</summary>
    DecomposedMatrix GetDecomposedMatrix();
}
