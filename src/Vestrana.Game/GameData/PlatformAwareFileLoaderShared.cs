namespace Vestrana.Game.GameData;

/// <summary>The state every asset loader shares: the source switch, the byte arena, the pack reader and the resolvers.</summary>
public static class PlatformAwareFileLoaderShared
{
    /// <summary>Read assets from the engine's built-in resources instead of the pack. Nothing in the game sets it.</summary>
    public static bool IsLoadFromResources;

    /// <summary>The shared 5 MiB byte arena.</summary>
    public static BuilderOfSlicedArrayByte BuilderOfSlicedArrayByte = null!;

    /// <summary>The web-cache loader of single web loads.</summary>
    public static LoaderToRamFromCache SingleLoaderToRamFromCache = null!;

    public static FileNameResolverForWeb FileNameResolverForWeb = null!;

    /// <summary>The one resource pack reader.</summary>
    public static MobileResourcePackLoader MobileResourcePackLoader = null!;

    public static FileNameResolverForWindows FileNameResolverForWindows = null!;

    /// <summary>The HTTP client of the web loaders: the engine's HTTP service unless a test attaches another.</summary>
    public static IAssetWebClient? WebClient = new HttpServiceAssetWebClient();

    /// <summary>
    /// The engine's built-in resources: the raw bytes of a text-asset resource by name, or null when there is none.
    /// None until the platform layer attaches a source.
    /// </summary>
    public static Func<string, byte[]?>? ResourceBytes;

    static PlatformAwareFileLoaderShared() => Create();

    /// <summary>A new web-cache loader for one file; the browser-cache kind is the one that works.</summary>
    public static LoaderToRamFromCache ConstructLoaderByIndexedDbAvailability() => new LoaderToRamFromBrowserCache();

    /// <summary>Gives a test fresh shared state: a new arena, pack reader and loaders, nothing attached.</summary>
    internal static void ResetForTests()
    {
        MobileResourcePackLoader?.CloseFile();
        Create();
        WebClient = new HttpServiceAssetWebClient();
        ResourceBytes = null;
    }

    private static void Create()
    {
        IsLoadFromResources = false;
        BuilderOfSlicedArrayByte = new BuilderOfSlicedArrayByte(BuilderOfSlicedArrayByte.SizeOfSharedBlock);
        SingleLoaderToRamFromCache = ConstructLoaderByIndexedDbAvailability();
        FileNameResolverForWeb = new FileNameResolverForWeb();
        MobileResourcePackLoader = new MobileResourcePackLoader(BuilderOfSlicedArrayByte);
        FileNameResolverForWindows = new FileNameResolverForWindows();
    }
}
