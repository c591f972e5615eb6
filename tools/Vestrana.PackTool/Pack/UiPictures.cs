using Newtonsoft.Json;
using SkiaSharp;
using Vestrana.PackTool.Art;
using Vestrana.PackTool.Preview;
using Vestrana.PackTool.Svg;

namespace Vestrana.PackTool.Pack;

/// <summary>
/// Rasterises the UI art of assets/ui into the application's PNG resources: the rich-text sprite sheet with an index of its
/// cells, every icon, every frame, the pictures of the sprite tables ("tables.json", composed with the pack's drawings), and
/// "UiSprites.json" naming each picture's size (and a frame's nine-slice border).
/// </summary>
public static class UiPictures
{
    public const string TablesFileName = "tables.json";

    /// <param name="packFolder">The pack's drawings the tables use; the "pack" folder beside <paramref name="uiFolder"/> when not given.</param>
    public static void Write(string uiFolder, string outputFolder, string? packFolder = null)
    {
        UiManifest manifest = UiManifest.Read(Path.Combine(uiFolder, "ui.json"));
        Directory.CreateDirectory(outputFolder);
        var sources = Sources(uiFolder);
        foreach (string name in manifest.sizes.Keys)
            Source(sources, name);
        var index = new SortedDictionary<string, object>(StringComparer.Ordinal);

        int cell = manifest.spriteSheet.cell;
        var cells = new List<object>();
        using (var sheet = new SKBitmap(new SKImageInfo(cell * manifest.spriteSheet.icons.Count, cell, SKColorType.Rgba8888, SKAlphaType.Unpremul)))
        {
            using (var canvas = new SKCanvas(sheet))
            {
                canvas.Clear(SKColors.Transparent);
                for (int i = 0; i < manifest.spriteSheet.icons.Count; i++)
                {
                    string name = manifest.spriteSheet.icons[i];
                    Rasteriser.DrawInto(canvas, Source(sources, name), i * cell, 0, cell, cell);
                    cells.Add(new { index = i, name, x = i * cell, y = 0, width = cell, height = cell });
                }
            }
            WritePng(sheet, Path.Combine(outputFolder, manifest.spriteSheet.name + ".png"));
        }
        index[manifest.spriteSheet.name] = new { width = cell * manifest.spriteSheet.icons.Count, height = cell, cells };

        foreach ((string name, ArtDocument document) in sources)
        {
            int width, height;
            object entry;
            if (name.StartsWith("Icon_", StringComparison.Ordinal))
            {
                (width, height) = manifest.IconSize(name);
                entry = new { width, height };
            }
            else if (name.StartsWith("Frame_", StringComparison.Ordinal))
            {
                width = height = manifest.frameSize;
                entry = new { width, height, border = manifest.frameBorder };
            }
            else
                continue;
            File.WriteAllBytes(Path.Combine(outputFolder, name + ".png"), Rasteriser.RenderPng(document, width, height));
            index[name] = entry;
        }
        foreach (UiTables.Picture picture in Tables(uiFolder, sources, packFolder))
        {
            if (!index.TryAdd(picture.Name, new { width = picture.Width, height = picture.Height }))
                throw new InvalidDataException($"UiPictures: '{picture.Name}' is both drawn and composed by the sprite tables");
            File.WriteAllBytes(Path.Combine(outputFolder, picture.Name + ".png"), Rasteriser.RenderPng(picture.Document, picture.Width, picture.Height));
        }
        File.WriteAllText(Path.Combine(outputFolder, "UiSprites.json"), JsonConvert.SerializeObject(index, Formatting.Indented) + "\n");
    }

    /// <summary>The composed pictures of the sprite tables; none when the folder has no tables file.</summary>
    public static IReadOnlyList<UiTables.Picture> Tables(string uiFolder, IReadOnlyDictionary<string, ArtDocument> sources, string? packFolder = null)
    {
        string file = Path.Combine(uiFolder, TablesFileName);
        if (!File.Exists(file))
            return [];
        return UiTables.Read(file).Compose(sources, packFolder ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(uiFolder))!, "pack"));
    }

    /// <summary>Every drawing of the folder by short name.</summary>
    public static Dictionary<string, ArtDocument> Sources(string uiFolder) =>
        Directory.EnumerateFiles(uiFolder, "*.svg").Order(StringComparer.Ordinal)
            .ToDictionary(f => Path.GetFileNameWithoutExtension(f)!, SvgSubsetParser.ParseFile);

    private static ArtDocument Source(Dictionary<string, ArtDocument> sources, string name) =>
        sources.TryGetValue(name, out ArtDocument? document) ? document : throw new InvalidDataException($"UiPictures: no UI art named '{name}'");

    private static void WritePng(SKBitmap bitmap, string path)
    {
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(path, data.ToArray());
    }
}
