namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>The part an import cache plays in resetting the import's shared working memory.</summary>
public enum CacheRole
{
    /// <summary>Its reset releases the shared working memory and resets its additional caches.</summary>
    Main = 0,

    /// <summary>Lives inside a main cache and is reset with it.</summary>
    Additional = 1,
}
