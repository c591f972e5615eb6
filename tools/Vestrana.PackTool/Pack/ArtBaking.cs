using System.Numerics;
using Clipper2Lib;
using Vestrana.PackTool.Art;

namespace Vestrana.PackTool.Pack;

/// <summary>Derived artwork: recoloured copies, layered composites and colourable masks.</summary>
public static class ArtBaking
{
    private const double ClipperScale = 1000;

    /// <summary>A copy whose every colour passes through <paramref name="map"/>.</summary>
    public static ArtDocument MapColors(ArtDocument source, Func<uint, uint> map)
    {
        var result = new ArtDocument { SourceName = source.SourceName, ViewBox = source.ViewBox };
        foreach (List<ArtShape> symbol in source.Symbols)
            result.Symbols.Add(symbol.Select(s => Copy(s, s.Fill.MapColors(map))).ToList());
        result.Uses.AddRange(source.Uses);
        return result;
    }

    /// <summary>The layers drawn one over the other in one document; <paramref name="tint"/> multiplies every shape not of class "fixed".</summary>
    public static ArtDocument Composite(string sourceName, IEnumerable<ArtDocument> layers, uint? tint)
    {
        var list = layers.ToList();
        var composer = new ArtComposer(sourceName, list.Count > 0 ? list[^1].ViewBox : default);
        foreach (ArtDocument layer in list)
            composer.Place(layer, Matrix3x2.Identity, tint);
        return composer.Build();
    }

    /// <summary>
    /// White coverage of where a garment takes its colour: the union of its shapes less the union of its "fixed" shapes,
    /// written as one even-odd path.
    /// </summary>
    public static ArtDocument ColourableMask(ArtDocument garment)
    {
        var colourable = new Paths64();
        var fixedParts = new Paths64();
        foreach ((ArtShape shape, Matrix3x2 placement) in garment.PlacedShapes())
        {
            // Each shape is even-odd on its own; shapes then add up.
            Paths64 own = Clipper.Union(ToPaths(ArtGeometry.Outline(shape, shape.Transform * placement)), FillRule.EvenOdd);
            if (shape.Classes.Contains("fixed"))
                fixedParts.AddRange(own);
            else
                colourable.AddRange(own);
        }
        Paths64 area = Clipper.Difference(Clipper.Union(colourable, FillRule.NonZero), Clipper.Union(fixedParts, FillRule.NonZero), FillRule.NonZero);
        var segments = new List<ArtSegment>();
        foreach (Path64 path in area)
        {
            if (path.Count < 3)
                continue;
            segments.Add(new ArtSegment(ArtSegmentKind.M, [ToVector(path[0])]));
            for (int i = 1; i < path.Count; i++)
                segments.Add(new ArtSegment(ArtSegmentKind.L, [ToVector(path[i])]));
            segments.Add(new ArtSegment(ArtSegmentKind.Z, []));
        }
        var mask = new ArtShape { Kind = ArtShapeKind.Path, Fill = ArtPaint.Solid(0xFFFFFFFF), Segments = segments };
        return ArtDocument.Single(garment.SourceName + " colourable mask", garment.ViewBox, [mask]);
    }

    private static ArtShape Copy(ArtShape s, ArtPaint fill) => new()
    {
        Kind = s.Kind, Fill = fill, Transform = s.Transform, Segments = s.Segments, Points = s.Points, Radii = s.Radii, Id = s.Id, Classes = s.Classes,
    };

    private static Paths64 ToPaths(List<List<Vector2>> contours)
    {
        var paths = new Paths64();
        foreach (List<Vector2> contour in contours)
        {
            var path = new Path64(contour.Count);
            foreach (Vector2 p in contour)
                path.Add(new Point64(Math.Round(p.X * ClipperScale), Math.Round(p.Y * ClipperScale)));
            paths.Add(path);
        }
        return paths;
    }

    private static Vector2 ToVector(Point64 p) => new((float)(p.X / ClipperScale), (float)(p.Y / ClipperScale));
}
