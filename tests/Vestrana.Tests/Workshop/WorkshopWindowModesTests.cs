/*
 * Opens the workshop window in its three situations and checks what the player sees and can do: a
 * filled model slot, an empty slot where a model is created, and the random contest, called casual
 * in the code. Each test first puts models and player settings into the WorkshopTestContext, since
 * Open must find them there, then calls Settle before checking what follows from the opening.
 * Questions to the player go through ctx.Shell: Last holds the latest popup, Press answers it by
 * button index, and Scenes lists the scene changes asked for.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;

namespace Vestrana.Tests.Workshop;

public sealed class WorkshopWindowModesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and disposes it afterwards, so models
    /// and shell records kept in the context do not carry over from one test to the next.
    /// </summary>
    private readonly WorkshopTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// A null widget counts as hidden. The All(Shown) checks therefore also prove that the widgets
    /// exist, while the checks for hidden widgets pass for a missing one too.
    /// </summary>
    private static bool Shown(Component? widget) => widget != null && widget.SceneObject.ActiveInHierarchy;

    /// <summary>
    /// The keys keep the enumeration order of tabBtns, and the tests compare them as a sequence, so
    /// the order of the tabs matters as well as their presence.
    /// </summary>
    private IEnumerable<EnumWorkShopSection> ShownTabs(WorkshopUIController w) => w.tabBtns.Where(t => Shown(t.Value)).Select(t => t.Key);

    [Fact]
    public void A_normal_slot_shows_every_tab_the_buttons_of_existing_slots_and_the_settings()
    {
        // Slot 2 is left empty on purpose: with models in 1 and 3 only, the slot buttons must come
        // out as shown, hidden, shown.
        ctx.AddModel(1);
        ctx.AddModel(3);
        var w = ctx.Open(EnumWorkShopSection.BeautySalon);
        ctx.Settle();

        Assert.False(w.IsCreateModelMode || w.IsCasualModelMode);
        Assert.Equal(WorkshopUIController.Sections, ShownTabs(w));
        Assert.Equal((true, false, true), (Shown(w.btnModel1), Shown(w.btnModel2), Shown(w.btnModel3)));
        Assert.True(new Component?[] { w.btnGlovesOn, w.btnShoesOn, w.btnTopOn, w.btnHsMoveReverseOn, w.btnHsWithHatOn, w.btnSalonItemOn, w.btnBodyWearOn,
            w.btnDecorLayerSettings, w.btnFinalOk, w.btnExit, w.btnZoomIn }.All(Shown));
        Assert.False(Shown(w.tfCasualSalonItemsLimit) || Shown(w.btnToCasualContest) || Shown(w.btnMinimize) || Shown(w.btnMaximize));
        Assert.False(w.casualInfoTip!.ActiveInHierarchy);
        Assert.Contains("EnableHelpButton workshop", ctx.Shell.Calls);
        Assert.Same(w, WorkshopUIController.LINK);
        Assert.Same(ctx.Player.GetModelObj(1), w.CurrModel);
        Assert.Equal(EnumWorkShopSection.BeautySalon, WorkshopUIController.currSectionSelected);
        Assert.True(ctx.Sections[EnumWorkShopSection.BeautySalon].Active);
        // Together with the line before, this proves that the opened section is the only active
        // one.
        Assert.Equal(1, ctx.Sections.Count(s => s.Value.Active));
        Assert.Equal(Texts.getText(720), w.helpLabels[0].Text);
        Assert.Equal(7, w.helpLabels.Length);
        Assert.Contains(WorkshopUIController.StartedLine, ctx.Texts);
    }

    [Fact]
    public void Every_section_is_hidden_first_and_then_the_opened_one_shown()
    {
        ctx.AddModel(1);
        ctx.Open(EnumWorkShopSection.Wardrobe);
        ctx.Settle();
        foreach (var (section, screen) in ctx.Sections)
        {
            // Shown records the show and hide calls in order, so a first entry of false means the
            // section was hidden before anything else happened to it, including the Wardrobe that
            // ends up active.
            Assert.False(screen.Shown[0]);
            Assert.Equal(section == EnumWorkShopSection.Wardrobe, screen.Active);
        }

        // Only the first two records are compared; Take(2) lets later ones pass. The Basket has to
        // be hidden twice in a row before any showing.
        Assert.Equal([false, false], ctx.Sections[EnumWorkShopSection.Basket].Shown.Take(2));
    }

    [Fact]
    public void An_empty_first_slot_creates_a_model_without_tabs_buttons_settings_or_a_way_out()
    {
        // No model was added, so slot 1 is empty and the window has to go into creation mode.
        var w = ctx.Open(EnumWorkShopSection.EditModel);

        // The section shows at once, without waiting for the renders.
        Assert.True(ctx.Sections[EnumWorkShopSection.EditModel].Active);
        Assert.True(w.IsCreateModelMode);
        // There is no saved model behind an empty slot; the new one exists only as the draft in
        // ModelTmp, which already carries its slot number.
        Assert.Null(w.CurrModel);
        Assert.Equal((1, "", 66), (w.ModelTmp.modelNum, w.ModelTmp.name, w.ModelTmp.hue));
        Assert.Empty(ShownTabs(w));
        Assert.DoesNotContain(new Component?[] { w.btnModel1, w.btnModel2, w.btnModel3, w.btnGlovesOn, w.btnShoesOn, w.btnTopOn, w.btnHsMoveReverseOn,
            w.btnHsWithHatOn, w.btnSalonItemOn, w.btnBodyWearOn, w.btnDecorLayerSettings, w.btnFinalOk, w.btnExit }, Shown);
        Assert.Contains("DisableHelpButton", ctx.Shell.Calls);
        // A new model's mannequin is rendered at once.
        ctx.Settle();
        // Single fails unless exactly one mannequin was made, so this checks both the number of
        // mannequins and that the one made was rendered once.
        Assert.Equal(1, ctx.Render.Template.Made.Single().Renders);
    }

    [Fact]
    public void An_empty_second_slot_can_be_left_after_a_question()
    {
        // The model in slot 1 makes the difference from an empty first slot: with one model
        // already there, the exit button is shown.
        ctx.AddModel(1);
        var w = ctx.Open(EnumWorkShopSection.EditModel, modelNum: 2);
        Assert.True(w.IsCreateModelMode);
        Assert.True(Shown(w.btnExit));

        w.OnBtnCloseClick();
        Assert.Equal(Texts.getText(30097), ctx.Shell.Last!.Text);
        // Button 1 declines, so no scene may be requested and the window has to be closed again to
        // get a new question. Button 0 then accepts.
        ctx.Shell.Press(1);
        Assert.Empty(ctx.Shell.Scenes);

        w.OnBtnCloseClick();
        ctx.Shell.Press(0);
        ctx.Settle();
        Assert.Equal(WorkshopUIController.MainScreenScene, ctx.Shell.Scenes.Single().Scene);
        // The test runs the loaded callback by hand, and only then looks for the completed step.
        ctx.Shell.Scenes[0].OnLoaded!();
        Assert.Contains(WorkshopUIController.CloseWorkshopStep, ctx.Shell.CompletedSteps);
    }

    [Fact]
    public void The_random_contest_dresses_a_stripped_copy_with_default_hairstyle_and_swimsuit()
    {
        var saved = ctx.AddModel(1);
        ctx.AddModel(2);
        // Gives the saved model everything the contest copy must not keep: a worn dress, a bonus
        // hairstyle in place of the default one, and a hat.
        ctx.Wardrobe[7] = new WearObj { id = 7, wearType = EnumWearType.dress };
        saved.bodyWearsIds.Add(7);
        saved.bodySalonItems.Remove(ResConfig.DefaultHairstyleId);
        saved.bodySalonItems[WorkshopTestContext.BonusHairstyleId] = "3_0_0_1_1_0_0_0_False_False";
        saved.bodySalonItems[WorkshopTestContext.HatId] = "";
        // The contest flag and limit have to be set before Open, which picks the window's mode.
        ctx.Player.Casual = true;
        ctx.Player.CasualLimit = 100;
        // The language is fixed because the expected texts below are written out in English.
        Texts.FixedLanguage = EnumLanguage.eng;

        var w = ctx.Open();
        ctx.Settle();

        Assert.True(w.IsCasualModelMode);
        Assert.NotSame(saved, w.CurrModel);
        Assert.Empty(w.CurrModel!.bodyWearsIds);
        // The keys are sorted before comparing, so the check does not depend on dictionary order;
        // the expected list relies on the hairstyle id being smaller than the swimsuit id.
        Assert.Equal([ResConfig.DefaultHairstyleId, ResConfig.DefaultSwimsuitId], w.CurrModel.bodySalonItems.Keys.Order());
        Assert.Equal("", w.CurrModel.bodySalonItems[ResConfig.DefaultHairstyleId]);
        Assert.Equal(w.CurrModel.bodySalonItems, w.ModelTmp.bodySalonItems);
        // The saved model is untouched.
        Assert.Equal([7L], saved.bodyWearsIds);
        Assert.Contains(WorkshopTestContext.HatId, saved.bodySalonItems.Keys);

        Assert.Equal([EnumWorkShopSection.CreateWear, EnumWorkShopSection.BeautySalon, EnumWorkShopSection.Makeup, EnumWorkShopSection.Wardrobe], ShownTabs(w));
        Assert.DoesNotContain(new Component?[] { w.btnModel1, w.btnModel2, w.btnModel3, w.btnSalonItemOn, w.btnBodyWearOn, w.tfBtnSalonItemOn,
            w.tfBtnBodyWearOn, w.btnFinalOk }, Shown);
        Assert.True(new Component?[] { w.btnGlovesOn, w.btnExit, w.btnToCasualContest, w.tfCasualSalonItemsLimit }.All(Shown));
        Assert.True(w.casualInfoTip!.ActiveInHierarchy);
        Assert.Equal("MODEL SETTING FOR RANDOM CONTEST\nChanges apply only for entering the contest", w.tfCasualInfoTipTitle!.Text);
        Assert.Equal("enter the contest", w.btnToCasualContest!.tfTitle!.Text);
        // The sum is 0 because the hat was stripped from the copy and the default hairstyle and
        // swimsuit add nothing.
        Assert.Equal("Coins limit for accessories:\n0<sprite=0> /100<sprite=0>", w.tfCasualSalonItemsLimit!.Text);
        Assert.Contains("DisableHelpButton", ctx.Shell.Calls);
    }

    [Fact]
    public void Entering_the_random_contest_checks_the_garment_and_the_accessories_limit_then_hands_over_the_outfit()
    {
        ctx.AddModel(1);
        ctx.Player.Casual = true;
        ctx.Player.CasualLimit = 50;
        Texts.FixedLanguage = EnumLanguage.eng;
        var w = ctx.Open();
        ctx.Settle();

        // The garment check is tested alone first, while the accessories are still within the
        // limit.
        ctx.CreateWear.CorrectForCasual = false;
        w.onBtnToCasualClick();
        Assert.Equal(Texts.getText(30135), ctx.Shell.Last!.Text);

        ctx.CreateWear.CorrectForCasual = true;
        // The hat costs 60 against a limit of 50. It is put straight into ModelTmp, so the label
        // has to be refreshed by an explicit call before its red text can be checked.
        w.ModelTmp.bodySalonItems[WorkshopTestContext.HatId] = "";
        w.UpdateTfCasualSalonItemsLimit();
        Assert.Equal("Coins limit for accessories:\n<color=red>60<sprite=0> /50<sprite=0></color>", w.tfCasualSalonItemsLimit!.Text);
        w.onBtnToCasualClick();
        Assert.Equal("Limit for summary cost of all accessories on model is exceeded (50)!<sprite=0>", ctx.Shell.Last!.Text);

        // A bonus hat costs nothing.
        w.ModelTmp.bodySalonItems.Remove(WorkshopTestContext.HatId);
        w.ModelTmp.bodySalonItems[WorkshopTestContext.BonusHatId] = "";
        w.onBtnToCasualClick();
        var ask = ctx.Shell.Last!;
        Assert.Equal((Texts.getText(30130), EnumPopupWindowSize.smallStretchedHorizontal2), (ask.Text, ask.Size));
        Assert.Equal(["YES", "NO", "EXIT"], ask.Titles);
        // The index follows the order of the titles: 0 is YES, 1 is NO and 2 is EXIT. NO must
        // leave the result unset.
        ctx.Shell.Press(1);
        Assert.Null(ctx.Player.CasualResult);

        w.onBtnToCasualClick();
        // EXIT leads to the same question as closing the window; answering 1 there stays in the
        // workshop, so the contest can still be entered below.
        ctx.Shell.Press(2);
        Assert.Equal(Texts.getText(30134), ctx.Shell.Last!.Text);
        ctx.Shell.Press(1);

        w.onBtnToCasualClick();
        ctx.Shell.Press(0);
        ctx.Settle();
        // The bonus hat was added only to ModelTmp, so finding it here shows that the edited draft
        // is what gets handed over.
        Assert.Contains(WorkshopTestContext.BonusHatId, ctx.Player.CasualResult!.bodySalonItems!.Keys);
        Assert.Equal(WorkshopUIController.PodiumScreenScene, ctx.Shell.Scenes.Single().Scene);
        // Entering must keep the contest parameters; only leaving for the main screen removes
        // them, as the next test checks.
        Assert.Equal(0, ctx.Player.CasualRemoved);
    }

    [Fact]
    public void Leaving_the_random_contest_drops_its_parameters()
    {
        ctx.AddModel(1);
        ctx.Player.Casual = true;
        var w = ctx.Open();
        ctx.Settle();
        w.OnBtnCloseClick();
        Assert.Equal(Texts.getText(30134), ctx.Shell.Last!.Text);
        ctx.Shell.Press(0);
        ctx.Settle();
        Assert.Equal(1, ctx.Player.CasualRemoved);
        Assert.Equal(WorkshopUIController.MainScreenScene, ctx.Shell.Scenes.Single().Scene);
    }
}
