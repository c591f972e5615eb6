using System.Numerics;
using Newtonsoft.Json;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.PackTool.Art;
using Vestrana.PackTool.Svg;

namespace Vestrana.PackTool.Pack;

/// <summary>
/// The interface's sprite tables (assets/ui/tables.json): every picture "Icon_&lt;table&gt;_&lt;index&gt;" that a sprite list of
/// the game reads, composed from our own drawings. A layer is a drawing of assets/ui ("ui"), one or more drawings of the pack
/// drawn together ("pack", e.g. a garment's back and front), one of the game's built-in shapes ("shape"), or another table's
/// entry ("from": "Table/index"); it is fitted into its box (the whole picture when it has none) and may be tinted like a
/// garment. The card tables of the seasons and the hair colour buttons repeat one design in many colours and are made here.
/// </summary>
public sealed class UiTables
{
    public Dictionary<string, TableEntry> tables = [];
    public SeasonsEntry seasons = new();
    public HairColoursEntry hairColours = new();

    public sealed class TableEntry
    {
        /// <summary>Width and height of the drawing's units; the picture has twice as many pixels.</summary>
        public float[] view = [64, 64];
        public LayerEntry? tile;
        public List<List<LayerEntry>> entries = [];
    }

    public sealed class LayerEntry
    {
        public string? ui, shape, from, tint;
        public List<string>? pack;
        public float[]? box;
    }

    /// <summary>Season colours (index = season id; 0 is drawn for "no season") and the season-coloured card designs.</summary>
    public sealed class SeasonsEntry
    {
        public List<string> colours = [];
        public string skillTile = "", skillBackground = "", face = "", back = "";
        public float[] skillBox = [10, 10, 44, 44];
        public float[] cardView = [120, 168];
    }

    /// <summary>A swatch drawn in the hair palette's reference colours, baked once per hair colour.</summary>
    public sealed class HairColoursEntry
    {
        public string swatch = "";
        public string palette = "hair";
    }

    /// <summary>One picture to write: its file name without ".png", drawing and pixel size.</summary>
    public sealed record Picture(string Name, ArtDocument Document, int Width, int Height);

    public const float PixelsPerUnit = 2;

    public static UiTables Read(string path)
    {
        var settings = new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None, MissingMemberHandling = MissingMemberHandling.Error };
        try
        {
            return JsonConvert.DeserializeObject<UiTables>(File.ReadAllText(path), settings)
                   ?? throw new InvalidDataException($"UiTables::Read: '{path}' is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"UiTables::Read: '{path}': {e.Message}", e);
        }
    }

    /// <summary>Every picture of every table, in name order.</summary>
    /// <param name="ui">The drawings of assets/ui by short name.</param>
    /// <param name="packFolder">assets/pack, for the pack's drawings and its hair palette.</param>
    public IReadOnlyList<Picture> Compose(IReadOnlyDictionary<string, ArtDocument> ui, string packFolder)
    {
        var composer = new Composer(this, ui, packFolder);
        var pictures = new List<Picture>();
        foreach ((string table, TableEntry entry) in tables)
            for (int i = 0; i < entry.entries.Count; i++)
                pictures.Add(composer.Picture(table, i));
        pictures.AddRange(composer.SeasonPictures());
        pictures.AddRange(composer.HairColourPictures());
        return [.. pictures.OrderBy(p => p.Name, StringComparer.Ordinal)];
    }

    private sealed class Composer(UiTables source, IReadOnlyDictionary<string, ArtDocument> ui, string packFolder)
    {
        private readonly Dictionary<string, ArtDocument> _pack = new(StringComparer.Ordinal);
        private readonly HashSet<string> _composing = new(StringComparer.Ordinal);

        public Picture Picture(string table, int index)
        {
            TableEntry entry = Table(table);
            Vector4 view = new(0, 0, entry.view[0], entry.view[1]);
            var composer = new ArtComposer($"{table}_{index}", view);
            if (entry.tile != null)
                Draw(composer, entry.tile, view);
            foreach (LayerEntry layer in Layers(table, index))
                Draw(composer, layer, view);
            return Sized("Icon_" + table + "_" + index, composer.Build(), entry.view);
        }

        public IEnumerable<Picture> SeasonPictures()
        {
            SeasonsEntry s = source.seasons;
            if (s.colours.Count == 0)
                yield break;
            var cardView = new Vector4(0, 0, s.cardView[0], s.cardView[1]);
            var square = new Vector4(0, 0, 64, 64);
            for (int season = 0; season < s.colours.Count; season++)
            {
                uint colour = PackManifest.ParseColor(s.colours[season]);
                yield return Sized($"Icon_CardSkillBG_{season}", new ArtComposer($"CardSkillBG_{season}", square).Stretch(Ui(s.skillBackground), square, colour).Build(), [64, 64]);
                yield return Sized($"Icon_CardFace_{season}", new ArtComposer($"CardFace_{season}", cardView).Stretch(Ui(s.face), cardView, colour).Build(), s.cardView);
                yield return Sized($"Icon_CardBack_{season}", new ArtComposer($"CardBack_{season}", cardView).Stretch(Ui(s.back), cardView, colour).Build(), s.cardView);
                if (season == 0 || season > RenderManager.SeasonsWithOwnSkillSprites + 1)
                    continue;
                // The season's skill badges, in the order of the game's card skill list.
                for (int i = 0; i < RenderManager.CardSkillOrder.Count; i++)
                {
                    var composer = new ArtComposer($"CardSkillSeason{season}_{i}", square).Stretch(Ui(s.skillTile), square, colour);
                    int skill = (int)RenderManager.CardSkillOrder[i] - 1;
                    foreach (LayerEntry layer in Layers("Skill", skill))
                        Draw(composer, layer, new Vector4(s.skillBox[0], s.skillBox[1], s.skillBox[2], s.skillBox[3]), square);
                    yield return Sized($"Icon_CardSkillSeason{season}_{i}", composer.Build(), [64, 64]);
                }
            }
        }

        public IEnumerable<Picture> HairColourPictures()
        {
            if (source.hairColours.swatch == "")
                yield break;
            PackManifest manifest = PackManifest.Read(Path.Combine(packFolder, "manifest.json"));
            HairPalette palette = manifest.Palette(source.hairColours.palette);
            ArtDocument swatch = Ui(source.hairColours.swatch);
            // Entry n shows hair colour n (1 to 15); entry 0, which no colour id names, shows the first colour.
            for (int n = 0; n <= palette.Variants.Count; n++)
            {
                int variant = Math.Max(0, n - 1);
                ArtDocument baked = ArtBaking.MapColors(swatch, c => palette.Slots.Contains(c) ? palette.Bake(c, variant, swatch.SourceName) : c);
                yield return Sized($"Icon_HairColorBtn_{n}", baked, [swatch.ViewBox.Z, swatch.ViewBox.W]);
            }
        }

        private List<LayerEntry> Layers(string table, int index)
        {
            TableEntry entry = Table(table);
            if (index < 0 || index >= entry.entries.Count)
                throw new InvalidDataException($"UiTables: table '{table}' has no entry {index}");
            return entry.entries[index];
        }

        private TableEntry Table(string table) => source.tables.TryGetValue(table, out TableEntry? entry)
            ? entry
            : throw new InvalidDataException($"UiTables: no table '{table}'");

        private void Draw(ArtComposer composer, LayerEntry layer, Vector4 view) => Draw(composer, layer, view, view);

        // The layer's own box is given in the picture's units; drawn inside another box it is scaled into that box.
        private void Draw(ArtComposer composer, LayerEntry layer, Vector4 into, Vector4 view)
        {
            Vector4 box = layer.box == null ? into : Inside(into, view, Box(layer, view));
            uint? tint = layer.tint == null ? null : PackManifest.ParseColor(layer.tint);
            int kinds = (layer.ui != null ? 1 : 0) + (layer.pack != null ? 1 : 0) + (layer.shape != null ? 1 : 0) + (layer.from != null ? 1 : 0);
            if (kinds != 1)
                throw new InvalidDataException("UiTables: a layer names none or several of ui, pack, shape and from");
            if (layer.ui != null)
            {
                // A drawing of the interface is a tile when it has no box of its own: it covers the box given.
                ArtDocument document = Ui(layer.ui);
                if (layer.box == null)
                    composer.Stretch(document, box, tint);
                else
                    composer.Fit([document], box, tint);
            }
            else if (layer.pack != null)
                composer.Fit(layer.pack.Select(Pack).ToList(), box, tint);
            else if (layer.shape != null)
            {
                ShapeType type = Enum.TryParse(layer.shape, out ShapeType parsed) ? parsed : throw new InvalidDataException($"UiTables: no built-in shape '{layer.shape}'");
                composer.Fit([BuiltInShapeArt.Document(type, tint ?? 0xFFFFFFFF)], box);
            }
            else
                composer.Fit([From(layer.from!)], box, tint);
        }

        private ArtDocument From(string reference)
        {
            string[] parts = reference.Split('/');
            if (parts.Length != 2 || !int.TryParse(parts[1], out int index))
                throw new InvalidDataException($"UiTables: '{reference}' is no 'Table/index'");
            if (!_composing.Add(reference))
                throw new InvalidDataException($"UiTables: '{reference}' is drawn inside itself");
            try
            {
                return Picture(parts[0], index).Document;
            }
            finally
            {
                _composing.Remove(reference);
            }
        }

        private ArtDocument Ui(string name) => ui.TryGetValue(name, out ArtDocument? document)
            ? document
            : throw new InvalidDataException($"UiTables: no UI drawing named '{name}'");

        private ArtDocument Pack(string name)
        {
            if (_pack.TryGetValue(name, out ArtDocument? document))
                return document;
            string? file = Directory.EnumerateFiles(packFolder, name + ".svg", SearchOption.AllDirectories).FirstOrDefault();
            if (file == null)
                throw new InvalidDataException($"UiTables: no pack drawing named '{name}'");
            return _pack[name] = SvgSubsetParser.ParseFile(file);
        }

        private static Vector4 Box(LayerEntry layer, Vector4 view)
        {
            if (layer.box == null)
                return view;
            if (layer.box.Length != 4 || layer.box[2] <= 0 || layer.box[3] <= 0)
                throw new InvalidDataException("UiTables: a box is [x, y, width, height] with a positive size");
            return new Vector4(layer.box[0], layer.box[1], layer.box[2], layer.box[3]);
        }

        private static Vector4 Inside(Vector4 outer, Vector4 view, Vector4 box)
        {
            float sx = outer.Z / view.Z, sy = outer.W / view.W;
            return new Vector4(outer.X + (box.X - view.X) * sx, outer.Y + (box.Y - view.Y) * sy, box.Z * sx, box.W * sy);
        }

        private static Picture Sized(string name, ArtDocument document, float[] view) =>
            new(name, document, (int)MathF.Round(view[0] * PixelsPerUnit), (int)MathF.Round(view[1] * PixelsPerUnit));
    }
}
