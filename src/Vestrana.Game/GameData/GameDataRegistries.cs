namespace Vestrana.Game.GameData;

/// <summary>Resets every static table of the game data so that a test starts from a fresh process state.</summary>
internal static class GameDataRegistries
{
    internal static void ResetForTests()
    {
        PlatformAwareFileLoaderShared.ResetForTests();
        LoadableFileCollection.ResetForTests();
        LoaderToRamFromCacheBatch.ResetForTests();
        PngFileLoader.ResetForTests();
        SvgFileLoader.ResetForTests();
        LoadableAssetsConfig.ResetForTests();
        ResConfig.ResetForTests();
        MobileResourcePackManager.ResetForTests();
        WardrobeLookup.GetWearById = null;
        FileNameResolverForWeb.WebLoadableFilesRoot = FileNameResolverForWeb.DefaultWebLoadableFilesRoot;
    }
}
