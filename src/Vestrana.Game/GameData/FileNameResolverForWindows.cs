using Vestrana.Game.Core;

namespace Vestrana.Game.GameData;

/// <summary>Paths of loose asset files in a folder beside the working directory, written with Windows separators.</summary>
public sealed class FileNameResolverForWindows : ILoadableFileNameResolver
{
    public const string LoadableFilesRoot = "LoadableFilesRepo\\";

    public string ResolveAnyJson(string jsonNameSuffix) => LoadableFilesRoot + jsonNameSuffix;

    public string ResolveShortName(string shortName, LoadableFileType fileType) =>
        fileType == LoadableFileType.BinSvg
            ? LoadableFilesRoot + "BinSvg\\" + shortName + ".bytes"
            : LoadableFilesRoot + "Png\\" + shortName + ".png";

    /// <summary>A resolved path in the form the file system of this machine reads.</summary>
    public static string ToPlatformPath(string resolvedPath) =>
        Path.DirectorySeparatorChar == '\\' ? resolvedPath : resolvedPath.Replace('\\', Path.DirectorySeparatorChar);
}
