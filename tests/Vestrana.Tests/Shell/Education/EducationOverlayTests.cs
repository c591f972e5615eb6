/*
 * Runs the tutorial overlay inside a test shell and checks how it resumes, advances, saves and
 * lays out its steps. A test sets the player's saved state with Resume, moves on by pressing the
 * step's popup or by reporting a step name to OnEducationStepComplete, and then reads the
 * controller, the sent requests and the logged texts. Tests of highlighted steps also build a
 * button on a canvas of its own and attach a target to it. Frames are stepped by hand, so a change
 * that the overlay picks up during a frame shows after ctx.Frame.
 */
using System.Numerics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using static Vestrana.Game.Shell.Education.EducationOverlayLayerController;

namespace Vestrana.Tests.Shell.Education;

public sealed class EducationOverlayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every case gets its own
    /// shell, which Dispose takes down again.
    /// </summary>
    private readonly ShellTestContext ctx = new();

    public EducationOverlayTests()
    {
        // The field initialiser has already run, so the context exists by now. The language sits
        // behind a static manager and one theory switches it to Russian, so it is set again before
        // each test.
        Managers.AppManager.Language = EnumLanguage.eng;
    }

    public void Dispose() => ctx.Dispose();

    private EducationOverlayLayerController Tutorial => ctx.Shell.EducationController;

    private static PlayerManager Player => Managers.PlayerManager;

    /// <summary>
    /// Requests without a type give null instead of throwing, hence the nullable strings.
    /// </summary>
    private List<string?> RequestTypes() => SentRequests.All(ctx.Game).Select(r => (string?)r["type"]).ToList();

    /// <summary>A new player (no experience) with the saved level, resumed now.</summary>
    private void Resume(int saved, int insp = 8, bool withModel = true, int exp = 0)
    {
        // The player's state has to be in place before the last call, which picks the resume step
        // from it. The default insp of 8 still counts as a new player, while 9 no longer does.
        Player.Exp = exp;
        Player.Insp = insp;
        if (!withModel) Player.Model1 = null;
        Player.UserData.educationLevel = saved;
        Tutorial.TryEnableEducationMode();
    }

    private void PressStepPopup()
    {
        // Filtering by operation leaves alone a popup that another call, such as ShowPopup, has
        // opened on top. Last throws when no step popup is open, so a test that has lost its place
        // fails here.
        var popup = ctx.Shell.OpenPopups.Last(c => c.Operation == nameof(ScreenManager.ShowCustomizablePopup));
        popup.Press(0);
        ctx.Frame();
    }

    private static Button TargetButton(string name, TextAnchor anchor, Vector2 position)
    {
        // The button sits directly under its own canvas, so the parent of its scene object stands
        // for the whole screen, and destroying that parent takes the target away with it.
        var canvas = UiFactory.Canvas("TestScreen" + name, 0);
        var button = UiFactory.Button(canvas.SceneObject, name);
        button.RectTransform.Place(anchor, position, new Vector2(120, 46));
        return button;
    }

    /// <summary>
    /// The saved level is moved to the start of a part, not used as it is. Level 7 goes back to 3
    /// while insp is 3 but on to 10 when it is 0, 44 goes forward to 46, and 53 falls back to 52.
    /// Without a model even level 40 starts again at 0. Level 70 ends at 55, the number of steps,
    /// which means there is nothing left to show.
    /// </summary>
    [Theory]
    [InlineData(0, 8, false, 0)]
    [InlineData(40, 8, false, 0)]
    [InlineData(-3, 2, true, 3)]
    [InlineData(7, 3, true, 3)]
    [InlineData(7, 0, true, 10)]
    [InlineData(12, 0, true, 10)]
    [InlineData(17, 5, true, 10)]
    [InlineData(44, 0, true, 46)]
    [InlineData(45, 0, true, 46)]
    [InlineData(46, 0, true, 46)]
    [InlineData(52, 0, true, 52)]
    [InlineData(53, 0, true, 52)]
    [InlineData(54, 0, true, 54)]
    [InlineData(55, 0, true, 55)]
    [InlineData(70, 0, true, 55)]
    public void A_new_player_resumes_at_the_start_of_the_part_left_in_the_middle(int saved, int insp, bool withModel, int expected)
    {
        Resume(saved, insp, withModel);

        Assert.Equal(expected, Tutorial.currStepNum);
        // Index 55 is one past the last step, so in the last two rows the tutorial is off and has
        // no step name. The condition on the next line also keeps stepsList from being read out of
        // range.
        Assert.Equal(expected < StepsCount, Tutorial.IsEducationEnabled());
        Assert.Equal(expected < StepsCount ? stepsList[expected] : null, Tutorial.GetCurrStepName());
        Assert.Contains("EDUCATION TryEnableEducationMode savedStepOfUser = " + saved, ctx.Game.Texts);
        // The resume point itself is not saved; the first completed step saves.
        Assert.DoesNotContain("saveUserData", RequestTypes());
        // Holds for levels outside the list too: -3 and 70 stay in the player's data as they were.
        Assert.Equal(saved, Player.UserData.educationLevel);
    }

    /// <summary>
    /// Either value alone is enough to rule the tutorial out: 1 exp with no insp, or 9 insp with no
    /// exp, one more than Resume gives a new player. In the third row the level is already 55, so
    /// there is nothing to correct and no request goes out.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 12, true)]
    [InlineData(0, 9, 12, true)]
    [InlineData(500, 1000, 55, false)]
    public void A_player_past_the_start_never_sees_the_tutorial_and_a_stale_level_is_corrected(int exp, int insp, int saved, bool corrected)
    {
        Resume(saved, insp, exp: exp);

        Assert.False(Tutorial.IsEducationEnabled());
        Assert.Null(Tutorial.GetCurrStepName());
        Assert.Equal(StepsCount, Player.UserData.educationLevel);
        var saves = SentRequests.Of(ctx.Game, "saveUserData");
        Assert.Equal(corrected ? 1 : 0, saves.Count);
        // The saved data is one string joined by underscores, and the level is its third field.
        if (corrected) Assert.Equal(55, int.Parse(((string)saves[0]["data"]!).Split('_')[2]));
        Assert.Empty(ctx.Shell.OpenPopups);
    }

    [Fact]
    public void Resuming_the_workshop_part_strips_the_model_and_throws_away_only_the_players_own_garments()
    {
        // The three garments keep two rules apart: 11 is the player's own and worn, 12 is someone
        // else's and worn, 13 is the player's own and not worn. Being on the model decides what is
        // taken off, and createrId decides what is deleted.
        var own = new WearObj { id = 11, createrId = Player.Id, wearGroup = EnumWearGroup.dress, wearType = EnumWearType.dress };
        var bought = new WearObj { id = 12, createrId = Player.Id + 40, wearGroup = EnumWearGroup.blouse, wearType = EnumWearType.blouse };
        var ownUnworn = new WearObj { id = 13, createrId = Player.Id, wearGroup = EnumWearGroup.skirt, wearType = EnumWearType.skirt };
        Player.Wears = [];
        Player.addNewWear(own);
        Player.addNewWear(bought);
        Player.addNewWear(ownUnworn);
        Player.Model1!.bodyWearsIds = [11, 12];
        // Marking the log here makes the last assertion see lines written by the resume, not by
        // the setup above.
        ctx.Game.MarkStart();

        Resume(30);

        Assert.Equal(18, Tutorial.currStepNum);
        Assert.Equal(MAINSCREEN_POPUP, Tutorial.GetCurrStepName());
        Assert.Empty(Player.Model1.bodyWearsIds);
        Assert.Equal([12L], Player.Wears.Select(w => w.id));
        // The orders differ and both are pinned: clothes come off from the end of the body list,
        // 12 before 11, while deletions follow the order of the wardrobe, 11 before 13.
        Assert.Equal([12L, 11], SentRequests.Of(ctx.Game, "modelRemoveBodyWear").Select(r => (long)r["wearId"]!));
        Assert.Equal([11L, 13], SentRequests.Of(ctx.Game, "deleteWear").Select(r => (long)r["wearId"]!));
        Assert.Equal(Texts.getText(816), ctx.Shell.OpenPopups.Single().Text);
        // The office and the workshop show the model's cached picture, drawn dressed before the tutorial resumed.
        Assert.Contains("RenderManager.UpdateModelsCache() onlyIfCachedTextureisNull=False", ctx.Game.TextsSinceStart);
    }

    [Fact]
    public void Every_step_shown_has_its_text_and_the_list_holds_the_menu_step_three_times()
    {
        Assert.Equal(StepsCount, stepsList.Count);
        Assert.Equal([4, 10, 19], Enumerable.Range(0, StepsCount).Where(i => stepsList[i] == TO_MODULES_MENU));
        Assert.DoesNotContain(CREATE_WEAR_POPUP_4, stepsList);
        // The menu step takes three of the 55 places, which leaves 55 - 2 = 53 distinct names, and
        // 53 + 1 = 54. Another name used twice would bring the sum down and fail here.
        Assert.Equal(54, stepsList.Distinct().Count() + 1);
        foreach (var step in Steps)
        {
            if (step.Kind == EducationStepKind.Silent) continue;
            Assert.True(Texts.texts.ContainsKey(step.TextId), step.Name + " has no text " + step.TextId);
            // A target name must be there for a highlight and must be missing for a popup, so a
            // step given the wrong kind is caught in both directions.
            Assert.Equal(step.Kind == EducationStepKind.Highlight, step.TargetName != null);
        }

        Assert.Equal([CREATE_FIRST_MODEL, CLOSE_HELP], Steps.Where(s => s.Kind == EducationStepKind.Silent).Select(s => s.Name));
    }

    [Fact]
    public void A_popup_step_shows_its_text_with_one_button_and_its_button_completes_the_step()
    {
        Resume(0, withModel: false);

        var popup = ctx.Shell.OpenPopups.Single();
        Assert.Equal(nameof(ScreenManager.ShowCustomizablePopup), popup.Operation);
        Assert.Equal(Texts.getText(800), popup.Text);
        Assert.Equal([Texts.getText(ScreenManager.OkTextId)], popup.ButtonTitles);
        Assert.Equal([EnumPopupWindowSize.auto, null, (byte)210, false, false, false, true], popup.Arguments);
        Assert.Contains("EDUCATION showStep. stepNum = 0;stepName = CREATE_MODEL_POPUP", ctx.Game.Texts);

        // Steps 0 and 1 are popups and step 2 is silent, so two presses leave no popup open. Each
        // press saves the number of the step it leads to, first 1 and then 2.
        PressStepPopup();
        Assert.Equal(1, Tutorial.currStepNum);
        PressStepPopup();

        Assert.Equal(CREATE_FIRST_MODEL, Tutorial.GetCurrStepName());
        Assert.Empty(ctx.Shell.OpenPopups);
        Assert.Equal(2, Player.UserData.educationLevel);
        Assert.Equal([1, 2], SentRequests.Of(ctx.Game, "saveUserData").Select(r => int.Parse(((string)r["data"]!).Split('_')[2])));
        Assert.Contains("EDUCATION step COMPLETE.stepNum = 1;stepName = CREATE_MODEL_POPUP_2", ctx.Game.Texts);

        // The shop's first popup lets the office show through.
        Tutorial.OnEducationStepComplete(CREATE_FIRST_MODEL);
        Assert.Equal((byte)25, ctx.Shell.OpenPopups.Single().Arguments[2]);
    }

    [Fact]
    public void Only_the_current_steps_exact_name_advances_the_tutorial()
    {
        Resume(12, insp: 0);
        Assert.Equal(10, Tutorial.currStepNum);

        // Near misses: the following step's name, the wrong case, a trailing space, an empty name,
        // another step's name and null. None of them may throw, advance or save.
        foreach (var name in new[] { TO_COLLECTION_SCREEN, "to_modules_menu", TO_MODULES_MENU + " ", "", SHOP_CLOSE, null! })
            Tutorial.OnEducationStepComplete(name);
        Assert.Equal(10, Tutorial.currStepNum);
        Assert.Empty(SentRequests.Of(ctx.Game, "saveUserData"));

        Tutorial.OnEducationStepComplete(TO_MODULES_MENU);
        Assert.Equal(TO_COLLECTION_SCREEN, Tutorial.GetCurrStepName());
        // The same report twice must not count twice. The current step is now 11, so the old name
        // no longer matches and the save count stays at one.
        Tutorial.OnEducationStepComplete(TO_MODULES_MENU);
        Assert.Equal(11, Tutorial.currStepNum);
        Assert.Single(SentRequests.Of(ctx.Game, "saveUserData"));
    }

    [Fact]
    public void The_menu_step_completes_wherever_it_stands_in_the_sequence()
    {
        // The name stands at indexes 4, 10 and 19, so the next step must follow from the current
        // index. Looking the name up would find 4 and lead to the shop from here as well.
        Resume(30);
        PressStepPopup();
        Assert.Equal(19, Tutorial.currStepNum);
        Tutorial.OnEducationStepComplete(TO_MODULES_MENU);
        Assert.Equal(TO_WORKSHOP, Tutorial.GetCurrStepName());

        // Resuming again in the same shell takes the controller back from step 20 to 3, and the
        // same report now leads from 4 to a different step.
        Resume(3, insp: 4);
        PressStepPopup();
        Tutorial.OnEducationStepComplete(TO_MODULES_MENU);
        Assert.Equal(TO_SHOP_SCREEN, Tutorial.GetCurrStepName());
    }

    [Fact]
    public void Reporting_every_step_in_order_ends_the_tutorial_and_saves_it_as_done()
    {
        // Level 0 without a model starts at step 0, so the reported names line up with the list.
        // Popup steps are reported by name as well, without pressing their buttons.
        Resume(0, withModel: false);
        foreach (var name in stepsList) Tutorial.OnEducationStepComplete(name);

        Assert.False(Tutorial.IsEducationEnabled());
        Assert.Null(Tutorial.GetCurrStepName());
        Assert.Equal(StepsCount, Player.UserData.educationLevel);
        Assert.Equal(Enumerable.Range(1, StepsCount),
            SentRequests.Of(ctx.Game, "saveUserData").Select(r => int.Parse(((string)r["data"]!).Split('_')[2])));
        Assert.Equal("EDUCATION COMPLETE", ctx.Game.Texts.Last(t => t.StartsWith("EDUCATION", StringComparison.Ordinal)));

        // There is no current step after the end, so a late report is ignored and the number of
        // saves stays at 55.
        Tutorial.OnEducationStepComplete(GET_EXP);
        Assert.Equal(StepsCount, SentRequests.Of(ctx.Game, "saveUserData").Count);
    }

    [Fact]
    public void A_highlighted_step_leaves_only_its_target_free_points_at_it_and_explains_it()
    {
        var menu = TargetButton("Menu", TextAnchor.UpperRight, new Vector2(-40, -30));
        var target = EducationTargets.Attach<EducationObjectsToMenu>(menu.RectTransform, EnumArrowDirection.up);
        var other = TargetButton("Other", TextAnchor.LowerLeft, new Vector2(30, 30));
        // The target is attached before this, so pressing the popup of step 3 leads straight to a
        // highlighted step 4.
        Resume(3, insp: 4);
        PressStepPopup();

        Assert.Same(target, Tutorial.currStepObjects);
        Assert.Same(menu.SceneObject, ctx.TopHitAt(menu.RectTransform));
        Assert.StartsWith("BlockPanel", ctx.TopHitAt(other.RectTransform)!.Name, StringComparison.Ordinal);

        // The four panels tile the screen around the target exactly.
        var bounds = menu.RectTransform.WorldBounds;
        // The left and right panels run the full height, and the top and bottom ones fill just the
        // column between them, so no two overlap. Their areas then add up to the screen less the
        // target: for bounds of 120 x 46 that is 921600 - 5520 = 916080. The tolerance of 1 takes
        // up float rounding.
        var panels = new[] { Tutorial.blockPanelLeft, Tutorial.blockPanelRight, Tutorial.blockPanelTop, Tutorial.blockPanelBottom }
            .Select(p => p.WorldBounds).ToArray();
        Assert.Equal(1280f * 720f - bounds.Width * bounds.Height, panels.Sum(p => p.Width * p.Height), 1f);
        Assert.Equal(Rect.MinMax(0, 0, bounds.XMin, 720), panels[0]);
        Assert.Equal(Rect.MinMax(bounds.XMax, 0, 1280, 720), panels[1]);
        Assert.Equal(Rect.MinMax(bounds.XMin, bounds.YMax, bounds.XMax, 720), panels[2]);
        Assert.Equal(Rect.MinMax(bounds.XMin, 0, bounds.XMax, bounds.YMin), panels[3]);

        Assert.True(Tutorial.arrowLeftDefault.SceneObject.ActiveInHierarchy);
        // An arrow pointing up comes from below, so it touches the middle of the target's lower
        // edge, with y growing upwards. Unrotated it points left, and 270 degrees counterclockwise
        // turn it upwards.
        Assert.Equal(new Vector2(bounds.Center.X, bounds.YMin), Tutorial.arrowLeftDefault.Position);
        Assert.Equal(270f, Tutorial.arrowLeftDefault.LocalRotation);
        Assert.Equal(Texts.getText(803), Tutorial.tfTip.Text);
        Assert.True(Tutorial.tipContainer.SceneObject.ActiveInHierarchy);
        Assert.True(Tutorial.tipContainer.WorldBounds.YMax < bounds.YMin - EducationViews.ArrowLength, "the tip sits beyond the arrow's tail");

        // The next step is TO_SHOP_SCREEN and nothing is attached for it, so the shade, the arrow
        // and the tip must all be put away.
        Tutorial.OnEducationStepComplete(TO_MODULES_MENU);
        ctx.Frame();
        Assert.Null(Tutorial.currStepObjects);
        Assert.False(Tutorial.blockPanelLeft.SceneObject.ActiveSelf);
        Assert.False(Tutorial.arrowLeftDefault.SceneObject.ActiveSelf);
        Assert.False(Tutorial.tipContainer.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_help_and_send_log_buttons_lie_under_a_steps_shade_and_take_presses_again_once_it_is_down()
    {
        var help = ctx.Shell.helpOverlayController;
        ctx.Shell.EnableHelpButton(EnumHelpScreenType.mainScreen);
        ctx.Shell.ShowBtnSendLog();
        var menu = TargetButton("Menu", TextAnchor.MiddleCenter, Vector2.Zero);
        EducationTargets.Attach<EducationObjectsToMenu>(menu.RectTransform, EnumArrowDirection.up);
        Resume(3, insp: 4);
        PressStepPopup();
        Assert.NotNull(Tutorial.currStepObjects);
        // Counted while the shade is up, so the comparison after the click shows that nothing new
        // opened, whatever was open before.
        var popups = ctx.Shell.OpenPopups.Count();

        // Before, both stood above the tutorial's canvas: bright, and a press opened the help over the tip or asked
        // to send a report.
        ctx.Click(help.btnShowHelp!);
        Assert.False(help.IsHelpOpen);
        ctx.Click(ctx.Shell.btnSendLog);
        Assert.Equal(popups, ctx.Shell.OpenPopups.Count());
        Assert.Equal(TO_MODULES_MENU, Tutorial.GetCurrStepName());
        foreach (var button in new[] { help.btnShowHelp!, ctx.Shell.btnSendLog })
            Assert.StartsWith("BlockPanel", ctx.TopHitAt(button.RectTransform)!.Name, StringComparison.Ordinal);

        // The next step's target is not on screen: no shade, and both are pressable again.
        Tutorial.OnEducationStepComplete(TO_MODULES_MENU);
        ctx.Frame();
        Assert.False(Tutorial.blockPanelLeft.SceneObject.ActiveSelf);
        Assert.Same(help.btnShowHelp!.SceneObject, ctx.TopHitAt(help.btnShowHelp.RectTransform));
        Assert.Same(ctx.Shell.btnSendLog.SceneObject, ctx.TopHitAt(ctx.Shell.btnSendLog.RectTransform));

        // The help button is back above the popups, where the settings window needs it for its own help.
        ctx.Shell.ShowSettingsPopup();
        ctx.Frame();
        Assert.Same(help.btnShowHelp.SceneObject, ctx.TopHitAt(help.btnShowHelp.RectTransform));
    }

    [Theory]
    [InlineData(EnumLanguage.eng)]
    [InlineData(EnumLanguage.rus)]
    public void Every_tip_shows_its_whole_text_at_a_readable_size(EnumLanguage language)
    {
        Managers.AppManager.Language = language;
        foreach (var step in Steps.Where(s => s.Kind == EducationStepKind.Highlight))
        {
            // The order matters: the card is sized for the text already in the label, and the best
            // fit then picks a font size within that card.
            Tutorial.tfTip.Text = Texts.getText(step.TextId);
            Tutorial.FitTipCard();
            Tutorial.tfTip.GetComponent<LabelBestFit>()!.Fit();
            // Three limits together: the font may not shrink below the readable size, the text
            // must fit the label's height at that size, and the card may grow but not drop below
            // its standard height.
            Assert.True(Tutorial.tfTip.FontSize >= EducationViews.TipReadableFontSize, step.Name);
            Assert.True(Tutorial.tfTip.PreferredHeight <= Tutorial.tfTip.RectTransform.Rect.Height, step.Name);
            Assert.True(Tutorial.tipContainer.SizeDelta.Y >= EducationViews.TipSize.Y, step.Name);
        }
    }

    /// <summary>
    /// x and y are fractions of the anchor's bounds, counted from its lower left corner, and the
    /// touched side lies opposite the direction. An up_left arrow touches the lower right corner,
    /// (1, 0). Rotation starts at 0 for left and grows counterclockwise by 45 degrees a direction:
    /// down_left 45, down 90, down_right 135.
    /// </summary>
    [Theory]
    [InlineData(EnumArrowDirection.up, 0.5f, 0f, 270f)]
    [InlineData(EnumArrowDirection.up_left, 1f, 0f, 315f)]
    [InlineData(EnumArrowDirection.left, 1f, 0.5f, 0f)]
    [InlineData(EnumArrowDirection.down, 0.5f, 1f, 90f)]
    [InlineData(EnumArrowDirection.down_left, 1f, 1f, 45f)]
    [InlineData(EnumArrowDirection.up_right, 0f, 0f, 225f)]
    [InlineData(EnumArrowDirection.right, 0f, 0.5f, 180f)]
    [InlineData(EnumArrowDirection.down_right, 0f, 1f, 135f)]
    public void The_arrow_touches_the_anchor_on_the_side_it_comes_from(EnumArrowDirection direction, float x, float y, float rotation)
    {
        var shop = TargetButton("Shop", TextAnchor.MiddleCenter, new Vector2(-100, 50));
        // The icon is a smaller child passed as a separate anchor, so the position checked below
        // shows that the arrow aims at it and not at the whole button.
        var anchor = UiFactory.Object(shop.SceneObject, "Icon").Place(TextAnchor.MiddleLeft, new Vector2(10, 0), new Vector2(30, 30));
        EducationTargets.Attach<EducationObjectsToShop>(shop.RectTransform, direction, anchor);
        Resume(3, insp: 4);
        PressStepPopup();
        Tutorial.OnEducationStepComplete(TO_MODULES_MENU);
        ctx.Frame();

        Assert.Equal(TO_SHOP_SCREEN, Tutorial.GetCurrStepName());
        var b = anchor.WorldBounds;
        Assert.Equal(new Vector2(b.XMin + x * b.Width, b.YMin + y * b.Height), Tutorial.arrowLeftDefault.Position);
        Assert.Equal(rotation, Tutorial.arrowLeftDefault.LocalRotation);
        // The tip card never leaves the screen.
        var tip = Tutorial.tipContainer.WorldBounds;
        Assert.True(tip.XMin >= 0 && tip.YMin >= 0 && tip.XMax <= 1280 && tip.YMax <= 720, tip.ToString());
    }

    [Fact]
    public void A_step_whose_target_is_not_there_waits_for_it_and_follows_it_away_and_back()
    {
        // Nothing is attached yet, so the step is current but has no objects. The panels must stay
        // down, since a shade with no gap would block the very presses needed to reach the
        // target's screen.
        Resume(3, insp: 4);
        PressStepPopup();
        Assert.Equal(TO_MODULES_MENU, Tutorial.GetCurrStepName());
        Assert.Null(Tutorial.currStepObjects);
        Assert.False(Tutorial.blockPanelLeft.SceneObject.ActiveSelf);

        var menu = TargetButton("Menu", TextAnchor.UpperRight, new Vector2(-40, -30));
        EducationTargets.Attach<EducationObjectsToMenu>(menu.RectTransform, EnumArrowDirection.down_left);
        // A waiting step finds its target during a frame, so a screen may attach it after the step
        // has begun.
        ctx.Frame();
        Assert.NotNull(Tutorial.currStepObjects);
        Assert.Same(menu.SceneObject, ctx.TopHitAt(menu.RectTransform));

        // Its screen goes: the overlay clears and waits; a new screen's target takes its place.
        menu.SceneObject.Parent!.Destroy();
        ctx.Frame();
        Assert.Null(Tutorial.currStepObjects);
        Assert.False(Tutorial.blockPanelTop.SceneObject.ActiveSelf);
        var again = TargetButton("Menu2", TextAnchor.UpperLeft, new Vector2(40, -30));
        // The overload taking a name serves the same step as the generic one. With direction none
        // the arrow stays hidden, yet the tip is still placed, here below a button near the top of
        // the screen.
        EducationTargets.Attach(nameof(EducationObjectsToMenu), again.RectTransform, EnumArrowDirection.none);
        ctx.Frame();
        Assert.Same(again.SceneObject, Tutorial.currStepObjects!.SceneObject);
        Assert.False(Tutorial.arrowLeftDefault.SceneObject.ActiveSelf);
        Assert.True(Tutorial.tipContainer.WorldBounds.YMax <= again.RectTransform.WorldBounds.YMin);
    }

    [Fact]
    public void A_screens_own_tip_is_lent_to_the_overlay_for_its_step_and_given_back()
    {
        var menu = TargetButton("Menu", TextAnchor.UpperRight, new Vector2(-40, -30));
        var panel = menu.SceneObject.Parent!;
        var tip = UiFactory.Panel(panel, "MyTip").RectTransform.Place(TextAnchor.MiddleCenter, new Vector2(100, -20), new Vector2(200, 60));
        var label = UiFactory.Label(tip.SceneObject, "");
        // The tip starts hidden, so having it back inactive at the end means its screen gets it in
        // the state it was lent in.
        tip.SceneObject.SetActive(false);
        var target = EducationTargets.Attach<EducationObjectsToMenu>(menu.RectTransform, EnumArrowDirection.up);
        target.textTipContainer = tip;
        target.tfTip = label;
        ctx.Frame();
        // Noted after a frame and compared on both trips: changing the parent must not move the
        // tip on the screen.
        var where = tip.Position;

        Resume(3, insp: 4);
        PressStepPopup();
        Assert.Same(Tutorial.SceneObject, tip.SceneObject.Parent);
        Assert.True(tip.SceneObject.ActiveSelf);
        Assert.Equal(where, tip.Position);
        Assert.Equal(Texts.getText(803), label.Text);
        Assert.False(Tutorial.tipContainer.SceneObject.ActiveSelf);

        // No frame follows, so the tip has to be handed back while the step is being completed.
        Tutorial.OnEducationStepComplete(TO_MODULES_MENU);
        Assert.Same(panel, tip.SceneObject.Parent);
        Assert.False(tip.SceneObject.ActiveSelf);
        Assert.Equal(where, tip.Position);
    }

    [Fact]
    public void A_lent_tip_goes_with_its_screen()
    {
        var menu = TargetButton("Menu", TextAnchor.UpperRight, new Vector2(-40, -30));
        var tip = UiFactory.Panel(menu.SceneObject.Parent!, "MyTip").RectTransform;
        var target = EducationTargets.Attach<EducationObjectsToMenu>(menu.RectTransform, EnumArrowDirection.up);
        target.textTipContainer = tip;
        Resume(3, insp: 4);
        PressStepPopup();
        Assert.Same(Tutorial.SceneObject, tip.SceneObject.Parent);

        // While lent, the tip is a child of the overlay, so destroying its old screen does not
        // reach it through the hierarchy. It must be destroyed along with the screen all the same,
        // or it would stay behind on the overlay, and the check comes before any frame has passed.
        menu.SceneObject.Parent!.Destroy();
        Assert.True(tip.SceneObject.IsDestroyed);
        ctx.Frame();
        Assert.Null(Tutorial.currStepObjects);
    }

    [Fact]
    public void The_tutorials_own_popups_and_scene_changes_hide_the_overlay_until_they_are_over()
    {
        Resume(3, insp: 4);
        Assert.False(Tutorial.SceneObject.ActiveSelf);
        // This popup outlives the step's own, so the overlay must stay hidden after the press and
        // return when the second one is removed. A HideCount of 0 then shows that no hide is left
        // outstanding.
        var second = ctx.Shell.ShowPopup("second");
        PressStepPopup();
        Assert.False(Tutorial.SceneObject.ActiveSelf);
        second.remove();
        Assert.True(Tutorial.SceneObject.ActiveSelf);
        Assert.Equal(0, Tutorial.HideCount);

        // A scene change hides the overlay at once, and it is back within two frames.
        ctx.Shell.ShowScene(ScreenManager.MainScreen);
        Assert.False(Tutorial.SceneObject.ActiveSelf);
        ctx.Frame(2);
        Assert.True(Tutorial.SceneObject.ActiveSelf);
        // An error logged along the way would not fail the assertions above, so the log is checked
        // as well.
        Assert.DoesNotContain(ctx.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
    }
}
