using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Workshop.DragColumn;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>
/// The create-clothes section of the workshop: the layer column, the open layer's step screen, Back, Next, Sew and
/// Clear, and the no-skills notice. Its rules live in <see cref="CreateWearFlow"/>; this component wires the widgets
/// to it. Every public operation first makes sure the section is initialised, since a garment may be loaded into it
/// before it was ever shown.
/// </summary>
public sealed class CreateWearUIController : Component, ICreateWearView, IWorkshopCreateWearSection
{
    public const string SelectedAnotherModelEvent = "WORKSHOP_SELECTED_ANOTHER_MODEL";
    public const string CollectionScene = GameScenes.CollectionScreen;
    public const string DisplayedNotAvailableError = "updateLayersBtnsPanel error:displaying layer is not available";

    public const int TextNext = 30027;
    public const int TextBack = 30028;
    public const int TextSew = 30031;
    public const int TextClear = 30060;
    public const int TextNoSkills = 30091;

    private static Statics S => GameContext.Current.Slot<Statics>();

    /// <summary>The section, once it has initialised; never cleared.</summary>
    public static CreateWearUIController? LINK { get => S.LINK; private set => S.LINK = value; }

    public ICreateWearNeighbours neighbours = null!;
    public ICreateWearChoices choices = null!;

    public ICreateWearLayerScreen screenChooseWearType = null!;
    public ICreateWearLayerScreen screenWearPart = null!;
    public ICreateWearLayerScreen screenDecor = null!;
    public ICreateWearLayerScreen screenColorShapes = null!;
    public ICreateWearLayerScreen screenPattern = null!;

    public Button btnNext = null!;
    public Button btnBack = null!;
    public Button btnCreateNow = null!;
    public Button btnClear = null!;
    public Label tfNoSkills = null!;
    public Button btnToShop = null!;
    public Button btnToCollection = null!;

    /// <summary>The column's container: its children are the layer buttons.</summary>
    public RectTransform layersBtnsPanel = null!;

    /// <summary>Makes a layer's button under the column.</summary>
    public Func<SceneObject, BtnLayerController> layerBtnTemplate = null!;

    public BtnLayerDragger layerDragger = null!;

    private CreateWearFlow? flow;

    public bool started { get; private set; }

    /// <summary>The step machine behind the section.</summary>
    public CreateWearFlow Flow => EnsureInitialised();

    public List<LayerBase> allLayersList => Flow.allLayersList;

    public List<LayerBase> displayedLayers => Flow.displayedLayers;

    public LayerBase selectedLayer => Flow.selectedLayer;

    /// <summary>The layer host screen shown, or none.</summary>
    public ICreateWearLayerScreen? currentLayerScreen { get; private set; }

    public WearObj? wearTmp => Flow.wearTmp;

    public void SetActive(bool value)
    {
        SceneObject.SetActive(value);
        if (value) EnsureInitialised();
    }

    public void OnCurrLayerStateChanged() => Flow.OnCurrLayerStateChanged();

    public void OnWearTypeChangedInChooseWearTypeLayer() => Flow.OnWearTypeChangedInChooseWearTypeLayer();

    public void ShowNoSkillsNotice()
    {
        EnsureInitialised();
        Log.Info("ShowNoSkillsNotice");
        SetNoSkillsNoticeVisible(true);
    }

    public void HideNoSkillsNotice()
    {
        EnsureInitialised();
        Log.Info("HideNoSkillsNotice");
        SetNoSkillsNoticeVisible(false);
    }

    public bool isCollarSelectAvailable(int layerDecoNum, int selectedCollarId) => Flow.isCollarSelectAvailable(layerDecoNum, selectedCollarId);

    public bool HaveUnsavedWear() => Flow.HaveUnsavedWear();

    public bool IsStateCorrectForEnterToCasualContest() => Flow.IsStateCorrectForEnterToCasualContest();

    public void StartNewSewing() => Flow.StartNewSewing();

    public void StartNewSewingByWearObj(WearObj wear) => Flow.StartNewSewingByWearObj(wear);

    /// <summary>The window's entry for a garment to sew again: loads it into the layers.</summary>
    public void StartSewNewWearFromWearObj(WearObj wear) => StartNewSewingByWearObj(wear);

    public void SewCurrentWear(Action<bool>? listener) => Flow.SewCurrentWear(listener);

    public bool canSewCurrentWear() => Flow.canSewCurrentWear();

    public WearObj? getWearObjFromCurrentLayers() => Flow.getWearObjFromCurrentLayers();

    public void OnBtnLayerClicked(LayerBase layer) => Flow.OnBtnLayerClicked(layer);

    public void OnBtnNextClickListener() => Flow.OnBtnNextClickListener();

    public void OnBtnBackClickListener() => Flow.OnBtnBackClickListener();

    public void OnBtnCreateNowClickListener() => Flow.OnBtnCreateNowClickListener();

    public void OnBtnClearClicked() => Flow.OnBtnClearClicked();

    public List<int> getAllowablePositionsToReplaceLayer(int layerIndex) => Flow.getAllowablePositionsToReplaceLayer(layerIndex);

    /// <summary>The column's buttons in their new order, top first, after a drag.</summary>
    public void onLayerButtonsDragged(List<SceneObject> buttons)
    {
        ArgumentNullException.ThrowIfNull(buttons);
        Flow.onLayerButtonsDragged(buttons.Select(b => b.GetComponent<BtnLayerController>()?.GetLayerBase()).ToList());
    }

    public Sprite? GetWearPartIcon(EnumWearPartType wearPartType) => choices.GetWearPartIcon(wearPartType);

    public Sprite? GetCreateWearLayerIcon(EnumLayerType layerType) => choices.GetCreateWearLayerIcon(layerType);

    /// <summary>Builds the layers and wires the widgets, the first time anything needs them.</summary>
    public CreateWearFlow EnsureInitialised()
    {
        if (flow != null) return flow;
        LINK = this;
        foreach (var screen in HostScreens()) screen.Hide();
        SetTitle(btnNext, TextNext);
        SetTitle(btnBack, TextBack);
        SetTitle(btnCreateNow, TextSew);
        SetTitle(btnClear, TextClear);
        btnNext.OnClick.AddListener(OnBtnNextClickListener);
        btnBack.OnClick.AddListener(OnBtnBackClickListener);
        btnCreateNow.OnClick.AddListener(OnBtnCreateNowClickListener);
        btnClear.OnClick.AddListener(OnBtnClearClicked);
        tfNoSkills.Text = Texts.getText(TextNoSkills);
        btnToCollection.OnClick.AddListener(OnBtnToCollection);
        SetNoSkillsNoticeVisible(false);
        layerDragger.Setup(BtnLayerDragger.DRAGGABLE_TAG_CREATEWEAR, onLayerButtonsDragged, getAllowablePositionsToReplaceLayer);
        EventBus.AddListener(SelectedAnotherModelEvent, OnSelectedAnotherModel);
        flow = new CreateWearFlow(neighbours, this);
        flow.EnsureStarted();
        started = true;
        return flow;
    }

    void ICreateWearView.CreateLayerButton(LayerBase layer) => createLayerBtn(layer);

    /// <summary>Makes the layer's button in the column, hidden.</summary>
    public void createLayerBtn(LayerBase layer)
    {
        var button = layerBtnTemplate(layersBtnsPanel.SceneObject);
        button.Setup(layer.getLayerBtnName(), layer, this);
        button.SceneObject.SetActive(false);
        layer.btn = button;
    }

    void ICreateWearView.ShowLayerScreen(LayerBase layer)
    {
        currentLayerScreen = ScreenOf(layer);
        currentLayerScreen.Show(layer);
    }

    void ICreateWearView.HideLayerScreen()
    {
        currentLayerScreen?.Hide();
        currentLayerScreen = null;
    }

    void ICreateWearView.ResetScreenParams()
    {
        screenDecor.ResetScreenParams();
        screenPattern.ResetScreenParams();
        screenColorShapes.ResetScreenParams();
    }

    void ICreateWearView.SetNoSkillsNoticeVisible(bool visible) => SetNoSkillsNoticeVisible(visible);

    void ICreateWearView.SetButtons(CreateWearButtons buttons)
    {
        btnBack.SceneObject.SetActive(buttons.Back);
        btnNext.SceneObject.SetActive(buttons.Next);
        btnCreateNow.SceneObject.SetActive(buttons.Sew);
        btnClear.SceneObject.SetActive(buttons.Clear);
    }

    void ICreateWearView.RefreshLayerColumn() => updateLayersBtnsPanel();

    /// <summary>Shows the displayed layers' buttons top first, with the selection and the status marks.</summary>
    public void updateLayersBtnsPanel()
    {
        var current = EnsureInitialised();
        var shown = current.displayedLayers;
        foreach (var layer in current.allLayersList) layer.btn?.SceneObject.SetActive(shown.Contains(layer));
        for (var i = 0; i < shown.Count; i++)
        {
            var layer = shown[i];
            if (layer.btn is not { } button) continue;
            button.SceneObject.SetSiblingIndex(CreateWearFlow.getInversedIndex(i, shown.Count));
            button.SetSelected(layer == current.selectedLayer);
            switch (CreateWearFlow.GetLayerStatus(layer))
            {
                case EnumLayerStatus.NotUsed:
                    button.setStatusNotUsed();
                    break;
                case EnumLayerStatus.UsingAndComplete:
                    button.setSetStatusUsingAndComplete();
                    break;
                default:
                    button.setStatusUsingAndNotComplete();
                    break;
            }

            if (!layer.available)
            {
                Log.Error(DisplayedNotAvailableError);
                neighbours.ShowPopup(DisplayedNotAvailableError);
            }
        }

        layerDragger.RefreshBtnsList();
    }

    // A change of the workshop's model copy is the shown step's to answer: a picker redraws, a colour step or an adjust
    // panel renders again through its fast change, which a full redraw from here would collide with.
    protected override void OnEnable() => EnsureInitialised();

    protected override void OnDestroy()
    {
        flow?.Close();
        if (!started) return;
        btnToShop.OnClick.RemoveAllListeners();
        btnToCollection.OnClick.RemoveAllListeners();
        EventBus.RemoveListener(SelectedAnotherModelEvent, OnSelectedAnotherModel);
    }

    private void SetNoSkillsNoticeVisible(bool visible)
    {
        tfNoSkills.SceneObject.SetActive(visible);
        btnToShop.SceneObject.SetActive(visible);
        btnToCollection.SceneObject.SetActive(visible);
    }

    private void OnBtnToCollection() => neighbours.CloseWorkshop(CollectionScene);

    // The garment in progress stays across model switches.
    private void OnSelectedAnotherModel()
    {
    }

    private ICreateWearLayerScreen ScreenOf(LayerBase layer) => layer switch
    {
        LayerChooseWearGroup => screenChooseWearType,
        LayerWearPart => screenWearPart,
        LayerDecor => screenDecor,
        LayerColorShape => screenColorShapes,
        _ => screenPattern,
    };

    private IEnumerable<ICreateWearLayerScreen> HostScreens() => [screenChooseWearType, screenWearPart, screenDecor, screenColorShapes, screenPattern];

    private static void SetTitle(Button button, int textId)
    {
        if (button.SceneObject.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = Texts.getText(textId);
    }

    /// <summary>The section's state that outlives its scene, one per game.</summary>
    internal sealed class Statics
    {
        public CreateWearUIController? LINK;
    }
}
