/*
 * Handles the presses on a garment's menu and on the section's own buttons. Each handler reads
 * where the garment stands through PlaceOf or asks WardrobeRules for the next step, then refuses
 * with a popup, asks for confirmation or acts. Confirmations answer later through callbacks, so
 * the callbacks check the window and often the garment again before changing anything. Edits to
 * the copy go to ModelTmp and redraw the dummy, while changes to saved slots, sales and the
 * wardrobe level go through Player. Cells are redrawn after a change, and Update catches changes
 * of the sale or the count that come from elsewhere.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.GameplayTasks;

namespace Vestrana.Game.Dressing;

// What the menu's buttons and the section's own buttons do: put on and take off edit the workshop's copy; taking a
// garment off another slot, selling, deleting and the upgrade are settled at once and told to the server.
public sealed partial class WardrobeUIController
{
    /// <summary>What the cells last showed of the sale and the wardrobe's fill; a change from elsewhere redraws them.</summary>
    private (long? SoldId, int Used) drawnSale;

    /// <summary>
    /// Compares the current sale and count with the pair UpdateAllItemBtnsStates last stored, so an
    /// unchanged wardrobe costs one comparison and no redraw.
    /// </summary>
    protected override void Update()
    {
        // A sale the server (or the offline road) ended puts the garment back: its cell and the count must follow.
        if (!created || itemBtns == null) return;
        // When garment 57 stops being on sale and the count stays 12, (null, 12) differs from (57,
        // 12) and the redraw runs.
        if ((Player.SoldWear?.id, Player.GetWearsCountInWardrobe()) == drawnSale) return;
        // Stores the new pair as well, so the next Update finds it equal and returns.
        UpdateAllItemBtnsStates();
        UpdateStatus();
    }

    /// <summary>
    /// Changes the copy alone; no request is sent and no saved slot is touched.
    /// </summary>
    public void OnBtnPutOnClicked(long itemId)
    {
        Log.Info("WardrobeUIController.OnBtnPutOnClicked()_itemId=" + Num(itemId));
        ModelTmp.AddBodyWear(itemId, false);
        Window.UpdateDummy();
        UpdateAllItemBtnsStates();
        // While this tutorial step is current, MenuButtonsOf offers nothing but "put on";
        // completing it here lets the normal menu return.
        Popups.OnEducationStepComplete(EducationOverlayLayerController.CREATE_WEAR_PUT_ON_DRESS);
    }

    /// <summary>
    /// Takes one of two roads: a garment worn by another saved slot is removed there after a
    /// confirmation, and any other garment comes off the copy at once.
    /// </summary>
    public void OnBtnRemoveWearClicked(long itemId)
    {
        Log.Info("WardrobeUIController.OnBtnRemoveWearClicked()_itemId=" + Num(itemId));
        var place = PlaceOf(itemId);
        // CurrWears must be false here, because SavedWears is also true for the slot being edited,
        // and that case belongs to the copy.
        if (!place.CurrWears && place.SavedWears)
        {
            Popups.ShowConfirmation(Texts.getText(WardrobeRules.RemoveFromAnotherModelTextId), ok =>
            {
                if (!ok || !Window.IsAlive) return;
                // The slot is looked up when the answer arrives, not when the question is asked,
                // since the garment may have left it meanwhile.
                var slot = Player.GetModelContainsWear(itemId);
                if (slot <= 0) return;
                TakeOffSavedSlot(slot, itemId);
                UpdateItemBtnState(itemId);
            });
            return;
        }

        // The saved slot keeps the garment. If the edited slot wears it, its place is now TmpWears
        // false and CurrWears true, which gives no badge.
        ModelTmp.RemoveBodyWear(itemId, false);
        Window.UpdateDummy();
        UpdateItemBtnState(itemId);
    }

    public void OnBtnRemoveAllWearClicked()
    {
        Log.Info("WardrobeUIController.OnBtnRemoveAllWearClicked()");
        ModelTmp.RemoveAllBodyWear(false);
        UpdateAllItemBtnsStates();
        Window.UpdateDummy();
    }

    /// <summary>
    /// Removes from the copy the garment of the type that the selected tab stands for; a tab that
    /// covers no single type does nothing.
    /// </summary>
    public void OnBtnRemoveWearByWearTypeSelectedClicked()
    {
        // The cast carries the number over unchanged, so the groups from pants to overall must
        // keep the same numbers as their wear types.
        var type = wearGroupSelected is >= EnumWearGroup.pants and <= EnumWearGroup.overall ? (EnumWearType)wearGroupSelected : EnumWearType.none;
        Log.Info("WardrobeUIController.OnBtnRemoveWearByWearTypeSelectedClicked()_wearTypeSelected=" + type);
        if (type == EnumWearType.none) return;
        var wearId = ModelTmp.getBodyWearIdByWearType(type);
        // -1 means that the copy wears nothing of this type.
        if (wearId == -1) return;
        ModelTmp.RemoveBodyWear(wearId, false);
        Window.UpdateDummy();
        UpdateItemBtnState(wearId);
    }

    /// <summary>
    /// The first matching step wins: an exclusive garment is refused as exclusive even while
    /// another garment is on sale.
    /// </summary>
    public void OnBtnSellClicked(long itemId)
    {
        if (Player.GetWearById(itemId) is not { } wear) return;
        var place = PlaceOf(itemId);
        switch (WardrobeRules.SellStep(wear.wearGroup == EnumWearGroup.exclusive, Player.SoldWear != null, place))
        {
            case WardrobeSellStep.RefuseExclusive:
                Popups.ShowPopup(Texts.getText(WardrobeRules.ExclusiveNotSoldTextId));
                return;
            case WardrobeSellStep.RefuseSecondSale:
                Popups.ShowPopup(Texts.getText(WardrobeRules.AlreadySellingTextId));
                return;
            case WardrobeSellStep.AskWornOnModel:
                // A yes here leads to the second question in ConfirmSale, so selling a worn
                // garment takes two confirmations.
                Popups.ShowConfirmation(Texts.getText(WardrobeRules.WornOnModelSellTextId), ok => { if (ok) ConfirmSale(itemId); });
                return;
            case WardrobeSellStep.AskTriedOn:
                Popups.ShowConfirmation(Texts.getText(WardrobeRules.TriedOnSellTextId), ok => { if (ok) ConfirmSale(itemId); });
                return;
            default:
                ConfirmSale(itemId);
                return;
        }
    }

    private void ConfirmSale(long itemId)
    {
        // The first question may be answered after the window has closed; without this check the
        // second would still open.
        if (!Window.IsAlive) return;
        Popups.ShowConfirmation(WardrobeRules.SellConfirmText(), ok =>
        {
            if (ok && Window.IsAlive) sellWear(itemId);
        });
    }

    /// <summary>
    /// Takes the garment off the copy and off the saved slot found for it before handing it to the
    /// sale, so the order of these steps matters.
    /// </summary>
    public void sellWear(long itemId)
    {
        Log.Info("WardrobeUIController.sellWear()_itemId=" + Num(itemId));
        // Checked again because a sale may have begun while the confirmations were open.
        if (Player.SoldWear != null) return;
        if (ModelTmp.bodyWearsIds.Contains(itemId))
        {
            ModelTmp.RemoveBodyWear(itemId, false);
            Window.UpdateDummy();
        }

        var slot = Player.GetModelContainsWear(itemId);
        if (slot > 0) TakeOffSavedSlot(slot, itemId);
        Player.SellWear(itemId);
        UpdateAllItemBtnsStates();
    }

    public void OnBtnSewClicked(long itemId)
    {
        Log.Info("WardrobeUIController.OnBtnSewClicked()_itemId=" + Num(itemId));
        if (Player.GetWearById(itemId) is not { } wear) return;
        var copyLevel = Player.GetCopyWearAvailableUserLevel();
        // Casual mode passes true for the skill check, and the short circuit keeps CanSewWear from
        // being called. A bought garment with user level 4 and copy level 5 is refused before
        // skills or unsaved sewing count.
        var step = WardrobeRules.SewStep(Player.IsWearBought(wear), Player.getLevel(), copyLevel, IsCasualModelMode, IsCasualModelMode || Player.CanSewWear(wear),
            Window.HaveCreateWearSectionUnsavedChanges());
        switch (step)
        {
            case WardrobeSewStep.RefuseCopyLevel:
                Popups.ShowPopup(WardrobeRules.CopyLevelText(copyLevel));
                return;
            case WardrobeSewStep.RefuseSkills:
                Popups.ShowPopup(Texts.getText(WardrobeRules.NoSkillsTextId));
                return;
            case WardrobeSewStep.AskDropUnsaved:
                Popups.ShowConfirmation(Texts.getText(WardrobeRules.UnsavedSewingTextId), ok =>
                {
                    if (ok && Window.IsAlive) startNewSewFromWearObj(itemId);
                });
                return;
            default:
                startNewSewFromWearObj(itemId);
                return;
        }
    }

    private void startNewSewFromWearObj(long itemId)
    {
        Popups.ShowBlockScreen();
        // The block screen goes first in the handed-over work, so the early return for a missing
        // garment cannot leave it up.
        Window.AfterRenders.HandOver(() =>
        {
            Popups.RemoveBlockScreen();
            if (Player.GetWearById(itemId) is not { } wear) return;
            Window.StartSewNewWearFromWearObj(wear);
            Popups.OnGameplayTaskComplete(GameplayTasksUIController.DUBLICATE_WEAR);
        });
    }

    public void OnBtnDeleteClicked(long itemId)
    {
        Log.Info("WardrobeUIController.OnBtnDeleteClicked()_itemId=" + Num(itemId));
        // Confirm has no case and falls through to the question below. A garment taken off the
        // copy but still on a saved slot counts as worn and is refused.
        switch (WardrobeRules.DeleteStep(PlaceOf(itemId)))
        {
            case WardrobeDeleteStep.RefuseWorn:
                Popups.ShowPopup(Texts.getText(WardrobeRules.DeleteWornTextId));
                return;
            case WardrobeDeleteStep.RefuseOnSale:
                Popups.ShowPopup(Texts.getText(WardrobeRules.DeleteOnSaleTextId));
                return;
        }

        Popups.ShowConfirmation(Texts.getText(WardrobeRules.DeleteConfirmTextId), ok =>
        {
            // The popup may outlive the garment: a sale or another delete could have taken it meanwhile.
            if (!ok || !Window.IsAlive || Player.GetWearById(itemId) == null || Player.SoldWear?.id == itemId) return;
            Player.DeleteWear(itemId);
            // Reads the ids anew, so the page rebuild finds no index for the deleted garment and
            // destroys its cell.
            showOrUpdateSelectedWearGroup();
            UpdateAllItemBtnsStates();
            UpdateStatus();
            Popups.OnGameplayTaskComplete(GameplayTasksUIController.DELETE_WEAR_IN_WARDROBE);
        });
    }

    public void OnBtnLevelUpClicked()
    {
        // The level is captured with the offer, so the size and price shown belong to the level
        // that onBtnLevelUp later checks.
        var level = Player.WardrobeLevel;
        if (WardrobeRules.IsMaxLevel(level)) return;
        Popups.ShowConfirmation(WardrobeRules.UpgradeText(level), buy =>
        {
            if (buy && Window.IsAlive) onBtnLevelUp(level);
        }, Texts.getText(WardrobeRules.BuyTextId), Texts.getText(WardrobeRules.CancelTextId));
    }

    /// <summary>BUY on the offer made at <paramref name="offeredLevel"/>: an offer another BUY has overtaken buys nothing.</summary>
    private void onBtnLevelUp(int offeredLevel)
    {
        Log.Info("WardrobeUIController.onBtnLevelUp()");
        // With two offers open at level 2, the first BUY raises the wardrobe to 3; the second
        // still carries 2, differs and stops before any payment.
        if (Player.WardrobeLevel != offeredLevel || WardrobeRules.IsMaxLevel(offeredLevel))
        {
            Log.Warning("WardrobeUIController.onBtnLevelUp: the offer was made at level " + offeredLevel + ", the wardrobe is at " + Player.WardrobeLevel + " now; nothing bought");
            return;
        }

        var price = Config.getWardrobeUpgradePrice(offeredLevel);
        if (Player.Insp < price)
        {
            Popups.ShowChoicePopup(Texts.getText(WardrobeRules.NotEnoughInspTextId), [Texts.getText(1), Texts.getText(WardrobeRules.CashboxTextId)], index =>
            {
                // Index 1 is the second button, the cashbox; the back key counts as button 0 and
                // just closes the offer.
                if (index == 1) neighbours.Shell.ShowCashboxPopup();
            }, EnumPopupWindowSize.small, backKeyButton: 0);
            return;
        }

        // The deduction comes before the request and the new level, so a refused payment changes
        // neither.
        if (!Player.AddInsp(-price))
        {
            Popups.ShowPopup(Texts.getText(WardrobeRules.NotEnoughCoinsTextId));
            return;
        }

        Player.SendRequestOnServer(new UpgradeWardrobeRequest());
        // The level is raised at once, without waiting for an answer, and UpdateStatus then shows
        // the new size.
        Player.WardrobeLevel = offeredLevel + 1;
        UpdateStatus();
    }

    /// <summary>Takes a garment off a saved slot at once, tells the server and drops the slot's cached picture.</summary>
    private void TakeOffSavedSlot(int slot, long itemId)
    {
        // Leaves quietly when the slot has no model or no longer wears the garment, so no needless
        // request is sent.
        if (Player.GetModelObj(slot) is not { } model || !model.bodyWearsIds.Contains(itemId)) return;
        model.RemoveBodyWear(itemId, false);
        Player.SendRequestOnServer(new ModelRemoveBodyWearRequest(slot, itemId));
        EventBus.Broadcast<int, CpuTexture?>(RenderManager.NeedUpdateModelCacheEvent, slot, null);
    }
}
