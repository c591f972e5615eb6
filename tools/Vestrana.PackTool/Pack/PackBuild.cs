using System.Globalization;
using Newtonsoft.Json;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Net;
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

    /// <summary>Storage address of the offline configuration: the folder the configuration lies in.</summary>
    public const string RelativeStorageUrl = "./";

    /// <summary>Number of hair colours, one palette variant each.</summary>
    public const int HairColours = 15;

    public sealed record Result(byte[] Pack, string MobileConfigJson, TotalGameAssetsMetadata Catalogue);

    /// <summary>The pack and the offline configuration, which names the pack beside itself.</summary>
    public static Result Build(string assets)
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
        return new Result(bytes, MobileConfig(bytes.Length), catalogue);
    }

    /// <summary>
    /// Writes the pack, "MobileConfig.json" and the other players' file into &lt;output&gt;/offline and the UI pictures into &lt;output&gt;/ui.
    /// </summary>
    public static void WriteAll(string assets, string output)
    {
        string offline = Path.Combine(output, ExternalStartupParamsReader.OfflineFolderName);
        Directory.CreateDirectory(offline);
        Result result = Build(assets);
        File.WriteAllBytes(Path.Combine(offline, PackFileName), result.Pack);
        File.WriteAllText(Path.Combine(offline, ExternalStartupParamsReader.OfflineMobileConfigFileName), result.MobileConfigJson);
        UiPictures.Write(Path.Combine(assets, "ui"), Path.Combine(output, "ui"));
        // Other players' garments and models, for the offline game's showcase and podium.
        string others = Path.Combine(assets, "fixtures", OtherPlayersFixture.FileName);
        if (File.Exists(others))
            File.Copy(others, Path.Combine(offline, OtherPlayersFixture.FileName), overwrite: true);
    }

    /// <summary>
    /// The offline mobile configuration: no maintenance, purchases on, and the pack's storage address "./", which
    /// the client takes relative to the configuration's own address, so the output folder can be moved.
    /// </summary>
    public static string MobileConfig(long packSize)
    {
        var config = new ExternalAdditionalMobileParams
        {
            IsProfilactic = false,
            ValidPackFileName = PackFileName,
            ValidPackFileSize = (packSize / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture) + " MB",
            AndroidPackFilesStorageURL = RelativeStorageUrl,
            ClientMinVersion = 0,
            DonateEnabled = true,
        };
        return JsonConvert.SerializeObject(config, Formatting.Indented) + "\n";
    }
}
