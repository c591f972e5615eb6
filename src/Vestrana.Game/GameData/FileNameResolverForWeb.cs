namespace Vestrana.Game.GameData;

/// <summary>Addresses of loose asset files in the web asset repository.</summary>
public sealed class FileNameResolverForWeb : ILoadableFileNameResolver
{
    /// <summary>The repository's base address; a setting of the web build.</summary>
    public static string WebLoadableFilesRoot = "https://localhost/port81/LoadableFilesRepoTest/";

    public string ResolveAnyJson(string jsonNameSuffix) => WebLoadableFilesRoot + jsonNameSuffix;

    public string ResolveShortName(string shortName, LoadableFileType fileType) =>
        fileType == LoadableFileType.BinSvg
            ? WebLoadableFilesRoot + "BinSvg/" + shortName + ".bytes"
            : WebLoadableFilesRoot + "Png/" + shortName + ".png";
}
