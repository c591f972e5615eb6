using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Steps;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;
using static Vestrana.GpuTests.Workshop.CreateWear.CreateWearWalk;

namespace Vestrana.GpuTests.Workshop.CreateWear;

/// <summary>
/// The create-clothes section in the workshop over the demo pack, offline: a dress half built (its top chosen and
/// coloured, the skirt still to choose) on the mannequin, the layer column in its three status colours; Russian and
/// English, kept as reference images. Sewing it then puts the garment into the wardrobe, where its icon renders.
/// VESTRANA_RENDER_SHOTS=folder also writes the pictures there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class CreateWearScreenshotTests(GlFixture gl)
{
    [GpuTheory]
    [InlineData(EnumLanguage.rus)]
    [InlineData(EnumLanguage.eng)]
    public void A_half_built_dress_matches_its_reference_and_sewn_it_is_in_the_wardrobe_with_its_icon(EnumLanguage language)
    {
        var name = GoldenCases.Name("create-wear-dress", language);
        var outcome = gl.Invoke(() => Render(language, name));
        Assert.True(outcome.Problem.Length == 0, outcome.Problem);
        Assert.Equal([EnumLayerStatus.UsingAndComplete, EnumLayerStatus.UsingAndComplete, EnumLayerStatus.UsingAndNotComplete, EnumLayerStatus.NotUsed],
            outcome.Statuses);
        // The top lies on the model's chest: the picture there changed from the bare model's.
        Assert.True(outcome.TopCoverage > 20f, "no top on the mannequin: " + outcome.TopCoverage);
        Assert.True(outcome.IconCoverage > 0.05f, "the sewn garment's icon is empty: " + outcome.IconCoverage);
        Assert.Equal((EnumWearType.dress, 1L), (outcome.SewnType, outcome.SewnId));
        GoldenImage.AssertMatches(outcome.Image, name, tolerance: 2);
    }

    private sealed record Outcome(CpuImage Image, EnumLayerStatus[] Statuses, float TopCoverage, float IconCoverage, EnumWearType SewnType,
        long SewnId, string Problem);

    private static Outcome Render(EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language);
        DemoGame.OpenInStartedGame(stage.Host);
        var render = Managers.RenderManager;
        var player = Managers.PlayerManager;
        Vestrana.Game.GameData.WardrobeLookup.Wardrobe = player;
        if (Open(stage) is not ({ } window, { } section))
            return new Outcome(stage.Capture(), [], 0, 0, EnumWearType.none, 0, "the create-clothes section did not open");
        var flow = section.Flow;

        ((ScreenChooseWearTypeControl)section.screenChooseWearType).ButtonOf(EnumWearGroup.dress).OnClick.Invoke();
        WaitForRenders(stage, window);
        var bare = stage.Capture();
        // Each step waits for the renders the last pick asked for, as the hand-over makes the player wait.
        Next(stage, window, section);
        PickFirst(stage, ((ScreenWearPartControl)section.currentLayerScreen!).step1Screen);
        Next(stage, window, section);
        ((ScreenWearPartControl)section.currentLayerScreen!).step2Screen.chooseColorScreen.solidScreen!.OnBtnItemClicked(9);
        WaitForRenders(stage, window);
        var image = stage.Capture();
        Wardrobe.Shoot(name, image);
        var statuses = new[] { 0, 1, 2, 5 }.Select(i => flow.allLayersList[i].btn!.Status).ToArray();
        var top = Pixels.MeanColourDifference(bare, image, 395, 230, 60, 40);

        // Sewn: the skirt chosen and the garment sewn offline, it lies in the wardrobe and its icon renders.
        OpenLayer(stage, window, flow, flow.allLayersList[2]);
        PickFirst(stage, ((ScreenWearPartControl)section.currentLayerScreen!).step1Screen);
        var wears = player.Wears.Count;
        section.SewCurrentWear(null);
        var sewn = player.Wears.Count == wears + 1 ? player.Wears[^1] : null;
        if (sewn == null) return new Outcome(image, statuses, top, 0, EnumWearType.none, 0, "the dress did not reach the wardrobe");
        var icon = new SceneObject("SewnIcon").AddComponent<RawImage>();
        icon.RectTransform.SizeDelta = new Vector2(200, 200);
        render.RenderWearIconOrGetFromCache(icon, sewn, false);
        WaitForRenders(stage, window);
        var cached = render.WearIconsCache.TryGetWearIcon(sewn.id, Vestrana.Game.Render.RenderManager.GetWearIconScalePrefix(stage.Shell.GetGlobalCanvasScaleCoeff()));
        var iconCoverage = cached == null ? 0 : Wardrobe.Coverage(cached.Image, 0, 0, cached.Image.Width, cached.Image.Height);
        return new Outcome(image, statuses, top, iconCoverage, sewn.wearType, sewn.id, "");
    }
}
