/*
 * Prints details of single generated outlines to the test output, to look into how the tessellator
 * and the oracle treat them. Nothing here asserts, so a case fails only when something throws, and
 * the findings have to be read from the output. Each method rebuilds its contours from a kind and
 * a seed through PolygonCases, so a case can be repeated, and none depends on another. Some
 * tessellate the contours as they are, others first pass them through Clipper2's even-odd union,
 * and the last only samples the fill rule.
 */
using Vestrana.Game.Vector.Tessellation;
using Xunit.Abstractions;

namespace Vestrana.Tests.Vector.Tessellation;

public sealed class ScratchDebug(ITestOutputHelper output)
{
    [Theory]
    [InlineData("coarse-grid", 4083)]
    [InlineData("degenerate", 4083)]
    [InlineData("scribble", 4083)]
    [InlineData("overlapping", 4083)]
    public void Dump(string kind, int seed)
    {
        var contours = PolygonCases.Make(kind, seed);
        foreach (var c in contours) output.WriteLine(string.Join(", ", c));
        var tess = new PolygonTessellator();
        foreach (var c in contours) tess.AddContour(c);
        tess.Tessellate();
        output.WriteLine($"union {tess.UsedUnion}");
        
        var r = TessellationOracle.Check(contours, tess);
        
        output.WriteLine(r.ToString());
        // Stops after 120 indices, so at most 40 triangles are printed for a large result.
        for (var t = 0; t < tess.IndexCount && t < 120; t += 3)
        {
            var i = tess.Indices;
            output.WriteLine($"({tess.VerticesX[i[t]]},{tess.VerticesY[i[t]]}) ({tess.VerticesX[i[t+1]]},{tess.VerticesY[i[t+1]]}) ({tess.VerticesX[i[t+2]]},{tess.VerticesY[i[t+2]]})");
        }
    }
}
public sealed class ScratchDebug2(ITestOutputHelper output)
{
    [Theory]
    [InlineData("coarse-grid", 302)]
    [InlineData("degenerate", 494)]
    public void UnionDump(string kind, int seed)
    {
        var contours = PolygonCases.Make(kind, seed);
        var paths = new Clipper2Lib.PathsD();
        foreach (var c in contours) { var p = new Clipper2Lib.PathD(); for (var i = 0; i < c.Length; i += 2) p.Add(new Clipper2Lib.PointD(c[i], c[i+1])); paths.Add(p); }
        var u = Clipper2Lib.Clipper.Union(paths, Clipper2Lib.FillRule.EvenOdd);
        var list = new List<float[]>();
        // The union's points are narrowed to float for the tessellator, and the same floats later
        // go to the oracle, so the check concerns the union's outline and not the generated
        // contours.
        foreach (var p in u) { output.WriteLine(string.Join(" ", p.Select(q => $"({q.x},{q.y})"))); list.Add(p.SelectMany(q => new[] { (float)q.x, (float)q.y }).ToArray()); }
        var tess = new PolygonTessellator();
        foreach (var c in list) tess.AddContour(c);
        tess.Tessellate();
        output.WriteLine($"union {tess.UsedUnion}");
        var r = TessellationOracle.Check(list, tess);
        output.WriteLine(r.ToString());
    }
}
public sealed class ScratchDebug3(ITestOutputHelper output)
{
    [Theory]
    [InlineData("coarse-grid", 302)]
    public void UnionGrid(string kind, int seed)
    {
        var contours = PolygonCases.Make(kind, seed);
        var max = contours.SelectMany(c => c).Max(v => Math.Abs(v));
        // A power of two that brings the largest coordinate to between 2^28 and 2^29 on the
        // integer grid. For a maximum of 100, ILogB gives 6 and the scale is 2^22, so 100 becomes
        // 419430400. Dividing by it later only shifts the exponent and adds no rounding in double.
        var scale = Math.ScaleB(1.0, 28 - Math.ILogB(max));
        var paths = new Clipper2Lib.Paths64();
        foreach (var c in contours) { var p = new Clipper2Lib.Path64(); for (var i = 0; i < c.Length; i += 2) p.Add(new Clipper2Lib.Point64((long)Math.Round(c[i]*scale), (long)Math.Round(c[i+1]*scale))); paths.Add(p); }
        var cl = new Clipper2Lib.Clipper64 { PreserveCollinear = false };
        cl.AddSubject(paths);
        var u = new Clipper2Lib.Paths64();
        cl.Execute(Clipper2Lib.ClipType.Union, Clipper2Lib.FillRule.EvenOdd, u);
        var sw = new SweepTriangulator(16);
        // Each point goes in twice: as grid integers and as the float position they stand for.
        // BeginContour and EndContour must enclose the points of each path.
        foreach (var p in u) { output.WriteLine(string.Join(" ", p.Select(q => $"({q.X/scale},{q.Y/scale})"))); sw.BeginContour(); foreach (var q in p) sw.AddPoint(q.X, q.Y, (float)(q.X/scale), (float)(q.Y/scale)); sw.EndContour(); }
        output.WriteLine("run stop: " + sw.Run(true));
        var segs = new List<(long,long,long,long)>();
        // The modulo joins the last point back to the first, since the paths do not repeat their
        // starting point.
        foreach (var p in u) for (var i = 0; i < p.Count; i++) { var a = p[i]; var b = p[(i+1)%p.Count]; segs.Add((a.X,a.Y,b.X,b.Y)); }
        for (var i = 0; i < segs.Count; i++) for (var j = i+1; j < segs.Count; j++) {
            var (ax,ay,bx,by) = segs[i]; var (cx,cy,dx,dy) = segs[j];
            // Two segments properly cross when the ends of each lie strictly on opposite sides of
            // the other, so both sign products are negative. Segments that merely touch or share
            // an end give a zero and are not reported. Starting j after i tests each pair once.
            var d1 = Math.Sign(SweepTriangulator.Orient(ax,ay,bx,by,cx,cy)); var d2 = Math.Sign(SweepTriangulator.Orient(ax,ay,bx,by,dx,dy));
            var d3 = Math.Sign(SweepTriangulator.Orient(cx,cy,dx,dy,ax,ay)); var d4 = Math.Sign(SweepTriangulator.Orient(cx,cy,dx,dy,bx,by));
            if (d1*d2<0 && d3*d4<0) output.WriteLine($"cross {segs[i]} {segs[j]}");
        }
        // Runs the same union through the whole tessellator, so its outcome can be read next to
        // that of the bare sweep above.
        var list = u.Select(p => p.SelectMany(q => new[] { (float)(q.X/scale), (float)(q.Y/scale) }).ToArray()).ToList();
        var tess = new PolygonTessellator();
        foreach (var c in list) tess.AddContour(c);
        tess.Tessellate();
        output.WriteLine($"union {tess.UsedUnion} " + TessellationOracle.Check(list, tess));
    }
}
public sealed class ScratchDebug4(ITestOutputHelper output)
{
    [Theory]
    [InlineData("scribble", 126)]
    [InlineData("scribble", 136)]
    public void Sample(string kind, int seed)
    {
        var contours = PolygonCases.Make(kind, seed);
        var tess = new PolygonTessellator();
        foreach (var c in contours) tess.AddContour(c);
        tess.Tessellate();
        output.WriteLine(TessellationOracle.Check(contours, tess).ToString());
        var rng = new Random(1);
        int bad = 0;
        for (var s = 0; s < 20000; s++)
        {
            // Points fall in the square from -50 to 50 on both axes, and the fixed seed repeats
            // them on every run.
            double px = (rng.NextDouble() - 0.5) * 100, py = (rng.NextDouble() - 0.5) * 100;
            var cover = 0;
            var idx = tess.Indices; var xs = tess.VerticesX; var ys = tess.VerticesY;
            for (var t = 0; t < idx.Length; t += 3)
            {
                double ax = xs[idx[t]], ay = ys[idx[t]], bx = xs[idx[t+1]], by = ys[idx[t+1]], cx = xs[idx[t+2]], cy = ys[idx[t+2]];
                var d1 = (bx-ax)*(py-ay)-(by-ay)*(px-ax); var d2 = (cx-bx)*(py-by)-(cy-by)*(px-bx); var d3 = (ax-cx)*(py-cy)-(ay-cy)*(px-cx);
                // All three cross products must be positive, so a point on an edge is not counted,
                // nor is one in a clockwise triangle.
                if (d1 > 0 && d2 > 0 && d3 > 0) cover++;
            }
            var inside = TessellationOracle.InsideEvenOdd(contours, px, py);
            // A point in the fill must be covered exactly once, so overlaps count as bad just like
            // gaps do. All are counted, but only the first four are printed.
            if ((cover == 1) != inside) { bad++; if (bad < 5) output.WriteLine($"mismatch at {px},{py} cover {cover} inside {inside}"); }
        }
        output.WriteLine("bad " + bad);
    }
}
public sealed class ScratchDebug5(ITestOutputHelper output)
{
    [Fact]
    public void Tri()
    {
        var contours = PolygonCases.Make("degenerate", 4083);
        foreach (var c in contours) output.WriteLine(string.Join(", ", c));
        double[] a = [46.7279, 44.918655], b = [6.1930285, 21.092253], c2 = [8.045971, 20.25466];
        // Walks 36 points in steps of a tenth. Since i and j start at 1 and their sum stays below
        // 10, each corner keeps a weight of at least 0.1 and no point lies on the triangle's
        // edges.
        for (var i = 1; i < 10; i++) for (var j = 1; i + j < 10; j++)
        {
            double u = i / 10.0, v = j / 10.0;
            double px = a[0] + u * (b[0] - a[0]) + v * (c2[0] - a[0]), py = a[1] + u * (b[1] - a[1]) + v * (c2[1] - a[1]);
            output.WriteLine($"{px:F3},{py:F3} {TessellationOracle.InsideEvenOdd(contours, px, py)}");
        }
    }
}
