using System.Globalization;
using Newtonsoft.Json;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.PackTool.Art;
using Vestrana.PackTool.Preview;
using Vestrana.PackTool.Svg;

namespace Vestrana.PackTool.Pack;

/// <summary>
/// Builds the demo resource pack and the offline mobile configuration from assets/, and the UI pictures. The pack's
/// entries are written in short-name order and every file is made from its sources alone, so the same sources give the same bytes.
/// </summary>
public static class PackBuild
{
    /// <summary>File name of the pack, as the offline mobile configuration names it.</summary>
    public const string PackFileName = "DemoResourcePack.bin";

    /// <summary>Number of hair colours, one palette variant each.</summary>
    public const int HairColours = 15;

    public sealed record Result(byte[] Pack, string MobileConfigJson, TotalGameAssetsMetadata Catalogue);

    /// <summary>The pack and the configuration for an offline folder at <paramref name="offlineFolder"/> (its address goes into the configuration).</summary>
    public static Result Build(string assets, string offlineFolder)
    {
        string pack = Path.Combine(assets, "pack");
        PackManifest manifest = PackManifest.Read(Path.Combine(pack, "manifest.json"));
        ArtLibrary library = ArtLibrary.Load(pack, manifest);
        CatalogueSource source = CatalogueSource.Read(Path.Combine(pack, "catalogue.json"));
        TotalGameAssetsMetadata catalogue = new CatalogueBuilder(source, library, HairColours).Build();

        var writer = new ResourcePackWriter { CatalogueJson = CatalogueJson.Serialize(catalogue) };
        var entries = new SortedDictionary<string, (LoadableFileType Type, byte[] Body)>(StringComparer.Ordinal);
        foreach ((string name, ArtDocument document, VectorFileOptions options) in library.Entries)
            entries.Add(name, (LoadableFileType.BinSvg, ArtToVector.Write(document, options)));
        string backgrounds = Path.Combine(assets, "backgrounds");
        foreach (PackManifest.PictureEntry picture in manifest.pictures)
        {
            ArtDocument document = SvgSubsetParser.ParseFile(Path.Combine(backgrounds, picture.svg + ".svg"));
            if (!entries.TryAdd(picture.name, (LoadableFileType.Png, Rasteriser.RenderPng(document, picture.width, picture.height))))
                throw new InvalidDataException($"PackBuild::Build: two pack entries are named '{picture.name}'");
        }
        foreach ((string name, (LoadableFileType type, byte[] body)) in entries)
            writer.Add(name, type, body);
        byte[] bytes = writer.ToArray();
        return new Result(bytes, MobileConfig(offlineFolder, bytes.Length), catalogue);
    }

    /// <summary>Writes the pack and "MobileConfig.json" into &lt;output&gt;/offline and the UI pictures into &lt;output&gt;/ui.</summary>
    public static void WriteAll(string assets, string output)
    {
        string offline = Path.Combine(output, ExternalStartupParamsReader.OfflineFolderName);
        Directory.CreateDirectory(offline);
        Result result = Build(assets, offline);
        File.WriteAllBytes(Path.Combine(offline, PackFileName), result.Pack);
        File.WriteAllText(Path.Combine(offline, ExternalStartupParamsReader.OfflineMobileConfigFileName), result.MobileConfigJson);
        UiPictures.Write(Path.Combine(assets, "ui"), Path.Combine(output, "ui"));
    }

    /// <summary>The offline mobile configuration: no maintenance, purchases on, the pack found in the offline folder.</summary>
    public static string MobileConfig(string offlineFolder, long packSize)
    {
        string folder = Path.GetFullPath(offlineFolder);
        if (!folder.EndsWith(Path.DirectorySeparatorChar))
            folder += Path.DirectorySeparatorChar;
        var config = new ExternalAdditionalMobileParams
        {
            IsProfilactic = false,
            ValidPackFileName = PackFileName,
            ValidPackFileSize = (packSize / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB",
            AndroidPackFilesStorageURL = new Uri(folder).AbsoluteUri,
            ClientMinVersion = 0,
            DonateEnabled = true,
        };
        return JsonConvert.SerializeObject(config, Formatting.Indented) + "\n";
    }
}
