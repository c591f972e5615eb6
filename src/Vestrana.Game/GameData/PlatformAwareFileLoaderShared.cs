namespace Vestrana.Game.GameData;

/// <summary>The state every asset loader shares: the source switch, the byte arena, the pack reader and the resolvers.</summary>
public static class PlatformAwareFileLoaderShared
{
    private static LoaderState S => Core.GameContext.Current.Loaders;

    /// <summary>Read assets from the engine's built-in resources instead of the pack. Nothing in the game sets it.</summary>
    public static bool IsLoadFromResources { get => S.IsLoadFromResources; set => S.IsLoadFromResources = value; }

    /// <summary>The shared 5 MiB byte arena.</summary>
    public static BuilderOfSlicedArrayByte BuilderOfSlicedArrayByte => S.BuilderOfSlicedArrayByte;

    /// <summary>The web-cache loader of single web loads.</summary>
    public static LoaderToRamFromCache SingleLoaderToRamFromCache => S.SingleLoaderToRamFromCache;

    public static FileNameResolverForWeb FileNameResolverForWeb => S.FileNameResolverForWeb;

    /// <summary>The one resource pack reader.</summary>
    public static MobileResourcePackLoader MobileResourcePackLoader => S.MobileResourcePackLoader;

    public static FileNameResolverForWindows FileNameResolverForWindows => S.FileNameResolverForWindows;

    /// <summary>The HTTP client of the web loaders: the engine's HTTP service unless a test attaches another.</summary>
    public static IAssetWebClient? WebClient { get => S.WebClient; set => S.WebClient = value; }

    /// <summary>The platform's built-in resources; none until the platform layer attaches a source.</summary>
    public static IBuiltInResources? Resources { get => S.Resources; set => S.Resources = value; }

    /// <summary>A new web-cache loader for one file; the browser-cache kind is the one that works.</summary>
    public static LoaderToRamFromCache ConstructLoaderByIndexedDbAvailability() => new LoaderToRamFromBrowserCache();
}
