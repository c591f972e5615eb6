using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Workshop.DragColumn;

namespace Vestrana.Game.Workshop.SalonDecorOrder;

/// <summary>
/// The window over the mannequin that orders the model's salon decor against its top garment: seven entries the
/// player drags into place, first entry uppermost, and the belt and necklace on-top switches. Each real change
/// goes to the workshop window, which applies, saves and redraws it.
/// </summary>
public sealed class SalonDecorLayerSettingsUIControl : Component, IWorkshopPopupWindow
{
    public const int TitleTextId = 27;
    public const int UpperTextId = 28;
    public const int LowerTextId = 29;

    /// <summary>The entries as they are made, which is also the order of a model that names none.</summary>
    public static readonly EnumSortSalonDecorLayers[] CreationOrder =
    [
        EnumSortSalonDecorLayers.salonDecorPocket, EnumSortSalonDecorLayers.salonDecorButton, EnumSortSalonDecorLayers.salonDecorBrooch,
        EnumSortSalonDecorLayers.salonDecorOnShoulders, EnumSortSalonDecorLayers.salonDecorSuspender, EnumSortSalonDecorLayers.salonDecorTie,
        EnumSortSalonDecorLayers.top,
    ];

    public static readonly Color32 TopTint = new(150, 214, 150, 255);

    public Label screenTitle = null!;
    public Label tfUpper = null!;
    public Label tfLower = null!;
    public Button btnClose = null!;
    public RectTransform btnsSortDecorContentPanel = null!;

    /// <summary>Makes one entry under the column.</summary>
    public Func<SceneObject, BtnSortDecorController> entryTemplate = null!;

    public BtnWithTwoStates btnBeltOn = null!;
    public BtnWithTwoStates btnNecklaceOn = null!;
    public BtnLayerDragger layerDragger = null!;
    public ISalonDecorLayersWorkshop workshop = null!;

    public Dictionary<EnumSortSalonDecorLayers, BtnSortDecorController>? allLayersList;
    public List<EnumSortSalonDecorLayers> currentLayersOrder = [];

    private bool windowStarted;

    // The column's order before the drag: a drag that ends where it began changes nothing and sends nothing.
    private List<EnumSortSalonDecorLayers> orderBeforeDrag = [];

    /// <summary>The entries' kinds in the column's order, top first.</summary>
    public IEnumerable<EnumSortSalonDecorLayers> ShownOrder => btnsSortDecorContentPanel.SceneObject.Children
        .Select(c => c.GetComponent<BtnSortDecorController>()).OfType<BtnSortDecorController>().Select(b => b.sortType);

    public void Show()
    {
        SceneObject.SetActive(true);
        EnsureWindowStarted();
        updateBtnsListFromModelTmp();
        layerDragger.RefreshBtnsList();
    }

    public void Hide() => SceneObject.SetActive(false);

    public void updateStaticTF()
    {
        screenTitle.Text = Texts.getText(TitleTextId);
        tfUpper.Text = Texts.getText(UpperTextId);
        tfLower.Text = Texts.getText(LowerTextId);
    }

    /// <summary>Puts the entries in the model's order; kinds it does not name follow in their previous order.</summary>
    public void updateBtnsListFromModelTmp()
    {
        allLayersList ??= createAllLayersList();
        var order = workshop.ModelTmp.salonDecorLayerOrder;
        var index = 0;
        foreach (var kind in order)
        {
            if (!allLayersList.TryGetValue(kind, out var entry)) continue;
            entry.SceneObject.SetSiblingIndex(index++);
        }

        btnBeltOn.setEnabled(workshop.ModelTmp.beltOnTop);
        btnNecklaceOn.setEnabled(workshop.ModelTmp.necklaceOnTop);
        orderBeforeDrag = [.. ShownOrder];
    }

    public Dictionary<EnumSortSalonDecorLayers, BtnSortDecorController> createAllLayersList()
    {
        var entries = new Dictionary<EnumSortSalonDecorLayers, BtnSortDecorController>();
        foreach (var kind in CreationOrder) entries[kind] = createLayerBtn(kind);
        return entries;
    }

    public BtnSortDecorController createLayerBtn(EnumSortSalonDecorLayers sortType)
    {
        var entry = entryTemplate(btnsSortDecorContentPanel.SceneObject);
        entry.Setup(sortType);
        if (sortType == EnumSortSalonDecorLayers.top && entry.btnItSelf.GetComponent<Image>() is { } image) image.Color = TopTint;
        return entry;
    }

    /// <summary>Every entry may take any of the seven places, the top garment's included.</summary>
    public List<int> getAllowablePositionsToReplaceLayer(int layerIndex) => [.. Enumerable.Range(0, CreationOrder.Length)];

    /// <summary>A drop that changed the order: all seven kinds in their new order go to the workshop.</summary>
    public void onLayerButtonsDragged(List<SceneObject> buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        var order = buttons.Select(b => b.GetComponent<BtnSortDecorController>()).OfType<BtnSortDecorController>().Select(e => e.sortType).ToList();
        // The column reports any reordering during a drag, also one that ended back in the old order.
        if (order.SequenceEqual(orderBeforeDrag))
        {
            Log.Info("SalonDecorLayerSettingsUIControl.onLayerButtonsDragged: the order did not change");
            return;
        }

        currentLayersOrder.Clear();
        currentLayersOrder.AddRange(order);
        orderBeforeDrag = [.. order];
        workshop.OnSalonDecorLayerSettingsChanged([.. currentLayersOrder]);
    }

    public void onBtnCloseClickListener() => Hide();

    public void OnBtnBeltOnClicked()
    {
        workshop.onBtnBeltOnClicked();
        btnBeltOn.setEnabled(workshop.ModelTmp.beltOnTop);
    }

    public void OnBtnNecklaceOnClicked()
    {
        workshop.onBtnNecklaceOnClicked();
        btnNecklaceOn.setEnabled(workshop.ModelTmp.necklaceOnTop);
    }

    protected override void OnDestroy()
    {
        if (windowStarted) btnClose.OnClick.RemoveListener(onBtnCloseClickListener);
    }

    private void EnsureWindowStarted()
    {
        if (windowStarted) return;
        windowStarted = true;
        updateStaticTF();
        updateBtnsListFromModelTmp();
        layerDragger.Setup(BtnLayerDragger.DRAGGABLE_TAG_SALONDECOR, onLayerButtonsDragged, getAllowablePositionsToReplaceLayer);
        layerDragger.RefreshBtnsList();
        btnClose.OnClick.AddListener(onBtnCloseClickListener);
        btnBeltOn.Setup("", OnBtnBeltOnClicked);
        btnNecklaceOn.Setup("", OnBtnNecklaceOnClicked);
    }
}
