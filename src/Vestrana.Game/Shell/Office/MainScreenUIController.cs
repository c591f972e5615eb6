using System.Collections;
using System.Globalization;
using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Render;

namespace Vestrana.Game.Shell.Office;

/// <summary>
/// The office, controller of the scene "MainScreen": the active model on her mannequin, the experience pumps with
/// their details and time-left tips, and the photo and tops buttons. It rebuilds the mannequin whenever the active
/// model's picture changes and restarts the vector pipeline here, where no other screen's render can be in the way.
/// </summary>
public sealed class MainScreenUIController : Component
{
    private OfficeNeighbours? _neighbours;

    /// <summary>The other parts of the game this uses; the running game's managers unless a test gives fakes.</summary>
    public OfficeNeighbours neighbours
    {
        get => _neighbours ??= OfficeNeighbours.FromManagers();
        set => _neighbours = value;
    }

    /// <summary>"Share a screenshot on your social network page."</summary>
    public const int HelpPhotoTextId = 700;

    /// <summary>"View the tops by experience points and different types of contests - among all players and among friends."</summary>
    public const int HelpTopsTextId = 701;

    /// <summary>"Here your experience is gained over time. Click once to view the details. Click 2 times to collect when possible."</summary>
    public const int HelpGetExpTextId = 702;

    /// <summary>"Available in: "</summary>
    public const int AvailableInTextId = 32;

    /// <summary>"Server is busy. Try again in a few seconds..."</summary>
    public const int ServerBusyTextId = 22;

    public const string GetExpAvailabilitiesChangedEvent = "GET_EXP_AVAILABILITIES_CHANGED";
    public const string GuildUsedActivityRatingChangedEvent = "GUILD_USED_ACTIVITY_RATING_CHANGED";
    public const string GuestRoomShowEvent = "GUEST_ROOM_SHOW";
    public const string GuestRoomHideEvent = "GUEST_ROOM_HIDE";
    public const string GetExpStepName = "GET_EXP";
    public const string StartedLine = "SCENE_MAINSCREEN_STARTED";
    public const string DestroyedLine = "SCENE_MAINSCREEN_DESTROYED";

    /// <summary>Name of the child of a pump object that shows its value.</summary>
    public const string TextChildName = "Text";

    private StepTask? tipsTask;
    private bool pipelineMissingLogged;

    /// <summary>The office canvas: parent of the mannequin, hidden while a guest room is open.</summary>
    public RectTransform? canvasTransform { get; set; }

    /// <summary>Makes the office mannequin; the render manager's template unless the layout gives another.</summary>
    public IDummyTemplate? dummyTemplate { get; set; }

    /// <summary>Stands in the mannequin's place with the slot's picture while no mannequin template exists.</summary>
    public RawImage? cachedModelImage { get; set; }

    /// <summary>The details of the pumps, shown between the first and the second press of the pump button.</summary>
    public RectTransform? getExpBtnsCont { get; set; }

    /// <summary>Per pump: shown while the pump is ready.</summary>
    public SceneObject[] getExpOnBtns { get; set; } = [];

    /// <summary>Per pump: the idle variant beneath the ready one.</summary>
    public SceneObject[] getExpOfBtns { get; set; } = [];

    public BtnGetExpInfoTip[] getExpInfoTips { get; set; } = [];

    /// <summary>The pump button while some pump is ready.</summary>
    public SceneObject? btnGetExpOn { get; set; }

    /// <summary>The pump button while every pump cools down.</summary>
    public SceneObject? btnGetExpOf { get; set; }

    public SceneObject? btnPhotoWithHelp { get; set; }

    public Button? btnPhoto { get; set; }

    public Button? btnTops { get; set; }

    public SceneObject? btnTopsImgAttention { get; set; }

    public Label? tfHelpBtnPhoto { get; set; }

    public Label? tfHelpBtnTops { get; set; }

    public Label? tfHelpBtnGetExp { get; set; }

    /// <summary>The mannequin shown; rebuilt, never reused.</summary>
    public IRenderDummy? dummy { get; private set; }

    public bool showingGetExpCont { get; private set; }

    /// <summary>True while the time-left tips of the pumps are refreshed every second.</summary>
    public bool IsTipsTimerRunning => tipsTask is { IsDone: false };

    private static ScreenManager Shell => Managers.ScreenManager;

    private static PlayerManager Player => Managers.PlayerManager;

    /// <summary>A pump value with the guild's bonus, as the pump labels show it.</summary>
    public static int PumpValue(int pump) => Config.getExpPumpValue(pump) + Player.GetExpPumpGuildBonus(pump);

    /// <summary>Shows the ready pumps and, on the pump button, the experience they give together.</summary>
    public void RefreshGetExpButtons()
    {
        var sum = 0;
        for (var i = 0; i < getExpOnBtns.Length; i++)
        {
            var ready = Player.getTimeToGetExpAvailable(i) <= 0;
            getExpOnBtns[i].SetActive(ready);
            if (ready) sum += PumpValue(i);
        }

        if (sum <= 0)
        {
            btnGetExpOn?.SetActive(false);
            btnGetExpOf?.SetActive(true);
            return;
        }

        if (btnGetExpOn != null)
        {
            btnGetExpOn.SetActive(true);
            SetText(btnGetExpOn, "+" + sum.ToString(CultureInfo.InvariantCulture));
        }

        btnGetExpOf?.SetActive(false);
    }

    /// <summary>The pump button: the first press shows the details, the second collects every ready pump.</summary>
    public void OnBtnGetExpClick()
    {
        if (!Player.isGuildUsedActivityRatingValid())
        {
            Shell.ShowPopup(Texts.getText(ServerBusyTextId));
            return;
        }

        if (showingGetExpCont)
        {
            getExpBtnsCont?.SceneObject.SetActive(false);
            StopTipsTimer();
            showingGetExpCont = false;
            Player.PumpExp();
            neighbours.Windows.CompleteEducationStep(GetExpStepName);
            return;
        }

        getExpBtnsCont?.SceneObject.SetActive(true);
        tipsTask = StartTask(TipsTimer());
        showingGetExpCont = true;
    }

    /// <summary>A tip of a single pump; it has no action of its own.</summary>
    public void OnBtnGetExpInfoClick(int btnNum)
    {
    }

    /// <summary>
    /// Replaces the mannequin with a new one showing the active model's cached picture, behind the rest of the
    /// office. Without a mannequin template the picture itself stands in the model's place, when there is one.
    /// </summary>
    public void showActiveDummyFromCache()
    {
        if (dummy != null)
        {
            dummy.SceneObject.SetParent(null);
            dummy.SceneObject.Destroy();
            dummy = null;
        }

        var modelNum = Player.ActiveModelNum;
        var cached = modelNum is >= 1 and <= RenderManager.ModelSlotsCount ? Managers.RenderManager?.GetCachedModelTexure2D(modelNum) : null;
        var model = Player.GetModelObj(modelNum);
        var template = dummyTemplate ?? Managers.RenderManager?.DummyTemplate;
        if (template == null || model == null || canvasTransform == null)
        {
            ShowCachedPicture(cached);
            return;
        }

        ShowCachedPicture(null);
        var made = template.InstantiateDummy();
        dummy = made;
        made.SceneObject.SetParent(canvasTransform.SceneObject);
        made.SetModelParams(new DummyParamsForRender(new DummyParams(model)), Shell.GetDummyScaleForModelInOffice(), true, cached, false, -1);
        if (made.SceneObject.GetComponent<RectTransform>() is { } rect) Shell.SetDummyTransformParamsForModelInOffice(rect);
        made.SceneObject.SetAsFirstSibling();
    }

    protected override void Start()
    {
        // The help texts first: the layout sets its fields after adding the controller, so they are not there on waking.
        if (tfHelpBtnPhoto != null) tfHelpBtnPhoto.Text = Texts.getText(HelpPhotoTextId);
        if (tfHelpBtnTops != null) tfHelpBtnTops.Text = Texts.getText(HelpTopsTextId);
        if (tfHelpBtnGetExp != null) tfHelpBtnGetExp.Text = Texts.getText(HelpGetExpTextId);
        Shell.EnableHelpButton(EnumHelpScreenType.mainScreen);
        getExpBtnsCont?.SceneObject.SetActive(false);
        OnGuildRatingChanged();
        EventBus.AddListener(GetExpAvailabilitiesChangedEvent, RefreshGetExpButtons);
        EventBus.AddListener(GuildUsedActivityRatingChangedEvent, OnGuildRatingChanged);
        showActiveDummyFromCache();
        EventBus.AddListener(GuestRoomShowEvent, OnGuestRoomShow);
        EventBus.AddListener(GuestRoomHideEvent, OnGuestRoomHide);
        EventBus.AddListener<int>(RenderManager.CachedTextureChangedEvent, OnCachedTextureChanged);
        btnTops?.OnClick.AddListener(OnBtnTopsClick);
        btnTopsImgAttention?.SetActive(Player.Exp > 0 && Player.IsNeedShowInvitationFriendsBonusesNotice());
        btnPhoto?.OnClick.AddListener(OnBtnPhotoClick);
        if (!neighbours.Social.IsPostPhotoEnabled()) btnPhotoWithHelp?.SetActive(false);
        Log.Info(StartedLine);
    }

    protected override void Update()
    {
        FitModelBelowHeader();
        var render = Managers.RenderManager;
        if (render == null || !render.PipelineWatingForRestart || render.IsRenderingNow()) return;
        if (canvasTransform is not { SceneObject.ActiveInHierarchy: true } || Shell.CurrSceneName != ScreenManager.MainScreen) return;
        if (render.Pipeline == null)
        {
            // Nothing could be re-rendered; the restart waits for a pipeline instead of failing every frame.
            if (!pipelineMissingLogged) Log.Warning("MainScreenUIController: the vector pipeline must restart, but none is connected");
            pipelineMissingLogged = true;
            return;
        }

        showActiveDummyFromCache();
        render.TryRestartSvgPipelineManager();
    }

    /// <summary>Shrinks the shown mannequin or picture about its feet when the canvas is too low for it (16:9 and wider).</summary>
    private void FitModelBelowHeader()
    {
        if (canvasTransform == null) return;
        var shown = dummy?.SceneObject.GetComponent<RectTransform>() ?? cachedModelImage?.RectTransform;
        if (shown == null) return;
        var side = RenderManager.DummyRawImageSizeBase * Shell.GetDummyScaleForModelInOffice();
        var scale = Shell.GetOfficeModelFitScale(side, canvasTransform.Height);
        shown.LocalScale = new Vector2(scale, scale);
    }

    protected override void OnDestroy()
    {
        EventBus.RemoveListener(GetExpAvailabilitiesChangedEvent, RefreshGetExpButtons);
        EventBus.RemoveListener(GuildUsedActivityRatingChangedEvent, OnGuildRatingChanged);
        EventBus.RemoveListener(GuestRoomShowEvent, OnGuestRoomShow);
        EventBus.RemoveListener(GuestRoomHideEvent, OnGuestRoomHide);
        EventBus.RemoveListener<int>(RenderManager.CachedTextureChangedEvent, OnCachedTextureChanged);
        btnTops?.OnClick.RemoveListener(OnBtnTopsClick);
        btnPhoto?.OnClick.RemoveListener(OnBtnPhotoClick);
        StopTipsTimer();
        Log.Info(DestroyedLine);
    }

    // The guild bonus is part of each pump's value; a guild joined or lost over the open office changes what a press collects.
    private void OnGuildRatingChanged()
    {
        WritePumpLabels(getExpOnBtns);
        WritePumpLabels(getExpOfBtns);
        RefreshGetExpButtons();
    }

    private static void WritePumpLabels(SceneObject[] pumps)
    {
        for (var i = 0; i < pumps.Length; i++) SetText(pumps[i], "+" + PumpValue(i).ToString(CultureInfo.InvariantCulture));
    }

    private static void SetText(SceneObject owner, string text)
    {
        if (owner.FindChild(TextChildName)?.GetComponent<Label>() is { } label) label.Text = text;
    }

    private void ShowCachedPicture(CpuTexture? texture)
    {
        if (cachedModelImage == null) return;
        cachedModelImage.Texture = texture;
        cachedModelImage.SceneObject.SetActive(texture != null);
    }

    private IEnumerator TipsTimer()
    {
        while (true)
        {
            for (var i = 0; i < getExpInfoTips.Length; i++)
            {
                var left = Player.getTimeToGetExpAvailable(i);
                if (left <= 0) getExpInfoTips[i].Hide();
                else getExpInfoTips[i].Show(Texts.getText(AvailableInTextId) + Utils.getFormattedTimePeriodString(left));
            }

            yield return new WaitForSeconds(1);
        }
    }

    private void StopTipsTimer()
    {
        tipsTask?.Stop();
        tipsTask = null;
    }

    private void OnGuestRoomShow() => canvasTransform?.SceneObject.SetActive(false);

    private void OnGuestRoomHide() => canvasTransform?.SceneObject.SetActive(true);

    private void OnCachedTextureChanged(int modelNum)
    {
        if (modelNum == Player.ActiveModelNum) showActiveDummyFromCache();
    }

    private void OnBtnTopsClick()
    {
        neighbours.Windows.ShowTopsPopup();
        btnTopsImgAttention?.SetActive(false);
    }

    private void OnBtnPhotoClick()
    {
        var s = Shell.GetGlobalCanvasScaleCoeff();
        var photo = neighbours.Pictures.ComposeOfficePhoto(s);
        if (photo == null) return;
        Shell.TryShowModelImageForTest(photo);
        neighbours.Social.PostPhoto(photo, EnumTypeOfPostPhoto.photoFromMainScreen, _ => PostSecondPhoto(), ActiveModelName());
    }

    // The second photo follows the first whatever became of it.
    private void PostSecondPhoto()
    {
        var photo = neighbours.Pictures.ComposeModelPhoto(Shell.GetGlobalCanvasScaleCoeff());
        if (photo == null) return;
        Shell.TryShowModelImageForTest(photo);
        neighbours.Social.PostPhoto(photo, EnumTypeOfPostPhoto.photoModelWithSolidBG, null, ActiveModelName());
    }

    private static string ActiveModelName() => Player.GetModelObj(Player.ActiveModelNum)?.name ?? "";
}
