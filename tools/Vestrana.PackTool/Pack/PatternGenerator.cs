using System.Numerics;
using Newtonsoft.Json;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.PackTool.Art;
using Vestrana.PackTool.Svg;

namespace Vestrana.PackTool.Pack;

/// <summary>
/// Patterns and prints made from parameters (assets/pack/patterns.json) instead of hand-placed motifs: each layer repeats
/// one motif (a built-in shape or a drawing of assets/motifs) on a grid over the pattern canvas, optionally staggered
/// row by row and turned. To keep the files small a symbol holds a block of motifs and the block is placed, not each motif.
/// </summary>
public sealed class PatternGenerator
{
    public const string FileName = "patterns.json";

    /// <summary>The canvas every pattern is drawn on, around the origin.</summary>
    public static readonly Vector4 Canvas = new(-600, -600, 1200, 1200);

    /// <summary>Placements a pattern layer aims at; a block of motifs is made big enough to stay under it.</summary>
    private const int UsesPerLayer = 160;

    public List<PatternEntry> patterns = [];

    public sealed class PatternEntry
    {
        public string name = "", title = "";
        /// <summary>A print's ground colour, drawn under its motifs; editable patterns have none.</summary>
        public string? background;
        public List<LayerEntry> layers = [];
    }

    public sealed class LayerEntry
    {
        /// <summary>A built-in shape ("ShapeHeart") or a drawing of assets/motifs by short name.</summary>
        public string motif = "";
        /// <summary>Width and height the motif's box is fitted into; one number for a square.</summary>
        public float[] size = [20];
        /// <summary>Grid step (x, y); 0 places a single column or row at the offset.</summary>
        public float[] step = [40, 40];
        public float[] offset = [0, 0];
        /// <summary>Shift of every other row, as a share of the x step.</summary>
        public float stagger;
        /// <summary>Degrees the motif is turned by, and the extra turn of every other motif.</summary>
        public float rotate, alternate;
        /// <summary>Fill of the motif; white (recoloured by the game) when not given, the motif's own colours with "own".</summary>
        public string? colour;
    }

    public static PatternGenerator Read(string path)
    {
        var settings = new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None, MissingMemberHandling = MissingMemberHandling.Error };
        try
        {
            return JsonConvert.DeserializeObject<PatternGenerator>(File.ReadAllText(path), settings)
                   ?? throw new InvalidDataException($"PatternGenerator::Read: '{path}' is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"PatternGenerator::Read: '{path}': {e.Message}", e);
        }
    }

    /// <summary>Every pattern of the file as a document.</summary>
    /// <param name="motifsFolder">Where drawings used as motifs are; may be absent when only built-in shapes are used.</param>
    public IEnumerable<(string Name, ArtDocument Document)> Generate(string motifsFolder)
    {
        var motifs = new Dictionary<string, ArtDocument>(StringComparer.Ordinal);
        foreach (PatternEntry pattern in patterns)
        {
            if (pattern.layers.Count == 0)
                throw new InvalidDataException($"PatternGenerator: pattern '{pattern.name}' has no layers");
            var document = new ArtDocument { SourceName = pattern.name + " (" + pattern.title + ")", ViewBox = Canvas };
            if (pattern.background != null)
            {
                var ground = new ArtShape
                {
                    Kind = ArtShapeKind.Rect, Fill = ArtPaint.Solid(PackManifest.ParseColor(pattern.background)),
                    Points = [new Vector2(Canvas.X, Canvas.Y), new Vector2(Canvas.X + Canvas.Z, Canvas.Y + Canvas.W)],
                };
                document.Symbols.Add([ground]);
                document.Uses.Add(new ArtSymbolUse(document.Symbols.Count - 1, Matrix3x2.Identity));
            }
            foreach (LayerEntry layer in pattern.layers)
                AddLayer(document, layer, Motif(layer, motifs, motifsFolder, pattern.name));
            yield return (pattern.name, document);
        }
    }

    // Motif centres stay on the canvas (its edges included), as hand-drawn patterns have them.
    private static void AddLayer(ArtDocument document, LayerEntry layer, List<ArtShape> motif)
    {
        if (layer.step.Length != 2 || layer.step[0] < 0 || layer.step[1] < 0 || layer.offset.Length != 2)
            throw new InvalidDataException("PatternGenerator: a layer's step and offset are [x, y] with steps of 0 or more");
        float dx = layer.step[0], dy = layer.step[1];
        (float x0, int nx) = Axis(layer.offset[0], dx, Canvas.X);
        (float y0, int ny) = Axis(layer.offset[1], dy, Canvas.Y);
        int bx = 1, by = 1;
        while (Blocks(nx, bx) * Blocks(ny, by) > UsesPerLayer && (bx < nx || by < ny))
        {
            if ((bx <= by && bx < nx) || by >= ny) bx++;
            else by++;
        }
        // Staggered rows repeat every two rows, so a block holds whole pairs.
        if (layer.stagger != 0 && by % 2 == 1 && by < ny)
            by++;
        var symbols = new Dictionary<(int, int), int>();
        for (int j = 0; j < ny; j += by)
            for (int i = 0; i < nx; i += bx)
            {
                (int w, int h) = (Math.Min(bx, nx - i), Math.Min(by, ny - j));
                if (!symbols.TryGetValue((w, h), out int symbol))
                {
                    document.Symbols.Add(Block(layer, motif, w, h));
                    symbols[(w, h)] = symbol = document.Symbols.Count - 1;
                }
                document.Uses.Add(new ArtSymbolUse(symbol, Matrix3x2.CreateTranslation(x0 + i * dx, y0 + j * dy)));
            }
    }

    private static List<ArtShape> Block(LayerEntry layer, List<ArtShape> motif, int columns, int rows)
    {
        float dx = layer.step[0], dy = layer.step[1];
        var block = new List<ArtShape>();
        for (int j = 0; j < rows; j++)
            for (int i = 0; i < columns; i++)
            {
                float x = i * dx + (j % 2 == 1 ? layer.stagger * dx : 0), y = j * dy;
                float turn = layer.rotate + ((i + j) % 2 == 1 ? layer.alternate : 0);
                Matrix3x2 place = Matrix3x2.CreateRotation(turn * MathF.PI / 180) * Matrix3x2.CreateTranslation(x, y);
                foreach (ArtShape shape in motif)
                    block.Add(Placed(shape, place));
            }
        return block;
    }

    private static int Blocks(int count, int block) => (count + block - 1) / block;

    /// <summary>The first motif centre on the canvas along one axis and the number of centres up to its far edge.</summary>
    private static (float First, int Count) Axis(float offset, float step, float start)
    {
        if (step <= 0)
            return (offset, 1);
        float first = offset - MathF.Floor((offset - start) / step) * step;
        return (first, (int)MathF.Floor((start + Canvas.Z - first) / step + 1e-4f) + 1);
    }

    private static ArtShape Placed(ArtShape shape, Matrix3x2 place) => new()
    {
        Kind = shape.Kind, Fill = shape.Fill, Transform = shape.Transform * place, Segments = shape.Segments, Points = shape.Points,
        Radii = shape.Radii, Id = shape.Id, Classes = shape.Classes,
    };

    /// <summary>The motif's shapes fitted into the layer's size about the origin, in the layer's colour.</summary>
    private static List<ArtShape> Motif(LayerEntry layer, Dictionary<string, ArtDocument> motifs, string folder, string pattern)
    {
        ArtDocument source;
        if (Enum.TryParse(layer.motif, out ShapeType shape) && layer.motif.StartsWith("Shape", StringComparison.Ordinal))
            source = BuiltInShapeArt.Document(shape, 0xFFFFFFFF);
        else if (!motifs.TryGetValue(layer.motif, out source!))
        {
            string file = Path.Combine(folder, layer.motif + ".svg");
            if (!File.Exists(file))
                throw new InvalidDataException($"PatternGenerator: pattern '{pattern}' uses motif '{layer.motif}', which is no built-in shape nor a file of {folder}");
            source = motifs[layer.motif] = SvgSubsetParser.ParseFile(file);
        }
        float w = layer.size[0], h = layer.size.Length > 1 ? layer.size[1] : layer.size[0];
        if (layer.size.Length is < 1 or > 2 || w <= 0 || h <= 0)
            throw new InvalidDataException($"PatternGenerator: pattern '{pattern}' has a layer whose size is not [side] or [width, height]");
        (Vector2 min, Vector2 max) = ArtGeometry.DocumentBounds(source);
        Vector2 extent = Vector2.Max(max - min, new Vector2(1e-3f));
        // A square size keeps the motif's proportions; a width and height stretch it (stripes from a square).
        Vector2 scale = layer.size.Length == 1 ? new Vector2(Math.Min(w / extent.X, h / extent.Y)) : new Vector2(w / extent.X, h / extent.Y);
        Matrix3x2 fit = Matrix3x2.CreateTranslation(-(min + max) / 2) * Matrix3x2.CreateScale(scale);
        Func<uint, uint> colour = layer.colour switch
        {
            "own" => c => c,
            null => c => 0xFFFFFF00 | (c & 0xFF),
            var text => _ => PackManifest.ParseColor(text),
        };
        return source.PlacedShapes().Select(p => new ArtShape
        {
            Kind = p.Shape.Kind, Fill = p.Shape.Fill.MapColors(colour), Transform = p.Shape.Transform * p.Placement * fit, Segments = p.Shape.Segments,
            Points = p.Shape.Points, Radii = p.Shape.Radii, Id = p.Shape.Id, Classes = p.Shape.Classes,
        }).ToList();
    }
}
