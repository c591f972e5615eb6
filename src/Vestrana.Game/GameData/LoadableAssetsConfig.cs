namespace Vestrana.Game.GameData;

/// <summary>The one loader of the asset catalogue: reads "TotalGameAssetsMetadata.json" from the pack and builds <see cref="ResConfig"/>.</summary>
public sealed class LoadableAssetsConfig : PlatformAwareFileLoaderSimpleJson
{
    public static LoadableAssetsConfig Instance => Core.GameContext.Current.Loaders.AssetsConfig;

    public override string GetJsonNameSuffix() => CatalogueJson.FileName;

    /// <summary>Reads the catalogue (with "$type" honoured for the catalogue's own records) and hands it to <see cref="ResConfig.onConfigLoaded"/>.</summary>
    /// <exception cref="ResourcePackException">The catalogue text does not read as a catalogue.</exception>
    public override void ParseAction(string json)
    {
        // Decoded ahead from this very text, or decoded now.
        var catalogue = Core.GameContext.Current.Loaders.ReadAhead.TakeCatalogue(json);
        try
        {
            catalogue ??= CatalogueJson.Deserialize(json);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            throw new ResourcePackException(
                "LoadableAssetsConfig::ParseAction: pack '" + PlatformAwareFileLoaderShared.MobileResourcePackLoader.PackFilePath +
                "', catalogue '" + CatalogueJson.FileName + "' is unreadable: " + ex.Message, ex);
        }

        ResConfig.onConfigLoaded(catalogue);
    }
}
