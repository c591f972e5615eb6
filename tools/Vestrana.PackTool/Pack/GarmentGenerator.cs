using System.Numerics;
using Newtonsoft.Json;
using Vestrana.PackTool.Art;

namespace Vestrana.PackTool.Pack;

/// <summary>
/// Garment parts made from a few measurements (assets/pack/garments.json) on the model frame, in the house style of the
/// hand-drawn ones: white in the middle, grey to the sides, a waistband or a neckband, soft fold lines. The game multiplies
/// them by the chosen colour. A skirt is its hem length and flare; a top its neckline, shoulders and hem; trousers their
/// length and leg widths; sleeves their length, puff and flare.
/// </summary>
public sealed class GarmentGenerator
{
    public const string FileName = "garments.json";

    public static readonly Vector4 Frame = new(0, 0, 361, 740);

    public List<GarmentEntry> garments = [];

    public sealed class GarmentEntry
    {
        /// <summary>Short name of the front drawing; the back and the masks are named after it.</summary>
        public string name = "";
        public string title = "";
        /// <summary>"skirt", "top", "pants" or "sleeves".</summary>
        public string kind = "";
        /// <summary>Where the hem (of a sleeve: the cuff) lies, in frame units down from the top.</summary>
        public float hem;
        /// <summary>Half the width of a skirt's hem, or how much a top, a trouser leg or a sleeve widens towards its hem.</summary>
        public float flare;
        /// <summary>Number of fold lines (pleats, drapes).</summary>
        public int folds;
        /// <summary>Seams across a skirt (tiers); a sleeve's puff at the shoulder.</summary>
        public int tiers;
        public float puff;
        /// <summary>A top's neckline ("crew", "scoop", "vee", "boat", "square") and shoulders ("cap", "sleeveless", "straps").</summary>
        public string neck = "crew", shoulders = "cap";
        /// <summary>Trousers: the inner line of a leg at the hem, from the axis.</summary>
        public float inner = 4;
        public bool band = true;
    }

    public static GarmentGenerator Read(string path)
    {
        var settings = new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None, MissingMemberHandling = MissingMemberHandling.Error };
        try
        {
            return JsonConvert.DeserializeObject<GarmentGenerator>(File.ReadAllText(path), settings)
                   ?? throw new InvalidDataException($"GarmentGenerator::Read: '{path}' is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"GarmentGenerator::Read: '{path}': {e.Message}", e);
        }
    }

    /// <summary>Every drawing of every garment: the front, and the back and the shoes mask where the garment has them.</summary>
    public IEnumerable<(string Name, ArtDocument Document)> Generate()
    {
        foreach (GarmentEntry g in garments)
        {
            if (!g.name.EndsWith("_Front", StringComparison.Ordinal))
                throw new InvalidDataException($"GarmentGenerator: '{g.name}' must end in _Front");
            string stem = g.name[..^"_Front".Length];
            IEnumerable<(string, List<ArtShape>)> drawings = g.kind switch
            {
                "skirt" => Skirt(g, stem),
                "top" => Top(g, stem),
                "pants" => Pants(g, stem),
                "sleeves" => Sleeves(g, stem),
                _ => throw new InvalidDataException($"GarmentGenerator: '{g.name}' is of no known kind ('{g.kind}')"),
            };
            foreach ((string name, List<ArtShape> shapes) in drawings)
                yield return (name, ArtDocument.Single(name + " (" + g.title + ")", Frame, shapes));
        }
    }

    private const uint White = 0xFFFFFFFF, Light = 0xDEDEDEFF, Mid = 0xC2C2C2FF, Dark = 0xA3A3A3FF, Inside = 0x9A9A9AFF;

    /// <summary>The house shading across a garment: grey at its sides, white over its middle.</summary>
    private static ArtPaint Across(float left, float right) => ArtPaint.Linear(
        [new(0, Mid), new(0.2f, Light), new(0.42f, White), new(0.6f, White), new(0.82f, Light), new(1, Mid)],
        new Vector2(left, 0), new Vector2(right, 0), Matrix3x2.Identity);

    /// <summary>A left half closed with its mirror; the corners are given on the left half and hold on both.</summary>
    private static List<ArtSegment> Symmetric(List<Vector2> leftHalf, params int[] corners)
    {
        List<Vector2> outline = ArtPath.WithMirror(leftHalf);
        var all = new HashSet<int>(corners);
        foreach (int c in corners)
            if (c > 0 && c < leftHalf.Count - 1)
                all.Add(outline.Count - c);
        return ArtPath.Closed(outline, all);
    }

    private static ArtPaint Solid(uint rgba, float opacity = 1) => ArtPaint.Solid((rgba & 0xFFFFFF00) | (uint)Math.Round(255 * opacity));

    // The waist seam as the hand-drawn skirts and trousers have it.
    private static readonly Vector2 WaistSide = new(149.5f, 315), WaistMiddle = new(176, 316.5f);

    private static List<ArtShape> WaistBand() =>
    [
        ArtPath.Shape(Symmetric([WaistMiddle, new(162, 316.2f), WaistSide, new(150, 322.5f), new(162, 323.6f), new(176, 324)], 2, 3), Solid(Light), "band"),
    ];

    private IEnumerable<(string, List<ArtShape>)> Skirt(GarmentEntry g, string stem)
    {
        float hem = g.hem, w = Math.Max(g.flare, 36), drop = 2 + w * 0.06f;
        float hipY = Math.Min(373, 316 + (hem - 316) * 0.55f);
        // A flared skirt leaves the hip line early; a narrow one follows the hips and tapers.
        float hipX = ArtPath.Axis - Math.Max(42, Math.Min(w, 42 + (w - 42) * 0.35f));
        var left = new List<Vector2>
        {
            WaistMiddle, new(162, 316.2f), WaistSide, new(WaistSide.X - 4 - (w - 40) * 0.06f, 340), new(hipX, hipY),
            new(ArtPath.Axis - w + (w > 46 ? 6 : 2), hipY + (hem - hipY) * 0.6f), new(ArtPath.Axis - w, hem), new(ArtPath.Axis - w * 0.5f, hem + drop * 0.9f),
            new(ArtPath.Axis, hem + drop),
        };
        var shapes = new List<ArtShape> { ArtPath.Shape(Symmetric(left, 2, 6), Across(ArtPath.Axis - w, ArtPath.Axis + w), "skirt") };
        for (int t = 1; t <= g.tiers; t++)
        {
            // A seam across the skirt at an even share of its length, following the hem's curve.
            float share = (float)t / (g.tiers + 1), y = hipY + (hem - hipY) * share;
            float half = ArtPath.AtY([new(hipX, hipY), new(ArtPath.Axis - w, hem)], y);
            float sag = drop * share;
            shapes.Add(ArtPath.Shape(Symmetric([new(ArtPath.Axis, y + sag - 2), new(half + 2, y - 2), new(half, y + 1.5f), new(ArtPath.Axis, y + sag + 1.5f)], 1, 2),
                Solid(Mid, 0.6f), "tier"));
        }
        AddFolds(shapes, g.folds, top: hipY - 10, bottom: hem - 4, topHalf: ArtPath.Axis - hipX - 8, bottomHalf: w - 8, width: 2.6f);
        if (g.band)
            shapes.AddRange(WaistBand());
        yield return (stem + "_Front", shapes);
        if (w >= 54)
            yield return (stem + "_Back", [InsideOfHem(hem, w, drop)]);
    }

    /// <summary>The inside of a wide hem, seen behind the legs.</summary>
    private static ArtShape InsideOfHem(float hem, float w, float drop)
    {
        float top = hem - 10 - w * 0.25f;
        var left = new List<Vector2> { new(ArtPath.Axis, top), new(ArtPath.Axis - w * 0.55f, top + 6), new(ArtPath.Axis - w + 2, hem - 2), new(ArtPath.Axis - w + 5, hem + 1), new(ArtPath.Axis, hem + drop - 4) };
        return ArtPath.Shape(Symmetric(left, 2, 3), Solid(Inside), "inside");
    }

    private static void AddFolds(List<ArtShape> shapes, int count, float top, float bottom, float topHalf, float bottomHalf, float width)
    {
        for (int i = 0; i < count; i++)
        {
            // Spread over the width, none on the middle line.
            float s = (i + 0.5f) / count * 2 - 1;
            var from = new Vector2(ArtPath.Axis + s * topHalf, top + Math.Abs(s) * 6);
            var to = new Vector2(ArtPath.Axis + s * bottomHalf, bottom - (1 - Math.Abs(s)) * 3);
            shapes.Add(ArtPath.Shape(ArtPath.Fold(from, to, width, bow: s * 2), Solid(Mid, 0.35f), "fold"));
        }
    }

    // The body under a top: x of the left side by height, from the armpit to below the hip.
    private static readonly Vector2[] TorsoSide = [new(139.5f, 238), new(140.5f, 270), new(147, 303), new(150.5f, 320), new(148.5f, 346), new(146, 372)];

    private IEnumerable<(string, List<ArtShape>)> Top(GarmentEntry g, string stem)
    {
        float hem = g.hem;
        var left = new List<Vector2>();
        var corners = new HashSet<int>();
        void Point(Vector2 p, bool corner = false)
        {
            if (corner)
                corners.Add(left.Count);
            left.Add(p);
        }

        // Neckline, from the middle of the front to the side of the neck.
        (Vector2 middle, Vector2[] neck) = g.neck switch
        {
            "crew" => (new Vector2(176, 199), new[] { new Vector2(169, 197.5f), new Vector2(165.5f, 193) }),
            "scoop" => (new Vector2(176, 222), [new Vector2(166, 219), new Vector2(160.5f, 206), new Vector2(159.5f, 198)]),
            "vee" => (new Vector2(176, 232), [new Vector2(161.5f, 198)]),
            "boat" => (new Vector2(176, 204), [new Vector2(163, 203), new Vector2(151, 201)]),
            "square" => (new Vector2(176, 218), [new Vector2(161, 218), new Vector2(161, 198)]),
            _ => throw new InvalidDataException($"GarmentGenerator: '{g.name}' has no known neckline '{g.neck}'"),
        };
        bool straps = g.shoulders == "straps";
        if (straps)
            middle = new Vector2(176, Math.Max(middle.Y, 240));
        Point(middle, g.neck is "vee" or "square");
        if (!straps)
            foreach (Vector2 p in neck)
                Point(p, p == neck[^1] || (g.neck == "square"));
        switch (g.shoulders)
        {
            case "cap":
                Point(new Vector2(128, 207.5f));
                Point(new Vector2(121.5f, 222));
                Point(new Vector2(122, 236), true);
                Point(new Vector2(134.5f, 238), true);
                break;
            case "sleeveless":
                Point(new Vector2(141.5f, 203.5f), true);
                Point(new Vector2(136, 220));
                Point(new Vector2(139.5f, 238));
                break;
            case "straps":
                Point(new Vector2(164, 236));
                Point(new Vector2(156, 229.5f), true);
                Point(new Vector2(139, 238), true);
                break;
            default:
                throw new InvalidDataException($"GarmentEntry: '{g.name}' has no known shoulders '{g.shoulders}'");
        }
        float below = Math.Max(0, hem - 320) / 30;
        foreach (Vector2 s in TorsoSide.Skip(1).Where(s => s.Y < hem - 8))
            Point(new Vector2(s.X - g.flare * Math.Max(0, s.Y - 300) / Math.Max(1, hem - 300), s.Y));
        float hemX = ArtPath.AtY(TorsoSide, hem) - g.flare;
        Point(new Vector2(hemX, hem), true);
        Point(new Vector2(162, hem + 3 + below));
        Point(new Vector2(176, hem + 4 + below));
        float leftEdge = straps ? 139 : g.shoulders == "cap" ? 122 : 136;
        var shapes = new List<ArtShape> { ArtPath.Shape(Symmetric(left, [.. corners]), Across(leftEdge, 2 * ArtPath.Axis - leftEdge), "body") };
        if (straps)
            foreach (Vector2 end in new[] { new Vector2(156.5f, 230), Vector2.Zero })
            {
                Vector2 bottom = end == Vector2.Zero ? ArtPath.Mirror(new Vector2(156.5f, 230)) : end;
                Vector2 top = end == Vector2.Zero ? ArtPath.Mirror(new Vector2(162.5f, 201)) : new Vector2(162.5f, 201);
                shapes.Add(ArtPath.Shape(ArtPath.Fold(bottom, top, 2.6f), Solid(Light), "strap"));
            }
        // The neckband, a fold under the bust and the hem band.
        if (!straps && g.band && g.neck is "crew" or "boat" or "scoop")
            shapes.Add(ArtPath.Shape(ArtPath.Fold(new Vector2(neck[^1].X + 1, neck[^1].Y + 1), ArtPath.Mirror(new Vector2(neck[^1].X + 1, neck[^1].Y + 1)), 3,
                bow: -(middle.Y - neck[^1].Y) * 0.9f), Solid(Mid, 0.55f), "neckband"));
        shapes.Add(ArtPath.Shape(Symmetric([new(176, hem - 1 + below), new(hemX + 0.5f, hem - 4.5f), new(hemX, hem), new(162, hem + 3 + below), new(176, hem + 4 + below)], 1, 2),
            Solid(Mid, 0.6f), "hem"));
        AddFolds(shapes, g.folds, top: 262, bottom: hem - 8, topHalf: 16, bottomHalf: ArtPath.Axis - hemX - 10, width: 2.2f);
        yield return (stem + "_Front", shapes);
        if (!straps && g.neck is "crew" or "boat")
        {
            // The inside of the back of the neckline.
            Vector2 side = neck[^1];
            yield return (stem + "_Back", [ArtPath.Shape(Symmetric([new(176, side.Y - 2), new(side.X - 0.5f, side.Y - 3.5f), new(side.X, side.Y + 1), new(176, side.Y + 2.5f)], 1, 2),
                Solid(Dark), "inside")]);
        }
    }

    // The left trouser leg: its outer line and its inner line by height, as the slim trousers have them.
    private static readonly Vector2[] LegOuter = [new(149.5f, 315), new(146, 340), new(134.5f, 373), new(136.5f, 420), new(142, 520), new(153, 641)];
    private static readonly Vector2[] LegInner = [new(176, 409), new(174.4f, 440), new(173.2f, 520), new(172, 641.5f)];

    private IEnumerable<(string, List<ArtShape>)> Pants(GarmentEntry g, string stem)
    {
        float hem = g.hem;
        float Widen(float y) => g.flare * Math.Clamp((y - 420) / Math.Max(1, hem - 420), 0, 1);
        var left = new List<Vector2> { WaistMiddle, new(162, 316.2f) };
        foreach (Vector2 p in LegOuter.Where(p => p.Y < hem - 10))
            left.Add(new Vector2(p.X - Widen(p.Y), p.Y));
        float outerHem = ArtPath.AtY(LegOuter, hem) - g.flare, innerHem = ArtPath.Axis - g.inner;
        left.Add(new Vector2(outerHem, hem));
        left.Add(new Vector2(innerHem, hem + 0.5f));
        foreach (Vector2 p in LegInner.Where(p => p.Y < hem - 14).Reverse())
            left.Add(new Vector2(Math.Min(p.X, ArtPath.Axis - 0.5f - (ArtPath.Axis - innerHem) * Math.Clamp((p.Y - 409) / Math.Max(1, hem - 409), 0, 1)), p.Y));
        left.Add(new Vector2(176, 409));
        // One outline: the left leg, the crotch, the right leg; sharp at the waist sides, the hems and the crotch.
        int hemOuter = left.FindIndex(p => p.Y >= hem - 0.01f);
        var shapes = new List<ArtShape> { ArtPath.Shape(Symmetric(left, 2, hemOuter, hemOuter + 1, left.Count - 1), Across(outerHem - 4, 2 * ArtPath.Axis - outerHem + 4), "legs") };
        // A crease down the middle of each leg, and the waistband.
        float creaseTop = 330, creaseX = (LegOuter[2].X + ArtPath.Axis) / 2 - 2;
        Vector2 creaseEnd = new((outerHem + innerHem) / 2, hem - 6);
        shapes.Add(ArtPath.Shape(ArtPath.Fold(new Vector2(creaseX, creaseTop + 30), creaseEnd, 2.2f), Solid(Mid, 0.4f), "crease"));
        shapes.Add(ArtPath.Shape(ArtPath.Fold(ArtPath.Mirror(new Vector2(creaseX, creaseTop + 30)), ArtPath.Mirror(creaseEnd), 2.2f), Solid(Mid, 0.4f), "crease"));
        AddFolds(shapes, g.folds, top: 330, bottom: 380, topHalf: 10, bottomHalf: 22, width: 1.8f);
        if (g.band)
            shapes.AddRange(WaistBand());
        yield return (stem + "_Front", shapes);
        if (hem >= 600)
        {
            var mask = new ArtShape
            {
                Kind = ArtShapeKind.Rect, Fill = ArtPaint.Solid(White), Points = [new Vector2(0, hem - 2), new Vector2(Frame.Z, Frame.W)],
            };
            yield return (stem + "_ShoesMask", [mask]);
        }
    }

    // The left sleeve: its outer and inner seams by height, as the long fitted sleeves have them.
    private static readonly Vector2[] ArmOuter = [new(131, 204), new(121, 205.5f), new(115.6f, 216), new(115.8f, 232), new(115.3f, 270), new(114, 310), new(111, 350), new(109.6f, 397)];
    private static readonly Vector2[] ArmInner = [new(139.8f, 236), new(137.8f, 252), new(134.6f, 290), new(131.2f, 325), new(128.5f, 360), new(125.6f, 397)];

    private IEnumerable<(string, List<ArtShape>)> Sleeves(GarmentEntry g, string stem)
    {
        float hem = Math.Max(g.hem, 246);
        float Flare(float y) => g.flare * Math.Clamp((y - (hem - 70)) / 70, 0, 1);
        float Puff(float y) => g.puff * MathF.Max(0, MathF.Sin(MathF.PI * Math.Clamp((y - 204) / 56, 0, 1)));
        var outer = ArmOuter.Where(p => p.Y < hem - 6).Select(p => new Vector2(p.X - Puff(p.Y) - Flare(p.Y), p.Y)).ToList();
        var inner = ArmInner.Where(p => p.Y < hem - 6).Select(p => new Vector2(p.X + Flare(p.Y) * 0.4f, p.Y)).Reverse().ToList();
        float outerHem = ArtPath.AtY(ArmOuter, hem) - Flare(hem) - Puff(hem), innerHem = ArtPath.AtY(ArmInner, hem) + Flare(hem) * 0.4f;
        var points = new List<Vector2>(outer) { new(outerHem, hem), new(innerHem, hem + 1.5f) };
        points.AddRange(inner);
        points.Add(new Vector2(138.5f, 214));
        var corners = new HashSet<int> { 0, outer.Count, outer.Count + 1 };
        var shapes = new List<ArtShape>();
        foreach (bool right in new[] { false, true })
        {
            List<Vector2> arm = right ? points.Select(ArtPath.Mirror).ToList() : points;
            float l = right ? ArtPath.Mirror(new Vector2(innerHem + 6, 0)).X : outerHem - 2, r = right ? ArtPath.Mirror(new Vector2(outerHem - 2, 0)).X : innerHem + 6;
            shapes.Add(ArtPath.Shape(ArtPath.Closed(arm, corners), Across(l, r), right ? "right" : "left"));
            // The cuff band and a fold at the elbow or the puff.
            var cuffLeft = new List<Vector2> { new(outerHem + 0.5f, hem - 6), new(innerHem - 0.5f, hem - 5), new(innerHem, hem + 1.5f), new(outerHem, hem) };
            shapes.Add(ArtPath.Shape(ArtPath.Closed(right ? cuffLeft.Select(ArtPath.Mirror).ToList() : cuffLeft, new HashSet<int> { 0, 1, 2, 3 }), Solid(Mid, 0.55f), "cuff"));
            if (g.folds > 0 && hem > 300)
            {
                Vector2 a = new(ArtPath.AtY(ArmInner, 300) - 4, 300), b = new(ArtPath.AtY(ArmOuter, 318) + 5, 318);
                shapes.Add(ArtPath.Shape(ArtPath.Fold(right ? ArtPath.Mirror(a) : a, right ? ArtPath.Mirror(b) : b, 2, bow: 2), Solid(Mid, 0.35f), "fold"));
            }
            if (g.puff > 0)
            {
                Vector2 a = new(129 - g.puff * 0.6f, 214), b = new(124 - g.puff * 0.5f, 238);
                shapes.Add(ArtPath.Shape(ArtPath.Fold(right ? ArtPath.Mirror(a) : a, right ? ArtPath.Mirror(b) : b, 2.4f, bow: -2), Solid(Mid, 0.35f), "puff"));
            }
        }
        yield return (stem + "_Front", shapes);
    }
}
