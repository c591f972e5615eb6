using Vestrana.Game.Vector.Pipeline.Antialiasing;

namespace Vestrana.Tests.Vector.Pipeline.Antialiasing;

// The CPU's edges decide the edge pass's float tests by bytes wherever the device's floats cannot decide otherwise; over
// every pair of bytes, the floats' differences must keep the bytes' order where the bytes are apart.
public sealed class SmaaEdgeBytesTests
{
    // The least and the most float difference of channel bytes `k` apart, over every pair.
    private static (float[] Least, float[] Most) DifferenceRanges()
    {
        var least = new float[256];
        var most = new float[256];
        Array.Fill(least, float.MaxValue);
        for (int a = 0; a < 256; a++)
            for (int b = 0; b < 256; b++)
            {
                float d = MathF.Abs(ImmediateSmaa.UnormToFloat(a) - ImmediateSmaa.UnormToFloat(b));
                int k = Math.Abs(a - b);
                least[k] = MathF.Min(least[k], d);
                most[k] = MathF.Max(most[k], d);
            }
        return (least, most);
    }

    [Fact]
    public void Threshold_in_bytes_is_the_edge_pass_s_in_floats()
    {
        (float[] least, float[] most) = DifferenceRanges();
        // The pass's threshold: step(0.1, delta).
        for (int k = 0; k < 256; k++)
            Assert.True(k >= ImmediateSmaa.EdgeThreshold ? least[k] >= 0.1f : most[k] < 0.1f, $"bytes {k} apart: floats {least[k]:R} to {most[k]:R}");
    }

    [Fact]
    public void Contrast_test_is_decided_by_bytes_unless_they_tie()
    {
        (float[] least, float[] most) = DifferenceRanges();
        // The pass keeps an edge where strongest <= 2 * delta.
        for (int delta = 0; delta < 256; delta++)
            for (int strongest = 0; strongest < 256; strongest++)
            {
                if (strongest == 2 * delta)
                    continue;
                bool kept = strongest < 2 * delta;
                Assert.True(kept ? most[strongest] <= 2f * least[delta] : least[strongest] > 2f * most[delta],
                    $"delta {delta}, strongest {strongest} bytes: the floats may decide otherwise");
            }
    }
}
