using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline.Atlas;

/// <summary>
/// The stops of one gradient as an atlas cell holds them: offsets in descending order, as documents store them, and one
/// colour per offset.
/// </summary>
public sealed class GradientContentInAtlas
{
    private readonly float[]? _offsetsTable;
    private readonly Color32[] _colorsTable;

    /// <summary>Keeps both tables (not copied). A null offsets table evaluates to white.</summary>
    /// <exception cref="ArgumentException">The offsets table is empty or the two tables differ in length.</exception>
    public GradientContentInAtlas(float[]? offsetsTable, Color32[] colorsTable)
    {
        ArgumentNullException.ThrowIfNull(colorsTable);
        if (offsetsTable != null)
        {
            if (offsetsTable.Length == 0)
                throw new ArgumentException("GradientContentInAtlas::.ctor: the offsets table is empty");
            if (offsetsTable.Length != colorsTable.Length)
                throw new ArgumentException(
                    "GradientContentInAtlas::.ctor: " + offsetsTable.Length + " offsets but " + colorsTable.Length + " colours");
        }
        _offsetsTable = offsetsTable;
        _colorsTable = colorsTable;
    }

    /// <summary>The offsets, descending; empty when the table is absent.</summary>
    public ReadOnlySpan<float> Offsets => _offsetsTable;

    /// <summary>The colour of each offset.</summary>
    public ReadOnlySpan<Color32> Colors => _colorsTable;

    /// <summary>
    /// The colour at gradient parameter <paramref name="time"/> (clamped to 0..1): the nearest stop's colour when it
    /// lies exactly there, else the channel-wise blend of the two stops around it, truncated toward zero.
    /// </summary>
    public Color32 Evaluate(float time)
    {
        float[]? offsets = _offsetsTable;
        if (offsets == null)
            return Color32.White;
        int n = offsets.Length;
        if (n == 1)
            return _colorsTable[0];

        // Written so that NaN lands on 0 as well.
        float t = time >= 0f ? MathF.Min(time, 1f) : 0f;

        // With descending offsets the distance falls until the nearest stop; a tie takes the later stop.
        int k = 0;
        float best = MathF.Abs(offsets[0] - t);
        for (int i = 1; i < n; i++)
        {
            float distance = MathF.Abs(offsets[i] - t);
            if (distance < best)
            {
                best = distance;
                k = i;
                continue;
            }
            if (distance == best)
                k = i;
            break;
        }
        if (best == 0f)
            return _colorsTable[k];

        int a, b;
        if (t < offsets[k])
        {
            a = k;
            b = Math.Min(k + 1, n - 1);
        }
        else
        {
            a = Math.Max(k - 1, 0);
            b = k;
        }
        float f = InverseLerp(offsets[a], offsets[b], t);
        Color32 ca = _colorsTable[a];
        Color32 cb = _colorsTable[b];
        return new Color32(Blend(ca.R, cb.R, f), Blend(ca.G, cb.G, f), Blend(ca.B, cb.B, f), Blend(ca.A, cb.A, f));
    }

    /// <summary>True when any colour's alpha is not 255.</summary>
    public bool ContainsAlphaBlendedComponent()
    {
        foreach (Color32 color in _colorsTable)
        {
            if (color.A != 255)
                return true;
        }
        return false;
    }

    private static float InverseLerp(float from, float to, float value)
    {
        if (from == to)
            return 0f;
        float f = (value - from) / (to - from);
        return f <= 0f ? 0f : f >= 1f ? 1f : f;
    }

    private static byte Blend(byte from, byte to, float f) => (byte)(int)(from + (to - from) * f);
}
