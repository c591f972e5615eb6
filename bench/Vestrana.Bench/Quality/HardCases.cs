/*
 * Defines a fixed list of small test drawings and the means to draw each one confined to its own
 * square tile. Build pairs a name and class with a drawing method, and DrawInTile runs that method
 * under a clip and then repaints the border. The methods compute their shapes in tile units and
 * hand most of them to Quad and Polygon, while the caller's canvas transform sets place and scale.
 * One case is drawn several times at different scales, so a drawing must come out the same on each
 * call, and the random ones use fixed seeds.
 */
using SkiaSharp;

namespace Vestrana.Bench.Quality;

/// <summary>
/// The hard cases of antialiasing, each drawn into a tile of <see cref="Tile"/> pixels in tile coordinates: thin lines,
/// stripes, turned squares, near-horizontal edges, corners, rings, discs, hair-like strands, pixel-aligned detail and
/// shapes over transparency. Every drawing scales, so the same case drawn at 2× or 16× is the same picture finer.
/// </summary>
internal static class HardCases
{
    /// <summary>
    /// Also the unit of the sheet's grid, and the width by which the suite tells a tile from a
    /// whole picture.
    /// </summary>
    public const int Tile = 128;

    /// <summary>One case: a name, the class its figures are grouped in, and its drawing into the tile.</summary>
    public sealed record Case(string Name, string Class, Action<SKCanvas> Draw)
    {
        /// <summary>Flat, of the case's background, so that tiles side by side do not make edges of each other.</summary>
        public const int Margin = 4;

        /// <summary>The case within its margin, the margin filled with the colour the case clears to.</summary>
        public void DrawInTile(SKCanvas canvas)
        {
            // Each drawing starts with Clear, which fills the whole current clip; without this
            // clip it would wipe the neighbouring tiles of a shared sheet.
            canvas.Save();
            canvas.ClipRect(new SKRect(0, 0, Tile, Tile));
            Draw(canvas);
            canvas.Restore();
            canvas.Save();
            // Taking out the inner square and then keeping to the tile leaves a frame 4 pixels
            // wide.
            canvas.ClipRect(new SKRect(Margin, Margin, Tile - Margin, Tile - Margin), SKClipOperation.Difference);
            canvas.ClipRect(new SKRect(0, 0, Tile, Tile));
            // Clear replaces pixels rather than blending, so even a transparent background erases
            // strokes that ran into the margin.
            canvas.Clear(Background);
            canvas.Restore();
        }

        /// <summary>
        /// Must equal the colour the drawing clears to, or the margin itself would form an edge;
        /// cases that do not clear to Paper set it.
        /// </summary>
        public SKColor Background { get; init; } = Paper;
    }

    /// <summary>
    /// These colours must stay above All: static initialisers run in textual order, and Build
    /// already reads Paper and Skin for the cases' backgrounds.
    /// </summary>
    private static readonly SKColor Paper = new(246, 242, 232);
    private static readonly SKColor Ink = new(30, 30, 46);
    private static readonly SKColor Skin = new(238, 196, 170);
    private static readonly SKColor Hair = new(70, 44, 30);

    public static IReadOnlyList<Case> All { get; } = Build();

    /// <summary>
    /// A case's position in this list is its tile on the sheet. Each pass of a foreach has its own
    /// angle, so the stored lambdas keep their own values.
    /// </summary>
    private static List<Case> Build()
    {
        var cases = new List<Case>();
        foreach (float angle in new[] { 1f, 3f, 8f })
            cases.Add(new($"line {angle}°", "1px lines, shallow", c => Lines(c, angle)));
        foreach (float angle in new[] { 20f, 30f, 37f })
            cases.Add(new($"line {angle}°", "1px lines, 20-40°", c => Lines(c, angle)));
        cases.Add(new("line 45°", "1px lines, 45°", c => Lines(c, 45f)));
        foreach (float angle in new[] { 60f, 82f, 87f })
            cases.Add(new($"line {angle}°", "1px lines, steep", c => Lines(c, angle)));
        foreach (float angle in new[] { 30f, 37f, 40f })
            cases.Add(new($"stripes {angle}°", "stripes 30-40°", c => Stripes(c, angle)));
        foreach (float angle in new[] { 30f, 34f, 38f })
            cases.Add(new($"squares {angle}°", "squares turned 30-40°", c => Squares(c, angle)));
        foreach (float angle in new[] { 0.5f, 1f, 2f, 4f, 7f })
            cases.Add(new($"edges {angle}°", "near-horizontal edges", c => NearHorizontal(c, angle)));
        cases.Add(new("corners right", "corners", c => RightCorners(c)));
        cases.Add(new("corners acute", "corners", c => AcuteCorners(c)));
        cases.Add(new("rings", "thin rings", Rings));
        cases.Add(new("discs", "circles", Discs));
        // Both hair cases draw the same strands, so their figures differ by the background alone.
        cases.Add(new("hair on skin", "hair on skin", c => Strands(c, Skin)) { Background = Skin });
        cases.Add(new("hair on transparency", "hair on transparency", c => Strands(c, SKColors.Transparent)) { Background = SKColors.Transparent });
        cases.Add(new("checker 1px", "checkerboard", c => Checker(c, 1)));
        cases.Add(new("checker 2px", "checkerboard", c => Checker(c, 2)));
        cases.Add(new("checker 5px", "checkerboard", c => Checker(c, 5)));
        cases.Add(new("shapes on transparency", "shapes over transparency", ShapesOnTransparency) { Background = SKColors.Transparent });
        return cases;
    }

    /// <summary>
    /// Antialiasing is off because the hard edges are the input under test, and the truth gets its
    /// smoothness from box filtering alone. The caller disposes the paint.
    /// </summary>
    private static SKPaint Fill(SKColor colour) => new() { Color = colour, Style = SKPaintStyle.Fill, IsAntialias = false };

    // Parallel lines one pixel wide at the angle (degrees from the horizontal), 11 pixels apart.
    private static void Lines(SKCanvas canvas, float angle)
    {
        canvas.Clear(Paper);
        using var paint = Fill(Ink);
        float a = angle * MathF.PI / 180f;
        var along = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        var across = new SKPoint(-along.Y, along.X);
        var centre = new SKPoint(Tile / 2f, Tile / 2f);
        for (int k = -6; k <= 6; k++)
        {
            // The extra 0.3 keeps the middle line from running exactly through the tile's centre.
            // At shallow and steep angles the outermost lines, about 66 pixels out, fall outside
            // the tile and are clipped.
            SKPoint mid = centre + Scale(across, 11f * k + 0.3f);
            Quad(canvas, paint, mid, along, across, 52f, 0.5f);
        }
    }

    // Bands 6 pixels wide at the angle, in two colours.
    private static void Stripes(SKCanvas canvas, float angle)
    {
        canvas.Clear(Paper);
        using var paint = Fill(new SKColor(180, 40, 60));
        float a = angle * MathF.PI / 180f;
        var along = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        var across = new SKPoint(-along.Y, along.X);
        var centre = new SKPoint(Tile / 2f, Tile / 2f);
        // Half-width 3 at a spacing of 12 gives bands and gaps of 6 pixels each.
        for (int k = -5; k <= 5; k++)
            Quad(canvas, paint, centre + Scale(across, 12f * k + 0.2f), along, across, 54f, 3f);
    }

    private static void Squares(SKCanvas canvas, float angle)
    {
        canvas.Clear(Paper);
        using var paint = Fill(new SKColor(40, 90, 160));
        float a = angle * MathF.PI / 180f;
        var along = new SKPoint(MathF.Cos(a), MathF.Sin(a));
        var across = new SKPoint(-along.Y, along.X);
        // The half-sizes grow from 8 to 11 along each axis, so only the shapes on the diagonal are
        // true squares. The fractional steps put the centres at different places within a pixel:
        // 17, 48.1, 79.2 and 110.3 across.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                Quad(canvas, paint, new SKPoint(17f + 31.1f * x, 17f + 31.3f * y), along, across, 8f + x, 8f + y);
    }

    // Bands 16 pixels high whose lower edge climbs by the angle.
    private static void NearHorizontal(SKCanvas canvas, float angle)
    {
        canvas.Clear(Paper);
        using var paint = Fill(new SKColor(60, 120, 70));
        // The lower edge rises by slope × 124 over the band: at 7° about 15.2 of its 16 pixels.
        // Beyond roughly 7.3° it would cross the upper edge.
        float slope = MathF.Tan(angle * MathF.PI / 180f);
        for (int k = 0; k < 4; k++)
        {
            float y = 6f + 32f * k + 0.37f * k;
            Polygon(canvas, paint, [new(2, y), new(Tile - 2, y), new(Tile - 2, y + 16f - slope * (Tile - 4)), new(2, y + 16f)]);
        }
    }

    private static void RightCorners(SKCanvas canvas)
    {
        canvas.Clear(Paper);
        using var paint = Fill(new SKColor(120, 60, 150));
        float[] angles = [12f, 22f, 52f, 67f];
        for (int i = 0; i < 4; i++)
        {
            float a = angles[i] * MathF.PI / 180f;
            var along = new SKPoint(MathF.Cos(a), MathF.Sin(a));
            var across = new SKPoint(-along.Y, along.X);
            // Two by two, with centres at 34 and 94.
            var centre = new SKPoint(34f + 60f * (i % 2), 34f + 60f * (i / 2));
            // An L of two bars: outer and inner right-angle corners.
            Quad(canvas, paint, centre + Scale(across, -10f), along, across, 20f, 5f);
            // The first bar covers −15 to −5 across and this one −5 to 15, so they share an edge
            // without overlapping and are flush at −20 along.
            Quad(canvas, paint, centre + Scale(along, -15f) + Scale(across, 5f), along, across, 5f, 10f);
        }
    }

    private static void AcuteCorners(SKCanvas canvas)
    {
        canvas.Clear(Paper);
        using var paint = Fill(new SKColor(200, 110, 30));
        // The fixed seed gives the same turns at every scale; otherwise the truth would show other
        // triangles than the aliased picture.
        var random = new Random(51);
        for (int i = 0; i < 9; i++)
        {
            var centre = new SKPoint(22f + 42f * (i % 3), 22f + 42f * (i / 3));
            float turn = random.NextSingle() * MathF.Tau;
            // The three offsets make a thin triangle with angles of about 17° and 32°, and a blunt
            // one at the third point; the random turn only rotates it.
            Polygon(canvas, paint,
            [
                centre + Polar(18f, turn), centre + Polar(18f, turn + 2.7f), centre + Polar(7f, turn + 3.4f),
            ]);
        }
    }

    private static void Rings(SKCanvas canvas)
    {
        canvas.Clear(Paper);
        using var paint = new SKPaint { Color = Ink, Style = SKPaintStyle.Stroke, IsAntialias = false };
        float[] widths = [1f, 1.5f, 2.5f];
        for (int k = 0; k < 9; k++)
        {
            // The widths repeat every three rings. The outermost has radius 58.4 and half-width
            // 1.25, so it reaches x = 123.95, just inside the margin at 124.
            paint.StrokeWidth = widths[k % 3];
            canvas.DrawCircle(64.3f, 64.2f, 8f + 6.3f * k, paint);
        }
    }

    private static void Discs(SKCanvas canvas)
    {
        canvas.Clear(Paper);
        using var paint = Fill(new SKColor(170, 50, 50));
        float[] radii = [3f, 5f, 8f, 12f, 17f, 23f];
        // The four small discs stand in a row at y = 18.4, 28 apart; the two large ones are below
        // at x = 30.2 and 90.2.
        for (int i = 0; i < radii.Length; i++)
            canvas.DrawCircle(i < 4 ? 12.3f + 28f * i : 30.2f + 60f * (i - 4), i < 4 ? 18.4f : 80.1f, radii[i], paint);
    }

    // Curved strands about a pixel wide, as hair over a face or over nothing.
    private static void Strands(SKCanvas canvas, SKColor background)
    {
        canvas.Clear(background);
        using var paint = new SKPaint { Color = Hair, Style = SKPaintStyle.Stroke, IsAntialias = false };
        // Seeded for the same strands on every call. Each strand takes four numbers in turn, the
        // width first, so an added or moved call changes the strands after it.
        var random = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            paint.StrokeWidth = 0.9f + 0.8f * random.NextSingle();
            float x = 8f + 8f * i;
            using var builder = new SKPathBuilder();
            builder.MoveTo(x, 4f);
            // The ends shift by up to 10 pixels either way, while the second control point moves
            // between −12 and +28, so the strands tend to lean right.
            builder.CubicTo(x + 30f * (random.NextSingle() - 0.5f), 40f, x + 40f * (random.NextSingle() - 0.3f), 80f, x + 20f * (random.NextSingle() - 0.5f), 124f);
            using var path = builder.Detach();
            canvas.DrawPath(path, paint);
        }
    }

    // Pixel-aligned cells: nothing here needs antialiasing.
    private static void Checker(SKCanvas canvas, int cell)
    {
        canvas.Clear(Paper);
        using var paint = Fill(Ink);
        // Odd rows start one cell further in. With 5-pixel cells 128 does not divide evenly, and
        // the tile's clip cuts the last ones.
        for (int y = 0; y < Tile; y += cell)
            for (int x = (y / cell & 1) * cell; x < Tile; x += 2 * cell)
                canvas.DrawRect(x, y, cell, cell, paint);
    }

    private static void ShapesOnTransparency(SKCanvas canvas)
    {
        canvas.Clear(SKColors.Transparent);
        using var black = Fill(SKColors.Black);
        using var colour = Fill(new SKColor(40, 160, 200));
        // Half-transparent and drawn last, so that it blends with the opaque black triangle and,
        // where its own two shapes meet, with itself.
        using var half = Fill(new SKColor(230, 80, 120, 140));
        canvas.DrawCircle(30.3f, 30.6f, 20f, black);
        Polygon(canvas, colour, [new(70, 8), new(122, 30), new(90, 58)]);
        Polygon(canvas, black, [new(8, 70), new(60, 80), new(20, 122)]);
        canvas.DrawCircle(94.4f, 94.2f, 24f, half);
        Polygon(canvas, half, [new(40, 60), new(80, 110), new(30, 100)]);
    }

    private static SKPoint Scale(SKPoint p, float s) => new(p.X * s, p.Y * s);

    /// <summary>
    /// The canvas's y axis points down, so growing angles turn clockwise on screen.
    /// </summary>
    private static SKPoint Polar(float r, float a) => new(r * MathF.Cos(a), r * MathF.Sin(a));

    // A rectangle of half-sizes `halfAlong` and `halfAcross` about `mid`, turned to `along`.
    private static void Quad(SKCanvas canvas, SKPaint paint, SKPoint mid, SKPoint along, SKPoint across, float halfAlong, float halfAcross)
    {
        // `along` and `across` must be perpendicular unit vectors, or the sizes and right angles
        // are lost. The corners go round the outline in order; swapping two would make the shape
        // cross itself.
        SKPoint a = Scale(along, halfAlong), b = Scale(across, halfAcross);
        Polygon(canvas, paint, [mid - a - b, mid + a - b, mid + a + b, mid - a + b]);
    }

    /// <summary>
    /// Needs at least one point; Close draws the last side back to the first.
    /// </summary>
    private static void Polygon(SKCanvas canvas, SKPaint paint, SKPoint[] points)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(points[0]);
        for (int i = 1; i < points.Length; i++)
            builder.LineTo(points[i]);
        builder.Close();
        using var path = builder.Detach();
        canvas.DrawPath(path, paint);
    }
}
