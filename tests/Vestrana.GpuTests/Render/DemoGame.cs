using Vestrana.Engine.Hosting;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline.Atlas;

namespace Vestrana.GpuTests.Render;

/// <summary>
/// The desktop build's demo pack opened as the game's resource pack, with its file index and asset catalogue loaded. Run on
/// the GL thread.
/// </summary>
internal static class DemoGame
{
    /// <summary>Opens the pack and loads index and catalogue on the host's runtime into a stage's fresh game context, whose atlas it starts.</summary>
    public static void Open(HeadlessHost host)
    {
        SvgAtlas.Instance.InitInMainThread();
        Load(host);
    }

    /// <summary>
    /// Opens the pack in a started game, which keeps its own context (its render manager initialised the pipeline): the
    /// demo's pack and catalogue take the place of the game's.
    /// </summary>
    public static void OpenInStartedGame(HeadlessHost host)
    {
        GameContext.Current.ForgetLoaders();
        GameContext.Current.ForgetCatalogue();
        Load(host);
    }

    private static void Load(HeadlessHost host)
    {
        PlatformAwareFileLoaderShared.MobileResourcePackLoader.Init(DemoPack.PackPath());
        RunToEnd(host, LoadableFileCollection.Instance.Load());
        ResConfig.CardRegistry = new Cards();
        RunToEnd(host, LoadableAssetsConfig.Instance.Load());
        Assert.True(ResConfig.IsLoaded, "the demo catalogue did not load");
    }

    private static void RunToEnd(HeadlessHost host, System.Collections.IEnumerator routine)
    {
        var task = host.Runtime.Tasks.Start(routine);
        Assert.True(host.RunUntil(() => task.IsDone, 200), "a load did not end");
        Assert.Null(task.Fault);
    }

    /// <summary>The catalogue's cards are not what these tests look at.</summary>
    private sealed class Cards : ICatalogueCardRegistry
    {
        public void createNewCard(int seasonId, Vestrana.Game.Core.Enums.EnumSkillType cardSkillType, List<int> skills, int rare)
        {
        }

        public void updateSortedCardsMap()
        {
        }

        public System.Collections.IEnumerable allCardsForExport() => Array.Empty<object>();
    }
}
