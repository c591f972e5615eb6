/*
 * Drives CreateWearFlow, the step-by-step garment editor, through CreateWearRig and its two fakes.
 * A test usually chooses a garment group, which decides the displayed layers, then picks parts and
 * presses Next, Back, Clear or a layer button. It checks the selected layer and its step, the
 * button flags, the popups and the reported tutorial steps. The texts and the catalogue come from
 * a game context that is begun before a rig is built and ended after the test.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Workshop.CreateWear;
using static Vestrana.Tests.Workshop.CreateWear.CreateWearRig;

namespace Vestrana.Tests.Workshop.CreateWear;

/// <summary>
/// The numbers used throughout are positions in allLayersList: 0 group, 1 up part, 2 skirt, 3
/// pants, 4 outerwear, 5 sleeves, 6 exclusive wear, 7 to 9 decors, 10 and 11 shapes, 12 to 14
/// patterns. Decor and Pattern on the rig count from 1 instead.
/// </summary>
public sealed class CreateWearFlowTests : IDisposable
{
    // The game state these read (texts, catalogue, pools, links) is a context of the test's own.
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_fifteen_records_stand_at_their_fixed_indices_each_with_a_button()
    {
        var rig = new CreateWearRig();
        // Turns each record into a short word so that one string checks kind, number and position
        // together. For patterns it also shows the step count, which is 5 while masks are allowed.
        var kinds = rig.Flow.allLayersList.Select(l => l switch
        {
            LayerChooseWearGroup => "group",
            LayerWearPart part => part.wearPartType.ToString(),
            LayerDecor decor => "decor" + decor.layerDecorNum,
            LayerColorShape shape => "shape" + shape.layerColorShapeNum,
            LayerPattern pattern => "pattern" + pattern.layerPatternNum + "/" + pattern.totalSteps,
            _ => "?",
        });
        Assert.Equal(
            "group upPart skirtPart pantsPart outerwearPart sleevesPart exclusiveWear decor1 decor2 decor3 shape1 shape2 pattern1/5 pattern2/5 pattern3/5",
            string.Join(" ", kinds));
        Assert.Equal(rig.Flow.allLayersList, rig.View.Buttons);
        // All fifteen buttons exist from the start, but until a group is chosen only the group
        // layer is displayed.
        Assert.Equal([0], rig.Displayed);
        Assert.Same(rig[0], rig.Flow.selectedLayer);
        Assert.Same(rig[0], rig.View.Shown);
    }

    [Fact]
    public void Pattern_layers_have_three_steps_when_masks_are_not_allowed_as_the_list_is_built()
    {
        var rig = new CreateWearRig(n => n.PatternMask = false);
        Assert.All(Enumerable.Range(1, 3), num => Assert.Equal(3, rig.Pattern(num).totalSteps));
        rig.Neighbours.PatternMask = true;
        // Masks are allowed by now, yet calling this again leaves the pattern layers at three
        // steps.
        rig.Flow.createAllLayersList();
        Assert.Equal(3, rig.Pattern(1).totalSteps);
        Assert.Contains("ResetScreenParams", rig.View.Calls);
    }

    /// <summary>
    /// A dress with counts 1, 0, 1 shows its two required parts, optional sleeves, decor 7 and
    /// pattern 12. Exclusive wear gets no decor layers even when the player may use three, and
    /// without a group no count matters.
    /// </summary>
    public static TheoryData<EnumWearGroup, int, int, int, int[], int[]> Availability => new()
    {
        // group, decors, shapes, patterns -> displayed record indices (bottom first), required ones
        { EnumWearGroup.dress, 1, 0, 1, [0, 1, 2, 5, 7, 12], [0, 1, 2] },
        { EnumWearGroup.pants, 3, 2, 3, [0, 3, 7, 8, 9, 10, 11, 12, 13, 14], [0, 3] },
        { EnumWearGroup.blouse, 0, 1, 2, [0, 1, 5, 10, 12, 13], [0, 1] },
        { EnumWearGroup.skirt, 2, 0, 0, [0, 2, 7, 8], [0, 2] },
        { EnumWearGroup.outerwear, 0, 0, 1, [0, 4, 5, 12], [0, 4] },
        { EnumWearGroup.overall, 0, 0, 1, [0, 1, 3, 5, 12], [0, 1, 3] },
        { EnumWearGroup.exclusive, 3, 2, 3, [0, 6, 10, 11, 12, 13, 14], [0, 6] },
        { EnumWearGroup.none, 3, 2, 3, [0], [0] },
    };

    [Theory]
    [MemberData(nameof(Availability))]
    public void The_group_and_the_players_counts_decide_the_displayed_layers(EnumWearGroup group, int decors, int shapes, int patterns,
        int[] displayed, int[] required)
    {
        var rig = new CreateWearRig(n => (n.Decors, n.Shapes, n.Patterns) = (decors, shapes, patterns));
        rig.Choose(group);
        Assert.Equal(displayed, rig.Displayed);
        // Both flags are read over all fifteen records, so one left set on a layer that is no
        // longer displayed would fail the test.
        Assert.Equal(required, Enumerable.Range(0, 15).Where(i => rig[i].required).ToArray());
        Assert.Equal(displayed, Enumerable.Range(0, 15).Where(i => rig[i].available).ToArray());
        Assert.Equal(group, rig.Flow.WearGroupLayer.wearGroupSelectedDysplayedLayers);
    }

    [Fact]
    public void Casual_mode_allows_one_layer_of_each_kind()
    {
        // The normal counts stay at 3, 2 and 3, so the single decor, shape and pattern come from
        // the casual counts.
        var rig = new CreateWearRig(n => n.Casual = true);
        rig.Choose(EnumWearGroup.skirt);
        Assert.Equal([0, 2, 7, 10, 12], rig.Displayed);
    }

    [Fact]
    public void A_custom_order_survives_a_rebuild_that_only_adds_layers_and_a_group_switch_restores_list_order()
    {
        var rig = new CreateWearRig(n => (n.Decors, n.Shapes, n.Patterns) = (1, 0, 1));
        rig.Choose(EnumWearGroup.dress);
        // Decor 1 under the skirt: column top first is pattern 1, sleeves, skirt, decor 1, up, group.
        rig.Drag(12, 5, 2, 7, 1, 0);
        Assert.Equal([0, 1, 7, 2, 5, 12], rig.Displayed);

        rig.Neighbours.Patterns = 2;
        // False asks the rebuild to keep the dragged order: the new pattern 13 goes on at the end,
        // and decor 7 stays below the skirt.
        rig.Flow.updateDisplayedLayersList(false);
        Assert.Equal([0, 1, 7, 2, 5, 12, 13], rig.Displayed);

        // The skirt leaves with the dress, and decor 7 returns to its list position after the
        // sleeves.
        rig.Choose(EnumWearGroup.blouse);
        Assert.Equal([0, 1, 5, 7, 12, 13], rig.Displayed);
    }

    [Fact]
    public void A_rebuild_in_default_order_drops_the_custom_order()
    {
        var rig = new CreateWearRig(n => (n.Decors, n.Shapes, n.Patterns) = (1, 0, 1));
        rig.Choose(EnumWearGroup.skirt);
        // Drag takes the column from the top down, while Displayed reads from the bottom up, so 2,
        // 12, 7, 0 comes back as 0, 7, 12, 2.
        rig.Drag(2, 12, 7, 0);
        Assert.Equal([0, 7, 12, 2], rig.Displayed);
        // Here true discards that order and goes back to the order of the list.
        rig.Flow.updateDisplayedLayersList(true);
        Assert.Equal([0, 2, 7, 12], rig.Displayed);
    }

    [Fact]
    public void Next_without_a_group_asks_for_a_choice_and_stays()
    {
        var rig = new CreateWearRig();
        rig.Flow.OnBtnNextClickListener();
        Assert.Equal([Texts.getText(30029)], rig.Neighbours.Popups);
        Assert.Same(rig[0], rig.Flow.selectedLayer);
        // Next stays visible although it cannot lead on yet: the refusal is a popup, not a hidden
        // button.
        Assert.Equal(new CreateWearButtons(Back: false, Next: true, Sew: false, Clear: false), rig.View.LastButtons);
    }

    [Fact]
    public void Next_and_back_walk_a_dress_step_by_step_and_layer_by_layer()
    {
        var rig = new CreateWearRig(n => (n.Decors, n.Shapes, n.Patterns) = (1, 0, 1));
        rig.Choose(EnumWearGroup.dress);
        var visited = new List<string>();
        // Notes index and step after each press, so a refused press shows up as a repeated entry.
        void Next()
        {
            rig.Flow.OnBtnNextClickListener();
            visited.Add(rig.Displayed.Length > 0 ? rig.Flow.allLayersList.IndexOf(rig.Flow.selectedLayer) + "." + rig.Flow.selectedLayer.currStep : "");
        }

        Next(); // into the up part
        // Emptied so that the next check sees only the popup of the refused press.
        rig.Neighbours.Popups.Clear();
        Next(); // no part chosen: refused
        Assert.Equal([Texts.getText(30029)], rig.Neighbours.Popups);
        rig.Pick(1, UpPart);
        Next();
        Next();
        rig.Pick(2, SkirtPart);
        Next();
        Next(); // on to the sleeves
        Next(); // sleeves left empty: on to decor 1
        Next(); // decor left empty: on to pattern 1
        // A part takes two presses, one for each step. Sleeves and decor are optional and empty,
        // so one press leaves each of them from its first step.
        Assert.Equal(["1.1", "1.1", "1.2", "2.1", "2.2", "5.1", "7.1", "12.1"], visited);
        // Pattern 1 is the last displayed layer, so there is no Next. Sew shows although the
        // sleeves, the decor and the pattern are empty, since an unused optional layer counts as
        // complete.
        Assert.Equal(new CreateWearButtons(Back: true, Next: false, Sew: true, Clear: true), rig.View.LastButtons);

        rig.Flow.OnBtnBackClickListener();
        Assert.Equal((7, 1), (rig.Flow.allLayersList.IndexOf(rig.Flow.selectedLayer), rig.Flow.selectedLayer.currStep));
        rig.Flow.OnBtnBackClickListener();
        rig.Flow.OnBtnBackClickListener();
        // The skirt was left on its colour step, and Back comes back to it there.
        Assert.Equal((2, 2), (rig.Flow.allLayersList.IndexOf(rig.Flow.selectedLayer), rig.Flow.selectedLayer.currStep));
        // One more recorded view call follows the showing of the layer, so the entry looked for is
        // the second from the end.
        Assert.Equal("Show wearPart 2", rig.View.Calls[^2]);
    }

    [Fact]
    public void Back_from_the_first_step_above_the_group_returns_to_the_group_and_back_there_does_nothing()
    {
        var rig = new CreateWearRig();
        rig.Choose(EnumWearGroup.skirt);
        rig.Flow.OnBtnNextClickListener();
        // The up part is not displayed for a skirt, so Next goes from index 0 straight to 2.
        Assert.Same(rig[2], rig.Flow.selectedLayer);
        Assert.True(rig.View.LastButtons.Back);
        rig.Flow.OnBtnBackClickListener();
        Assert.Same(rig[0], rig.Flow.selectedLayer);
        Assert.False(rig.View.LastButtons.Back);
        rig.Flow.OnBtnBackClickListener();
        Assert.Same(rig[0], rig.Flow.selectedLayer);
        Assert.Same(rig[0], rig.View.Shown);
    }

    [Fact]
    public void Sew_shows_only_when_every_displayed_layer_is_complete()
    {
        var rig = new CreateWearRig(n => (n.Decors, n.Shapes, n.Patterns) = (1, 0, 1));
        rig.Choose(EnumWearGroup.dress);
        // Choosing a group is enough to offer Clear, but both required parts are still empty, so
        // Sew stays hidden.
        Assert.Equal((false, true), (rig.View.LastButtons.Sew, rig.View.LastButtons.Clear));
        rig.Pick(1, UpPart);
        Assert.False(rig.View.LastButtons.Sew);
        rig.Pick(2, SkirtPart);
        Assert.True(rig.View.LastButtons.Sew);
        // An optional layer blocks sewing once it is in use but unfinished: this decor has an
        // item, but its colour id is 0.
        rig.Decor(1).decorId = Pocket;
        rig.Decor(1).colorParams.solidColorId = 0;
        // The fields above are set directly, so the flow must be told before it works out the
        // buttons again.
        rig.Flow.OnCurrLayerStateChanged();
        Assert.False(rig.View.LastButtons.Sew);
    }

    [Fact]
    public void A_layer_click_jumps_only_from_a_complete_layer_and_keeps_the_step_it_was_left_at()
    {
        var rig = new CreateWearRig();
        rig.Choose(EnumWearGroup.dress);
        rig.Flow.OnBtnNextClickListener();
        // The up part is still empty and required, so the jump is refused, with a different text
        // from the one Next uses.
        rig.Flow.OnBtnLayerClicked(rig[2]);
        Assert.Equal([Texts.getText(30030)], rig.Neighbours.Popups);
        Assert.Same(rig[1], rig.Flow.selectedLayer);

        rig.Pick(1, UpPart);
        rig.Flow.OnBtnNextClickListener();
        rig.Flow.OnBtnLayerClicked(rig[0]);
        Assert.Same(rig[0], rig.Flow.selectedLayer);
        // The up part was left on its second step, and a click returns to that step, not to the
        // first.
        rig.Flow.OnBtnLayerClicked(rig[1]);
        Assert.Equal((rig[1], 2), (rig.Flow.selectedLayer, rig.Flow.selectedLayer.currStep));
        var shows = rig.View.Calls.Count(c => c.StartsWith("Show ", StringComparison.Ordinal));
        // A click on the layer already selected must not show it again, so the count of Show calls
        // stays the same.
        rig.Flow.OnBtnLayerClicked(rig[1]);
        Assert.Equal(shows, rig.View.Calls.Count(c => c.StartsWith("Show ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Navigation_waits_behind_the_block_layer_for_the_running_render()
    {
        var rig = new CreateWearRig(n => n.HoldHandOver = true);
        rig.Flow.WearGroupLayer.wearGroupSelectedInUI = EnumWearGroup.skirt;
        rig.Flow.updateDisplayedLayersList(false);
        // Drops the calls made during the setup, so the lists below contain only what Next causes.
        rig.Neighbours.Calls.Clear();
        rig.Flow.OnBtnNextClickListener();
        // The block screen goes up before the hand-over, and the selection does not move until the
        // render side runs the action.
        Assert.Equal(["ShowBlockScreen", "HandOverToRender"], rig.Neighbours.Calls);
        Assert.Same(rig[0], rig.Flow.selectedLayer);
        rig.Neighbours.ReleaseHandOvers();
        // The block is lifted only once the held action has been released; lifting it earlier
        // would let clicks in during the wait.
        Assert.Equal(["ShowBlockScreen", "HandOverToRender", "RemoveBlockScreen"], rig.Neighbours.Calls);
        Assert.Same(rig[2], rig.Flow.selectedLayer);
    }

    [Fact]
    public void The_tutorial_hides_back_and_clear_ignores_layer_buttons_and_shows_sew_only_at_its_sew_step()
    {
        var rig = new CreateWearRig(n => (n.Education, n.Decors, n.Shapes, n.Patterns) = (true, 0, 0, 1));
        rig.Choose(EnumWearGroup.skirt);
        rig.Pick(2, SkirtPart);
        rig.Flow.OnBtnNextClickListener();
        Assert.Same(rig[2], rig.Flow.selectedLayer);
        // Clear would take the garment back to its type, past every step the tutorial has done: a top chosen then
        // leaves the tutorial waiting for a skirt that the garment cannot have.
        Assert.Equal((false, false, false), (rig.View.LastButtons.Back, rig.View.LastButtons.Sew, rig.View.LastButtons.Clear));
        // The skirt is complete, so outside the tutorial this click would jump to the group layer.
        rig.Flow.OnBtnLayerClicked(rig[0]);
        Assert.Same(rig[2], rig.Flow.selectedLayer);

        rig.Neighbours.EducationStep = EducationOverlayLayerController.CREATE_WEAR_COMPLETE_SEW;
        // The buttons are worked out again only on such a call; setting the step name on the fake
        // changes nothing by itself.
        rig.Flow.OnCurrLayerStateChanged();
        Assert.True(rig.View.LastButtons.Sew);
    }

    [Fact]
    public void Next_reports_the_tutorial_steps_of_the_layer_it_leaves()
    {
        var rig = new CreateWearRig(n => (n.Decors, n.Shapes, n.Patterns) = (0, 0, 1));
        rig.Choose(EnumWearGroup.dress);
        rig.Flow.OnBtnNextClickListener();
        rig.Pick(1, UpPart);
        rig.Flow.OnBtnNextClickListener();
        rig.Flow.OnBtnNextClickListener();
        rig.Pick(2, SkirtPart);
        rig.Flow.OnBtnNextClickListener();
        rig.Flow.OnBtnNextClickListener();
        // Set on the record directly. With an item chosen the sleeves have a second step, so
        // leaving them takes two presses.
        rig.Part(5).itemId = SleevesPart;
        rig.Flow.OnBtnNextClickListener();
        rig.Flow.OnBtnNextClickListener();
        rig.Pattern(1).patternEditId = EditPattern;
        rig.Flow.OnBtnNextClickListener();
        rig.Flow.OnBtnNextClickListener();
        // The up part and the skirt report the choice on leaving step 1 and the colour on leaving
        // step 2, while the sleeves report once for their two presses. Education is off in this
        // rig, so the flow reports the steps whether or not the tutorial runs.
        Assert.Equal(
        [
            EducationOverlayLayerController.CREATE_WEAR_TYPE_NEXT_CLICKED,
            EducationOverlayLayerController.CREATE_WEAR_CHOOSE_UP_PART, EducationOverlayLayerController.CREATE_WEAR_CHOOSE_UP_COLOR,
            EducationOverlayLayerController.CREATE_WEAR_CHOOSE_SKIRT_PART, EducationOverlayLayerController.CREATE_WEAR_CHOOSE_SKIRT_COLOR,
            EducationOverlayLayerController.CREATE_WEAR_ADJUST_SLEEVES,
            EducationOverlayLayerController.CREATE_WEAR_PATTERN_NEXT_CLICKED, EducationOverlayLayerController.CREATE_WEAR_PATTERN_COLOR,
        ], rig.Neighbours.EducationSteps);
    }

    [Fact]
    public void Next_on_sleeves_left_empty_reports_the_sleeves_step()
    {
        // The tutorial's tip says the dress can be sewn without sleeves: leaving the empty optional layer from its
        // first step ends the layer, so the sleeves step must be done there too.
        var rig = new CreateWearRig(n => (n.Decors, n.Shapes, n.Patterns) = (0, 0, 1));
        rig.Choose(EnumWearGroup.dress);
        rig.Flow.OnBtnNextClickListener();
        rig.Pick(1, UpPart);
        rig.Flow.OnBtnNextClickListener();
        rig.Flow.OnBtnNextClickListener();
        rig.Pick(2, SkirtPart);
        rig.Flow.OnBtnNextClickListener();
        rig.Flow.OnBtnNextClickListener();
        Assert.Same(rig.Part(5), rig.Flow.selectedLayer);
        rig.Flow.OnBtnNextClickListener();
        // A single press leads from the empty sleeves to the pattern, unlike the two presses
        // needed when an item is chosen.
        Assert.Same(rig.Pattern(1), rig.Flow.selectedLayer);
        Assert.Equal(EducationOverlayLayerController.CREATE_WEAR_ADJUST_SLEEVES, rig.Neighbours.EducationSteps[^1]);
    }

    [Fact]
    public void A_garment_takes_at_most_one_collar()
    {
        var rig = new CreateWearRig();
        rig.Choose(EnumWearGroup.dress);
        // The first argument is the number of the decor layer that asks, the second the item it
        // wants. Once decor 1 has the collar, decor 2 is refused, but decor 1 may still select it
        // and id 0 is allowed. Replacing the collar with a pocket frees the choice again.
        Assert.True(rig.Flow.isCollarSelectAvailable(2, Collar));
        rig.Decor(1).decorId = Collar;
        Assert.False(rig.Flow.isCollarSelectAvailable(2, Collar));
        Assert.True(rig.Flow.isCollarSelectAvailable(1, Collar));
        Assert.True(rig.Flow.isCollarSelectAvailable(2, 0));
        rig.Decor(1).decorId = Pocket;
        Assert.True(rig.Flow.isCollarSelectAvailable(2, Collar));
    }

    [Fact]
    public void Clear_asks_first_and_on_yes_empties_the_editor()
    {
        var rig = new CreateWearRig();
        rig.Choose(EnumWearGroup.skirt);
        rig.Pick(2, SkirtPart);
        rig.Flow.OnBtnClearClicked();
        var (text, answer) = Assert.Single(rig.Neighbours.Confirms);
        Assert.Equal(Texts.getText(30087), text);
        // A no must leave the garment as it was. The same stored callback is then answered with
        // yes.
        answer(false);
        Assert.Equal(SkirtPart, rig.Part(2).itemId);
        answer(true);
        Assert.Equal((0, EnumWearGroup.none), (rig.Part(2).itemId, rig.Flow.WearGroupLayer.wearGroupSelectedInUI));
        Assert.Equal([0], rig.Displayed);
        // The half-made garment must also leave the model copy, or the mannequin would still have
        // it to draw after the refresh checked below.
        Assert.Null(rig.Neighbours.ModelTmp!.creatingWearObjTmp);
        Assert.Equal("UpdateDummy", rig.Neighbours.Calls[^1]);
    }

    [Fact]
    public void Unsaved_wear_and_casual_contest_readiness_follow_the_displayed_layers()
    {
        var rig = new CreateWearRig();
        // With no group chosen there is nothing to lose and nothing to finish, so the contest may
        // be entered. Choosing pants adds a required empty part, which blocks entry until it is
        // picked.
        Assert.Equal((false, true), (rig.Flow.HaveUnsavedWear(), rig.Flow.IsStateCorrectForEnterToCasualContest()));
        rig.Choose(EnumWearGroup.pants);
        Assert.Equal((true, false), (rig.Flow.HaveUnsavedWear(), rig.Flow.IsStateCorrectForEnterToCasualContest()));
        rig.Pick(3, PantsPart);
        Assert.True(rig.Flow.IsStateCorrectForEnterToCasualContest());
    }

    [Fact]
    public void Showing_a_layer_hides_the_no_skills_notice_and_puts_worn_garments_under_the_new_one()
    {
        var rig = new CreateWearRig();
        // Both values start as the opposite of what is expected, so the checks prove that showing
        // the layer changes them.
        rig.Neighbours.ModelTmp!.creatingWearWithBodyWearOn = false;
        rig.View.SetNoSkillsNoticeVisible(true);
        rig.Flow.showSelectedLayer();
        Assert.False(rig.View.NoSkillsNotice);
        Assert.True(rig.Neighbours.ModelTmp.creatingWearWithBodyWearOn);
    }

    /// <summary>
    /// An empty part is unused when optional and incomplete when required; a filled one is complete
    /// in either case.
    /// </summary>
    [Theory]
    [InlineData(EnumLayerStatus.NotUsed, false, 0)]
    [InlineData(EnumLayerStatus.UsingAndNotComplete, true, 0)]
    [InlineData(EnumLayerStatus.UsingAndComplete, true, SkirtPart)]
    [InlineData(EnumLayerStatus.UsingAndComplete, false, SkirtPart)]
    public void A_layers_status_colour_follows_use_requirement_and_completeness(EnumLayerStatus expected, bool required, int itemId)
    {
        var part = new LayerWearPart(EnumWearPartType.skirtPart) { itemId = itemId, required = required };
        Assert.Equal(expected, CreateWearFlow.GetLayerStatus(part));
        // Being optional does not help once an item is set: with colour id 0 the decor counts as
        // used and incomplete.
        var usedButIncomplete = new LayerDecor(1) { decorId = Pocket, required = false };
        usedButIncomplete.colorParams.solidColorId = 0;
        Assert.Equal(EnumLayerStatus.UsingAndNotComplete, CreateWearFlow.GetLayerStatus(usedButIncomplete));
    }
}
