/*
 * Tests the steps of a garment part through a whole section: the item picker with its pages and
 * marks, the step titles, the choice of group and the live change of colour. Most tests start from
 * Dress, which fills the skills, chooses the dress group and leaves the top's picker open at step
 * 1. They then click or page as a player would and check the screens, the layer and the calls
 * recorded by the fakes. Where timing matters, a test holds renders back with Idle or broadcasts a
 * finished build itself.
 */
using Vestrana.Engine.Events;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.Steps;
using Vestrana.Tests.Workshop.Editors.Colour;
using static Vestrana.Tests.Workshop.CreateWear.CreateWearRig;

namespace Vestrana.Tests.Workshop.Steps;

public sealed class WearPartStepsTests
{
    /// <summary>
    /// Consecutive ids from UpPart on: Tops(3) gives UpPart, UpPart + 1 and UpPart + 2, and Tops(0)
    /// gives none.
    /// </summary>
    private static int[] Tops(int count) => Enumerable.Range(UpPart, count).ToArray();

    private static StepStage Dress(int tops = 2, Action<FakeStepScreensNeighbours>? setUp = null)
    {
        var stage = new StepStage(s =>
        {
            s.Skills[EnumSkillType.upPart] = [.. Tops(tops)];
            s.Skills[EnumSkillType.skirtPart] = [SkirtPart];
            s.Skills[EnumSkillType.sleevesPart] = [SleevesPart];
            // Runs after the defaults, so a test can replace a skill list set above.
            setUp?.Invoke(s);
        });
        stage.Choose(EnumWearGroup.dress);
        return stage;
    }

    /// <summary>
    /// The last index is inclusive and belongs to the page shown, the first one. So 54 ids fill one
    /// page as 0 to 53, 55 need a second page, and 109, which is 2 × 54 + 1, need a third.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0)]
    [InlineData(54, 1, 0, 53)]
    [InlineData(55, 2, 0, 53)]
    [InlineData(109, 3, 0, 53)]
    public void A_required_part_pages_its_ids_by_54(int count, int pages, int first, int last)
    {
        using var stage = Dress(count);
        var picker = stage.PartHost.step1Screen;
        Assert.Equal((pages, first, last), (picker.pagesPanel.totalPages, picker.lastMinItemIndex, picker.lastMaxItemIndex));
        Assert.Equal(Tops(Math.Min(count, 54)), StepStage.Ids(picker));
        // A single page needs no pager, so it is hidden.
        Assert.Equal(pages > 1, picker.pagesPanel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_selection_at_index_54_opens_page_2_with_it_marked_and_page_1_shows_the_first_54()
    {
        using var stage = Dress(55);
        var picker = stage.PartHost.step1Screen;
        stage.Part(1).itemId = UpPart + 54;
        stage.Open(stage.Part(1));
        // Index 54 is the first of page 2, as indices count from 0. With 55 ids it is also the
        // last, so both ends of the range are 54.
        Assert.Equal((2, 54, 54), (picker.pagesPanel.selectedPageNum, picker.lastMinItemIndex, picker.lastMaxItemIndex));
        Assert.Equal([UpPart + 54], StepStage.Ids(picker));
        Assert.Equal([UpPart + 54], StepStage.Marked(picker));
        picker.pagesPanel.onBtnPageClicked(1);
        Assert.Equal(54, StepStage.Ids(picker).Length);
        // The selected item lies on page 2, so nothing on page 1 may carry the mark.
        Assert.Empty(StepStage.Marked(picker));
    }

    [Fact]
    public void A_selected_id_the_player_lacks_opens_page_1_with_nothing_marked()
    {
        using var stage = Dress(60);
        // Only 60 ids from UpPart on are owned, so this one is in no page.
        stage.Part(1).itemId = UpPart + 500;
        stage.Open(stage.Part(1));
        var picker = stage.PartHost.step1Screen;
        Assert.Equal(1, picker.pagesPanel.selectedPageNum);
        Assert.Empty(StepStage.Marked(picker));
    }

    [Fact]
    public void An_optional_part_offers_none_first_and_marks_it_when_empty_even_without_skills()
    {
        // The sleeves are the optional part here. Their emptied list leaves just the entry with id
        // 0, which stands for no item, and that entry is enough to keep the notice about missing
        // skills away.
        using var stage = Dress(setUp: s => s.Skills[EnumSkillType.sleevesPart] = []);
        stage.Open(stage.Part(5));
        var picker = stage.PartHost.step1Screen;
        Assert.Equal([0], StepStage.Ids(picker));
        Assert.Equal([0], StepStage.Marked(picker));
        Assert.False(stage.Section.tfNoSkills.SceneObject.ActiveSelf);
        // Buttons are looked up by item id, not by position, so 0 is the entry for none.
        var none = picker.itemBtns[0];
        Assert.True(none.spriteEmptyIcon.SceneObject.ActiveSelf);
        Assert.False(none.rawImageForRenderIcon.SceneObject.ActiveSelf);
        Assert.Equal(0, none.RarityIndex);
    }

    [Fact]
    public void A_required_part_without_skills_shows_the_notice_and_no_pager()
    {
        // The top is required, so no entry for none is added and an empty skill list leaves the
        // picker with nothing to show.
        using var stage = Dress(0);
        var picker = stage.PartHost.step1Screen;
        Assert.True(stage.Section.tfNoSkills.SceneObject.ActiveSelf);
        Assert.Equal(Texts.getText(30091), stage.Section.tfNoSkills.Text);
        Assert.False(picker.scrollRect!.SceneObject.ActiveSelf);
        Assert.False(picker.pagesPanel.SceneObject.ActiveSelf);
        Assert.Empty(StepStage.Ids(picker));
    }

    [Fact]
    public void The_list_is_a_sorted_copy_and_a_click_marks_writes_rebuilds_and_redraws()
    {
        var skills = new List<int> { UpPart + 2, UpPart, UpPart + 1 };
        using var stage = Dress(setUp: s => s.Skills[EnumSkillType.upPart] = skills);
        var picker = stage.PartHost.step1Screen;
        Assert.Equal([UpPart, UpPart + 1, UpPart + 2], StepStage.Ids(picker));
        // The player's own list must keep its order, since GetSkills hands out a sorted copy.
        Assert.Equal([UpPart + 2, UpPart, UpPart + 1], skills);
        // Drops what opening the picker recorded, so that the check at the end sees the clicks
        // alone.
        stage.Steps.Calls.Clear();
        StepStage.Click(picker, UpPart + 1);
        StepStage.Click(picker, UpPart + 2);
        Assert.Equal([UpPart + 2], StepStage.Marked(picker));
        Assert.Equal(UpPart + 2, stage.Part(1).itemId);
        Assert.Equal(UpPart + 2, stage.Flow.ModelTmp!.creatingWearObjTmp!.partTopId);
        // One redraw per click and nothing else: a click neither asks for the page again nor
        // renders its icons anew.
        Assert.Equal(["UpdateDummy", "UpdateDummy"], stage.Steps.Calls);
    }

    [Fact]
    public void A_page_is_built_only_when_the_renders_before_it_end_and_a_newer_page_request_wins()
    {
        using var stage = Dress(120, s => s.Idle = false);
        var picker = stage.PartHost.step1Screen;
        // The first page waits as well, so it has to be let through before paging can be tested.
        stage.Steps.RendersEnd();
        Assert.Equal(54, StepStage.Ids(picker).Length);
        picker.pagesPanel.onBtnPageClicked(2);
        Assert.True(stage.Steps.WaitScreenShown);
        // The old page stays in place until the new one may be built.
        Assert.Equal(UpPart, StepStage.Ids(picker)[0]);
        // Page 3 is asked for while page 2 still waits: one build runs, with the newest range.
        picker.pagesPanel.onBtnPageClicked(3);
        Assert.Single(stage.Steps.IdleLine);
        stage.Steps.RendersEnd();
        Assert.False(stage.Steps.WaitScreenShown);
        // Pages 1 and 2 take 2 × 54 = 108 of the 120 ids, so page 3 holds the last 12.
        Assert.Equal(Tops(120).Skip(108).ToArray(), StepStage.Ids(picker));
    }

    [Fact]
    public void Hiding_the_picker_while_its_page_waits_drops_the_build_and_the_wait_screen()
    {
        using var stage = Dress(3, s => s.Idle = false);
        // The first page is already waiting here, since renders were never idle.
        Assert.True(stage.Steps.WaitScreenShown);
        stage.Section.OnBtnBackClickListener();
        stage.Ui.Frame();
        Assert.False(stage.Steps.WaitScreenShown);
        // The action is still queued and does run now, but it must find its picker hidden and
        // build nothing.
        stage.Steps.RendersEnd();
        Assert.Empty(StepStage.Ids(stage.PartHost.step1Screen));
        Assert.False(stage.Steps.WaitScreenShown);
    }

    [Fact]
    public void A_pages_buttons_free_their_icon_targets_when_the_page_goes()
    {
        using var stage = Dress(3);
        var picker = stage.PartHost.step1Screen;
        // A copy, because opening the next part changes the picker's buttons and the old ones are
        // still needed for the check.
        var first = picker.PageButtons.ToList();
        stage.Open(stage.Part(2));
        Assert.All(first, b => Assert.Null(b.svgRenderTarget));
        // A limit of one rather than an exact count, as Targets may also hold targets of the page
        // opened since, which are not freed yet.
        Assert.All(stage.Steps.Targets, t => Assert.True(t.Frees <= 1));
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void The_daily_and_recommendation_marks_follow_the_contests_outside_casual_mode(bool casual, bool daily, bool recommended)
    {
        using var stage = Dress(3, s =>
        {
            s.IsCasualModelMode = casual;
            s.dailyItemId = UpPart + 1;
            s.Recommended.Add(UpPart + 2);
        });
        var buttons = stage.PartHost.step1Screen.itemBtns;
        Assert.Equal((daily, recommended, false, false), (buttons[UpPart + 1].imgDailyItem.SceneObject.ActiveSelf,
            buttons[UpPart + 2].imgRecommendation.SceneObject.ActiveSelf, buttons[UpPart].imgDailyItem.SceneObject.ActiveSelf,
            buttons[UpPart].imgRecommendation.SceneObject.ActiveSelf));
        // Casual mode shows no marks, so there is none to move.
        if (casual) return;
        stage.Steps.dailyItemId = UpPart;
        // Changing the id alone tells the screen nothing; the event makes it move the mark on
        // buttons that are already built.
        EventBus.Broadcast(Vestrana.Game.Workshop.Steps.ScreenWearPartStep1Control.DailyItemChangedEvent);
        Assert.True(buttons[UpPart].imgDailyItem.SceneObject.ActiveSelf);
        Assert.False(buttons[UpPart + 1].imgDailyItem.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Item_numbers_show_only_with_the_players_setting(bool numbers)
    {
        using var stage = Dress(2, s => s.showItemsNumbers = numbers);
        var button = stage.PartHost.step1Screen.itemBtns[UpPart + 1];
        Assert.Equal(numbers, button.numPanel.ActiveSelf);
        if (numbers) Assert.Equal(ResConfig.getSkillSeqNumber(UpPart + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), button.tfNum.Text);
    }

    [Fact]
    public void The_host_titles_its_steps_with_the_counter_and_the_tables_cyrillic_letters()
    {
        using var stage = Dress();
        Assert.Equal(Texts.getText(30035) + "\n1/2", stage.PartHost.tfTitleStep.Text);
        Assert.Equal(Texts.getText(30034), stage.PartHost.tfTitle.Text);
        // The language is shared static state, so it is put back in the finally block even when an
        // assertion fails; otherwise later tests would read texts in English.
        var language = Texts.FixedLanguage;
        try
        {
            Texts.FixedLanguage = EnumLanguage.eng;
            Assert.Equal("step\n1/2", StepRules.StepLabel(1, 2));
            // The first letter is the Cyrillic one that looks like a Latin C. The escape keeps the
            // difference visible, and a Latin letter would fail the comparison.
            Assert.Equal(("\u0421hoose style", "\u0421hoose color"), (Texts.getText(30034), Texts.getText(30037)));
        }
        finally
        {
            Texts.FixedLanguage = language;
        }

        StepStage.Click(stage.PartHost.step1Screen, UpPart);
        stage.Section.OnBtnNextClickListener();
        stage.Ui.Frame();
        Assert.Same(stage.PartHost.step2Screen, stage.PartHost.currStepScreen);
        Assert.False(stage.PartHost.step1Screen.SceneObject.ActiveSelf);
        Assert.Equal(Texts.getText(30037), stage.PartHost.tfTitle.Text);
    }

    /// <summary>
    /// With none, no list has been built yet and pressing a group just selects it. Pressing the
    /// same group again changes nothing either; going from dress to skirt replaces the layers at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(EnumWearGroup.none, EnumWearGroup.skirt, false)]
    [InlineData(EnumWearGroup.dress, EnumWearGroup.dress, false)]
    [InlineData(EnumWearGroup.dress, EnumWearGroup.skirt, true)]
    public void A_group_change_lays_the_layers_out_again_only_once_a_list_was_built_for_another_group(EnumWearGroup built, EnumWearGroup pressed,
        bool laidOut)
    {
        using var stage = new StepStage();
        if (built != EnumWearGroup.none)
        {
            stage.Choose(built);
            // Goes back to the group screen, as Choose has moved on with Next.
            stage.Open(stage.Layer(0));
        }

        // A copy, so that a new layout can't change the list it is compared with.
        var before = stage.Section.displayedLayers.ToList();
        stage.Groups.ButtonOf(pressed).OnClick.Invoke();
        Assert.Equal(pressed, stage.Section.Flow.WearGroupLayer.wearGroupSelectedInUI);
        Assert.True(stage.Groups.MarkOf(pressed)!.SceneObject.ActiveSelf);
        Assert.Equal(1, ScreenChooseWearTypeControl.Groups.Count(g => stage.Groups.MarkOf(g.Group)!.SceneObject.ActiveSelf));
        Assert.Equal(laidOut, !before.SequenceEqual(stage.Section.displayedLayers));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Casual_mode_hides_the_exclusive_group_and_the_dress_reports_its_tutorial_step(bool casual, bool exclusiveShown)
    {
        using var stage = new StepStage(s => s.IsCasualModelMode = casual);
        Assert.Equal(exclusiveShown, stage.Groups.btnExclusive.SceneObject.ActiveSelf);
        Assert.Equal([Texts.getText(30019), Texts.getText(30025)], new[] { stage.Groups.btnDressTitle.Text, stage.Groups.btnExclusiveTitle.Text });
        stage.Groups.btnDress.OnClick.Invoke();
        Assert.Equal(["CREATE_WEAR_CHOOSE_DRESS_TYPE"], stage.Flow.EducationSteps);
    }

    /// <summary>
    /// The index equals the card's rarity, except that an exclusive garment of rarity 3 gets 4; at
    /// rarity 2 it still gets 2. Id 0 has no card and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(UpPart, 2, 2)]
    [InlineData(ExclusiveDress, 2, 2)]
    [InlineData(ExclusiveDress, 3, 4)]
    [InlineData(UpPart, 3, 3)]
    public void The_rarity_mark_is_the_cards_rarity_and_4_for_a_top_exclusive_garment(int itemId, int rare, int index)
    {
        using var context = Vestrana.Game.Core.GameContext.Begin();
        if (itemId > 0) Vestrana.Game.Core.Config.createNewCard(1, ResConfig.getSkillType(itemId), [itemId], rare);
        Assert.Equal(index, StepRules.RarityIndex(itemId));
    }

    [Theory]
    [InlineData(UpPart, true)]
    [InlineData(ExclusiveDress, false)]
    public void A_parts_colour_changes_live_through_the_handle_but_an_exclusive_garment_redraws_whole(int itemId, bool live)
    {
        using var stage = new StepStage(s =>
        {
            s.Skills[EnumSkillType.upPart] = [UpPart];
            s.Skills[EnumSkillType.exclusiveWear] = [ExclusiveDress];
        });
        stage.Choose(live ? EnumWearGroup.blouse : EnumWearGroup.exclusive);
        var layer = stage.Part(live ? 1 : 6);
        layer.itemId = itemId;
        stage.Open(layer, 2);
        var step = stage.PartHost.step2Screen;
        // Single also checks that opening the step asked for the live path of exactly one layer.
        var fast = stage.Steps.FastChanges.Values.Single();
        var handle = new FakeRecolourHandle("first");
        // Plays the part of a finished build, which hands the step the handle it recolours
        // through.
        EventBus.Broadcast<Vestrana.Game.Vector.Pipeline.IFastChangeHandle<Vestrana.Game.Vector.Pipeline.IRecolorer>?>(
            DummyFastChangeParams.RenderFastChangeWearPartColorCompleteEvent, handle);
        step.chooseColorScreen.solidScreen!.OnBtnItemClicked(7);
        Assert.Equal(live, step.fastChangeEnabled);
        Assert.Equal(7, layer.colorParams.solidColorId);
        Assert.Equal(live ? 1 : 0, handle.Values.Count);
        // On the live path the one click goes to the handle and no update is asked for. The
        // exclusive garment leaves the handle untouched and has asked for two updates by now.
        Assert.Equal(live ? ["start"] : ["update", "update"], fast.Calls);
        stage.Section.OnBtnBackClickListener();
        stage.Ui.Frame();
        // Leaving the step closes a live change with complete; for the exclusive garment nothing
        // was started, so nothing is added.
        Assert.Equal(live ? ["start", "complete"] : ["update", "update"], fast.Calls);
    }

    [Fact]
    public void A_colour_change_before_the_new_builds_handle_waits_for_it_and_a_stale_handle_is_not_used()
    {
        using var stage = Dress();
        var layer = stage.Part(1);
        layer.itemId = UpPart;
        stage.Open(layer, 2);
        var step = stage.PartHost.step2Screen;
        var fast = stage.Steps.FastChanges.Values.Single();
        var first = new FakeRecolourHandle("first");
        EventBus.Broadcast<Vestrana.Game.Vector.Pipeline.IFastChangeHandle<Vestrana.Game.Vector.Pipeline.IRecolorer>?>(
            DummyFastChangeParams.RenderFastChangeWearPartColorCompleteEvent, first);
        // The model changes: a new build is asked for, so the handle held goes.
        EventBus.Broadcast(WorkshopUIController.ModelTmpChangedEvent);
        Assert.Null(step.fastChangeHandleRecolorer);
        // Both clicks come while no handle is held, so they can't be applied yet and must not
        // reach the one given up.
        step.chooseColorScreen.solidScreen!.OnBtnItemClicked(3);
        step.chooseColorScreen.solidScreen!.OnBtnItemClicked(4);
        Assert.Empty(first.Values);
        // A handle whose build a newer render replaces is not used either.
        fast.IsNewerRenderWaiting = true;
        var stale = new FakeRecolourHandle("stale");
        EventBus.Broadcast<Vestrana.Game.Vector.Pipeline.IFastChangeHandle<Vestrana.Game.Vector.Pipeline.IRecolorer>?>(
            DummyFastChangeParams.RenderFastChangeWearPartColorCompleteEvent, stale);
        Assert.Empty(stale.Values);
        fast.IsNewerRenderWaiting = false;
        var newest = new FakeRecolourHandle("newest");
        EventBus.Broadcast<Vestrana.Game.Vector.Pipeline.IFastChangeHandle<Vestrana.Game.Vector.Pipeline.IRecolorer>?>(
            DummyFastChangeParams.RenderFastChangeWearPartColorCompleteEvent, newest);
        // The two clicks reach the new handle as one change, and the layer keeps the later colour,
        // 4.
        Assert.Single(newest.Values);
        Assert.Same(newest, step.fastChangeHandleRecolorer);
        Assert.Equal(4, layer.colorParams.solidColorId);
    }
}
