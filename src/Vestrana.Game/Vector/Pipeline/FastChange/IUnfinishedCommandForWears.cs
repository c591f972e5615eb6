using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;

namespace Vestrana.Game.Vector.Pipeline.FastChange;

/// <summary>
/// The one garment part a fast-change build leaves half-built: what does not change is kept, and each render finishes a
/// fresh visual-stack command from the current value of the part's holder.
/// </summary>
public interface IUnfinishedCommandForWears
{
    /// <summary>
    /// A finished command for this render. The assets made for it are added to <paramref name="assetsToFreeAfterUse"/>;
    /// the command itself is never freed, since the kept assets it refers to belong to this object.
    /// </summary>
    IVisualStackCommandForWears Convert(List<SvgAsset> assetsToFreeAfterUse);

    /// <summary>Frees the kept documents and assets and resets the import caches.</summary>
    void Free();
}
