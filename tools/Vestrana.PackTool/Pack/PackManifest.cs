using System.Globalization;
using Newtonsoft.Json;

namespace Vestrana.PackTool.Pack;

/// <summary>
/// The artwork manifest (assets/pack/manifest.json): the frame the art is drawn in, the hair palette, per-name rules for
/// recolour blocks and palettes, the files the tool derives from others, and the background pictures. A file's short
/// name in the pack is its file name without ".svg".
/// </summary>
public sealed class PackManifest
{
    public List<string> frame = [];
    public Dictionary<string, PaletteEntry> palettes = [];
    public List<RuleEntry> rules = [];
    public BakeEntry bake = new();
    public List<PictureEntry> pictures = [];

    public sealed class PaletteEntry
    {
        public List<string> names = [];
        public List<string> slots = [];
        public List<List<string>> variants = [];
    }

    /// <summary>Applies to every file whose short name starts with <see cref="match"/>; the first rule that sets a value wins.</summary>
    public sealed class RuleEntry
    {
        public string match = "";
        public List<string>? blocks;
        public bool blocksOptional;
        public string? palette;
    }

    public sealed class BakeEntry
    {
        /// <summary>Pre-coloured copies of a palette file, one per variant, named after it with "_C01" to "_C15".</summary>
        public List<UniqueColoursEntry> uniqueColours = [];
        public List<MaskEntry> colourableMasks = [];
    }

    public sealed class UniqueColoursEntry
    {
        public string from = "";
        public string palette = "";
    }

    /// <summary>A colourable mask made from a garment drawing: its shapes, less those of class "fixed".</summary>
    public sealed class MaskEntry
    {
        public string from = "";
        public string name = "";
    }

    /// <summary>A PNG rasterised from an SVG of assets/backgrounds.</summary>
    public sealed class PictureEntry
    {
        public string svg = "";
        public string name = "";
        public int width;
        public int height;
    }

    public static PackManifest Read(string path)
    {
        var settings = new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None, MissingMemberHandling = MissingMemberHandling.Error };
        try
        {
            return JsonConvert.DeserializeObject<PackManifest>(File.ReadAllText(path), settings)
                ?? throw new InvalidDataException($"PackManifest::Read: '{path}' is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"PackManifest::Read: '{path}': {e.Message}", e);
        }
    }

    /// <summary>The palette of a manifest entry as packed colours.</summary>
    public HairPalette Palette(string name)
    {
        if (!palettes.TryGetValue(name, out PaletteEntry? entry))
            throw new InvalidDataException($"PackManifest::Palette: no palette '{name}'");
        return new HairPalette(entry.slots.Select(ParseColor).ToArray(),
            entry.variants.Select(v => (IReadOnlyList<uint>)v.Select(ParseColor).ToArray()).ToArray());
    }

    /// <summary>The options of the file with short name <paramref name="shortName"/> by the rules.</summary>
    public VectorFileOptions OptionsFor(string shortName)
    {
        List<string>? blocks = null;
        bool optional = false;
        string? palette = null;
        foreach (RuleEntry rule in rules.Where(r => shortName.StartsWith(r.match, StringComparison.Ordinal)))
        {
            if (blocks == null && rule.blocks != null)
            {
                blocks = rule.blocks;
                optional = rule.blocksOptional;
            }
            palette ??= rule.palette;
        }
        return new VectorFileOptions(blocks ?? [], optional, palette == null ? null : Palette(palette));
    }

    public static uint ParseColor(string text)
    {
        string hex = text.TrimStart('#');
        if (hex.Length == 6)
            hex += "FF";
        if (hex.Length != 8 || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgba))
            throw new InvalidDataException($"PackManifest::ParseColor: bad colour '{text}'");
        return rgba;
    }
}
