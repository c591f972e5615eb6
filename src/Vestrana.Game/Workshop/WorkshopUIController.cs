using Vestrana.Engine.Core;
using Vestrana.Engine.Input;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;

namespace Vestrana.Game.Workshop;

/// <summary>
/// The workshop window, controller of the scene "Workshop": the seven sections with their tabs, the model-slot
/// buttons, the mannequin of the model being edited and the rules for leaving a section, switching model and closing
/// while changes are unsaved. Every section edits <see cref="ModelTmp"/>; the saved model changes only through the
/// apply operations. The shell writes the section and model slot it opens with before loading the scene.
/// </summary>
public sealed partial class WorkshopUIController : Component
{
    public const string StartedLine = "SCENE_WORKSHOP_STARTED";
    public const string DestroyedLine = "SCENE_WORKSHOP_DESTROYED";
    public const string ModelTmpChangedEvent = "WORKSHOP_MODELTMP_CHANGED";
    public const string SelectedAnotherModelEvent = "WORKSHOP_SELECTED_ANOTHER_MODEL";
    public const string SalonItemsHideEvent = "WORKSHOP_MODELTMP_SALON_ITEMS_HIDE";
    public const string ToCreateWearSectionStep = "TO_CREATE_WEAR_SECTION";
    public const string CloseWorkshopStep = "CREATE_WEAR_CLOSE_WORKSHOP";
    public const string OpenWardrobeStep = "CREATE_WEAR_OPEN_WARDROBE";

    /// <summary>First of the seven help texts: model buttons, hairstyle variants, decor layers, gloves, shoes, top, tabs.</summary>
    public const int FirstHelpTextId = 720;
    public const int HelpTextsCount = 7;

    /// <summary>"accessories"</summary>
    public const int SalonItemsToggleTextId = 30058;

    /// <summary>"clothes on model"</summary>
    public const int BodyWearToggleTextId = 30059;

    /// <summary>"OK"</summary>
    public const int FinalOkTextId = 30061;

    /// <summary>"MODEL SETTING FOR RANDOM CONTEST\nChanges apply only for entering the contest"</summary>
    public const int CasualInfoTextId = 30126;

    /// <summary>"enter the contest"</summary>
    public const int ToCasualContestTextId = 30128;

    private static Statics S => GameContext.Current.Slot<Statics>();

    /// <summary>The live window; set when the scene starts. After the scene closed, <see cref="IsAlive"/> is false and it does nothing.</summary>
    public static WorkshopUIController? LINK { get => S.LINK; private set => S.LINK = value; }

    /// <summary>The section the workshop opens with; updated on every switch.</summary>
    public static EnumWorkShopSection currSectionSelected { get => S.currSectionSelected; set => S.currSectionSelected = value; }

    /// <summary>The model slot (1 to 3) edited.</summary>
    public static int CurrModelNum { get => S.CurrModelNum; set => S.CurrModelNum = value; }

    private WorkshopNeighbours? _neighbours;
    private WorkshopAfterRenders? _afterRenders;

    /// <summary>The shell, renderer and player the window works with; the game's managers unless the builder gives others.</summary>
    public WorkshopNeighbours neighbours
    {
        get => _neighbours ??= WorkshopNeighbours.FromManagers();
        set => _neighbours = value;
    }

    /// <summary>The window's line on the render manager's callback and hand-over slots.</summary>
    public WorkshopAfterRenders AfterRenders => _afterRenders ??= new WorkshopAfterRenders(neighbours.Render);

    private IWorkshopShell Shell => neighbours.Shell;

    private IWorkshopRender Render => neighbours.Render;

    private IWorkshopPlayer Player => neighbours.Player;

    /// <summary>True from the scene's start until it closes; late callbacks of a closed window do nothing.</summary>
    public bool IsAlive { get; private set; }

    /// <summary>The saved model: the player's own record in normal mode, a detached copy in casual mode, none while a model is created.</summary>
    public ModelObj? CurrModel { get; private set; }

    /// <summary>The editable copy shown on the mannequin.</summary>
    public ModelObjWorkshop ModelTmp { get; private set; } = new();

    public bool IsCreateModelMode { get; private set; }

    public bool IsCasualModelMode { get; private set; }

    // The random contest's outfit went to the contests screen, which enters it; any other way out ends the contest's mode.
    private bool casualOutfitSent;

    /// <summary>The tab of each section, in section order.</summary>
    public Dictionary<EnumWorkShopSection, BtnWorkshopSectionTabController> tabBtns { get; } = [];

    // ---- Sections ----

    public IWorkshopSectionScreen? createWearScreen { get; set; }
    public IWorkshopSectionScreen? beautySalonScreen { get; set; }
    public IWorkshopSectionScreen? editModelScreen { get; set; }
    public IWorkshopSectionScreen? makeupScreen { get; set; }
    public IWorkshopSectionScreen? wardrobeScreen { get; set; }
    public IWorkshopSectionScreen? purchasesScreen { get; set; }
    public IWorkshopSectionScreen? basketScreen { get; set; }

    // ---- Widgets, set by the scene's builder ----

    /// <summary>Where the tabs of sections 0 to 5 go.</summary>
    public RectTransform? tabPanel { get; set; }

    /// <summary>Makes one tab under the tab panel.</summary>
    public Func<SceneObject, BtnWorkshopSectionTabController>? tabTemplate { get; set; }

    /// <summary>The cart's tab, a fixed button of the window.</summary>
    public BtnWorkshopSectionTabController? btnBasketControl { get; set; }

    public BtnWithTwoStates? btnModel1 { get; set; }
    public BtnWithTwoStates? btnModel2 { get; set; }
    public BtnWithTwoStates? btnModel3 { get; set; }
    public BtnWithTwoStates? btnHsMoveReverseOn { get; set; }
    public BtnWithTwoStates? btnHsWithHatOn { get; set; }
    public BtnWithTwoStates? btnGlovesOn { get; set; }
    public BtnWithTwoStates? btnShoesOn { get; set; }
    public BtnWithTwoStates? btnTopOn { get; set; }
    public BtnWithTwoStates? btnSalonItemOn { get; set; }
    public BtnWithTwoStates? btnBodyWearOn { get; set; }
    public Label? tfBtnSalonItemOn { get; set; }
    public Label? tfBtnBodyWearOn { get; set; }
    public BtnStandartControl? btnDecorLayerSettings { get; set; }
    public IWorkshopPopupWindow? salonDecorLayerSettings { get; set; }
    public BtnStandartControl? btnFinalOk { get; set; }
    public BtnStandartControl? btnExit { get; set; }
    public Button? btnZoomIn { get; set; }
    public Button? btnZoomClose { get; set; }
    public Button? btnMinimize { get; set; }
    public Button? btnMaximize { get; set; }
    public SceneObject? dummyFaceWindow { get; set; }
    public IWorkshopDummyFace? dummyFace { get; set; }
    public Label[] helpLabels { get; set; } = [];
    public SceneObject? casualInfoTip { get; set; }
    public Label? tfCasualInfoTipTitle { get; set; }
    public Label? tfCasualSalonItemsLimit { get; set; }
    public BtnStandartControl? btnToCasualContest { get; set; }

    /// <summary>The workshop canvas the mannequin stands on.</summary>
    public RectTransform? dummyParent { get; set; }

    protected override void Start()
    {
        // The builder wires the labels after the component is added, so they are written here rather than on creation.
        for (var i = 0; i < helpLabels.Length && i < HelpTextsCount; i++) helpLabels[i].Text = Texts.getText(FirstHelpTextId + i);
        IsCreateModelMode = Player.GetModelObj(CurrModelNum) == null;
        IsCasualModelMode = Player.IsWorkshopInCasualModelMode();
        if (IsCasualModelMode || IsCreateModelMode) Shell.DisableHelpButton();
        else Shell.EnableHelpButton(EnumHelpScreenType.workshop);
        LINK = this;
        IsAlive = true;

        foreach (var section in Sections) SectionScreen(section)?.SetActive(false);
        basketScreen?.SetActive(false);
        CreateTabs();
        SetUpButtons();
        ShowModeWidgets();

        chooseModel();
        UpdateDummy();
        showSectionScreen(currSectionSelected);
        if (currSectionSelected == EnumWorkShopSection.CreateWear) Shell.OnEducationStepComplete(ToCreateWearSectionStep);

        if (IsCasualModelMode) HideForCasualMode();
        casualInfoTip?.SetActive(IsCasualModelMode);
        if (tfCasualInfoTipTitle != null) tfCasualInfoTipTitle.Text = Texts.getText(CasualInfoTextId);
        UpdateTfCasualSalonItemsLimit();
        if (btnToCasualContest != null)
        {
            btnToCasualContest.SceneObject.SetActive(IsCasualModelMode);
            btnToCasualContest.Setup(Texts.getText(ToCasualContestTextId), onBtnToCasualClick);
        }

        Log.Info(StartedLine);
    }

    protected override void Update()
    {
        _afterRenders?.Tick();
        // The back key leaves by the close rules, as the exit button does; where there is no exit it is left to the game.
        var input = EngineRuntime.Current.Input;
        if (!IsAlive || !input.GetKeyDown(Key.Back) || btnExit is not { SceneObject.ActiveInHierarchy: true }) return;
        // The step's target is the only way on; the game's back then only asks before quitting.
        if (Shell.IsTutorialHoldingTheScreen()) return;
        if (Shell.IsScreenCovered())
        {
            // An open popup takes the key in the game's own back. A wait or block layer takes it here, as it takes the exit
            // button's click: left to the game's back, it would leave for the office past the close rules' question.
            if (!Shell.IsPopupOpen()) input.UseKeyDown(Key.Back);
            return;
        }

        input.UseKeyDown(Key.Back);
        // A section's open item menu goes first: one step back at a time.
        foreach (var menu in SceneObject.GetComponentsInChildren<IBackKeyHandler>())
            if (menu.OnBackKey())
                return;
        OnBtnCloseClick();
    }

    protected override void OnDestroy()
    {
        if (!IsAlive) return;
        // Late render callbacks and popups of this window must find it dead, not drive widgets that are gone.
        IsAlive = false;
        _afterRenders?.Close();
        // Waits that will never run must not leave their layers over the next scene.
        if (heldWaitLayers > 0) Shell.RemoveWaitScreen();
        if (heldBlockLayers > 0) Shell.RemoveBlockScreen();
        if (_neighbours != null) Render.ResetPipelineCache();
        // Left without an outfit (the header opened another screen): the next workshop must not open in the random contest's mode.
        if (IsCasualModelMode && !casualOutfitSent) Player.RemoveCasualParamsForModel();
        btnZoomIn?.OnClick.RemoveAllListeners();
        btnZoomClose?.OnClick.RemoveAllListeners();
        Log.Info(DestroyedLine);
    }

    /// <summary>The seven sections in order.</summary>
    public static IReadOnlyList<EnumWorkShopSection> Sections { get; } =
    [
        EnumWorkShopSection.CreateWear, EnumWorkShopSection.BeautySalon, EnumWorkShopSection.EditModel, EnumWorkShopSection.Makeup,
        EnumWorkShopSection.Wardrobe, EnumWorkShopSection.Purchases, EnumWorkShopSection.Basket,
    ];

    /// <summary>Builds <see cref="CurrModel"/> and <see cref="ModelTmp"/> for the slot <see cref="CurrModelNum"/>.</summary>
    public void chooseModel()
    {
        if (IsCreateModelMode)
        {
            var created = new ModelObjWorkshop();
            created.SetDefault();
            created.modelNum = CurrModelNum;
            ModelTmp = created;
            CurrModel = null;
            return;
        }

        var saved = Player.GetModelObj(CurrModelNum)!;
        var previous = _modelTmpMade ? ModelTmp : null;
        if (IsCasualModelMode)
        {
            CurrModel = StrippedForCasualContest(saved);
            ModelTmp = CurrModel.DublicateForWorkshopTmp();
        }
        else
        {
            CurrModel = saved;
            ModelTmp = CurrModel.DublicateForWorkshopTmp();
            if (previous != null)
            {
                ModelTmp.creatingWearObjTmp = previous.creatingWearObjTmp;
                ModelTmp.wearObjPurchase = previous.wearObjPurchase;
                ModelTmp.creatingWearWithBodyWearOn = previous.creatingWearWithBodyWearOn;
                ModelTmp.showSalonItems = previous.showSalonItems;
                ModelTmp.showBodyWears = previous.showBodyWears;
            }
        }

        _modelTmpMade = true;
        BtnWithTwoStates?[] models = [btnModel1, btnModel2, btnModel3];
        for (var i = 0; i < models.Length; i++) models[i]?.setEnabled(i + 1 == CurrModelNum);
        ShowLayerSettingsState();
    }

    /// <summary>
    /// The model the random contest starts from: no garments, no accessories but the hairstyle and the swimsuit, and
    /// a hairstyle or swimsuit that came with an environment replaced by the default one. Nothing is sent.
    /// </summary>
    public static ModelObj StrippedForCasualContest(ModelObj saved)
    {
        var model = saved.Dublicate();
        model.RemoveAllBodyWear(false);
        model.removeAllBodySalonItems(false);
        var hairstyle = model.getSalonItemValue(EnumSalonItemType.hairstyle);
        if (hairstyle > 0 && ResConfig.isSalonItemBonus(hairstyle))
        {
            model.removeBodySalonItem(hairstyle, false);
            model.bodySalonItems[ResConfig.DefaultHairstyleId] = string.Empty;
        }

        var swimsuit = model.getSalonItemValue(EnumSalonItemType.swimsuit);
        if (swimsuit > 0 && ResConfig.isSalonItemBonus(swimsuit))
        {
            model.removeBodySalonItem(swimsuit, false);
            model.bodySalonItems[ResConfig.DefaultSwimsuitId] = string.Empty;
        }

        return model;
    }

    /// <summary>False when called on a window whose scene has closed; the call is logged and dropped.</summary>
    private bool Alive(string operation)
    {
        if (IsAlive) return true;
        Log.Warning("WorkshopUIController." + operation + ": the workshop is closed; ignored");
        return false;
    }

    private bool _modelTmpMade;

    /// <summary>Section switches waiting behind the wait layer, and drawing-order changes behind the block layer.</summary>
    private int heldWaitLayers, heldBlockLayers;

    /// <summary>The workshop's state that outlives its scene, one per game.</summary>
    internal sealed class Statics
    {
        public EnumWorkShopSection currSectionSelected = EnumWorkShopSection.CreateWear;
        public int CurrModelNum = 1;
        public WorkshopUIController? LINK;
    }

    private void CreateTabs()
    {
        tabBtns.Clear();
        foreach (var section in Sections)
        {
            var tab = section == EnumWorkShopSection.Basket ? btnBasketControl : tabPanel != null ? tabTemplate?.Invoke(tabPanel.SceneObject) : null;
            if (tab == null) continue;
            // Named by its section, so a scripted walk or a test can find one tab among the template's copies.
            if (tab != btnBasketControl) tab.SceneObject.Name = "Tab" + section;
            // The cart follows the section tabs in their row, so that it keeps its distance whichever tab is selected.
            else if (tabPanel != null) KeepLastIn(tabPanel.SceneObject, tab.SceneObject);
            tab.Setup(section, this);
            tabBtns[section] = tab;
            // The tutorial sends the player to the create-clothes tab, later to the wardrobe and then to the cart.
            if (tab.GetComponent<RectTransform>() is not { } rect) continue;
            if (section == EnumWorkShopSection.CreateWear) EducationTargets.Attach<EducationObjectsToCreateWear>(rect, EnumArrowDirection.up);
            if (section == EnumWorkShopSection.Wardrobe) EducationTargets.Attach<EducationObjectsCreateWearOpenWardrobe>(rect, EnumArrowDirection.up);
            else if (section == EnumWorkShopSection.Basket) EducationTargets.Attach<EducationObjectsCreateWearOpenBasket>(rect, EnumArrowDirection.up);
        }
    }

    private static void KeepLastIn(SceneObject row, SceneObject item)
    {
        for (var o = item; o != null; o = o.Parent)
        {
            if (!ReferenceEquals(o.Parent, row)) continue;
            o.SetAsLastSibling();
            return;
        }
    }

    private void SetUpButtons()
    {
        if (tfBtnSalonItemOn != null) tfBtnSalonItemOn.Text = Texts.getText(SalonItemsToggleTextId);
        if (tfBtnBodyWearOn != null) tfBtnBodyWearOn.Text = Texts.getText(BodyWearToggleTextId);
        btnFinalOk?.Setup(Texts.getText(FinalOkTextId), OnBtnFinalOkClicked);
        BtnWithTwoStates?[] models = [btnModel1, btnModel2, btnModel3];
        for (var i = 0; i < models.Length; i++)
        {
            var modelNum = i + 1;
            models[i]?.Setup(WorkshopTexts.ModelButtonTitle(modelNum), () => onBtnModelClicked(modelNum));
        }

        btnHsMoveReverseOn?.Setup(string.Empty, OnBtnHsMoveReverseOnClicked);
        btnHsWithHatOn?.Setup(string.Empty, OnBtnHsWithHatOnClicked);
        btnGlovesOn?.Setup(string.Empty, OnBtnGlovesOnClicked);
        btnShoesOn?.Setup(string.Empty, OnBtnShoesOnClicked);
        btnTopOn?.Setup(string.Empty, OnBtnTopsOnClicked);
        btnSalonItemOn?.Setup(string.Empty, OnBtnSalonItemOnClicked);
        btnBodyWearOn?.Setup(string.Empty, OnBtnBodyWearOnClicked);
        btnDecorLayerSettings?.Setup(btnDecorLayerSettings.tfTitle?.Text ?? string.Empty, onBtnDecorLayerSettingsClickListener);
        btnExit?.Setup(btnExit.tfTitle?.Text ?? string.Empty, OnBtnCloseClick);
        btnZoomIn?.OnClick.AddListener(onBtnZoomInClicked);
        btnZoomClose?.OnClick.AddListener(onBtnZoomCloseClicked);
    }

    private void ShowModeWidgets()
    {
        var settings = WorkshopRules.AreLayerSettingsShown(IsCreateModelMode);
        foreach (var (section, tab) in tabBtns) tab.SceneObject.SetActive(WorkshopRules.IsTabShown(section, IsCreateModelMode, false));
        SceneObject?[] layerWidgets =
        [
            btnDecorLayerSettings?.SceneObject, btnHsMoveReverseOn?.SceneObject, btnHsWithHatOn?.SceneObject, btnGlovesOn?.SceneObject,
            btnShoesOn?.SceneObject, btnTopOn?.SceneObject, btnSalonItemOn?.SceneObject, btnBodyWearOn?.SceneObject, btnFinalOk?.SceneObject,
            tfBtnSalonItemOn?.SceneObject, tfBtnBodyWearOn?.SceneObject,
        ];
        foreach (var widget in layerWidgets) widget?.SetActive(settings);
        BtnWithTwoStates?[] models = [btnModel1, btnModel2, btnModel3];
        for (var i = 0; i < models.Length; i++)
            models[i]?.SceneObject.SetActive(WorkshopRules.IsModelButtonShown(Player.GetModelObj(i + 1) != null, IsCreateModelMode, false));
        btnExit?.SceneObject.SetActive(WorkshopRules.IsExitShown(IsCreateModelMode, CurrModelNum));
        dummyFaceWindow?.SetActive(false);
        isDummyFaceWindowVisible = false;
        btnMinimize?.SceneObject.SetActive(false);
        btnMaximize?.SceneObject.SetActive(false);
        salonDecorLayerSettings?.Hide();
    }

    private void HideForCasualMode()
    {
        foreach (var section in (ReadOnlySpan<EnumWorkShopSection>)[EnumWorkShopSection.Purchases, EnumWorkShopSection.EditModel, EnumWorkShopSection.Basket])
            if (tabBtns.TryGetValue(section, out var tab))
                tab.SceneObject.SetActive(false);
        SceneObject?[] hidden =
        [
            btnModel1?.SceneObject, btnModel2?.SceneObject, btnModel3?.SceneObject, btnBodyWearOn?.SceneObject, tfBtnBodyWearOn?.SceneObject,
            btnSalonItemOn?.SceneObject, tfBtnSalonItemOn?.SceneObject, btnFinalOk?.SceneObject,
        ];
        foreach (var widget in hidden) widget?.SetActive(false);
    }
}
