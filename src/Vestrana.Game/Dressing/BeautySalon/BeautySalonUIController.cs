/*
 * Runs the beauty salon section, from choosing an item type to wearing, buying and adjusting
 * items. The first SetActive(true) calls Create, which builds the tabs and opens the hairstyles;
 * later ones rebuild the page last shown. Tabs, sub-types, hair colours and a change of model all
 * pass through showItemType, which builds the id list and leads, by way of the pager if there is
 * one, to OnShowPageItems and RebuildPage. Edits are written to the window's model copy and
 * followed by a request to redraw the mannequin, while itemsParamsTmp remembers each item's
 * parameters. Flags record which listeners are connected, so that hiding and destroying remove
 * just those.
 */
using System.Globalization;
using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.Sections;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>
/// The beauty salon section of the workshop window: thirteen tabs of salon items, sub-type text tabs, 40 items a page,
/// the item menu with "edit" and "buy immediately", the hair and swimsuit colours and the adjust panel. Everything
/// but buying changes only the workshop's model copy and re-renders the mannequin; the parameters given to each item
/// during the visit are kept for it.
/// </summary>
public sealed class BeautySalonUIController : Component, IWorkshopSectionScreen, IShowPageItemsListener, ISalonAdjustHost
{
    /// <summary>The cart took a salon item off the model copy.</summary>
    public const string BodySalonItemsChangedEvent = "WORKSHOP_MODELTMP_BODY_SALONITEMS_CHANGED";

    /// <summary>Icons built before the icon group waits a frame.</summary>
    public const int IconsYieldPeriod = 16;

    public const int TakeOffTextId = 100320;
    public const int TakeOffAllTextId = 100321;
    public const int TakeOffAllQuestionTextId = 100322;
    public const int CostTextId = 32006;
    public const int BuyQuestionTextId = 32017;
    public const int NotEnoughCoinsTextId = 6;
    public const int ShowAccessoriesFirstTextId = 32021;

    public WorkshopUIController? workshopUI { get; set; }

    private SectionNeighbours? _neighbours;

    /// <summary>The renderer and player the section reads; the running game's unless the builder gives others.</summary>
    public SectionNeighbours neighbours
    {
        // Looked up on the first read and then kept, so neighbours set by the builder before that
        // are the ones used.
        get => _neighbours ??= SectionNeighbours.FromManagers();
        set => _neighbours = value;
    }

    public Func<SceneObject, BtnGroupController>? tabTemplate { get; set; }
    public RectTransform? btnSalonItemsGroupPanel { get; set; }
    public ScrollRect? scrollRect { get; set; }
    public Func<SceneObject, BtnSalonItemControl>? itemTemplate { get; set; }
    public RectTransform? itemsPanel { get; set; }
    public Func<SceneObject, BtnStandartTextWithTwoStates>? subTypeTemplate { get; set; }
    public RectTransform? subTypePanel { get; set; }
    public SalonItemMenu? itemMenu { get; set; }
    public AdjustMenu? adjustMenu { get; set; }
    public BtnStandartControl? btnRemoveItem { get; set; }
    public BtnStandartControl? btnRemoveAllItem { get; set; }
    public PagesPanelUIControl? pagesPanel { get; set; }
    public SceneObject? colorsForHairAndSwimsutPanel { get; set; }
    public RectTransform? colorsForHairAndSwimsutCont { get; set; }
    public Func<SceneObject, BtnChooseColorItemControl>? colorTemplate { get; set; }

    public EnumSalonItemType itemTypeSelected { get; private set; } = EnumSalonItemType.hairstyle;

    public Dictionary<EnumSalonTabs, BtnGroupController> btnsSalonTabs { get; } = [];

    public IReadOnlyDictionary<EnumSalonTabs, IReadOnlyList<EnumSalonItemType>> tabsToSalonItemTypes => SalonTabs.tabsToSalonItemTypes;

    /// <summary>
    /// Holds buttons of the current page only, by item id. A worn item may be on another page or of
    /// another type, hence the TryGetValue at each lookup.
    /// </summary>
    public Dictionary<int, BtnSalonItemControl> itemBtns { get; } = [];

    /// <summary>
    /// The ids of the selected type across its pages; the page indices below point into this list.
    /// </summary>
    public List<int> itemIds { get; private set; } = [];

    /// <summary>
    /// Made on first need and then hidden and reused, unlike the item and colour buttons, which are
    /// destroyed and rebuilt.
    /// </summary>
    public Dictionary<EnumSalonItemType, BtnStandartTextWithTwoStates> subTypeBtns { get; } = [];

    /// <summary>
    /// Parameter strings by item id. They are written when a worn item's page is built, when a
    /// default colour is applied and when the adjust panel changes something, and they are dropped
    /// when another model is chosen.
    /// </summary>
    public Dictionary<int, string> itemsParamsTmp { get; } = [];

    /// <summary>
    /// The colour given to an item when it is put on. Values up to 1, such as the initial -1, leave
    /// the item's own string as it is.
    /// </summary>
    public int defaultColor { get; set; } = -1;

    public bool started { get; private set; }

    public bool isFirstEnabledEvent { get; private set; } = true;

    public int lastMinItemIndex { get; private set; }

    /// <summary>
    /// Both ends of the range are inclusive, so 0 to -1 is an empty page.
    /// </summary>
    public int lastMaxItemIndex { get; private set; } = -1;

    /// <summary>The buttons of the colour row, by colour number.</summary>
    public Dictionary<int, BtnChooseColorItemControl> colorBtns { get; } = [];

    /// <summary>The colour row shows this kind; none when hidden.</summary>
    public EnumEditModelType colorRowKind { get; private set; }

    /// <summary>The swimsuit colour button marked last: one mark across the swimsuit colours.</summary>
    public BtnChooseColorItemControl? lastSwimsuitColorSelectedBtn { get; private set; }

    /// <summary>The icon groups asked for, for tests and the log.</summary>
    public int IconGroupsRendered { get; private set; }

    private bool listeningModelTmp;
    private bool listeningScroll;

    /// <summary>
    /// The shell and this player come from the window's neighbours, whereas rendering and the
    /// item-number setting come from the section's own; a test that replaces one set doesn't
    /// replace the other.
    /// </summary>
    private IWorkshopShell Shell => Window.neighbours.Shell;

    private IWorkshopPlayer Player => Window.neighbours.Player;

    private WorkshopUIController Window => workshopUI ?? throw new InvalidOperationException("BeautySalonUIController: no workshop window");

    /// <summary>
    /// Read through the window at each use and not kept here, so edits go to the model copy the
    /// window holds at that moment.
    /// </summary>
    private ModelObjWorkshop ModelTmp => Window.ModelTmp;

    private bool IsCasual => Window.IsCasualModelMode;

    public void SetActive(bool value)
    {
        Log.Info("BeautySalonUIController.SetActive()_value=" + (value ? "True" : "False"));
        if (value)
        {
            SceneObject.SetActive(true);
            // Closing destroyed the item buttons, so reopening has to build the last page again.
            // The selected type, the page range and the remembered parameters survive a close.
            if (!started) Create();
            else if (!isFirstEnabledEvent) OnShowPageItems(lastMinItemIndex, lastMaxItemIndex);
            isFirstEnabledEvent = false;
            // The flag keeps a repeated SetActive(true) from subscribing twice, which would handle
            // each change twice.
            if (!listeningModelTmp)
            {
                EventBus.AddListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);
                listeningModelTmp = true;
            }

            UpdateFaceZoom();
            if (!listeningScroll && scrollRect != null)
            {
                scrollRect.OnValueChanged.AddListener(OnScrolled);
                listeningScroll = true;
            }

            return;
        }

        // The adjust panel closes first, which ends its live edit while the section is still
        // active.
        adjustMenu?.Hide();
        itemMenu?.Hide();
        DestroyItemButtons();
        StopListening();
        SceneObject.SetActive(false);
    }

    // ---- Tabs and types ----

    public void OnBtnSalonTabClicked(EnumSalonTabs tab)
    {
        adjustMenu?.Hide();
        // A tab opens on the first type of its list.
        showItemType(tabsToSalonItemTypes[tab][0], SalonTabs.SubTypesOf(tab));
    }

    /// <summary>A sub-type text tab: shows the type with its tab's type list.</summary>
    public void OnBtnSubTypeClicked(EnumSalonItemType type)
    {
        adjustMenu?.Hide();
        showItemType(type, SalonTabs.SubTypesOf(SalonTabs.getSalonTabFromSalonType(type)));
    }

    /// <summary>
    /// The common path for a change of type: it marks the tab, arranges the sub-type row, builds
    /// the id list, opens a page and picks the colour row. A null list of sub-types hides that row.
    /// </summary>
    public void showItemType(EnumSalonItemType type, IReadOnlyList<EnumSalonItemType>? subTypes)
    {
        Log.Info("BeautySalonUIController.showItemType()_salonItemType=" + type);
        // The old tab is found from itemTypeSelected, so it must be cleared before that is
        // overwritten. When both types share a tab, it is cleared here and marked again below.
        if (btnsSalonTabs.TryGetValue(SalonTabs.getSalonTabFromSalonType(itemTypeSelected), out var old)) old.SetSelected(false);
        itemTypeSelected = type;
        if (btnsSalonTabs.TryGetValue(SalonTabs.getSalonTabFromSalonType(type), out var tab)) tab.SetSelected(true);
        UpdateFaceZoom();

        // Cached buttons of other tabs may still be visible, so they are hidden before the ones
        // needed are switched on.
        foreach (var btn in subTypeBtns.Values) btn.SceneObject.SetActive(false);
        if (subTypes != null && subTypePanel != null)
        {
            subTypePanel.SceneObject.SetActive(true);
            foreach (var subType in subTypes)
            {
                var btn = SubTypeButton(subType);
                btn.SceneObject.SetActive(true);
                btn.SetEnabled(subType == type);
            }

            subTypePanel.AnchoredPosition = new Vector2(0, SubTypeRowTop(SalonTabs.SubTypeRowHeight(subTypes.Count)));
        }
        else
        {
            subTypePanel?.SceneObject.SetActive(false);
        }

        itemIds = SalonItemList.Build(type, Player.IsSalonItemAvailable, IsCasual);
        int worn = SalonItemList.IndexOfWorn(itemIds, ModelTmp.getSalonItemValue(type));
        // The pager gets the worn item's index along with the count. Without a pager the first
        // page is shown directly: 25 items at 40 a page give 0 to 24, and an empty list gives 0 to
        // -1, which builds no buttons.
        if (pagesPanel != null) pagesPanel.Setup(itemIds.Count, Config.BEAUTY_SALON_BTNS_PER_PAGE, this, worn);
        else OnShowPageItems(0, Math.Min(itemIds.Count, Config.BEAUTY_SALON_BTNS_PER_PAGE) - 1);

        if (type == EnumSalonItemType.swimsuit) showChooseColorForHairOrSwimsuitPanel(EnumEditModelType.swimsuitCol);
        else if (type == EnumSalonItemType.hairstyle) showChooseColorForHairOrSwimsuitPanel(EnumEditModelType.hairCol);
        else HideColorRow();
    }

    /// <summary>The sub-type row's local top: the taller rule height puts it nearer the tabs.</summary>
    public static float SubTypeRowTop(float ruleHeight) => -(BeautySalonView.SubTypeRowTop + (SalonTabs.TallSubTypeRowY - ruleHeight));

    // ---- Pages ----

    public void OnShowPageItems(int minItemIndex, int maxItemIndex)
    {
        // Remembered because the page is built later, in the callback below, and again when the
        // section is reopened.
        lastMinItemIndex = minItemIndex;
        lastMaxItemIndex = maxItemIndex;
        // A mannequin render waiting behind the icons is dropped with them by the hand-over; it is asked for again after.
        bool dummyWaiting = Window.dummy is { } dummy && neighbours.Render.IsDummyRenderWaiting(dummy);
        Shell.ShowBlockScreen();
        Window.AfterRenders.HandOver(() =>
        {
            // The block is lifted before the check for life, so it doesn't stay on screen if the
            // section was destroyed while waiting.
            Shell.RemoveBlockScreen();
            if (!IsAlive()) return;
            // Takes the range from the fields at this point, so if the page changed again while
            // waiting, the newest range is built.
            RebuildPage();
            // Skipped during a fast change, when the workshop refuses a full redraw.
            if (dummyWaiting && !Window.fastChangeEditingNow) Window.UpdateDummy();
        });
    }

    /// <summary>
    /// Callbacks from dialogs and renders can arrive after the section or its window is gone; they
    /// ask this before touching either.
    /// </summary>
    private bool IsAlive() => !SceneObject.IsDestroyed && Window.IsAlive;

    private void RebuildPage()
    {
        adjustMenu?.Hide();
        DestroyItemButtons();
        if (itemsPanel == null || itemTemplate == null) return;
        var icons = new List<IItemIcon>();
        bool numbers = neighbours.Player.showItemsNumbers;
        // Hair colours count from 1 and the icons' index from 0, so colour 3 becomes index 2.
        int hairColorIndex = ModelTmp.hairCol - 1;
        // The range is clipped to the list at both ends: 40 to 79 over 55 items builds 40 to 54.
        for (int i = Math.Max(0, lastMinItemIndex); i <= lastMaxItemIndex && i < itemIds.Count; i++)
        {
            int id = itemIds[i];
            bool owned = Player.IsSalonItemAvailable(id);
            bool bonus = ResConfig.isSalonItemBonus(id);
            // A bonus item the player doesn't own gets no button, so a page can hold fewer buttons
            // than its range has indices.
            if (bonus && !owned) continue;
            var btn = itemTemplate(itemsPanel.SceneObject);
            btn.Setup(id, itemTypeSelected, bonus, this, neighbours.Render, numbers, hairColorIndex);
            if (btn.BasketImage != null) btn.BasketImage.Sprite ??= neighbours.Render.GetBasketIcon();
            btn.SetPurchased(owned);
            itemBtns[id] = btn;
            if (btn.svgIconInfo != null) icons.Add(btn.svgIconInfo);
        }

        if (icons.Count > 0)
        {
            // The icons are collected first and asked for as one group. The last argument is true
            // for hairstyles only.
            neighbours.Render.RenderIcons(icons, IconsYieldPeriod, itemTypeSelected == EnumSalonItemType.hairstyle);
            IconGroupsRendered++;
        }

        // A value of 0 means nothing of this type is worn.
        int worn = ModelTmp.getSalonItemValue(itemTypeSelected);
        if (worn > 0 && itemBtns.TryGetValue(worn, out var wornBtn))
        {
            wornBtn.SetSelected(true, IsCasual);
            // The model copy wins over a string remembered earlier, so editing starts from what
            // the mannequin really wears.
            itemsParamsTmp[worn] = ModelTmp.getSalonItemParams(worn);
        }
    }

    private void DestroyItemButtons()
    {
        foreach (var btn in itemBtns.Values) btn.SceneObject.Destroy();
        // Cleared along with the objects, so that no later lookup returns a destroyed button.
        itemBtns.Clear();
    }

    // ---- Items ----

    public void OnBtnItemClicked(int itemId)
    {
        Log.Info("BeautySalonUIController.OnBtnItemClicked()_itemId=" + itemId);
        // The panel holds the workshop's fast change, during which a full re-render is refused: it closes first.
        adjustMenu?.Hide();
        OpenItemMenu(itemId);
        selectItemId(itemId);
        Window.UpdateTfCasualSalonItemsLimit();
    }

    private void OpenItemMenu(int itemId)
    {
        if (itemMenu == null) return;
        bool owned = Player.IsSalonItemAvailable(itemId);
        var layout = BeautySalonRules.ItemMenu(ResConfig.getSalonItemType(itemId), ResConfig.IsSalonItemColorable(itemId),
            ResConfig.IsSalonItemTransformable(itemId), owned, IsCasual);
        string price = Texts.getText(CostTextId) + " " + ResConfig.getSalonItemPrice(itemId).ToString(CultureInfo.InvariantCulture) + Texts.getCoinIcon();
        itemMenu.Show(itemId, this, layout, price);
        // The menu moves to the pressed button only if that button is on the current page;
        // otherwise it stays where it was.
        if (itemBtns.TryGetValue(itemId, out var btn) && btn.GetComponent<RectTransform>() is { } at &&
            itemMenu.GetComponent<RectTransform>() is { } menu)
        {
            menu.Position = at.Position;
        }
    }

    /// <summary>Puts the item on the model copy with its parameters of this visit, taking off what it replaces.</summary>
    public void selectItemId(int itemId)
    {
        var type = ResConfig.getSalonItemType(itemId);
        // Has to finish before the new item is added, because it asks the model copy what is worn
        // now. It only clears the marks on the page's buttons; the model copy changes below.
        foreach (int replaced in WornReplacedBy(type))
            if (itemBtns.TryGetValue(replaced, out var old)) old.SetSelected(false, IsCasual);

        // With a default colour of 5 the item's string gets colour 5 and is remembered; with 1 or
        // -1 the string from this visit is used unchanged, or an empty one if there is none.
        var (itemParams, changed) = BeautySalonRules.WithDefaultColor(itemsParamsTmp.GetValueOrDefault(itemId), defaultColor);
        if (changed) itemsParamsTmp[itemId] = itemParams;
        ModelTmp.addBodySalonItem(itemId, itemParams, false);
        Window.UpdateDummy();
        if (itemBtns.TryGetValue(itemId, out var btn)) btn.SetSelected(true, IsCasual);
        // Only a new hairstyle can change which hair layer buttons apply, so other types skip
        // this.
        if (type == EnumSalonItemType.hairstyle) Window.UpdateHairstyleLayersBtnsVisibility();
    }

    /// <summary>The worn items a new item of the type takes off: its own type's, and every bag for a bag.</summary>
    private IEnumerable<int> WornReplacedBy(EnumSalonItemType type)
    {
        // The three kinds of bag exclude one another: choosing a clutch also unmarks a worn
        // shoulder bag. Other types replace only their own.
        EnumSalonItemType[] types = type is EnumSalonItemType.bagInLeftHand or EnumSalonItemType.bagClutch or EnumSalonItemType.bagOnShoulders
            ? [EnumSalonItemType.bagInLeftHand, EnumSalonItemType.bagClutch, EnumSalonItemType.bagOnShoulders]
            : [type];
        foreach (var t in types)
            if (ModelTmp.getSalonItemValue(t) is > 0 and var id)
                yield return id;
    }

    /// <summary>"buy immediately": the question first.</summary>
    public void AskBuy(int itemId) =>
        Shell.ShowConfirmation(Texts.getText(BuyQuestionTextId), ok =>
        {
            // The answer comes later, when the section may already be gone.
            if (ok && IsAlive()) OnBtnBuyClicked(itemId);
        });

    public void OnBtnBuyClicked(int itemId)
    {
        // An item already owned is not charged for again, for example after a second confirmation.
        if (Player.IsSalonItemAvailable(itemId)) return;
        Log.Info("BeautySalonUIController.OnBtnBuyClicked()_itemId=" + itemId);
        // The price is taken as a negative amount. If that fails, nothing is sent to the server
        // and the item isn't added to the player.
        if (!Player.AddDollars(-ResConfig.getSalonItemPrice(itemId)))
        {
            Shell.ShowPopup(Texts.getText(NotEnoughCoinsTextId));
            return;
        }

        Player.SendRequestOnServer(new Net.BuySalonItemRequest(itemId));
        Player.AddNewSalonItem(itemId);
        // Only the button's look changes here. The model copy is left alone, since pressing the
        // item to open its menu has already put it on.
        if (itemBtns.TryGetValue(itemId, out var btn))
        {
            btn.SetPurchased(true);
            btn.SetSelected(true, IsCasual);
        }
    }

    public void OnBtnAdjustClicked(int itemId)
    {
        // While salon items are hidden on the model an adjustment couldn't be seen, so the player
        // is asked to show them first.
        if (!ModelTmp.showSalonItems)
        {
            Shell.ShowPopup(Texts.getText(ShowAccessoriesFirstTextId));
            return;
        }

        Log.Info("BeautySalonUIController.OnBtnAdjustClicked()_itemId=" + itemId);
        itemMenu?.Hide();
        // An item without a remembered string is passed as an empty one, because the panel expects
        // a non-null string.
        adjustMenu?.Show(itemId, itemsParamsTmp.GetValueOrDefault(itemId) ?? "", defaultColor, this, ResConfig.IsSalonItemColorable(itemId),
            ResConfig.IsSalonItemTransformable(itemId));
    }

    // ---- The adjust panel's calls ----

    public void OnItemParamsChanged(int itemId, SalonItemParams itemParams)
    {
        // The same string goes to the visit's memory and to the model copy, so an item taken off
        // and chosen again returns with its adjustments. No redraw is asked for here; the host's
        // other methods do that.
        var text = itemParams.GetString();
        itemsParamsTmp[itemId] = text;
        ModelTmp.adjustBodySalonItemParams(itemId, text, false);
    }

    public void UpdateDummy() => Window.UpdateDummy();

    public void UpdateDummyWithFastChangeSalonTransform(int itemId)
    {
        Log.Info("BeautySalonUIController.UpdateDummyWithFastChangeSalonTransform()");
        Window.UpdateDummyWithFastChangeSalonTransfrom(itemId);
    }

    public void CompleteFastChange() => Window.CompleteFastChange();

    // ---- Take off ----

    public void onBtnRemoveItemClicked()
    {
        Log.Info("BeautySalonUIController.onBtnRemoveItemClicked()");
        // Checked before the panels are closed, so a refused press leaves them open. 0 means the
        // type may be taken off.
        int refusal = BeautySalonRules.TakeOffRefusal(itemTypeSelected);
        if (refusal != 0)
        {
            Shell.ShowPopup(Texts.getText(refusal));
            return;
        }

        adjustMenu?.Hide();
        itemMenu?.Hide();
        int worn = ModelTmp.getSalonItemValue(itemTypeSelected);
        // With nothing worn there is neither a removal nor a redraw, though the limit text below
        // is refreshed in both cases.
        if (worn > 0)
        {
            ModelTmp.removeBodySalonItem(worn, false);
            if (itemBtns.TryGetValue(worn, out var btn)) btn.SetSelected(false, IsCasual);
            Window.UpdateDummy();
        }

        Window.UpdateTfCasualSalonItemsLimit();
    }

    public void onBtnRemoveAllItemsClicked()
    {
        Log.Info("BeautySalonUIController.onBtnRemoveAllItemsClicked()");
        Shell.ShowConfirmation(Texts.getText(TakeOffAllQuestionTextId), ok =>
        {
            if (!ok || !IsAlive()) return;
            adjustMenu?.Hide();
            itemMenu?.Hide();
            // The worn id must be read before the removal that follows. Hairstyle and swimsuit
            // keep their mark, in line with the rule that these two can't be taken off one by one.
            if (itemTypeSelected is not (EnumSalonItemType.hairstyle or EnumSalonItemType.swimsuit) &&
                itemBtns.TryGetValue(ModelTmp.getSalonItemValue(itemTypeSelected), out var btn))
                btn.SetSelected(false, IsCasual);
            ModelTmp.removeAllBodySalonItems(false);
            Window.UpdateDummy();
            Window.UpdateTfCasualSalonItemsLimit();
        });
    }

    // ---- Hair and swimsuit colours ----

    public void showChooseColorForHairOrSwimsuitPanel(EnumEditModelType kind)
    {
        // Other kinds are ignored and leave the present row as it is.
        if (kind is not (EnumEditModelType.hairCol or EnumEditModelType.swimsuitCol)) return;
        DestroyColorButtons();
        colorRowKind = kind;
        // The button it pointed to has just been destroyed, and the loop below sets it again for
        // the swimsuit row.
        lastSwimsuitColorSelectedBtn = null;
        if (colorsForHairAndSwimsutCont == null || colorTemplate == null) return;
        int marked = kind == EnumEditModelType.hairCol ? ModelTmp.hairCol : ModelTmp.swimColor;
        int max = ResConfig.getEditModelTypeMaxId(kind);
        // Colour numbers run from 1 up to and including the maximum, and they are also the keys of
        // colorBtns.
        for (int n = 1; n <= max; n++)
        {
            var btn = colorTemplate(colorsForHairAndSwimsutCont.SceneObject);
            btn.Setup(kind, n, this, kind == EnumEditModelType.hairCol ? neighbours.Render.GetHairColorBtnSprite(n) : null);
            colorBtns[n] = btn;
            if (n != marked) continue;
            btn.SetSelected(true);
            if (kind == EnumEditModelType.swimsuitCol) lastSwimsuitColorSelectedBtn = btn;
        }

        colorsForHairAndSwimsutPanel?.SetActive(true);
    }

    public void OnColorForHairOrSwimsuitClicked(EnumEditModelType kind, int colorNum, BtnChooseColorItemControl? pressed = null)
    {
        if (kind == EnumEditModelType.hairCol)
        {
            ModelTmp.hairCol = colorNum;
            // Goes through the whole type change because the hairstyle icons are drawn in the
            // chosen hair colour. That also rebuilds the colour row with the new mark, so no
            // button is marked here.
            showItemType(EnumSalonItemType.hairstyle, null);
        }
        else if (kind == EnumEditModelType.swimsuitCol)
        {
            ModelTmp.swimColor = colorNum;
            // A caller may pass only the number; the button is then looked up in the row, and
            // stays null if it isn't there.
            pressed ??= colorBtns.GetValueOrDefault(colorNum);
            // The old mark is cleared before the new one is set, so pressing the colour already
            // chosen leaves it marked.
            lastSwimsuitColorSelectedBtn?.SetSelected(false);
            pressed?.SetSelected(true);
            lastSwimsuitColorSelectedBtn = pressed;
        }
        else
        {
            return;
        }

        Window.UpdateDummy();
    }

    private void HideColorRow()
    {
        DestroyColorButtons();
        colorRowKind = EnumEditModelType.none;
        colorsForHairAndSwimsutPanel?.SetActive(false);
    }

    private void DestroyColorButtons()
    {
        foreach (var btn in colorBtns.Values) btn.SceneObject.Destroy();
        colorBtns.Clear();
    }

    // ---- Events and lifetime ----

    private void Create()
    {
        // The tabs have to exist before showItemType runs below, or it would find no tab to mark.
        if (btnSalonItemsGroupPanel != null && tabTemplate != null && btnsSalonTabs.Count == 0)
            foreach (var tab in SalonTabs.Order)
            {
                var btn = tabTemplate(btnSalonItemsGroupPanel.SceneObject);
                btn.Setup(tab, this, neighbours.Render.GetSalonTabIcon(tab));
                btnsSalonTabs[tab] = btn;
            }

        showItemType(EnumSalonItemType.hairstyle, null);
        itemMenu?.Hide();
        adjustMenu?.Hide();
        btnRemoveItem?.Setup(Texts.getText(TakeOffTextId), onBtnRemoveItemClicked);
        btnRemoveAllItem?.Setup(Texts.getText(TakeOffAllTextId), onBtnRemoveAllItemsClicked);
        // Unlike the listeners added in SetActive, these two stay while the section is hidden, so
        // a change in the cart or of the model is still taken in. Create runs once, so they are
        // added once.
        EventBus.AddListener(BodySalonItemsChangedEvent, onWorkshopModelTmpBodySalonItemsChanged);
        EventBus.AddListener(WorkshopUIController.SelectedAnotherModelEvent, OnSelectedAnotherModel);
        // Set last: OnDestroy takes it as the sign that the two listeners above were added.
        started = true;
    }

    private void UpdateFaceZoom()
    {
        if (SalonTabs.IsFaceZoomAllowed(itemTypeSelected)) Window.AllowFaceZoom();
        else Window.DisallowFaceZoom();
    }

    private void OnModelTmpChanged()
    {
        // An open adjust panel holds the fast change, during which a full redraw is refused, so
        // the panel is told of the change instead.
        if (adjustMenu is { IsShown: true } panel) panel.OnModelTMPChanged();
        else Window.UpdateDummy();
    }

    private void onWorkshopModelTmpBodySalonItemsChanged()
    {
        Log.Info("BeautySalonUIController.onWorkshopModelTmpBodySalonItemsChanged()");
        itemMenu?.Hide();
        adjustMenu?.Hide();
        // Marks are worked out afresh from the items still on the model copy, as the event doesn't
        // say which one was removed.
        foreach (var (id, btn) in itemBtns) btn.SetSelected(ModelTmp.bodySalonItems.ContainsKey(id), IsCasual);
    }

    private void OnSelectedAnotherModel()
    {
        adjustMenu?.Hide();
        // The remembered strings belong to the previous model. They go before the page is rebuilt,
        // which then stores the new model's own string for its worn item.
        itemsParamsTmp.Clear();
        showItemType(EnumSalonItemType.hairstyle, null);
    }

    /// <summary>
    /// The menu was placed at a button's position when it opened and doesn't move with the list, so
    /// scrolling closes it.
    /// </summary>
    private void OnScrolled(Vector2 _) => itemMenu?.Hide();

    private BtnStandartTextWithTwoStates SubTypeButton(EnumSalonItemType type)
    {
        if (subTypeBtns.TryGetValue(type, out var btn)) return btn;
        var template = subTypeTemplate ?? throw new InvalidOperationException("BeautySalonUIController: no sub-type button template");
        btn = template(subTypePanel!.SceneObject);
        // The type is passed as the button's last argument and comes back as p on a click, which
        // is why the cast holds.
        btn.Setup(Texts.getSalonTypeName(type), p => OnBtnSubTypeClicked((EnumSalonItemType)p!), TextTabStyle.SelectedColor, FontStyles.Underline,
            TextTabStyle.OtherColor, FontStyles.Normal, type);
        // The width follows the translated name plus 12 units, so a name 60 wide gives a button of
        // 72; the height stays as the template made it.
        if (btn.tfTitle != null && btn.GetComponent<RectTransform>() is { } rect) rect.SizeDelta = new Vector2(btn.tfTitle.PreferredWidth + 12, rect.SizeDelta.Y);
        subTypeBtns[type] = btn;
        return btn;
    }

    private void StopListening()
    {
        // Safe to repeat: each flag is dropped with its listener, so a destroy after a hide
        // removes nothing twice.
        if (listeningModelTmp)
        {
            EventBus.RemoveListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);
            listeningModelTmp = false;
        }

        if (listeningScroll)
        {
            scrollRect?.OnValueChanged.RemoveListener(OnScrolled);
            listeningScroll = false;
        }
    }

    protected override void OnDestroy()
    {
        StopListening();
        // A section that was never shown didn't add the two listeners below.
        if (!started) return;
        EventBus.RemoveListener(BodySalonItemsChangedEvent, onWorkshopModelTmpBodySalonItemsChanged);
        EventBus.RemoveListener(WorkshopUIController.SelectedAnotherModelEvent, OnSelectedAnotherModel);
    }
}
