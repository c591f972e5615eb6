/*
 * Shows the player's garments as tabs, pages and cells, and keeps them in step with the model
 * being dressed. The window calls SetActive, which creates the section on the first call and then
 * switches the scene object, so OnEnable finds it ready to subscribe and fill. Choosing a tab
 * reloads the sorted itemIds, the pager or a direct call gives OnShowPageItems a range, and
 * RebuildPage later reuses, makes or destroys cells to match it. Cells and menu read a garment's
 * standing through PlaceOf and MenuButtonsOf, which pass the facts to WardrobeRules. The shared
 * state is itemIds, itemBtns, the selected group and the last clicked garment.
 */
using System.Globalization;
using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.Wardrobe;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;

namespace Vestrana.Game.Dressing;

/// <summary>
/// The wardrobe section of the workshop: the player's garments by wear group, a page at a time, to try on the
/// workshop's copy of the model or take off, sell, delete, sew anew from, and the wardrobe's upgrade. Trying on
/// and taking off change only the copy; the cart applies them. Taking a garment off another slot, selling,
/// deleting and the upgrade take effect at once.
/// </summary>
public sealed partial class WardrobeUIController : Component, IWorkshopSectionScreen, IShowPageItemsListener
{
    public const string SetActiveLine = "WardrobeUIController.SetActive()_value=";
    public const string RecommendsChangedEvent = "CONTESTS_RECOMMENDS_CHANGED";
    public const string DailyItemChangedEvent = "CONTESTS_DAILY_ITEM_CHANGED";

    /// <summary>How far below its cell the menu opens, and above it the info tip, before the interface scale.</summary>
    public const float MenuOffset = 45, InfoTipOffset = 70;

    private WardrobeNeighbours? _neighbours;
    /// <summary>
    /// Set at the start of Create; until then OnEnable and Update do nothing.
    /// </summary>
    private bool created;

    /// <summary>
    /// Must be set before the section is used: Window throws without it, while IsCasualModelMode
    /// and PlaceOf treat a missing window as "no".
    /// </summary>
    public WorkshopUIController? workshopUI { get; set; }

    /// <summary>The player, the icons and the shell; the game's managers unless the builder gives others.</summary>
    public WardrobeNeighbours neighbours
    {
        get => _neighbours ??= WardrobeNeighbours.FromManagers();
        set => _neighbours = value;
    }

    // ---- Widgets, set by the view builder ----

    public Func<SceneObject, BtnGroupController>? tabTemplate { get; set; }
    public RectTransform? btnWearGroupPanel { get; set; }
    public Func<SceneObject, BtnItemControl>? itemTemplate { get; set; }
    public Func<SceneObject, SceneObject>? emptyItemTemplate { get; set; }
    public RectTransform? itemsPanel { get; set; }
    public WearItemMenuControl? itemMenu { get; set; }
    public ItemInfoTipControl? itemInfoTip { get; set; }
    public Label? tfWardrobeStatus { get; set; }
    public BtnWithTwoStates? btnLevelUp { get; set; }
    public BtnStandartControl? btnRemoveWear { get; set; }
    public BtnStandartControl? btnRemoveAllWear { get; set; }
    public PagesPanelUIControl? pagesPanel { get; set; }
    public Label? tfNoItems { get; set; }
    public Button? btnToSew { get; set; }
    public Button? btnToPurchase { get; set; }

    // ---- State ----

    public EnumWearGroup wearGroupSelected { get; private set; } = EnumWearGroup.none;

    /// <summary>
    /// Filled once by Create, and left as it is when it already holds tabs.
    /// </summary>
    public Dictionary<EnumWearGroup, BtnGroupController> btnsWearGroup { get; } = [];

    /// <summary>The cells shown, by garment id; made on the first page build.</summary>
    public Dictionary<long, BtnItemControl>? itemBtns { get; private set; }

    /// <summary>
    /// Destroyed and made anew on each page rebuild, unlike the garment cells, which are reused.
    /// </summary>
    public List<SceneObject> emptySlots { get; } = [];

    /// <summary>The garment ids of the group shown, ascending.</summary>
    public List<long> itemIds { get; private set; } = [];

    /// <summary>
    /// Set at the end of Create, once the lasting listeners are added; OnDestroy relies on it to
    /// know there is something to remove.
    /// </summary>
    public bool started { get; private set; }

    /// <summary>
    /// Stays -1 until a cell is clicked; PageItemIndex takes any id of 0 or less as no choice.
    /// </summary>
    public long lastSelectedItemId { get; private set; } = -1;

    /// <summary>
    /// Both bounds are inclusive indexes into itemIds, so 0 and -1 together mean an empty page.
    /// </summary>
    public int lastMinItemIndex { get; private set; }

    public int lastMaxItemIndex { get; private set; } = -1;

    public bool IsCasualModelMode => workshopUI?.IsCasualModelMode == true;

    private WorkshopUIController Window => workshopUI ?? throw new InvalidOperationException("WardrobeUIController: no workshop window");

    /// <summary>
    /// The window's own shell, for popups, the block screen and the tutorial; neighbours.Shell is a
    /// different one, used for the interface scale and the cashbox.
    /// </summary>
    private IWorkshopShell Popups => Window.neighbours.Shell;

    private IWardrobePlayer Player => neighbours.Player;

    private ModelObj ModelTmp => Window.ModelTmp;

    /// <summary>Shown or hidden by the workshop window; made on its first show.</summary>
    public void SetActive(bool value)
    {
        Log.Info(SetActiveLine + (value ? "True" : "False"));
        // The window hides every section once it has fixed its mode, so the first call of either kind creates.
        if (!created) Create();
        // Must follow Create: OnEnable returns early while nothing is created, and the section
        // would appear without listeners or garments.
        SceneObject.SetActive(value);
    }

    /// <summary>Made once, after the window has fixed its mode: the tabs and the texts depend on it.</summary>
    internal void Create()
    {
        if (created) return;
        created = true;
        btnLevelUp?.Setup(Texts.getText(WardrobeRules.BuySlotsTextId), OnBtnLevelUpClicked);
        UpdateStatus();
        if (tfNoItems != null) tfNoItems.Text = Texts.getText(IsCasualModelMode ? WardrobeRules.NoClothesCasualTextId : WardrobeRules.NoClothesTextId);
        if (btnsWearGroup.Count == 0 && tabTemplate != null && btnWearGroupPanel != null)
        {
            // The mode is read here once, so a later change of mode would not add or drop the
            // exclusive tab.
            foreach (var group in WardrobeRules.TabGroups(IsCasualModelMode))
            {
                var tab = tabTemplate(btnWearGroupPanel.SceneObject);
                tab.Setup(group, this);
                btnsWearGroup[group] = tab;
            }
        }

        itemMenu?.Hide();
        itemInfoTip?.Hide();
        btnRemoveWear?.Setup(Texts.getText(WardrobeRules.RemoveTextId), OnBtnRemoveWearByWearTypeSelectedClicked);
        btnRemoveAllWear?.Setup(Texts.getText(WardrobeRules.RemoveAllTextId), OnBtnRemoveAllWearClicked);
        btnToSew?.OnClick.AddListener(OnBtnToSewClicked);
        btnToPurchase?.OnClick.AddListener(OnBtnToPurchaseClicked);
        // Added here and removed in OnDestroy, so a change of model is heard even while the
        // section is hidden; the listeners of OnEnable last only while it is shown.
        EventBus.AddListener(WorkshopUIController.SelectedAnotherModelEvent, OnSelectedAnotherModel);
        started = true;
    }

    /// <summary>
    /// Reloads everything on each show, because the listeners were off while the section was hidden
    /// and garments may have changed.
    /// </summary>
    protected override void OnEnable()
    {
        if (!created) return;
        EventBus.AddListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);
        EventBus.AddListener(RecommendsChangedEvent, UpdateAllItemBtnsStates);
        EventBus.AddListener(DailyItemChangedEvent, UpdateAllItemBtnsStates);
        showOrUpdateSelectedWearGroup();
        UpdateAllItemBtnsStates();
        UpdateStatus();
        Popups.OnEducationStepComplete(WorkshopUIController.OpenWardrobeStep);
    }

    protected override void OnDisable()
    {
        EventBus.RemoveListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);
        EventBus.RemoveListener(RecommendsChangedEvent, UpdateAllItemBtnsStates);
        EventBus.RemoveListener(DailyItemChangedEvent, UpdateAllItemBtnsStates);
    }

    protected override void OnDestroy()
    {
        if (!started) return;
        EventBus.RemoveListener(WorkshopUIController.SelectedAnotherModelEvent, OnSelectedAnotherModel);
        btnToSew?.OnClick.RemoveListener(OnBtnToSewClicked);
        btnToPurchase?.OnClick.RemoveListener(OnBtnToPurchaseClicked);
    }

    // ---- Groups and pages ----

    public void showOrUpdateSelectedWearGroup()
    {
        if (btnsWearGroup.TryGetValue(wearGroupSelected, out var tab)) tab.SetSelected(true);
        itemIds = Player.GetWearIdsByGroupType(wearGroupSelected);
        // The ascending order decides which page a garment falls on and the order of the cells,
        // and PageItemIndex looks up its index in this same list.
        itemIds.Sort();
        var empty = itemIds.Count == 0;
        tfNoItems?.SceneObject.SetActive(empty);
        btnToSew?.SceneObject.SetActive(empty);
        btnToPurchase?.SceneObject.SetActive(empty);
        // The pager gets this section as its listener for page ranges. Without a pager the first
        // page is shown directly; with no garments the upper bound is Min(0, page size) - 1 = -1,
        // an empty page.
        if (pagesPanel != null) pagesPanel.Setup(itemIds.Count, Config.WARDROBE_BTNS_PER_PAGE, this, WardrobeRules.PageItemIndex(itemIds, lastSelectedItemId));
        else OnShowPageItems(0, Math.Min(itemIds.Count, Config.WARDROBE_BTNS_PER_PAGE) - 1);
    }

    public void OnBtnWearGroupClicked(EnumWearGroup wearGroup)
    {
        if (wearGroup == wearGroupSelected) return;
        // The old tab is released before wearGroupSelected changes, since that field is what finds
        // it.
        if (btnsWearGroup.TryGetValue(wearGroupSelected, out var old)) old.SetSelected(false);
        wearGroupSelected = wearGroup;
        showOrUpdateSelectedWearGroup();
    }

    /// <summary>
    /// Records the range at once but leaves the rebuild to AfterRenders, with the screen blocked
    /// until that work runs.
    /// </summary>
    public void OnShowPageItems(int minItemIndex, int maxItemIndex)
    {
        lastMinItemIndex = minItemIndex;
        lastMaxItemIndex = maxItemIndex;
        Popups.ShowBlockScreen();
        Window.AfterRenders.HandOver(() =>
        {
            // Comes before the check for a destroyed section, so closing the workshop meanwhile
            // cannot leave the screen blocked.
            Popups.RemoveBlockScreen();
            if (!SceneObject.IsDestroyed) RebuildPage(minItemIndex, maxItemIndex);
        });
    }

    /// <summary>
    /// Brings the cells in line with the inclusive range min to max of itemIds, keeping those that
    /// still belong so that they need no new setup.
    /// </summary>
    private void RebuildPage(int min, int max)
    {
        itemBtns ??= [];
        foreach (var slot in emptySlots) slot.Destroy();
        emptySlots.Clear();
        // Walks a copy, because the loop removes entries from the dictionary.
        foreach (var (id, cell) in itemBtns.ToArray())
        {
            // With ids 4, 7, 9, 12 and the range 0 to 2, the cell of 7 has index 1 and stays,
            // while 12 has index 3 and goes. A garment no longer in the group gives -1 and goes
            // too.
            var index = itemIds.IndexOf(id);
            if (index >= min && index <= max) continue;
            cell.SceneObject.Destroy();
            itemBtns.Remove(id);
        }

        // The second bound guards against a list that has become shorter since the range was
        // given.
        for (var index = min; index <= max && index < itemIds.Count; index++)
        {
            var id = itemIds[index];
            if (!itemBtns.TryGetValue(id, out var cell))
            {
                var wear = Player.GetWearById(id);
                if (wear == null || itemTemplate == null || itemsPanel == null)
                {
                    Log.Warning("WardrobeUIController.OnShowPageItems: no garment " + id.ToString(CultureInfo.InvariantCulture) + " to show; its cell is left out");
                    continue;
                }

                cell = itemTemplate(itemsPanel.SceneObject);
                cell.Setup(wear, this);
                itemBtns[id] = cell;
            }

            // Moving each cell to the end in turn puts kept and new cells in id order: with 7 kept
            // and 4 new, 4 is moved first and 7 after it.
            cell.SceneObject.SetAsLastSibling();
        }

        // Made after the garments so that they stand behind them. If a page held 4 cells, 10
        // garments would leave 8 to 9 on the last page, and 4 - (9 - 8 + 1) = 2 empty cells
        // follow.
        var empty = WardrobeRules.EmptyCellsOnPage(wearGroupSelected, itemIds.Count, min, max);
        for (var i = 0; i < empty && emptyItemTemplate != null && itemsPanel != null; i++) emptySlots.Add(emptyItemTemplate(itemsPanel.SceneObject));
        btnRemoveWear?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Redraws the cells of the current page and stores the sale and count they now show, which
    /// Update compares against.
    /// </summary>
    public void UpdateAllItemBtnsStates()
    {
        // Before the first page is built there are no cells, and the stored pair must not claim
        // that anything was drawn.
        if (itemBtns == null) return;
        drawnSale = (Player.SoldWear?.id, Player.GetWearsCountInWardrobe());
        foreach (var cell in itemBtns.Values) cell.UpdateState();
    }

    /// <summary>
    /// Redraws one cell and leaves the stored sale and count alone; a garment not on the current
    /// page is passed over.
    /// </summary>
    private void UpdateItemBtnState(long itemId)
    {
        if (itemBtns != null && itemBtns.TryGetValue(itemId, out var cell)) cell.UpdateState();
    }

    /// <summary>Where a garment stands: on sale, on the copy, on the saved model of the slot, on any saved slot.</summary>
    public WearPlace PlaceOf(long itemId)
    {
        var window = workshopUI;
        // In casual mode the saved slots are not asked, so SavedWears is false and a garment worn
        // there does not count as worn.
        return new WearPlace(
            Player.SoldWear?.id == itemId,
            window?.ModelTmp.bodyWearsIds.Contains(itemId) == true,
            window?.CurrModel?.bodyWearsIds.Contains(itemId) == true,
            !IsCasualModelMode && Player.GetModelContainsWear(itemId) != -1);
    }

    /// <summary>
    /// Outside the tutorial and casual mode, a garment worn only by another saved slot gets every
    /// button except "put on"; one on sale keeps just "sew" and "info".
    /// </summary>
    public WearMenuButtons MenuButtonsOf(long itemId) =>
        WardrobeRules.MenuButtons(PlaceOf(itemId), IsCasualModelMode,
            Popups.GetCurrEducationStepName() == Shell.Education.EducationOverlayLayerController.CREATE_WEAR_PUT_ON_DRESS);

    /// <summary>
    /// Casual mode hides both the count and the upgrade button and reads nothing from the player.
    /// </summary>
    public void UpdateStatus()
    {
        var shown = !IsCasualModelMode;
        tfWardrobeStatus?.SceneObject.SetActive(shown);
        btnLevelUp?.SceneObject.SetActive(shown);
        if (!shown) return;
        if (tfWardrobeStatus != null) tfWardrobeStatus.Text = WardrobeRules.StatusText(Player.GetWearsCountInWardrobe(), Player.WardrobeLevel);
        btnLevelUp?.setEnabled(!WardrobeRules.IsMaxLevel(Player.WardrobeLevel));
    }

    // ---- Cells and menu ----

    public void OnBtnItemClicked(long itemId)
    {
        Log.Info("WardrobeUIController.OnBtnItemClicked()_itemId=" + Num(itemId));
        // Remembered even without a menu, so that the next reload of the group opens the pager on
        // this garment's page.
        lastSelectedItemId = itemId;
        if (itemMenu == null) return;
        itemMenu.Show(itemId, this);
        // The offset grows with the interface: at scale 2 the menu opens 90 below the cell.
        // Without a shown cell the menu keeps its former position.
        if (CellOf(itemId) is { } cell && itemMenu.GetComponent<RectTransform>() is { } menu)
            menu.Position = cell.Position - new Vector2(0, MenuOffset * neighbours.Shell.GetGlobalCanvasScaleCoeff());
    }

    /// <summary>
    /// Does nothing for a garment the player no longer has; otherwise the tip stands above the
    /// cell, for example 105 at scale 1.5.
    /// </summary>
    public void OnBtnShowInfoClicked(long itemId)
    {
        if (itemInfoTip == null || Player.GetWearById(itemId) is not { } wear) return;
        itemInfoTip.Show(Texts.getWearTypeName(wear.wearType));
        if (CellOf(itemId) is { } cell && itemInfoTip.GetComponent<RectTransform>() is { } tip)
            tip.Position = cell.Position + new Vector2(0, InfoTipOffset * neighbours.Shell.GetGlobalCanvasScaleCoeff());
    }

    /// <summary>
    /// Gives null for a garment outside the current page, and the callers then skip the placing.
    /// </summary>
    private RectTransform? CellOf(long itemId) =>
        itemBtns != null && itemBtns.TryGetValue(itemId, out var cell) ? cell.GetComponent<RectTransform>() : null;

    private void OnModelTmpChanged() => workshopUI?.UpdateDummy();

    /// <summary>
    /// The open menu was built for the former slot, so it is hidden, and the badges are redrawn
    /// because they depend on which slot is being edited.
    /// </summary>
    private void OnSelectedAnotherModel()
    {
        itemMenu?.Hide();
        itemInfoTip?.Hide();
        UpdateAllItemBtnsStates();
    }

    /// <summary>
    /// Leads from an empty group to the sewing section; in casual mode the press does nothing.
    /// </summary>
    private void OnBtnToSewClicked()
    {
        if (!IsCasualModelMode) Window.OnBtnTabClickListener(EnumWorkShopSection.CreateWear);
    }

    private void OnBtnToPurchaseClicked()
    {
        if (!IsCasualModelMode) Window.OnBtnTabClickListener(EnumWorkShopSection.Purchases);
    }

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
}
