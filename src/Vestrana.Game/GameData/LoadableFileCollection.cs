using System.Collections;
using Vestrana.Game.Core;

namespace Vestrana.Game.GameData;

/// <summary>Maps an asset's short name to its resource pack entry; every asset is looked up here by name and type.</summary>
public sealed class LoadableFileCollection
{
    private const string LookupPrefix = "LoadableFileCollection::GetLoadableFileByShortName: shortName ('";

    private readonly Dictionary<string, LoadableFile> _mapLoadableFileByShortName = new(StringComparer.Ordinal);

    /// <summary>The one collection, created on first use.</summary>
    public static LoadableFileCollection Instance => Core.GameContext.Current.Loaders.Collection;

    /// <summary>Number of entries read from the pack's index.</summary>
    public int Count => _mapLoadableFileByShortName.Count;

    /// <summary>Every entry, in no particular order (for tools and diagnostics).</summary>
    public IEnumerable<LoadableFile> Entries => _mapLoadableFileByShortName.Values;

    /// <summary>
    /// Step-wise task: reads the index of the open pack into the collection, then waits one frame.
    /// Reads nothing and ends at once when assets come from the built-in resources.
    /// </summary>
    public IEnumerator Load()
    {
        if (PlatformAwareFileLoaderShared.IsLoadFromResources) yield break;
        // One pack at a time: a pack read again after a failed start replaces what the last one listed.
        _mapLoadableFileByShortName.Clear();
        PlatformAwareFileLoaderShared.MobileResourcePackLoader.ReadAndPrepare(_mapLoadableFileByShortName);
        yield return null;
    }

    /// <summary>The entry of a short name, which must be of the expected type.</summary>
    /// <exception cref="InvalidOperationException">The name is missing, holds a path separator, or names another type.</exception>
    public LoadableFile GetLoadableFileByShortName(string shortName, LoadableFileType expectedType)
    {
        ArgumentNullException.ThrowIfNull(shortName);
        if (PlatformAwareFileLoaderShared.IsLoadFromResources)
            return new LoadableFile(shortName, expectedType, 0, 0);
        if (!_mapLoadableFileByShortName.TryGetValue(shortName, out var loadableFile))
            throw new InvalidOperationException(
                LookupPrefix + shortName + "') is not found in file list for preloader, defence against slow load");
        if (shortName.Contains('/') || shortName.Contains('\\'))
            throw new InvalidOperationException(
                LookupPrefix + shortName + "') contains incorrect symbol ('/' or ''), it must be unique name without path");
        if (loadableFile.FileType != expectedType)
            throw new InvalidOperationException(
                LookupPrefix + shortName + "') with unexpected type = " + LoadableFileTypeNames.Of(loadableFile.FileType) +
                ", expected = " + LoadableFileTypeNames.Of(expectedType));
        return loadableFile;
    }
}
