/*
 * Encodes an artwork document as the bytes of a vector asset file. Build walks the symbols shape
 * by shape: BlockOf finds the recolour block, StyleOf creates or reuses a style, and AddElement
 * stores the geometry under it. Symbols, placements, recolour blocks, palette variants and the
 * overall box follow, because they refer to the element and style ids gathered in that walk. Write
 * then picks the coordinate encoding from whether Build added R-tree indexes. With a palette,
 * styles hold slot numbers instead of colours.
 */
using System.Numerics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.PackTool.Art;

namespace Vestrana.PackTool.Pack;

/// <summary>
/// Writes our intermediate documents as vector asset files: styles (solid, or gradients mapped onto the 100 by 100 viewport
/// the game's gradient fill reads), elements with their transforms, symbols and their placements, recolour blocks, palette
/// variants and the full box. Identical inputs give identical bytes.
/// </summary>
public static class ArtToVector
{
    /// <summary>
    /// GradientSpaceToViewport has the numbers 100 and 50 of this viewport written into it, so the
    /// two must change together.
    /// </summary>
    private static readonly Rect GradientViewport = new(0, 0, 100, 100);

    public static byte[] Write(ArtDocument document, VectorFileOptions options)
    {
        // Encoding comes last because FitQuantised works from the filled coordinate streams.
        // Documents with more than one placement are written as floats instead.
        SvgDocumentBuilder builder = Build(document, options, out bool tiled);
        SvgCoordEncoding encoding = tiled
            ? SvgCoordEncoding.Floats()
            : SvgCoordEncoding.FitQuantised(CoordStreamsCombinationType.TransposedForward, builder.Streams, 3, 3);
        return builder.ToFileBytes(encoding);
    }

    /// <summary>The document builder filled from <paramref name="document"/>; <paramref name="tiled"/> tells whether it got R-tree indexes.</summary>
    public static SvgDocumentBuilder Build(ArtDocument document, VectorFileOptions options, out bool tiled)
    {
        var builder = new SvgDocumentBuilder();
        var blockStyles = options.Blocks.Select(_ => new List<int>()).ToArray();
        // Solid styles are shared per colour and block, not per colour alone. If white occurs both
        // in block 0 and outside any block (-1), it gets two styles; with one shared style,
        // recolouring the block would also change the shapes outside it.
        var solidStyles = new Dictionary<(uint Color, int Block), int>();
        var symbolElements = new List<int[]>();
        foreach (List<ArtShape> symbol in document.Symbols)
        {
            var ids = new int[symbol.Count];
            for (int i = 0; i < symbol.Count; i++)
            {
                ArtShape shape = symbol[i];
                int block = BlockOf(shape, options.Blocks, document.SourceName);
                int style = StyleOf(builder, shape, block, options.Palette, solidStyles, document.SourceName);
                // Shapes of a block can share a style, and the block lists each style once.
                if (block >= 0 && !blockStyles[block].Contains(style))
                    blockStyles[block].Add(style);
                ids[i] = AddElement(builder, shape, style);
            }
            symbolElements.Add(ids);
        }
        for (int s = 0; s < symbolElements.Count; s++)
            builder.AddSymbol(symbolElements[s]);
        // Each placement gets its own run of drawing slots, in document order.
        int slot = 0;
        foreach (ArtSymbolUse use in document.Uses)
        {
            int[] ids = symbolElements[use.SymbolIndex];
            // The last argument shifts element ids to drawing slots, which relies on a symbol's
            // ids being consecutive. If elements 0 to 2 are placed twice, the shifts are 0 and 3,
            // giving slots 0 to 2 and 3 to 5. If elements 3 and 4 are placed next, slot is 6, the
            // shift is 3 and they take slots 6 and 7. An empty symbol uses no slots.
            int first = ids.Length > 0 ? ids[0] : 0;
            builder.AddSymbolUse(use.SymbolIndex, ToSvg(use.Transform), slot - first);
            slot += ids.Length;
        }
        for (int b = 0; b < blockStyles.Length; b++)
        {
            // When blocks are optional, an empty one is still added below, so that later blocks
            // keep their numbers.
            if (blockStyles[b].Count == 0 && !options.BlocksOptional)
                throw new InvalidDataException($"ArtToVector::Build: '{document.SourceName}' has no shape of class '{options.Blocks[b]}' for recolour block {b}");
            builder.AddRecolorBlock(blockStyles[b].ToArray());
        }
        if (options.Palette != null)
            foreach (IReadOnlyList<uint> variant in options.Palette.Variants)
                builder.AddPaletteVariant(variant.ToArray());
        (Vector2 min, Vector2 max) = ArtGeometry.DocumentBounds(document);
        builder.SetFullBbox(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        // Depends on the number of placements, not of symbols: one symbol placed twice counts as
        // tiled.
        tiled = document.Uses.Count > 1;
        if (tiled)
            builder.AddRTreeIndexes();
        return builder;
    }

    /// <summary>
    /// Returns the index of the block whose class the shape carries, or -1 for none. The search
    /// goes on after a match so that a shape in two blocks is reported instead of quietly going to
    /// the first.
    /// </summary>
    private static int BlockOf(ArtShape shape, IReadOnlyList<string> blocks, string fileName)
    {
        int found = -1;
        for (int b = 0; b < blocks.Count; b++)
        {
            if (!shape.Classes.Contains(blocks[b]))
                continue;
            if (found >= 0)
                throw new InvalidDataException($"ArtToVector::BlockOf: a shape of '{fileName}' is in recolour blocks {found} and {b}");
            found = b;
        }
        return found;
    }

    private static int StyleOf(SvgDocumentBuilder builder, ArtShape shape, int block, HairPalette? palette,
        Dictionary<(uint, int), int> solidStyles, string fileName)
    {
        // With a palette the stored value is the colour's slot, so that the colour itself can come
        // from the chosen variant. The file name is passed along to IndexOf.
        uint Stored(uint rgba) => palette == null ? rgba : palette.IndexOf(rgba, fileName);
        ArtPaint paint = shape.Fill;
        if (!paint.IsGradient)
        {
            uint color = Stored(paint.Rgba);
            // Only solid fills are looked up for reuse. A gradient gets a new style per shape,
            // since its matrix below depends on the shape's transform.
            if (!solidStyles.TryGetValue((color, block), out int id))
            {
                id = builder.AddSolidStyle(color);
                solidStyles[(color, block)] = id;
            }
            return id;
        }
        (float, uint)[] stops = paint.Stops.Select(s => (s.Offset, Stored(s.Rgba))).ToArray();
        int stopList = builder.AddGradientStopList(stops);
        if (palette != null)
            // Stored values are slot indexes here, not colours: the alpha flag comes from the variants.
            builder.Document.GradientStopListById[stopList].IsAlphaBlended = paint.Stops.Any(s => (s.Rgba & 0xFF) != 0xFF);
        // Matrix3x2 products apply from left to right: the inverse undoes the shape's transform,
        // ToGradient leads from the shape's local coordinates to gradient space, and the last
        // factor leads on to the viewport. The transform of a symbol's placement is not part of
        // this.
        Matrix3x2.Invert(shape.Transform, out Matrix3x2 toLocal);
        Matrix3x2 toViewport = toLocal * paint.ToGradient * GradientSpaceToViewport(paint);
        GradientType type = paint.Kind == ArtGradientKind.Linear ? GradientType.Linear : GradientType.Radial;
        // ToSvg returns null for an identity matrix, but a gradient is given a matrix in every
        // case.
        int gradient = builder.AddGradient(type, stopList, GradientViewport, ToSvg(toViewport) ?? SvgMatrix.Identity);
        return builder.AddGradientStyle(gradient);
    }

    /// <summary>Gradient space onto the viewport: a linear gradient's ends to the viewport's left and right middle, a radial gradient's circle to the inscribed circle.</summary>
    private static Matrix3x2 GradientSpaceToViewport(ArtPaint paint)
    {
        if (paint.Kind == ArtGradientKind.Radial)
        {
            // Scales the radius to 50, half the viewport: with radius 25, k is 2, so the centre
            // lands on (50, 50) and a point 25 to its right on (100, 50). The lower limit avoids
            // dividing by zero.
            float k = 50f / Math.Max(paint.Radius, 1e-4f);
            return Matrix3x2.CreateTranslation(-paint.P1) * Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(50, 50);
        }
        Vector2 d = paint.P2 - paint.P1;
        float length = Math.Max(d.Length(), 1e-4f);
        float angle = MathF.Atan2(d.Y, d.X);
        // Moves P1 to the origin, turns the gradient line onto the x axis, stretches it to 100 and
        // lowers it to mid-height. For P1 (10, 0) and P2 (10, 20), P2 becomes (0, 20), then (20,
        // 0), then (100, 0) and at last (100, 50), while P1 ends at (0, 50).
        return Matrix3x2.CreateTranslation(-paint.P1) * Matrix3x2.CreateRotation(-angle) * Matrix3x2.CreateScale(100f / length)
            * Matrix3x2.CreateTranslation(0, 50);
    }

    /// <summary>
    /// Adds the shape's geometry under the style and returns the element's id, from which Build
    /// makes up the symbol.
    /// </summary>
    private static int AddElement(SvgDocumentBuilder builder, ArtShape shape, int style)
    {
        SvgMatrix? transform = ToSvg(shape.Transform);
        switch (shape.Kind)
        {
            case ArtShapeKind.Rect:
            {
                Vector2 a = shape.Points[0], b = shape.Points[1];
                // Corners are rounded only if both radii are positive; with one of them zero the
                // rectangle is written as a plain one.
                return shape.Radii.X > 0 && shape.Radii.Y > 0
                    ? builder.AddRoundedRect(style, a.X, a.Y, b.X, b.Y, shape.Radii.X, shape.Radii.Y, transform)
                    : builder.AddRect(style, a.X, a.Y, b.X, b.Y, transform);
            }
            case ArtShapeKind.Ellipse:
                return builder.AddEllipse(style, shape.Points[0].X, shape.Points[0].Y, shape.Radii.X, shape.Radii.Y, transform);
            case ArtShapeKind.Polygon:
                return builder.AddPolygon(style, shape.Points.ToArray(), transform);
            default:
            {
                // A path stays open in the builder from BeginPath to End, and End supplies the
                // element id, so the segments have to be added in between and in drawing order.
                SvgPathBuilder path = builder.BeginPath(style, transform);
                foreach (ArtSegment s in shape.Segments)
                {
                    Vector2[] p = s.Points;
                    switch (s.Kind)
                    {
                        case ArtSegmentKind.M: path.MoveTo(p[0].X, p[0].Y); break;
                        case ArtSegmentKind.L: path.LineTo(p[0].X, p[0].Y); break;
                        case ArtSegmentKind.C: path.CubicTo(p[0].X, p[0].Y, p[1].X, p[1].Y, p[2].X, p[2].Y); break;
                        case ArtSegmentKind.S: path.SmoothCubicTo(p[0].X, p[0].Y, p[1].X, p[1].Y); break;
                        case ArtSegmentKind.Q: path.QuadTo(p[0].X, p[0].Y, p[1].X, p[1].Y); break;
                        case ArtSegmentKind.T: path.SmoothQuadTo(p[0].X, p[0].Y); break;
                        case ArtSegmentKind.A: path.ArcTo(s.Rx, s.Ry, s.Angle, s.LargeArc, s.Sweep, p[0].X, p[0].Y); break;
                        case ArtSegmentKind.Z: path.Close(); break;
                    }
                }
                return path.End();
            }
        }
    }

    /// <summary>The matrix in the vector format's convention, or null for the identity (stored as no record).</summary>
    public static SvgMatrix? ToSvg(Matrix3x2 m) => m.IsIdentity ? null : new SvgMatrix(m.M11, m.M12, m.M21, m.M22, m.M31, m.M32);
}
