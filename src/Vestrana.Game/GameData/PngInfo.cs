using Vestrana.Game.Core;

namespace Vestrana.Game.GameData;

/// <summary>A reference to one PNG entry of the resource pack.</summary>
public sealed class PngInfo : LoadableFileWrapped
{
    public PngInfo(LoadableFile loadableFile) : base(loadableFile)
    {
    }

    /// <summary>Looks the short name up as a PNG; the lookup's failures pass through unchanged.</summary>
    public static PngInfo CreateByFileName(string shortName) =>
        new(LoadableFileCollection.Instance.GetLoadableFileByShortName(shortName, LoadableFileType.Png));
}
