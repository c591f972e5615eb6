using System.Numerics;
using Vestrana.PackTool.Art;
using Vestrana.PackTool.Svg;

namespace Vestrana.PackTool.Pack;

/// <summary>
/// Every artwork of the pack by short name: the SVG files of assets/pack, the patterns and garments generated from assets/pack/patterns.json and garments.json
/// and the files derived from them (pre-coloured hair copies, colourable masks, card icons), each with the options it is written with.
/// </summary>
public sealed class ArtLibrary
{
    private readonly SortedDictionary<string, (ArtDocument Document, VectorFileOptions Options)> _entries = new(StringComparer.Ordinal);

    public IEnumerable<string> Names => _entries.Keys;

    public IEnumerable<(string Name, ArtDocument Document, VectorFileOptions Options)> Entries =>
        _entries.Select(e => (e.Key, e.Value.Document, e.Value.Options));

    public bool Contains(string name) => _entries.ContainsKey(name);

    public ArtDocument this[string name] => _entries.TryGetValue(name, out var entry)
        ? entry.Document
        : throw new InvalidDataException($"ArtLibrary: no artwork named '{name}'");

    public void Add(string name, ArtDocument document, VectorFileOptions options)
    {
        if (!_entries.TryAdd(name, (document, options)))
            throw new InvalidDataException($"ArtLibrary::Add: two artworks are named '{name}'");
    }

    /// <summary>Reads every SVG under <paramref name="packFolder"/> and adds the derived files the manifest asks for.</summary>
    public static ArtLibrary Load(string packFolder, PackManifest manifest)
    {
        var library = new ArtLibrary();
        foreach (string file in Directory.EnumerateFiles(packFolder, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string name = Path.GetFileNameWithoutExtension(file);
            library.Add(name, SvgSubsetParser.ParseFile(file), manifest.OptionsFor(name));
        }
        string patterns = Path.Combine(packFolder, PatternGenerator.FileName);
        if (File.Exists(patterns))
            foreach ((string name, ArtDocument document) in PatternGenerator.Read(patterns).Generate(MotifsFolder(packFolder)))
                library.Add(name, document, manifest.OptionsFor(name));
        string garments = Path.Combine(packFolder, GarmentGenerator.FileName);
        if (File.Exists(garments))
            foreach ((string name, ArtDocument document) in GarmentGenerator.Read(garments).Generate())
                library.Add(name, document, manifest.OptionsFor(name));
        foreach (PackManifest.UniqueColoursEntry entry in manifest.bake.uniqueColours)
        {
            HairPalette palette = manifest.Palette(entry.palette);
            ArtDocument source = library[entry.from];
            for (int v = 0; v < palette.Variants.Count; v++)
            {
                int variant = v;
                ArtDocument baked = ArtBaking.MapColors(source, c => palette.Bake(c, variant, entry.from));
                library.Add(UniqueColourName(entry.from, v), baked, VectorFileOptions.Plain);
            }
        }
        foreach (PackManifest.MaskEntry entry in manifest.bake.colourableMasks)
            library.Add(entry.name, ArtBaking.ColourableMask(library[entry.from]), VectorFileOptions.Plain);
        return library;
    }

    /// <summary>The drawings patterns repeat: assets/motifs, beside the pack folder; they are no pack entries of their own.</summary>
    public static string MotifsFolder(string packFolder) => Path.Combine(Path.GetDirectoryName(Path.GetFullPath(packFolder))!, "motifs");

    /// <summary>Short name of the pre-coloured copy of <paramref name="source"/> for the 0-based hair colour index.</summary>
    public static string UniqueColourName(string source, int colourIndex) => $"{source}_C{colourIndex + 1:00}";

    /// <summary>The content box of an artwork (x, y, width, height).</summary>
    public Vector4 BoxOf(string name)
    {
        (Vector2 min, Vector2 max) = ArtGeometry.DocumentBounds(this[name]);
        return new Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
