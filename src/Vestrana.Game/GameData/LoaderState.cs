namespace Vestrana.Game.GameData;

/// <summary>
/// One game's asset loading state: the source switch, the shared byte arena, the pack reader, the resolvers, the
/// loaders of each kind, the batch loader, the catalogue loader and the pack manager's findings.
/// </summary>
internal sealed class LoaderState : IDisposable
{
    private BuilderOfSlicedArrayByte? arena;
    private MobileResourcePackLoader? packLoader;

    public bool IsLoadFromResources;

    // The 5 MiB arena is made when first needed: many tests never load a file.
    public BuilderOfSlicedArrayByte BuilderOfSlicedArrayByte => arena ??= new BuilderOfSlicedArrayByte(BuilderOfSlicedArrayByte.SizeOfSharedBlock);
    public readonly LoaderToRamFromCache SingleLoaderToRamFromCache = PlatformAwareFileLoaderShared.ConstructLoaderByIndexedDbAvailability();
    public readonly FileNameResolverForWeb FileNameResolverForWeb = new();
    public MobileResourcePackLoader MobileResourcePackLoader => packLoader ??= new MobileResourcePackLoader(BuilderOfSlicedArrayByte) { ReadAhead = ReadAhead };

    /// <summary>The pack's index and catalogue read while the window opened, when the launch asked for it.</summary>
    public readonly PackReadAhead ReadAhead = new();
    public readonly FileNameResolverForWindows FileNameResolverForWindows = new();
    public IAssetWebClient? WebClient = new HttpServiceAssetWebClient();
    public IBuiltInResources? Resources;
    public string WebLoadableFilesRoot = FileNameResolverForWeb.DefaultWebLoadableFilesRoot;

    private LoaderToRamFromCacheBatch? batch;
    private LoadableFileCollection? collection;
    private LoadableAssetsConfig? assetsConfig;
    private PlatformAwareFileLoaderComplexPng? png;
    private PlatformAwareFileLoaderComplexSvg? svg;

    // Made on first use: each reads the state above through the fronts, so this state must be current by then.
    public LoaderToRamFromCacheBatch Batch => batch ??= new LoaderToRamFromCacheBatch();
    public LoadableFileCollection Collection => collection ??= new LoadableFileCollection();
    public LoadableAssetsConfig AssetsConfig => assetsConfig ??= new LoadableAssetsConfig();
    public PlatformAwareFileLoaderComplexPng Png => png ??= new PlatformAwareFileLoaderComplexPng();
    public PlatformAwareFileLoaderComplexSvg Svg => svg ??= new PlatformAwareFileLoaderComplexSvg();

    /// <summary>Why the pack in place could not be opened, once it failed; null while it opens or is open.</summary>
    public string? PackOpenFailure;

    /// <summary>The pack manager's storage folder, asked once.</summary>
    public string? ExternalStoragePath;

    /// <summary>True once the pack is in place and opened.</summary>
    public bool PackInited;

    /// <summary>Where the download window opens; the screen shell when none is given.</summary>
    public IDownloadWindows? DownloadWindows;

    /// <summary>The player's wardrobe; attached by the player state.</summary>
    public IWearLookup? Wardrobe;

    public void Dispose() => packLoader?.CloseFile();
}
