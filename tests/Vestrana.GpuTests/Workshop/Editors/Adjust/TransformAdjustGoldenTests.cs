using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Popups;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Adjust;
using Vestrana.Game.Workshop.Steps;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;
using static Vestrana.GpuTests.Workshop.CreateWear.CreateWearWalk;

namespace Vestrana.GpuTests.Workshop.Editors.Adjust;

/// <summary>
/// The transform adjust panels in the workshop's create-clothes section over the demo pack, offline: a dress with a
/// decor on the decor panel, its pattern on the pattern panel with the minimap shown and the normal overlay, and the
/// sensitivity window opened from a row's magnifier; Russian and English, kept as reference images. Moving a slider
/// re-renders the mannequin live through the fast-change handle. VESTRANA_RENDER_SHOTS=folder also writes the
/// pictures there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class TransformAdjustGoldenTests(GlFixture gl)
{
    private const int DecorLayer = 7;
    private const int PatternLayer = 12;

    [GpuTheory]
    [InlineData(EnumLanguage.rus)]
    [InlineData(EnumLanguage.eng)]
    public void The_decor_panel_the_pattern_panel_with_its_minimap_and_the_sensitivity_window_match_their_references(EnumLanguage language)
    {
        var suffix = language == EnumLanguage.rus ? "ru" : "en";
        var outcome = gl.Invoke(() => Render(language));
        Wardrobe.Shoot("adjust-decor-" + suffix, outcome.Decor);
        Wardrobe.Shoot("adjust-pattern-" + suffix, outcome.Pattern);
        Wardrobe.Shoot("adjust-magnifier-" + suffix, outcome.Magnifier);
        Assert.True(outcome.Problem.Length == 0, outcome.Problem);
        // The live re-render moved the decor on the mannequin without a full rebuild.
        Assert.True(outcome.LivePushes > 0, "no live re-render was pushed");
        Assert.True(outcome.LiveDifference > 2f, "the mannequin did not follow the slider: " + outcome.LiveDifference);
        Assert.True(outcome.MinimapCoverage > 0.05f, "the minimap is empty: " + outcome.MinimapCoverage);
        // A fifth of -100..250 around 0.
        Assert.Equal((-35f, 35f), outcome.NarrowedUpDown);
        // Each picture is compared (or written) even when an earlier one differs.
        var failures = new List<string>();
        foreach (var (image, name) in new[] { (outcome.Decor, "adjust-decor-"), (outcome.Pattern, "adjust-pattern-"), (outcome.Magnifier, "adjust-magnifier-") })
        {
            try
            {
                GoldenImage.AssertMatches(image, name + suffix, tolerance: 2);
            }
            catch (Xunit.Sdk.XunitException ex)
            {
                failures.Add(ex.Message);
            }
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    private sealed record Outcome(CpuImage Decor, CpuImage Pattern, CpuImage Magnifier, int LivePushes, float LiveDifference, float MinimapCoverage,
        (float, float) NarrowedUpDown, string Problem)
    {
        public static Outcome Failed(CpuImage image, string problem) => new(image, image, image, 0, 0, 0, (0, 0), problem);
    }

    private static Outcome Render(EnumLanguage language)
    {
        using var stage = new ShellStage(1280, 720, language);
        DemoGame.OpenInStartedGame(stage.Host);
        var player = Managers.PlayerManager;
        if (Open(stage) is not ({ } window, { } section)) return Outcome.Failed(stage.Capture(), "the create-clothes section did not open");
        var flow = section.Flow;

        // A dress: its top chosen and coloured, then the first decor chosen, coloured and opened for placing.
        ((ScreenChooseWearTypeControl)section.screenChooseWearType).ButtonOf(EnumWearGroup.dress).OnClick.Invoke();
        Next(stage, window, section);
        PickFirst(stage, ((ScreenWearPartControl)section.currentLayerScreen!).step1Screen);
        Next(stage, window, section);
        ((ScreenWearPartControl)section.currentLayerScreen!).step2Screen.chooseColorScreen.solidScreen!.OnBtnItemClicked(9);
        OpenLayer(stage, window, flow, flow.allLayersList[DecorLayer]);
        var decorHost = (ScreenDecorControl)section.currentLayerScreen!;
        PickFirst(stage, decorHost.step1Screen);
        Next(stage, window, section);
        decorHost.step2Screen.chooseColorScreen.solidScreen!.OnBtnItemClicked(4);
        Next(stage, window, section);
        var decorPanel = decorHost.step3Screen.panel;
        if (!decorPanel.IsShown) return Outcome.Failed(stage.Capture(), "the decor panel did not open");
        WaitForRenders(stage, window);
        var decor = stage.Capture();

        // The decor follows its up/down slider live.
        var upDown = decorPanel.RowOf(TransformRowKind.UpDown);
        upDown.slider.Value = 120;
        stage.Host.RunUntil(() => decorPanel.Model.Live.PushCount > 0 && !decorPanel.Model.transformParamsChanged, 60);
        stage.Host.RunFrames(2);
        var moved = stage.Capture();
        int pushes = decorPanel.Model.Live.PushCount;
        float difference = Pixels.MeanColourDifference(decor, moved, 360, 300, 140, 200);
        upDown.slider.Value = 0;
        stage.Host.RunFrames(4);

        // The sensitivity window from the up/down magnifier; level 3 narrows the row to a fifth around the value.
        upDown.magnifier.btn!.OnClick.Invoke();
        stage.Host.RunFrames(3);
        var magnifier = stage.Capture();
        if (stage.Shell.OpenPopups.LastOrDefault()?.Popup is not PopupMagnifierSettings popup)
            return Outcome.Failed(magnifier, "the sensitivity window did not open");
        popup.toggle3!.IsOn = true;
        popup.onBtnOkClicked();
        stage.Host.RunFrames(2);
        var narrowed = (upDown.slider.MinValue, upDown.slider.MaxValue);

        // The pattern: chosen, coloured, opened for placing with the normal overlay and the minimap.
        OpenLayer(stage, window, flow, flow.allLayersList[PatternLayer]);
        var patternHost = (ScreenPatternControl)section.currentLayerScreen!;
        PickFirst(stage, patternHost.step1Screen);
        Next(stage, window, section);
        patternHost.step2Screen.chooseColorScreen.solidScreen!.OnBtnItemClicked(12);
        Next(stage, window, section);
        var patternPanel = patternHost.step3Screen.panel;
        if (patternPanel is not { IsShown: true, Pattern: not null }) return Outcome.Failed(stage.Capture(), "the pattern panel did not open");
        WaitForRenders(stage, window);
        patternPanel.Pattern.toggleNormal.IsOn = true;
        WaitForRenders(stage, window);
        patternPanel.btnShowMinimap!.GetComponent<Button>()!.OnClick.Invoke();
        WaitForRenders(stage, window);
        var pattern = stage.Capture();
        var minimap = patternPanel.MinimapImage!.RectTransform.WorldBounds;
        float coverage = Coverage(pattern, minimap);
        return new Outcome(decor, pattern, magnifier, pushes, difference, coverage, narrowed, "");
    }

    // The share of pixels darker than the minimap's light frame (the tinted pattern, the body marker) inside a world rectangle
    // (bottom-left origin) of the capture.
    private static float Coverage(CpuImage image, Rect world)
    {
        int dark = 0, all = 0;
        for (var y = (int)world.YMin; y < (int)world.YMax; y++)
        for (var x = (int)world.XMin; x < (int)world.XMax; x++)
        {
            var p = image.GetPixel(x, image.Height - 1 - y);
            all++;
            if (p.R + p.G + p.B < 600) dark++;
        }

        return all == 0 ? 0 : (float)dark / all;
    }
}
