using Vestrana.Game.Vector.Tessellation;

namespace Vestrana.Tests.Vector.Tessellation;

public sealed class PolygonTessellatorTests
{
    private static PolygonTessellator Tessellate(IReadOnlyList<float[]> contours, PolygonTessellator? tess = null)
    {
        tess ??= new PolygonTessellator();
        tess.Clear();
        foreach (var c in contours) tess.AddContour(c);
        tess.Tessellate();
        return tess;
    }

    public static TheoryData<string> Kinds()
    {
        var data = new TheoryData<string>();
        foreach (var k in PolygonCases.Kinds) data.Add(k);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Random_and_adversarial_fills_match_the_even_odd_union(string kind)
    {
        var tess = new PolygonTessellator();
        var failures = new List<string>();
        for (var seed = 0; seed < 500; seed++)
        {
            var contours = PolygonCases.Make(kind, seed);
            Tessellate(contours, tess);
            var report = TessellationOracle.Check(contours, tess);
            if (!report.Passed) failures.Add($"seed {seed}: {report}");
        }

        Assert.True(failures.Count == 0, $"{kind}: {failures.Count} failures:\n" + string.Join("\n", failures.Take(20)));
    }
}
