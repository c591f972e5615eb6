using Vestrana.Game.Core;

namespace Vestrana.Game.GameData;

/// <summary>Addresses of loose asset files in the web asset repository.</summary>
public sealed class FileNameResolverForWeb : ILoadableFileNameResolver
{
    /// <summary>The web build's repository address unless a setting replaces it.</summary>
    public const string DefaultWebLoadableFilesRoot = "https://localhost/port81/LoadableFilesRepoTest/";

    /// <summary>The repository's base address; a setting of the web build.</summary>
    public static string WebLoadableFilesRoot { get => Core.GameContext.Current.Loaders.WebLoadableFilesRoot; set => Core.GameContext.Current.Loaders.WebLoadableFilesRoot = value; }

    public string ResolveAnyJson(string jsonNameSuffix) => WebLoadableFilesRoot + jsonNameSuffix;

    public string ResolveShortName(string shortName, LoadableFileType fileType) =>
        fileType == LoadableFileType.BinSvg
            ? WebLoadableFilesRoot + "BinSvg/" + shortName + ".bytes"
            : WebLoadableFilesRoot + "Png/" + shortName + ".png";
}
