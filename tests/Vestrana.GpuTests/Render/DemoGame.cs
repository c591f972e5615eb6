using Vestrana.GpuTests.Rig;
using Vestrana.Game.Core;
using Vestrana.Engine.Hosting;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.GpuTests.Vector.Pipeline.Import;

namespace Vestrana.GpuTests.Render;

/// <summary>
/// The desktop build's demo pack opened as the game's resource pack, with its file index and asset catalogue loaded, and
/// a fresh game context. Run on the GL thread.
/// </summary>
internal static class DemoGame
{
    /// <summary>
    /// Opens the pack and loads index and catalogue on the host's runtime; <paramref name="resetPipeline"/> begins a fresh
    /// game context for it (a started game keeps its own, whose render manager initialised the pipeline, and only opens
    /// the demo pack in it).
    /// </summary>
    public static void Open(HeadlessHost host, bool resetPipeline = true)
    {
        if (resetPipeline)
        {
            ImportDrawing.ResetImport();
        }
        else
        {
            GameContext.Current.ForgetLoaders();
            GameContext.Current.ForgetCatalogue();
        }

        PlatformAwareFileLoaderShared.MobileResourcePackLoader.Init(DemoPack.PackPath());
        RunToEnd(host, LoadableFileCollection.Instance.Load());
        ResConfig.CardRegistry = new Cards();
        RunToEnd(host, LoadableAssetsConfig.Instance.Load());
        Assert.True(ResConfig.IsLoaded, "the demo catalogue did not load");
    }

    public static void Close()
    {
        StageGame.End();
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
