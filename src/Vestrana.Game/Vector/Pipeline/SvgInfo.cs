using Vestrana.Game.Core;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>The pipeline's reference to one vector file of the resource pack.</summary>
public class SvgInfo : LoadableFileWrapped
{
    public SvgInfo(LoadableFile loadableFile) : base(loadableFile)
    {
    }

    /// <summary>Looks the short name up as a vector file of the pipeline's source; the lookup's failures pass through unchanged.</summary>
    public static SvgInfo CreateByFileName(string shortName) =>
        new(GameContext.Current.Pipeline.Documents.GetSvgFileByShortName(shortName));
}
