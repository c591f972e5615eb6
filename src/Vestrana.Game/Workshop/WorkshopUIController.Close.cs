/*
 * Carries out the ways of leaving the workshop window or switching its model: the model buttons,
 * close, final OK and the random contest's entry. The model, close and final OK handlers pass a
 * snapshot from Situation() to WorkshopRules and act on the WorkshopStep they get back, by opening
 * a popup, showing a section or leaving. Popup answers and sewing results arrive later through
 * callbacks, so these check Alive again before they touch the window. Every departure ends in
 * CloseWorkshop, which applies nothing: what is still only in ModelTmp is not stored by leaving.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Workshop;

public sealed partial class WorkshopUIController
{
    public const string MainScreenScene = ScreenManager.MainScreen;
    /// <summary>
    /// The destination once an outfit has been sent to the contest; the other exits here go to
    /// MainScreenScene.
    /// </summary>
    public const string PodiumScreenScene = GameScenes.PodiumScreen;

    /// <summary>"First complete the purchase of clothes!"</summary>
    public const int FinishPurchaseTextId = 36031;

    /// <summary>"There are unsaved changes of the selected model. Undo changes and start editing another model?"</summary>
    public const int DropChangesAndSwitchTextId = 30066;

    /// <summary>"Undo the creation of a model?"</summary>
    public const int UndoModelCreationTextId = 30097;

    /// <summary>"Are you sure that you want to leave the \"Random contest\"?"</summary>
    public const int LeaveCasualContestTextId = 30134;

    /// <summary>"Close the workshop window and don't save changes?"</summary>
    public const int CloseWithoutSavingTextId = 30104;

    /// <summary>"What to do with the planned in 'Create clothes' tab?"</summary>
    public const int GarmentInProgressTextId = 30085;

    /// <summary>"SEW", "DELETE", "CONTINUE"</summary>
    public static readonly int[] GarmentInProgressButtonTextIds = [30093, 30094, 30095];

    /// <summary>"There are some unsaved changes in the workshop. What to do with them?"</summary>
    public const int OtherChangesTextId = 30100;

    /// <summary>"SHOW CHANGES", "DELETE", "CANCEL"</summary>
    public static readonly int[] OtherChangesButtonTextIds = [30101, 30102, 30103];

    /// <summary>"You need to correctly adjust all the required sewing layers for entering the contest!"</summary>
    public const int CasualGarmentIncompleteTextId = 30135;

    /// <summary>"Send model to the \"Random contest\"?"</summary>
    public const int SendToCasualContestTextId = 30130;

    /// <summary>"YES", "NO", "EXIT"</summary>
    public static readonly int[] SendToCasualContestButtonTextIds = [30131, 30132, 30133];

    /// <summary>A model button.</summary>
    public void onBtnModelClicked(int modelNum)
    {
        Log.Info("WorkshopUIController.OnBtnModelClicked()_modelNum=" + modelNum);
        if (!Alive(nameof(onBtnModelClicked))) return;
        // The rules receive the pressed slot, the current slot and whether the pressed slot has a
        // model. A step without a case here, such as Nothing, leaves the window as it is.
        switch (WorkshopRules.OnModelButton(Situation(), modelNum, CurrModelNum, Player.GetModelObj(modelNum) != null))
        {
            case WorkshopStep.FinishPurchaseFirst:
                Shell.ShowPopup(Texts.getText(FinishPurchaseTextId));
                break;
            case WorkshopStep.EmptySlot:
                Log.Info("OnBtnModelClicked error:model==null;modelNum=" + modelNum);
                break;
            case WorkshopStep.AskDropChangesAndSwitch:
                // The lambda keeps the pressed modelNum, so a later answer still refers to the
                // button that raised the question.
                Shell.ShowConfirmation(Texts.getText(DropChangesAndSwitchTextId), yes => onChooseModelPopup(yes, modelNum));
                break;
            case WorkshopStep.SwitchModel:
                // With no question to ask, this takes the same path as a yes, so both kinds of
                // switch run the same steps.
                onChooseModelPopup(true, modelNum);
                break;
        }
    }

    /// <summary>The answer to the switch question; yes drops the dressing changes and shows the other slot's model.</summary>
    public void onChooseModelPopup(bool res, int modelNum)
    {
        Log.Info("WorkshopUIController.onChooseModelPopup()_res=" + res + "_modelNum=" + modelNum);
        if (!res || !Alive(nameof(onChooseModelPopup))) return;
        // The slot number changes before chooseModel, which takes no argument. The events come
        // last, so listeners react to the new model: a shown WorkshopSectionFrame, for example,
        // redraws the mannequin on ModelTmpChangedEvent.
        CurrModelNum = modelNum;
        chooseModel();
        EventBus.Broadcast(SelectedAnotherModelEvent);
        EventBus.Broadcast(ModelTmpChangedEvent);
    }

    /// <summary>The close button.</summary>
    public void OnBtnCloseClick()
    {
        if (!Alive(nameof(OnBtnCloseClick))) return;
        var situation = Situation();
        switch (WorkshopRules.OnClose(situation))
        {
            case WorkshopStep.AskUndoModelCreation:
                Shell.ShowConfirmation(Texts.getText(UndoModelCreationTextId), onBtnClosePopup);
                break;
            case WorkshopStep.AskLeaveCasualContest:
                Shell.ShowConfirmation(Texts.getText(LeaveCasualContestTextId), yes =>
                {
                    if (!yes || !Alive(nameof(OnBtnCloseClick))) return;
                    // The contest's parameters are removed only after a yes and before the
                    // departure starts; a no leaves them and the window untouched.
                    Player.RemoveCasualParamsForModel();
                    CloseWorkshop(MainScreenScene);
                });
                break;
            case WorkshopStep.AskLeaveShop:
                // Passes this handler as the continuation, so running it takes a fresh Situation()
                // and asks the rules again; changes outside the shop can then still raise their
                // own question.
                AskLeaveShop(OnBtnCloseClick);
                break;
            case WorkshopStep.PopupA:
                ShowPopupA();
                break;
            case WorkshopStep.PopupB:
                ShowPopupB();
                break;
            case WorkshopStep.AskCloseWithoutSaving:
                Shell.ShowConfirmation(Texts.getText(CloseWithoutSavingTextId), onBtnClosePopup);
                break;
            case WorkshopStep.PopupC:
                // True marks the close button as the source, false final OK; the flag matters only
                // after a sew, when AfterSewFromPopupC picks the next step.
                ShowPopupC(true);
                break;
            case WorkshopStep.Close:
                CloseWorkshop(MainScreenScene);
                break;
        }
    }

    /// <summary>A confirmation of leaving: yes closes to the office.</summary>
    public void onBtnClosePopup(bool res)
    {
        if (res && Alive(nameof(onBtnClosePopup))) CloseWorkshop(MainScreenScene);
    }

    /// <summary>Final OK: unapplied changes go to the cart, a garment in progress is offered for sewing, else the workshop closes.</summary>
    public void OnBtnFinalOkClicked()
    {
        Log.Info("Workshop.OnBtnFinalOkClicked");
        if (!Alive(nameof(OnBtnFinalOkClicked))) return;
        switch (WorkshopRules.OnFinalOk(Situation()))
        {
            case WorkshopStep.AskLeaveShop:
                AskLeaveShop(OnBtnFinalOkClicked);
                break;
            case WorkshopStep.ShowBasket:
                // Final OK applies nothing itself: it shows the cart and the window stays open.
                showSectionScreen(EnumWorkShopSection.Basket);
                break;
            case WorkshopStep.PopupC:
                ShowPopupC(false);
                break;
            case WorkshopStep.Close:
                CloseWorkshop(MainScreenScene);
                break;
        }
    }

    /// <summary>The random contest's entry button.</summary>
    public void onBtnToCasualClick()
    {
        if (!Alive(nameof(onBtnToCasualClick))) return;
        // The garment is checked before the price, so an incomplete garment is the first thing
        // reported. When createWearScreen is null or lacks this interface, the check is passed
        // over.
        if (createWearScreen is IWorkshopCreateWearSection createWear && !createWear.IsStateCorrectForEnterToCasualContest())
        {
            Shell.ShowPopup(Texts.getText(CasualGarmentIncompleteTextId));
            return;
        }

        var limit = Player.getCasualSalonItemDollarsLimit();
        // A price equal to the limit is accepted: with a limit of 500, a price of 500 goes on to
        // the question and 501 is refused. The accessories label turns red by the same comparison.
        if (ModelTmp.GetSalonItemsPrice() > limit)
        {
            Shell.ShowPopup(WorkshopTexts.CasualLimitExceeded(limit));
            return;
        }

        // The index follows SendToCasualContestButtonTextIds: 0 is YES, 1 is NO, 2 is EXIT. NO has
        // no branch and just leaves the workshop open, and the back key is mapped to it.
        Shell.ShowChoicePopup(Texts.getText(SendToCasualContestTextId), Titles(SendToCasualContestButtonTextIds), index =>
        {
            if (!Alive(nameof(onBtnToCasualClick))) return;
            if (index == 0)
            {
                // The result is built from the workshop's copy and stored before CloseWorkshop, so
                // it is in place when the podium scene loads.
                Player.SetCasualModelResult(new DummyParams(ModelTmp));
                casualOutfitSent = true;
                CloseWorkshop(PodiumScreenScene);
            }
            else if (index == 2)
            {
                // EXIT behaves like a press of the close button, with whatever question the rules
                // then call for.
                OnBtnCloseClick();
            }
        }, EnumPopupWindowSize.smallStretchedHorizontal2, backKeyButton: 1);
    }

    /// <summary>
    /// Leaves the workshop: waiting renders are dropped, the running one ends, the slots without a cached picture are
    /// rendered, then the scene loads. Input is blocked meanwhile.
    /// </summary>
    public void CloseWorkshop(string toScene)
    {
        Log.Info("WorkshopUIController.closeWorkshop()");
        if (!Alive(nameof(CloseWorkshop))) return;
        Shell.ShowBlockScreen();
        // The callbacks below run later, so they hold the shell and the renderer themselves
        // instead of reading them through the controller at that time.
        var shell = Shell;
        var render = Render;
        AfterRenders.HandOver(() => render.UpdateModelsCache(() =>
        {
            // The input block ends only here, once the cache update has reported back, so the
            // player cannot act on the window while pictures are rendered. The education step is
            // reported from ShowScene's callback, not before the scene change.
            shell.RemoveBlockScreen();
            shell.ShowScene(toScene, () => shell.OnEducationStepComplete(CloseWorkshopStep));
        }, true));
    }

    /// <summary>
    /// The index follows GarmentInProgressButtonTextIds: 0 sews, 1 deletes, 2 continues, which is
    /// also the back key's answer. Without a create-clothes section, SEW matches no case and
    /// nothing happens.
    /// </summary>
    private void ShowPopupA() =>
        Shell.ShowChoicePopup(Texts.getText(GarmentInProgressTextId), Titles(GarmentInProgressButtonTextIds), index =>
        {
            if (!Alive("PopupA")) return;
            var createWear = createWearScreen as IWorkshopCreateWearSection;
            switch (index)
            {
                case 0 when createWear != null:
                    createWear.SewCurrentWear(sewn =>
                    {
                        // Sewing reports through a callback, so the wardrobe's fullness and the
                        // shown section are read when it ends, not when the button was pressed.
                        if (Alive("PopupA")) Act(WorkshopRules.AfterSewFromPopupA(sewn, Player.IsWardrobeFull(), currSectionSelected));
                    });
                    break;
                case 1:
                    // The garment is discarded first, then popup B asks about the other changes,
                    // which this answer has not settled.
                    createWear?.StartNewSewing();
                    ShowPopupB();
                    break;
                case 2:
                    Act(WorkshopRules.ShowCreateWearUnlessThere(currSectionSelected));
                    break;
            }
        }, EnumPopupWindowSize.smallStretchedHorizontal, backKeyButton: 2);

    /// <summary>
    /// Index 0 opens the cart, 1 leaves without applying the changes, and 2, also the back key's
    /// answer, has no branch and keeps the window open.
    /// </summary>
    private void ShowPopupB() =>
        Shell.ShowChoicePopup(Texts.getText(OtherChangesTextId), Titles(OtherChangesButtonTextIds), index =>
        {
            if (!Alive("PopupB")) return;
            if (index == 0) showSectionScreen(EnumWorkShopSection.Basket);
            else if (index == 1) CloseWorkshop(MainScreenScene);
        }, EnumPopupWindowSize.smallStretchedHorizontal2, backKeyButton: 2);

    private void ShowPopupC(bool closeFlag) =>
        Shell.ShowChoicePopup(Texts.getText(GarmentInProgressTextId), Titles(GarmentInProgressButtonTextIds), index =>
        {
            if (!Alive("PopupC")) return;
            switch (index)
            {
                case 0 when createWearScreen is IWorkshopCreateWearSection createWear:
                    createWear.SewCurrentWear(sewn =>
                    {
                        if (Alive("PopupC")) Act(WorkshopRules.AfterSewFromPopupC(sewn, closeFlag, Player.IsWardrobeFull(), currSectionSelected));
                    });
                    break;
                case 1:
                    // Unlike popup A, DELETE leaves at once: popup C stands for a garment with no
                    // other changes, so there is nothing more to ask about.
                    CloseWorkshop(MainScreenScene);
                    break;
                case 2:
                    Act(WorkshopRules.ShowCreateWearUnlessThere(currSectionSelected));
                    break;
            }
        }, EnumPopupWindowSize.smallStretchedHorizontal, backKeyButton: 2);

    /// <summary>
    /// Handles the steps that follow a sew or CONTINUE; any other step does nothing, so a new
    /// result from those rules needs a case here.
    /// </summary>
    private void Act(WorkshopStep step)
    {
        switch (step)
        {
            case WorkshopStep.PopupB:
                ShowPopupB();
                break;
            case WorkshopStep.Close:
                CloseWorkshop(MainScreenScene);
                break;
            case WorkshopStep.ShowWardrobe:
                showSectionScreen(EnumWorkShopSection.Wardrobe);
                break;
            case WorkshopStep.ShowCreateWear:
                showSectionScreen(EnumWorkShopSection.CreateWear);
                break;
        }
    }

    /// <summary>
    /// Keeps the order of the ids, on which the popups' index checks rely: reordering an id array
    /// means changing the matching branches and backKeyButton.
    /// </summary>
    private static string[] Titles(int[] textIds) => [.. textIds.Select(Texts.getText)];
}
