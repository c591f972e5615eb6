/*
 * Brings the create-clothes section to one of six screens, each on a fresh stage, and compares the
 * capture with a stored picture. Render opens the game and the section, lets Drive click through
 * to the wanted screen, then settles the renders and captures. Drive and Render report trouble as
 * text, where an empty string means success, so the test asserts it after gl.Invoke returns.
 * Drive's shots share one path and leave it at different points, so a change to an early step
 * affects the later shots too.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.SalonDecorOrder;
using Vestrana.Game.Workshop.Steps;
using Vestrana.GpuTests.Render;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;
using static Vestrana.GpuTests.Workshop.CreateWear.CreateWearWalk;

namespace Vestrana.GpuTests.Workshop.Steps;

/// <summary>
/// The create-clothes step screens in the workshop over the demo pack, offline, in Russian and English: the part
/// picker with its icons and marks, a full page of 54 pattern icons drawn through their recolourer, the pattern
/// mask step with a masked pattern on the mannequin, the decor picker on collars, the colour-shape grid and the
/// salon-decor order window. VESTRANA_RENDER_SHOTS=folder also writes the pictures there for review.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class StepScreensGoldenTests(GlFixture gl)
{
    public enum Shot
    {
        PartPicker,
        PatternPage,
        PatternMask,
        DecorCollars,
        ShapeGrid,
        SalonDecorOrder,
    }

    public static TheoryData<Shot, EnumLanguage> Shots() => GoldenCases.ByLanguage(Enum.GetValues<Shot>());

    [GpuTheory]
    [MemberData(nameof(Shots))]
    public void A_step_screen_matches_its_reference(Shot shot, EnumLanguage language)
    {
        // The enum member's name becomes part of the reference's file name, such as
        // steps-partpicker, so renaming a member orphans its stored picture.
        var name = ShellStage.ShotName("steps-" + shot.ToString().ToLowerInvariant(), language);
        var (image, problem) = gl.Invoke(() => Render(shot, language, name));
        // This must come before the comparison, since the image is null whenever there is a
        // problem text.
        Assert.True(problem.Length == 0, problem);
        GoldenImage.AssertMatches(image!, name, tolerance: 2);
    }

    private static (CpuImage? Image, string Problem) Render(Shot shot, EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language);
        DemoGame.OpenInStartedGame(stage.Host);
        var player = Managers.PlayerManager;
        // Set after the game is opened, because opening the pack starts the wardrobe lookup
        // afresh.
        WardrobeLookup.Wardrobe = player;
        if (Open(stage) is not ({ } window, { } section)) return (null, "the create-clothes section did not open");
        var problem = Drive(shot, stage, window, section);
        if (problem.Length > 0) return (null, problem);
        WaitForRenders(stage, window);
        var image = stage.Capture();
        ShellStage.KeepShot(image, name);
        return (image, "");
    }

    private static string Drive(Shot shot, ShellStage stage, WorkshopUIController window, CreateWearUIController section)
    {
        // The order window opens from the workshop window itself and needs no garment, so this
        // shot returns before a dress is chosen.
        if (shot == Shot.SalonDecorOrder)
        {
            window.onBtnDecorLayerSettingsClickListener();
            return window.salonDecorLayerSettings is SalonDecorLayerSettingsUIControl { SceneObject.ActiveSelf: true } ? "" : "the order window did not open";
        }

        var flow = section.Flow;
        ((ScreenChooseWearTypeControl)section.screenChooseWearType).ButtonOf(EnumWearGroup.dress).OnClick.Invoke();
        Next(stage, window, section);
        var parts = ((ScreenWearPartControl)section.screenWearPart).step1Screen;
        if (!WaitForPage(stage, window, parts)) return "the part picker built no page";
        // The picker is captured with no part clicked by the test; the remaining shots go on to
        // choose the first part with a positive id.
        if (shot == Shot.PartPicker) return "";
        parts.PageButtons.First(b => b.itemId > 0).btnItSelf.OnClick.Invoke();
        WaitForRenders(stage, window);

        switch (shot)
        {
            case Shot.PatternPage or Shot.PatternMask:
            {
                OpenLayer(stage, window, flow, flow.allLayersList[CreateWearFlow.LayerIndexPattern1]);
                var patterns = ((ScreenPatternControl)section.screenPattern).step1Screen;
                if (!WaitForPage(stage, window, patterns)) return "the pattern picker built no page";
                // The reference shows a full page, so a demo pack with too few patterns is
                // reported here by count instead of as a picture mismatch.
                if (patterns.PageButtons.Count() != Config.WEAR_SKILLS_ITEMS_PER_PAGE) return "the pattern page is not full: " + patterns.PageButtons.Count();
                if (shot == Shot.PatternPage) return "";
                patterns.PageButtons.First(b => b.itemId > 0).btnItSelf.OnClick.Invoke();
                WaitForRenders(stage, window);
                var layer = (LayerPattern)flow.allLayersList[CreateWearFlow.LayerIndexPattern1];
                // Jumps to the mask step without clicking through the steps between. The layer is
                // left for the decor layer and opened again so that its screen is built from the
                // new step number.
                layer.currStep = 4;
                OpenLayer(stage, window, flow, flow.allLayersList[CreateWearFlow.LayerIndexDecor1]);
                OpenLayer(stage, window, flow, layer);
                var mask = ((ScreenPatternControl)section.screenPattern).step4Screen.shapeScreen;
                // The render this click asks for is awaited by Render, after Drive returns and
                // before the capture.
                mask.itemBtns[8].btnItSelf.OnClick.Invoke();
                return "";
            }
            case Shot.DecorCollars:
            {
                OpenLayer(stage, window, flow, flow.allLayersList[CreateWearFlow.LayerIndexDecor1]);
                var decors = ((ScreenDecorControl)section.screenDecor).step1Screen;
                // The collar button changes what the picker lists, so the page is awaited after
                // the click.
                decors.btnCollar.OnClick.Invoke();
                return WaitForPage(stage, window, decors) ? "" : "the decor picker built no page";
            }
            // Only ShapeGrid reaches this branch, as PartPicker and SalonDecorOrder have already
            // returned. The grid must hold exactly 9 shapes.
            default:
                OpenLayer(stage, window, flow, flow.allLayersList[CreateWearFlow.LayerIndexColorShape1]);
                return ((ScreenColorShapeControl)section.screenColorShapes).step1Screen.shapeScreen.itemBtns.Count == 9 ? "" : "the shape grid is not full";
        }
    }

    /// <summary>
    /// Settles the renders and then looks once, without polling. Any button counts as a page,
    /// whatever its id.
    /// </summary>
    private static bool WaitForPage<T>(ShellStage stage, WorkshopUIController window, ItemPickerStep<T> picker) where T : ItemButton
    {
        WaitForRenders(stage, window);
        return picker.PageButtons.Any();
    }
}
