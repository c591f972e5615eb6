using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop;

namespace Vestrana.Game.Shop.Purchases;

/// <summary>
/// The workshop's shop section: the wear-type list and "show items" while idle, the four places of an open offer
/// with buy, refresh, cancel, the price and the countdown while choosing. The rules are <see cref="PurchasesShowcase"/>'s;
/// this shows them and hands it the clicks and the frames.
/// </summary>
public sealed class PurchasesUIController : Component, IWorkshopPurchasesSection
{
    public const int TitleTextId = 36004;
    public const int ShowWearsTextId = 36001;
    public const int BuyTextId = 36002;
    public const int RefreshTextId = 36026;
    public const int CancelTextId = 36003;
    public const int DropdownTitleTextId = 36021;
    public const int RandomSelectionTextId = 36022;

    /// <summary>The wear types of the list after the random selection; an option's index is the value sent.</summary>
    public static readonly IReadOnlyList<EnumWearType> ListedWearTypes =
        [EnumWearType.pants, EnumWearType.blouse, EnumWearType.skirt, EnumWearType.dress, EnumWearType.outerwear, EnumWearType.overall];

    public BtnStandartControl? btnBuy { get; set; }
    public BtnStandartControl? btnRefresh { get; set; }
    public BtnStandartControl? btnCancel { get; set; }
    public Label? tfRefreshInfo { get; set; }
    public Label? tfDropdownTitle { get; set; }
    public Dropdown? dropdownWearTypes { get; set; }
    public BtnStandartControl? btnShowWears { get; set; }
    public Label? tfTitleSelectWear { get; set; }
    public Label? tfPrice { get; set; }
    public Label? tfTimeToChoice { get; set; }
    public RectTransform? mannequinsPanel { get; set; }
    public Func<SceneObject, MannequinItemControl>? mannequinTemplate { get; set; }
    public List<MannequinItemControl> mannequins { get; } = [];
    public bool started { get; private set; }

    /// <summary>The offers' rules; made by <see cref="Init"/>.</summary>
    public PurchasesShowcase Showcase { get; private set; } = null!;

    public PurchasesNeighbours neighbours { get; private set; } = null!;

    private int shownOffer = -1;

    /// <summary>The section's creation: captions, the four places, the wear-type list, the idle screen.</summary>
    public void Init(PurchasesNeighbours with)
    {
        neighbours = with ?? throw new ArgumentNullException(nameof(with));
        Showcase = new PurchasesShowcase(with.Player, with.Server, with.Shell, with.Workshop);
        Showcase.Changed += ShowState;
        Showcase.CountdownChanged += ShowCountdown;

        if (tfTitleSelectWear != null) tfTitleSelectWear.Text = Texts.getText(TitleTextId);
        if (mannequinsPanel != null && mannequinTemplate != null)
            for (var i = 0; i < PurchasesShowcase.Places; i++)
            {
                var place = mannequinTemplate(mannequinsPanel.SceneObject);
                place.FirstRun();
                mannequins.Add(place);
            }

        btnShowWears?.Setup(Texts.getText(ShowWearsTextId), Showcase.onBtnShowWearsClicked);
        btnBuy?.Setup(Texts.getText(BuyTextId), Showcase.onBtnFinalBuyClicked);
        btnRefresh?.Setup(Texts.getText(RefreshTextId), Showcase.onBtnRefreshClicked);
        btnCancel?.Setup(Texts.getText(CancelTextId), Showcase.onBtnFinalCancelClicked);
        if (tfDropdownTitle != null) tfDropdownTitle.Text = Texts.getText(DropdownTitleTextId);
        if (dropdownWearTypes != null)
        {
            dropdownWearTypes.ClearOptions();
            dropdownWearTypes.AddOptions([Texts.getText(RandomSelectionTextId), .. ListedWearTypes.Select(Texts.getWearTypeName)]);
            dropdownWearTypes.SetValueWithoutNotify(0);
        }

        ShowState();
        EventBus.AddListener(WorkshopUIController.SelectedAnotherModelEvent, OnSelectedAnotherModel);
        started = true;
    }

    public void SetActive(bool value)
    {
        Log.Info("PurchasesUIController.SetActive()value=" + (value ? "True" : "False"));
        SceneObject.SetActive(value);
    }

    public bool IsChoosingNow() => Showcase.IsChoosingNow();

    public void CancelChoice() => Showcase.CancelChoice();

    public void OnMannequinBtnPutOnClicked(int index) => Showcase.OnMannequinBtnPutOnClicked(index);

    public bool OnMannequinBtnSelectClicked(int index) => Showcase.OnMannequinBtnSelectClicked(index);

    public void OnMannequinBtnDeselectClicked(int index) => Showcase.OnMannequinBtnDeselectClicked(index);

    public int GetCurrSelectedIndexesSize() => Showcase.GetCurrSelectedIndexesSize();

    protected override void OnEnable() => EventBus.AddListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);

    protected override void OnDisable() => EventBus.RemoveListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);

    protected override void Update()
    {
        if (Showcase == null) return;
        // The wear type is read when the offer is asked for; the list's own change handler does nothing.
        if (dropdownWearTypes != null) Showcase.WearType = (EnumWearType)Math.Clamp(dropdownWearTypes.Value, 0, ListedWearTypes.Count);
        Showcase.Tick();
    }

    protected override void OnDestroy()
    {
        if (started) EventBus.RemoveListener(WorkshopUIController.SelectedAnotherModelEvent, OnSelectedAnotherModel);
        dropdownWearTypes?.OnValueChanged.RemoveAllListeners();
        if (Showcase == null) return;
        Showcase.Changed -= ShowState;
        Showcase.CountdownChanged -= ShowCountdown;
        // Every offer ends with one choice request, also one left open when the workshop went away.
        Showcase.AbandonChoice();
    }

    private static void OnSelectedAnotherModel()
    {
        // A model switch is refused while an offer is open; nothing else concerns the shop.
    }

    private void OnModelTmpChanged() => neighbours?.Workshop.UpdateDummy();

    private void ShowState()
    {
        var choosing = Showcase.State == ShowcaseState.Choosing;
        btnBuy?.SceneObject.SetActive(choosing);
        btnRefresh?.SceneObject.SetActive(choosing);
        btnCancel?.SceneObject.SetActive(choosing);
        tfTimeToChoice?.SceneObject.SetActive(choosing);
        tfPrice?.SceneObject.SetActive(choosing);
        tfDropdownTitle?.SceneObject.SetActive(!choosing);
        dropdownWearTypes?.SceneObject.SetActive(!choosing);
        btnShowWears?.SceneObject.SetActive(!choosing);
        if (tfPrice != null) tfPrice.Text = Showcase.PriceText;

        // The places are set up once per offer: a new garment costs a render.
        var offer = choosing ? Showcase.OfferNumber : 0;
        if (offer != shownOffer)
        {
            shownOffer = offer;
            for (var i = 0; i < mannequins.Count; i++)
            {
                if (Showcase.WearAt(i) is { } wear) mannequins[i].Setup(i, this, wear, Showcase.ViewCountShownAt(i));
                else
                {
                    mannequins[i].Setup(i, this, null, 0);
                    mannequins[i].SetEmpty();
                }
            }
        }

        for (var i = 0; i < mannequins.Count; i++)
            if (mannequins[i].wear != null && mannequins[i].isSelected() != Showcase.IsSelected(i)) mannequins[i].SetSelected(Showcase.IsSelected(i));
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        var choosing = Showcase.State == ShowcaseState.Choosing;
        if (tfTimeToChoice != null) tfTimeToChoice.Text = Showcase.TimeToChoiceText;
        btnRefresh?.SetInteractable(Showcase.RefreshInteractable);
        if (tfRefreshInfo == null) return;
        tfRefreshInfo.Text = Showcase.RefreshInfoText;
        tfRefreshInfo.SceneObject.SetActive(choosing && Showcase.RefreshInfoText.Length > 0);
    }
}
