namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Which kind of fast change a build prepares its caches for; <see cref="Off"/> for an ordinary build.</summary>
public enum CacheMode
{
    Off = 0,
    FastChangeSalonTransform = 1,
    FastChangeWearTransform = 2,
    FastChangeWearRecolorer = 3,
}
