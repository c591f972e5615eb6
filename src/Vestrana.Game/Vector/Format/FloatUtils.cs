namespace Vestrana.Game.Vector.Format;

/// <summary>Float comparisons shared by the geometry code.</summary>
public static class FloatUtils
{
    private const float AbsoluteTolerance = 8f * float.Epsilon;
    private const float RelativeTolerance = 0.000001f;

    /// <summary>True when |b − a| ≤ 8 × the smallest positive float or ≤ max(|a|, |b|) × 1e-6 (both inclusive).</summary>
    public static bool IsFloatsAlmostEquals(float a, float b)
    {
        float difference = MathF.Abs(b - a);
        return difference <= AbsoluteTolerance || difference <= MathF.Max(MathF.Abs(a), MathF.Abs(b)) * RelativeTolerance;
    }
}
