using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Workshop;

/// <summary>
/// The workshop window's decision tables: which widgets each mode shows, and what close, final OK, a model button
/// and a sew started from a popup lead to. No widgets here; the window acts on the answers.
/// </summary>
public static class WorkshopRules
{
    /// <summary>The shop, the model creator and the cart are not part of dressing for the random contest.</summary>
    public static bool IsTabShown(EnumWorkShopSection section, bool isCreateModelMode, bool isCasualModelMode) =>
        !isCreateModelMode && !(isCasualModelMode && section is EnumWorkShopSection.Purchases or EnumWorkShopSection.EditModel or EnumWorkShopSection.Basket);

    public static bool IsModelButtonShown(bool slotHasModel, bool isCreateModelMode, bool isCasualModelMode) =>
        slotHasModel && !isCreateModelMode && !isCasualModelMode;

    /// <summary>The drawing-order toggles, the decor order button and final OK.</summary>
    public static bool AreLayerSettingsShown(bool isCreateModelMode) => !isCreateModelMode;

    /// <summary>The accessories and clothes-on-model switches with their titles.</summary>
    public static bool AreVisibilitySwitchesShown(bool isCreateModelMode, bool isCasualModelMode) => !isCreateModelMode && !isCasualModelMode;

    /// <summary>The first model cannot be abandoned.</summary>
    public static bool IsExitShown(bool isCreateModelMode, int currModelNum) => !(isCreateModelMode && currModelNum == 1);

    /// <summary>
    /// Final OK leads to the cart, which the random contest's workshop has not: its outfit leaves only through the
    /// contest entry button.
    /// </summary>
    public static bool IsFinalOkShown(bool isCreateModelMode, bool isCasualModelMode, EnumWorkShopSection section) =>
        !isCreateModelMode && !isCasualModelMode && section != EnumWorkShopSection.Basket;

    /// <summary>The sections that show the face close enough to zoom in on it.</summary>
    public static bool IsFaceZoomAllowed(EnumWorkShopSection section) =>
        section is EnumWorkShopSection.BeautySalon or EnumWorkShopSection.EditModel or EnumWorkShopSection.Makeup or EnumWorkShopSection.Basket;

    /// <summary>The close button.</summary>
    public static WorkshopStep OnClose(WorkshopSituation s)
    {
        if (s.IsCreateModelMode) return WorkshopStep.AskUndoModelCreation;
        if (s.IsCasualModelMode) return WorkshopStep.AskLeaveCasualContest;
        if (s.Section == EnumWorkShopSection.Purchases && s.ShopChoosing) return WorkshopStep.AskLeaveShop;
        if (s.DressingChanges)
        {
            if (s.GarmentInProgress) return WorkshopStep.PopupA;
            return s.Section == EnumWorkShopSection.Basket ? WorkshopStep.AskCloseWithoutSaving : WorkshopStep.PopupB;
        }

        return s.GarmentInProgress ? WorkshopStep.PopupC : WorkshopStep.Close;
    }

    /// <summary>Final OK: changes go to the cart first, a garment in progress is offered for sewing.</summary>
    public static WorkshopStep OnFinalOk(WorkshopSituation s)
    {
        if (s.IsCasualModelMode) return WorkshopStep.Nothing;
        if (s.Section == EnumWorkShopSection.Purchases && s.ShopChoosing) return WorkshopStep.AskLeaveShop;
        if (s.DressingChanges) return WorkshopStep.ShowBasket;
        return s.GarmentInProgress ? WorkshopStep.PopupC : WorkshopStep.Close;
    }

    /// <summary>A section tab or a switch to another section.</summary>
    public static WorkshopStep OnSectionSwitch(WorkshopSituation s) =>
        s.Section == EnumWorkShopSection.Purchases && s.ShopChoosing ? WorkshopStep.AskLeaveShop : WorkshopStep.Nothing;

    /// <summary>A model button; only dressing changes are lost by a switch, the garment in progress is carried over.</summary>
    public static WorkshopStep OnModelButton(WorkshopSituation s, int modelNum, int currModelNum, bool slotHasModel)
    {
        if (s.Section == EnumWorkShopSection.Purchases && s.ShopChoosing) return WorkshopStep.FinishPurchaseFirst;
        if (modelNum == currModelNum) return WorkshopStep.Nothing;
        if (!slotHasModel) return WorkshopStep.EmptySlot;
        return s.DressingChanges ? WorkshopStep.AskDropChangesAndSwitch : WorkshopStep.SwitchModel;
    }

    /// <summary>The end of a sew started from popup A.</summary>
    public static WorkshopStep AfterSewFromPopupA(bool sewn, bool wardrobeFull, EnumWorkShopSection section)
    {
        if (sewn) return WorkshopStep.PopupB;
        return wardrobeFull ? WorkshopStep.ShowWardrobe : ShowCreateWearUnlessThere(section);
    }

    /// <summary>The end of a sew started from popup C; the close flag is set when the close button opened it.</summary>
    public static WorkshopStep AfterSewFromPopupC(bool sewn, bool closeFlag, bool wardrobeFull, EnumWorkShopSection section)
    {
        if (sewn) return closeFlag || section != EnumWorkShopSection.CreateWear ? WorkshopStep.Close : WorkshopStep.Nothing;
        return wardrobeFull ? WorkshopStep.ShowWardrobe : ShowCreateWearUnlessThere(section);
    }

    /// <summary>CONTINUE of popups A and C.</summary>
    public static WorkshopStep ShowCreateWearUnlessThere(EnumWorkShopSection section) =>
        section == EnumWorkShopSection.CreateWear ? WorkshopStep.Nothing : WorkshopStep.ShowCreateWear;
}
