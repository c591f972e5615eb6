using System.Diagnostics;
using Vestrana.Bench.FastChange;
using Vestrana.Bench.Import;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.Game.Workshop.Steps;

namespace Vestrana.Bench.Workshop;

/// <summary>
/// A picker page of 54 garment and decor icons of the demo pack, built as the step screens build it (one icon group
/// pausing a frame after every 9), from the press to the last icon shown (glFinish): from a cold pipeline cache and
/// from a warm one, medians; against a full <c>BuildOneTotalModel</c> of the dressed demo model in the same run.
/// Needs a display (xvfb-run) and the demo pack of a desktop build.
/// </summary>
[BenchSuite("picker-icons")]
public static class PickerIconsSuite
{
    private const int Runs = 7;
    private const int PeerRuns = 5;
    private const AntialiasingType Mode = AntialiasingType.SSAA_SMAA;

    private static readonly EnumSkillType[] Kinds =
    [
        EnumSkillType.upPart, EnumSkillType.skirtPart, EnumSkillType.pantsPart, EnumSkillType.outerwearPart, EnumSkillType.sleevesPart,
        EnumSkillType.exclusiveWear, EnumSkillType.wearDecor,
    ];

    public static int Run()
    {
        string? pack = DemoArtwork.LocateOrSay();
        if (pack == null)
            return 1;

        int size = Config.GET_REAL_TEXTURE_SIZE_TO_RAW_IMAGE(RenderManager.DummyRawImageSizeBase, 1f);
        GraphicsContext.OpenHiddenWindow(64, 64, "Vestrana bench");
        using var game = GameContext.Begin();
        try
        {
            var host = new HeadlessHost();
            PlatformAwareFileLoaderShared.MobileResourcePackLoader.Init(pack);
            ModelBuilds.RunToEnd(host, LoadableFileCollection.Instance.Load());
            var cards = new SkillCollector();
            ResConfig.CardRegistry = cards;
            ModelBuilds.RunToEnd(host, LoadableAssetsConfig.Instance.Load());
            SvgPipelineManager.InitInMainThread(size, 128, Mode);
            var ids = cards.Skills.Where(id => Kinds.Contains(ResConfig.getSkillType(id))).Take(Config.WEAR_SKILLS_ITEMS_PER_PAGE).ToList();
            if (ids.Count < Config.WEAR_SKILLS_ITEMS_PER_PAGE)
                Console.WriteLine($"the demo pack has {ids.Count} garment and decor items; the page holds those");
            var targets = ids.Select(_ => ModelBuilds.WidgetTarget(TextureSizeType.Icon)).ToList();
            try
            {
                double full = ModelBuilds.MedianFullBuild(host, PeerRuns);
                Console.WriteLine($"A page of {ids.Count} icons at 128 px ({Mode}), every {StepRules.IconsPerFrame} a frame's pause, to glFinish; "
                                  + $"median of {Runs}; peer: BuildOneTotalModel of the dressed model at {size}, median of {PeerRuns}");
                Console.WriteLine($"{"case",-14} {"ms",8} {"ms/icon",8} {"full ms",8} {"ratio",6}");
                var cold = Median(() =>
                {
                    SvgPipelineManager.ResetCache();
                    return Page(host, ids, targets);
                });
                Page(host, ids, targets);
                var warm = Median(() => Page(host, ids, targets));
                Console.WriteLine($"{"cold cache",-14} {cold,8:F1} {cold / ids.Count,8:F2} {full,8:F1} {cold / full,6:F2}");
                Console.WriteLine($"{"warm cache",-14} {warm,8:F1} {warm / ids.Count,8:F2} {full,8:F1} {warm / full,6:F2}");
                return 0;
            }
            finally
            {
                foreach (var target in targets) target.Free();
                SvgPipelineManager.ResetCache();
            }
        }
        finally
        {
            GraphicsContext.Close();
        }
    }

    // The catalogue's cards name every item of the pack; the bench keeps their skill ids.
    private sealed class SkillCollector : ICatalogueCardRegistry
    {
        public readonly SortedSet<int> Skills = [];

        public void createNewCard(int seasonId, EnumSkillType cardSkillType, List<int> skills, int rare) => Skills.UnionWith(skills);

        public void updateSortedCardsMap()
        {
        }

        public System.Collections.IEnumerable allCardsForExport() => Array.Empty<object>();
    }

    private static double Median(Func<double> run)
    {
        var times = Enumerable.Range(0, Runs).Select(_ => run()).Order().ToArray();
        return times[Runs / 2];
    }

    // The icon requests as the item buttons make them, one group, run to its last icon.
    private static double Page(HeadlessHost host, List<int> ids, List<SvgRenderTargetRawImage> targets)
    {
        var icons = new List<SvgIconInfo>(ids.Count);
        for (int i = 0; i < ids.Count; i++)
        {
            var icon = ResConfig.getSkillIconParams(ids[i]);
            icons.Add(new SvgIconInfo(SvgInfo.CreateByFileName(icon.FileNameFront!),
                string.IsNullOrEmpty(icon.FileNameBack) ? null : SvgInfo.CreateByFileName(icon.FileNameBack), icon.ShapeMatrix ?? DecomposedMatrix.Default,
                icon.SvgIconVpmType, targets[i], null));
        }

        Gpu.Finish();
        long start = Stopwatch.GetTimestamp();
        ModelBuilds.RunToEnd(host, SvgPipelineManager.RenderIconGroup(new SvgIconGroupInfo(icons, null, StepRules.IconsPerFrame)));
        Gpu.Finish();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
}
