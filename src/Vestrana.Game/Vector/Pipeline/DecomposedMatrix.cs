using System.Numerics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>
/// A transform kept as the separate numbers the workshop's sliders show: position, scale, skew, rotation,
/// an optional pivot and two mirror flags. Immutable: every "with" operation returns a new record.
/// </summary>
public sealed class DecomposedMatrix : IStaticOrFastTransform
{
    /// <summary>How <see cref="Pos"/> is read.</summary>
    public enum PosType
    {
        /// <summary>Document units.</summary>
        Absolute = 0,

        /// <summary>Fractions of the document's bounding box.</summary>
        Normalized = 1,
    }

    /// <summary>Position (0, 0) absolute, scale (1, 1), nothing else.</summary>
    public static readonly DecomposedMatrix Default = FromPosAbsoluteAndScale(Vector2.Zero, Vector2.One);

    /// <summary>The centre of the document box, scale (1, 1), nothing else.</summary>
    public static readonly DecomposedMatrix DefaultNormalized = FromPosNormalizedAndScale(new Vector2(0.5f, 0.5f), Vector2.One);

    public readonly PosType ThePosType;
    public readonly Vector2 Pos;
    public readonly Vector2 Scale;
    public readonly Vector2 SkewDeg;
    public readonly float RotationDeg;
    public readonly Vector2? Pivot;
    public readonly bool IsReflectedX;
    public readonly bool IsReflectedY;

    /// <summary>Stores the values unchanged.</summary>
    /// <exception cref="ArgumentException">A scale component is 0 or less.</exception>
    public DecomposedMatrix(Vector2 pos, Vector2 scale, Vector2 skewDeg, float rotationDeg, PosType posType,
        Vector2? pivot, bool isReflectedX, bool isReflectedY)
    {
        // Written as "not greater than 0" so that a NaN scale is refused too.
        if (!(scale.X > 0) || !(scale.Y > 0))
            throw new ArgumentException("DecomposedMatrix.ctor: scale must be positive");
        Pos = pos;
        Scale = scale;
        SkewDeg = skewDeg;
        RotationDeg = rotationDeg;
        ThePosType = posType;
        Pivot = pivot;
        IsReflectedX = isReflectedX;
        IsReflectedY = isReflectedY;
    }

    /// <summary>An absolute position and a scale; no skew, rotation, pivot or mirroring.</summary>
    public static DecomposedMatrix FromPosAbsoluteAndScale(Vector2 pos, Vector2 scale) =>
        new(pos, scale, Vector2.Zero, 0f, PosType.Absolute, null, false, false);

    /// <summary>A normalised position and a scale; no skew, rotation, pivot or mirroring.</summary>
    public static DecomposedMatrix FromPosNormalizedAndScale(Vector2 pos, Vector2 scale) =>
        new(pos, scale, Vector2.Zero, 0f, PosType.Normalized, null, false, false);

    /// <summary>A copy with only the pivot replaced; null removes it.</summary>
    public DecomposedMatrix WithPivot(Vector2? pivot) =>
        new(Pos, Scale, SkewDeg, RotationDeg, ThePosType, pivot, IsReflectedX, IsReflectedY);

    /// <summary>A copy with the position replaced, and the position type when one is given.</summary>
    public DecomposedMatrix WithPos(Vector2 pos, PosType? posType = null) =>
        new(pos, Scale, SkewDeg, RotationDeg, posType ?? ThePosType, Pivot, IsReflectedX, IsReflectedY);

    /// <inheritdoc />
    public DecomposedMatrix GetDecomposedMatrix() => this;
}
