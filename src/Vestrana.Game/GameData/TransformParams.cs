using System.Numerics;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData;

/// <summary>The placement of one garment element: the serialisable form of a <see cref="DecomposedMatrix"/>. Wire JSON.</summary>
public sealed class TransformParams
{
    public float posX;
    public float posY;
    public float scaleX;
    public float scaleY;
    public float skewDegX;
    public float skewDegY;
    public float rotationDeg;
    public DecomposedMatrix.PosType posType;
    public bool hasPivot;
    public float pivotX;
    public float pivotY;
    public bool isReflectedX;
    public bool isReflectedY;

    /// <summary>The values of a matrix; a matrix without a pivot gives pivot 0, 0.</summary>
    public static TransformParams GetTransformParamsFromDecomposedMatrix(DecomposedMatrix matrix)
    {
        ArgumentNullException.ThrowIfNull(matrix);
        return new TransformParams
        {
            posX = matrix.Pos.X,
            posY = matrix.Pos.Y,
            scaleX = matrix.Scale.X,
            scaleY = matrix.Scale.Y,
            skewDegX = matrix.SkewDeg.X,
            skewDegY = matrix.SkewDeg.Y,
            rotationDeg = matrix.RotationDeg,
            posType = matrix.ThePosType,
            hasPivot = matrix.Pivot.HasValue,
            pivotX = matrix.Pivot?.X ?? 0f,
            pivotY = matrix.Pivot?.Y ?? 0f,
            isReflectedX = matrix.IsReflectedX,
            isReflectedY = matrix.IsReflectedY,
        };
    }

    /// <summary>The matrix of these values, with a pivot only when <see cref="hasPivot"/> is set.</summary>
    /// <exception cref="ArgumentException">A scale of 0 or less.</exception>
    public static DecomposedMatrix GetDecomposedMatrixFromTransformParams(TransformParams transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new DecomposedMatrix(
            new Vector2(transform.posX, transform.posY),
            new Vector2(transform.scaleX, transform.scaleY),
            new Vector2(transform.skewDegX, transform.skewDegY),
            transform.rotationDeg,
            transform.posType,
            transform.hasPivot ? new Vector2(transform.pivotX, transform.pivotY) : null,
            transform.isReflectedX,
            transform.isReflectedY);
    }
}
