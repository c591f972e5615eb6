/*
 * Checks the workshop's decisions as plain functions, without opening a window. A
 * WorkshopSituation describes the mode, the section and the unsaved work, and WorkshopRules
 * answers with the WorkshopStep to take. Tables of rows cover closing, final OK, model buttons and
 * what follows a sewing popup; the last two tests cover which controls are shown. Several rows set
 * more than one flag at once, and these fix which condition wins.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Workshop;

namespace Vestrana.Tests.Workshop;

public sealed class WorkshopRulesTests
{
    /// <summary>
    /// Short names that keep the rows below readable on one line.
    /// </summary>
    private const EnumWorkShopSection Create = EnumWorkShopSection.CreateWear;
    private const EnumWorkShopSection Shop = EnumWorkShopSection.Purchases;
    private const EnumWorkShopSection Cart = EnumWorkShopSection.Basket;
    private const EnumWorkShopSection Salon = EnumWorkShopSection.BeautySalon;

    /// <summary>
    /// Lets a row name just the flags it needs. The record takes its values in another order, with
    /// five bools among them, so a swapped pair would still compile; keep the mapping here in step
    /// with it.
    /// </summary>
    private static WorkshopSituation S(EnumWorkShopSection section, bool changes = false, bool garment = false, bool choosing = false,
        bool createModel = false, bool casual = false) => new(createModel, casual, section, choosing, changes, garment);

    /// <summary>
    /// Shows the order of precedence. Creating a model wins over everything, then the random
    /// contest, then an unfinished choice in the shop; the same choice flag in the salon has no
    /// effect. After that, changes with a garment give popup A, a garment alone popup C. Changes
    /// alone depend on the section: popup B in the salon, a plain question in the cart.
    /// </summary>
    public static TheoryData<WorkshopSituation, WorkshopStep> CloseCases() => new()
    {
        { S(Create, createModel: true, changes: true, garment: true), WorkshopStep.AskUndoModelCreation },
        { S(Create, casual: true, garment: true), WorkshopStep.AskLeaveCasualContest },
        { S(Shop, choosing: true, changes: true), WorkshopStep.AskLeaveShop },
        { S(Salon, choosing: true, changes: true), WorkshopStep.PopupB },
        { S(Salon, changes: true, garment: true), WorkshopStep.PopupA },
        { S(Cart, changes: true, garment: true), WorkshopStep.PopupA },
        { S(Salon, changes: true), WorkshopStep.PopupB },
        { S(Cart, changes: true), WorkshopStep.AskCloseWithoutSaving },
        { S(Create, garment: true), WorkshopStep.PopupC },
        { S(Cart, garment: true), WorkshopStep.PopupC },
        { S(Create), WorkshopStep.Close },
        { S(Cart), WorkshopStep.Close },
    };

    [Theory]
    [MemberData(nameof(CloseCases))]
    public void Close_asks_what_the_unsaved_work_needs(WorkshopSituation situation, WorkshopStep expected) =>
        Assert.Equal(expected, WorkshopRules.OnClose(situation));

    /// <summary>
    /// Differs from closing once there are changes: they lead to the cart even when a garment is
    /// also in progress. The garment is offered for sewing when it is the only unsaved work.
    /// </summary>
    public static TheoryData<WorkshopSituation, WorkshopStep> FinalOkCases() => new()
    {
        { S(Shop, choosing: true, changes: true, garment: true), WorkshopStep.AskLeaveShop },
        { S(Shop, changes: true, garment: true), WorkshopStep.ShowBasket },
        { S(Salon, changes: true), WorkshopStep.ShowBasket },
        { S(Create, garment: true), WorkshopStep.PopupC },
        { S(Salon), WorkshopStep.Close },
        // Hidden in the random contest's workshop, which has no cart; a late click must not reach one either.
        { S(Salon, casual: true, changes: true, garment: true), WorkshopStep.Nothing },
    };

    [Theory]
    [MemberData(nameof(FinalOkCases))]
    public void Final_ok_sends_changes_to_the_cart_and_offers_the_garment_for_sewing(WorkshopSituation situation, WorkshopStep expected) =>
        Assert.Equal(expected, WorkshopRules.OnFinalOk(situation));

    /// <summary>
    /// The current model is 1 and a garment is in progress in all rows. Thus a garment alone does
    /// not hold up a switch, as the last row shows. Pressing the current model does nothing even
    /// with changes, and an empty slot is reported before the changes are asked about.
    /// </summary>
    [Theory]
    [InlineData(Shop, true, false, 2, true, WorkshopStep.FinishPurchaseFirst)]
    [InlineData(Salon, false, true, 1, true, WorkshopStep.Nothing)]
    [InlineData(Salon, false, true, 3, false, WorkshopStep.EmptySlot)]
    [InlineData(Salon, false, true, 2, true, WorkshopStep.AskDropChangesAndSwitch)]
    [InlineData(Shop, false, false, 2, true, WorkshopStep.SwitchModel)]
    public void A_model_button_switches_at_once_unless_dressing_changes_would_be_lost(EnumWorkShopSection section, bool choosing, bool changes,
        int modelNum, bool slotHasModel, WorkshopStep expected) =>
        Assert.Equal(expected, WorkshopRules.OnModelButton(S(section, changes, garment: true, choosing: choosing), modelNum, 1, slotHasModel));

    /// <summary>
    /// After a successful sew the remaining changes are asked about next. After a failed one a full
    /// wardrobe is shown, otherwise the garment's section, unless the player is already there.
    /// </summary>
    [Theory]
    [InlineData(true, false, Salon, WorkshopStep.PopupB)]
    [InlineData(false, true, Salon, WorkshopStep.ShowWardrobe)]
    [InlineData(false, false, Salon, WorkshopStep.ShowCreateWear)]
    [InlineData(false, false, Create, WorkshopStep.Nothing)]
    public void A_sew_from_popup_a_goes_on_to_the_other_changes_or_back_to_the_garment(bool sewn, bool wardrobeFull, EnumWorkShopSection section,
        WorkshopStep expected) =>
        Assert.Equal(expected, WorkshopRules.AfterSewFromPopupA(sewn, wardrobeFull, section));

    /// <summary>
    /// A finished sew closes the window except in the second row, where the close flag is off and
    /// the section is already the garment's. After a failed sew the flag no longer matters and the
    /// steps are those of popup A.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, Create, WorkshopStep.Close)]
    [InlineData(true, false, false, Create, WorkshopStep.Nothing)]
    [InlineData(true, false, false, Salon, WorkshopStep.Close)]
    [InlineData(false, true, true, Create, WorkshopStep.ShowWardrobe)]
    [InlineData(false, true, false, Salon, WorkshopStep.ShowCreateWear)]
    [InlineData(false, false, false, Create, WorkshopStep.Nothing)]
    public void A_sew_from_popup_c_closes_unless_final_ok_asked_it_in_the_create_clothes_section(bool sewn, bool closeFlag, bool wardrobeFull,
        EnumWorkShopSection section, WorkshopStep expected) =>
        Assert.Equal(expected, WorkshopRules.AfterSewFromPopupC(sewn, closeFlag, wardrobeFull, section));

    /// <summary>
    /// Creating a model hides tabs, model buttons and settings. Its exit is hidden for model 1 and
    /// shown for model 2. The contest keeps four tabs and the settings but loses the model buttons.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, 7, 3, true, true)]
    [InlineData(true, false, 1, 0, 0, false, false)]
    [InlineData(true, false, 2, 0, 0, false, true)]
    [InlineData(false, true, 1, 4, 0, true, true)]
    public void Each_mode_shows_its_tabs_model_buttons_and_switches(bool createModel, bool casual, int currModelNum, int tabs, int modelButtons,
        bool settings, bool exit)
    {
        Assert.Equal(tabs, WorkshopUIController.Sections.Count(s => WorkshopRules.IsTabShown(s, createModel, casual)));
        // The number itself is ignored: the same question is asked three times, so the count is
        // either 3 or 0.
        Assert.Equal(modelButtons, Enumerable.Range(1, 3).Count(_ => WorkshopRules.IsModelButtonShown(true, createModel, casual)));
        Assert.Equal(settings, WorkshopRules.AreLayerSettingsShown(createModel));
        // The contest keeps the drawing-order settings without the visibility switches, so the two
        // need separate rules.
        Assert.Equal(settings && !casual, WorkshopRules.AreVisibilitySwitchesShown(createModel, casual));
        Assert.Equal(exit, WorkshopRules.IsExitShown(createModel, currModelNum));
    }

    [Fact]
    public void Face_zoom_and_final_ok_follow_the_section()
    {
        // Compared as a sequence, so the entries must stand in the order of
        // WorkshopUIController.Sections.
        EnumWorkShopSection[] zoom = [Salon, EnumWorkShopSection.EditModel, EnumWorkShopSection.Makeup, Cart];
        Assert.Equal(zoom, WorkshopUIController.Sections.Where(WorkshopRules.IsFaceZoomAllowed));
        // In ordinary mode the cart is the one section without final OK. With either of the first
        // two flags on, no section shows it.
        Assert.Equal(WorkshopUIController.Sections.Except([Cart]), WorkshopUIController.Sections.Where(s => WorkshopRules.IsFinalOkShown(false, false, s)));
        Assert.DoesNotContain(WorkshopUIController.Sections, s => WorkshopRules.IsFinalOkShown(true, false, s));
        Assert.DoesNotContain(WorkshopUIController.Sections, s => WorkshopRules.IsFinalOkShown(false, true, s));
    }
}
