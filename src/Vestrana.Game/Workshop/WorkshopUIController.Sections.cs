using Vestrana.Engine.Logging;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Workshop;

public sealed partial class WorkshopUIController
{
    /// <summary>"If you leave the shop, the offered items won' be saved!"</summary>
    public const int LeaveShopTextId = 36020;

    /// <summary>"EXIT"</summary>
    public const int LeaveShopExitTextId = 36029;

    /// <summary>"CANCEL"</summary>
    public const int LeaveShopCancelTextId = 36030;

    /// <summary>"You need to go to the wardrobe. Click the tab with the hanger icon."</summary>
    public const int GoToWardrobeTextId = 838;

    /// <summary>The screen of a section; none for any other value.</summary>
    public IWorkshopSectionScreen? getSectionScreen(EnumWorkShopSection section) => SectionScreen(section);

    /// <summary>A tab press, also the wardrobe's shortcuts to sewing and to the shop.</summary>
    public void OnBtnTabClickListener(EnumWorkShopSection section)
    {
        if (!Alive(nameof(OnBtnTabClickListener)) || section == currSectionSelected) return;
        if (Shell.GetCurrEducationStepName() == OpenWardrobeStep && section != EnumWorkShopSection.Wardrobe)
        {
            Shell.ShowPopup(Texts.getText(GoToWardrobeTextId));
            return;
        }

        showSectionScreen(section);
    }

    /// <summary>Switches to the create-clothes section and loads an existing garment into its layers.</summary>
    public void StartSewNewWearFromWearObj(WearObj wear)
    {
        ArgumentNullException.ThrowIfNull(wear);
        if (!Alive(nameof(StartSewNewWearFromWearObj))) return;
        showSectionScreen(EnumWorkShopSection.CreateWear, () =>
        {
            if (createWearScreen is IWorkshopCreateWearSection createWear) createWear.StartSewNewWearFromWearObj(wear);
            else Log.Warning("WorkshopUIController.StartSewNewWearFromWearObj: the section shown as create-clothes cannot load a garment");
        });
    }

    /// <summary>The only way sections are switched: once the renders asked for have ended, outside create-model mode.</summary>
    internal void showSectionScreen(EnumWorkShopSection section, Action? afterSwitch = null)
    {
        Log.Info("WorkshopUIController.showSectionScreen()_section:" + section);
        if (IsCreateModelMode)
        {
            SwitchSection(section, afterSwitch);
            return;
        }

        // The wait layer is shared with every other waiting screen: it is shown only while the switch really waits,
        // so a switch that runs at once cannot take away a wait layer someone else showed.
        var waiting = false;
        var done = false;
        AfterRenders.WhenIdle(() =>
        {
            done = true;
            if (waiting)
            {
                heldWaitLayers--;
                Shell.RemoveWaitScreen();
            }

            SwitchSection(section, afterSwitch);
        });
        if (done) return;
        waiting = true;
        heldWaitLayers++;
        Shell.ShowWaitScreen();
    }

    private void SwitchSection(EnumWorkShopSection section, Action? afterSwitch)
    {
        if (WorkshopRules.OnSectionSwitch(Situation()) == WorkshopStep.AskLeaveShop)
        {
            AskLeaveShop(() => showSectionScreen(section, afterSwitch));
            return;
        }

        if (WorkshopRules.IsFaceZoomAllowed(section)) AllowFaceZoom();
        else DisallowFaceZoom();
        btnFinalOk?.SceneObject.SetActive(WorkshopRules.IsFinalOkShown(IsCreateModelMode, IsCasualModelMode, section));

        if (tabBtns.TryGetValue(currSectionSelected, out var current)) current.SetSelected(false);
        if (tabBtns.TryGetValue(section, out var next)) next.SetSelected(true);
        SectionScreen(currSectionSelected)?.SetActive(false);
        SectionScreen(section)?.SetActive(true);
        currSectionSelected = section;
        // A workshop opened on another section reaches create-clothes by its tab, which the tutorial points at.
        if (section == EnumWorkShopSection.CreateWear) Shell.OnEducationStepComplete(ToCreateWearSectionStep);
        afterSwitch?.Invoke();
    }

    /// <summary>An open shop offer is dropped only on EXIT; then the interrupted action runs again.</summary>
    private void AskLeaveShop(Action again) =>
        Shell.ShowConfirmation(Texts.getText(LeaveShopTextId), exit =>
        {
            if (!exit || !Alive(nameof(AskLeaveShop))) return;
            (purchasesScreen as IWorkshopPurchasesSection)?.CancelChoice();
            again();
        }, Texts.getText(LeaveShopExitTextId), Texts.getText(LeaveShopCancelTextId));

    private IWorkshopSectionScreen? SectionScreen(EnumWorkShopSection section) => section switch
    {
        EnumWorkShopSection.CreateWear => createWearScreen,
        EnumWorkShopSection.BeautySalon => beautySalonScreen,
        EnumWorkShopSection.EditModel => editModelScreen,
        EnumWorkShopSection.Makeup => makeupScreen,
        EnumWorkShopSection.Wardrobe => wardrobeScreen,
        EnumWorkShopSection.Purchases => purchasesScreen,
        EnumWorkShopSection.Basket => basketScreen,
        _ => null,
    };

    /// <summary>What the leave, close and switch rules look at now.</summary>
    public WorkshopSituation Situation() => new(
        IsCreateModelMode,
        IsCasualModelMode,
        currSectionSelected,
        purchasesScreen is IWorkshopPurchasesSection shop && shop.IsChoosingNow(),
        !IsCreateModelMode && HaveUnsavedChangesWithoutCreateWearSection(),
        createWearScreen is IWorkshopCreateWearSection createWear && createWear.HaveUnsavedWear());
}
