/*
 * Draws the workshop's cart and carries out its buttons, while BasketRules decides what changed,
 * what it costs and how a row is undone. SetActive fills the fixed texts on first use; enabling
 * then subscribes to ModelTmpChangedEvent and calls updateScreen, which replaces the old rows with
 * ones built from fresh Changes(). Cancelling a row alters the window's ModelTmp, broadcasts that
 * and rebuilds when the renders are idle; applying waits the same way, then charges and applies.
 * workshopUI must be set before the screen is shown, because enabling reaches Window, which throws
 * without it.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.Apply;

namespace Vestrana.Game.Dressing;

/// <summary>
/// The shopping cart of the workshop: every difference between the workshop's copy and the saved model, its price,
/// undoing single salon-item and garment changes, and applying everything at once for coins through the window's
/// apply operations. It keeps no copy of the differences: each rebuild asks for them again.
/// </summary>
public sealed class BasketUIController : Component, IWorkshopSectionScreen
{
    public const string BodySalonItemsChangedEvent = "WORKSHOP_MODELTMP_BODY_SALONITEMS_CHANGED";

    private BasketNeighbours? _neighbours;
    /// <summary>
    /// Turns true as FirstRun begins, so the texts, the button and the SelectedAnotherModelEvent
    /// listener are set up a single time.
    /// </summary>
    private bool firstRun;

    public WorkshopUIController? workshopUI { get; set; }

    /// <summary>The icon renderers; the game's managers unless the builder gives others.</summary>
    public BasketNeighbours neighbours
    {
        // Created on first read, so a builder that assigns its own neighbours beforehand keeps the
        // managers out of it.
        get => _neighbours ??= BasketNeighbours.FromManagers();
        set => _neighbours = value;
    }

    // ---- Widgets, set by the view builder ----

    public Label? tfTitleMakeup { get; set; }
    public Label? tfTitleMakeup1 { get; set; }
    public Label? tfTitleMakeupPrice { get; set; }
    public Label? tfTitleEditModel { get; set; }
    public Label? tfTitleEditModel1 { get; set; }
    public Label? tfTitleEditModelPrice { get; set; }
    public Label? tfTitleBeautySalon { get; set; }
    public Label? tfTitleWearItems { get; set; }
    public RectTransform? btnSalonItemsPanel { get; set; }
    /// <summary>
    /// Makes an empty row under the given parent; updateScreen calls it once per item and then
    /// fills the row through Setup.
    /// </summary>
    public Func<SceneObject, BtnBasketSalonItemControl>? salonRowTemplate { get; set; }
    public RectTransform? btnWearItemsPanel { get; set; }
    public Func<SceneObject, BtnBasketWearItemControl>? wearRowTemplate { get; set; }
    public Label? tfBeautySalonNoChanges { get; set; }
    public Label? tfWearItemsNoChanges { get; set; }
    public Label? tfSalonItemsColorsChanged { get; set; }
    public Label? tfTotalPrice { get; set; }
    public BtnStandartControl? btnApplyChanges { get; set; }

    /// <summary>
    /// True once FirstRun has finished. Until then OnEnable does nothing, and OnDestroy has no
    /// listener to take away.
    /// </summary>
    public bool started { get; private set; }

    public bool IsCasualModelMode => workshopUI?.IsCasualModelMode == true;

    /// <summary>
    /// For paths that cannot work without a window. Changes and updateScreen test workshopUI
    /// themselves, so they tolerate a missing one.
    /// </summary>
    private WorkshopUIController Window => workshopUI ?? throw new InvalidOperationException("BasketUIController: no workshop window");

    private IWorkshopShell Popups => Window.neighbours.Shell;

    /// <summary>The salon rows shown, in order.</summary>
    public IEnumerable<BtnBasketSalonItemControl> SalonRows => Rows<BtnBasketSalonItemControl>(btnSalonItemsPanel);

    /// <summary>The garment rows shown, in order.</summary>
    public IEnumerable<BtnBasketWearItemControl> WearRows => Rows<BtnBasketWearItemControl>(btnWearItemsPanel);

    public void SetActive(bool value)
    {
        // Must come before the activation: OnEnable returns early while started is false, so in
        // the other order the first opening would get neither its listener nor its rows.
        if (!firstRun) FirstRun();
        SceneObject.SetActive(value);
    }

    private void FirstRun()
    {
        firstRun = true;
        SetText(tfTitleMakeup, BasketRules.TitleMakeupTextId);
        SetText(tfTitleMakeup1, BasketRules.TitleMakeup1TextId);
        SetText(tfTitleEditModel, BasketRules.TitleEditModelTextId);
        SetText(tfTitleEditModel1, BasketRules.TitleEditModel1TextId);
        SetText(tfTitleBeautySalon, BasketRules.TitleBeautySalonTextId);
        SetText(tfTitleWearItems, BasketRules.TitleWearItemsTextId);
        SetText(tfBeautySalonNoChanges, BasketRules.NoChangesTextId);
        SetText(tfWearItemsNoChanges, BasketRules.NoChangesTextId);
        btnApplyChanges?.Setup(Texts.getText(BasketRules.ApplyTextId), onBtnApplyChangesClick);
        // Held from the first run until OnDestroy, not just while enabled, so choosing another
        // model rebuilds the cart even when it is hidden.
        EventBus.AddListener(WorkshopUIController.SelectedAnotherModelEvent, updateScreen);
        started = true;
    }

    protected override void OnEnable()
    {
        if (!started) return;
        EventBus.AddListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);
        updateScreen();
        Popups.OnEducationStepComplete(EducationOverlayLayerController.CREATE_WEAR_OPEN_BASKET);
    }

    protected override void OnDisable()
    {
        EventBus.RemoveListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);
        // Nothing is lost by dropping the rows, since the next OnEnable builds them again.
        DestroyRows();
    }

    protected override void OnDestroy()
    {
        if (started) EventBus.RemoveListener(WorkshopUIController.SelectedAnotherModelEvent, updateScreen);
    }

    /// <summary>The changes as they stand now.</summary>
    public BasketChanges Changes() => workshopUI is { } window ? BasketRules.Of(window.CurrModel, window.ModelTmp) : BasketChanges.None;

    /// <summary>Owned, or given with an owned environment; nothing is owned in the random contest's workshop.</summary>
    public bool IsSalonItemOwned(int itemId) => !IsCasualModelMode && Window.neighbours.Player.IsSalonItemAvailable(itemId);

    /// <summary>
    /// Computed from the differences at the moment of the call, so applyChanges charges for the
    /// copy as it is then, not for the total last drawn.
    /// </summary>
    public int getTotalPrice() => BasketRules.TotalPrice(Changes(), IsSalonItemOwned, ResConfig.getSalonItemPrice);

    public void updateScreen()
    {
        // Reached from an event and from delayed render callbacks, so the window may be unset or
        // already destroyed by now.
        if (workshopUI is not { IsAlive: true }) return;
        DestroyRows();
        var changes = Changes();
        if (tfTitleMakeupPrice != null) tfTitleMakeupPrice.Text = BasketRules.MakeupPriceText(changes.Makeup);
        if (tfTitleEditModelPrice != null) tfTitleEditModelPrice.Text = BasketRules.EditModelPriceText(changes.EditModel);

        // Icons are gathered into two batches because hairstyles are rendered on the upper-body
        // mannequin and the other items are not.
        var hairstyles = new List<SvgIconInfo>();
        var others = new List<SvgIconInfo>();
        void AddSalonRows(IReadOnlyList<int> ids, EnumBasketSalonItemStatus status)
        {
            if (salonRowTemplate == null || btnSalonItemsPanel == null) return;
            foreach (var itemId in ids)
            {
                var row = salonRowTemplate(btnSalonItemsPanel.SceneObject);
                row.Setup(itemId, status, this);
                // A row without icon info stays in the list; it is only left out of the render
                // batches.
                if (row.getSvgIconInfo() is not { } icon) continue;
                (ResConfig.getSalonItemType(itemId) == EnumSalonItemType.hairstyle ? hairstyles : others).Add(icon);
            }
        }

        // The order of these three calls is the order of the rows on screen.
        AddSalonRows(changes.AddedSalonItems, EnumBasketSalonItemStatus.added);
        AddSalonRows(changes.RemovedSalonItems, EnumBasketSalonItemStatus.removed);
        AddSalonRows(changes.ChangedSalonItems, EnumBasketSalonItemStatus.changed);
        tfBeautySalonNoChanges?.SceneObject.SetActive(!changes.SalonItems);
        if (hairstyles.Count > 0) neighbours.Icons.RenderIcons(hairstyles, onUpperBodyMannequin: true);
        if (others.Count > 0) neighbours.Icons.RenderIcons(others, onUpperBodyMannequin: false);

        if (wearRowTemplate != null && btnWearItemsPanel != null)
        {
            foreach (var wearId in changes.AddedWears) wearRowTemplate(btnWearItemsPanel.SceneObject).Setup(wearId, EnumBasketWearItemStatus.added, this);
            foreach (var wearId in changes.RemovedWears) wearRowTemplate(btnWearItemsPanel.SceneObject).Setup(wearId, EnumBasketWearItemStatus.removed, this);
        }

        tfWearItemsNoChanges?.SceneObject.SetActive(!changes.Wears);
        if (tfSalonItemsColorsChanged != null) tfSalonItemsColorsChanged.Text = BasketRules.ColorLine(changes.HairColor, changes.SwimsuitColor);
        // Priced from the same changes as the rows above, so the total and the list agree within
        // one rebuild.
        if (tfTotalPrice != null) tfTotalPrice.Text = BasketRules.TotalText(BasketRules.TotalPrice(changes, IsSalonItemOwned, ResConfig.getSalonItemPrice));
        // Depends on there being changes, not on the price: with one removed garment alone the
        // total is 0 and the button still works.
        btnApplyChanges?.SetInteractable(changes.Any);
    }

    /// <summary>Undoes one salon row on the copy, then rebuilds once the mannequin has been drawn again.</summary>
    public void OnBtnCancelSalonItemClicked(int itemId, EnumBasketSalonItemStatus status)
    {
        // Undoing a removed or readjusted item needs the saved model's settings for it; without a
        // saved model the cart lists no changes either.
        if (Window.CurrModel is not { } saved) return;
        BasketRules.UndoSalonRow(Window.ModelTmp, saved, itemId, status);
        // Reaches OnModelTmpChanged, which updates the dummy. It goes out before the rebuild is
        // requested, so that drawing it queues is part of what the rebuild waits for.
        EventBus.Broadcast(WorkshopUIController.ModelTmpChangedEvent);
        EventBus.Broadcast(BodySalonItemsChangedEvent);
        RebuildAfterRenders();
    }

    /// <summary>Undoes one garment row on the copy, then rebuilds once the mannequin has been drawn again.</summary>
    public void OnBtnRemoveWearClicked(long wearId, EnumBasketWearItemStatus status)
    {
        BasketRules.UndoWearRow(Window.ModelTmp, wearId, status);
        EventBus.Broadcast(WorkshopUIController.ModelTmpChangedEvent);
        RebuildAfterRenders();
    }

    public void onBtnApplyChangesClick()
    {
        // Checked again on the click, because the button's state dates from the last rebuild.
        if (!Changes().Any)
        {
            Popups.ShowPopup(Texts.getText(BasketRules.NothingToApplyTextId));
            return;
        }

        Log.Info("Basket.onBtnApplyChangesClick()");
        AfterRendersBehindWaitLayer(() =>
        {
            // The window can be destroyed during the wait, so it is tested when the action runs,
            // before any coins are taken.
            if (Window.IsAlive) applyChanges();
        });
        // Reports the press itself, even when the charge is refused for lack of coins.
        Popups.OnEducationStepComplete(EducationOverlayLayerController.CREATE_WEAR_BASKET_SAVE_CHANGES);
    }

    /// <summary>Takes the coins first; only a successful charge applies, each part whose changes still stand.</summary>
    public void applyChanges()
    {
        Log.Info("Basket.applyChanges()");
        var window = Window;
        var total = getTotalPrice();
        var cart = ChargedCart.TryCharge(window.neighbours.Player, total);
        if (cart == null)
        {
            Popups.ShowPopup(Texts.getText(BasketRules.NotEnoughCoinsTextId));
            return;
        }

        // The whole total is already paid here. Each section is compared again at its turn, and
        // the beauty salon step alone receives the charged cart.
        if (window.HaveEditModelSectionUnsavedChanges()) window.ApplyEditModelSectionChanges();
        if (window.HaveBeautySalonSectionUnsavedChanges()) window.ApplyBeautySalonSectionChanges(cart);
        if (window.HaveMakeupSectionUnsavedChanges()) window.ApplyMakeupSectionChanges();
        if (window.HaveWardrobeSectionUnsavedChanges()) window.ApplyWardrobeSectionUnsavedChanges();
        if (window.HaveHairColorAndSwimsuitColorUnsavedChanges()) window.ApplyHairColorAndSwimsuitColorChanges();
        updateScreen();
        // The cart applies nothing from the create-wear section, so changes still pending there
        // make this argument false.
        window.OnModelParamsChanged(!window.HaveCreateWearSectionUnsavedChanges());
    }

    private void RebuildAfterRenders() => AfterRendersBehindWaitLayer(updateScreen);

    /// <summary>
    /// Runs the action once the render queue is idle. The wait layer is shared with every other waiting screen, so
    /// it is shown only while the action really waits: one that runs at once cannot take away someone else's layer.
    /// </summary>
    private void AfterRendersBehindWaitLayer(Action action)
    {
        // If the queue is idle, the callback runs inside WhenIdle: done becomes true, waiting is
        // still false, and the layer is never touched. Otherwise WhenIdle returns with done false,
        // the layer is shown, and the later callback finds waiting true and removes it.
        var waiting = false;
        var done = false;
        Window.AfterRenders.WhenIdle(() =>
        {
            done = true;
            // Removed before the action runs, so a popup the action opens does not share the
            // screen with this wait layer.
            if (waiting) Popups.RemoveWaitScreen();
            action();
        });
        if (done) return;
        waiting = true;
        Popups.ShowWaitScreen();
    }

    /// <summary>
    /// Updates only the dummy; the rows follow separately, through RebuildAfterRenders.
    /// </summary>
    private void OnModelTmpChanged() => workshopUI?.UpdateDummy();

    private void DestroyRows()
    {
        foreach (var panel in new[] { btnSalonItemsPanel, btnWearItemsPanel })
        {
            if (panel == null) continue;
            // Iterates over a snapshot, because detaching a child changes the Children being
            // walked.
            foreach (var child in panel.SceneObject.Children.ToArray())
            {
                // Detaching takes the row out of the panel at once, whenever Destroy takes effect,
                // so new rows never stand beside old ones.
                child.SetParent(null);
                child.Destroy();
            }
        }
    }

    /// <summary>
    /// Evaluated lazily, so each enumeration reads the panel anew; children without a T component
    /// are skipped.
    /// </summary>
    private static IEnumerable<T> Rows<T>(RectTransform? panel) where T : Component =>
        panel == null ? [] : panel.SceneObject.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<T>()).OfType<T>();

    private static void SetText(Label? label, int textId)
    {
        if (label != null) label.Text = Texts.getText(textId);
    }
}
