namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// Marks the one part of a build that will be moved live, starting from <see cref="InitialTransform"/>.
/// Wherever it is not taken as a marker it places the part like its initial transform.
/// </summary>
public sealed class FastTransformMarker : IStaticOrFastTransform
{
    public readonly DecomposedMatrix InitialTransform;

    public FastTransformMarker(DecomposedMatrix initialTransform)
    {
        ArgumentNullException.ThrowIfNull(initialTransform);
        InitialTransform = initialTransform;
    }

    /// <inheritdoc />
    public DecomposedMatrix GetDecomposedMatrix() => InitialTransform;

    /// <summary>Whether a command's transform is this marker (sealed, so the test is exact).</summary>
    public static bool IsMarker(IStaticOrFastTransform? transform) => transform is FastTransformMarker;
}
