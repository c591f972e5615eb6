using System.Collections;
using System.Globalization;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.Tasks;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Animation;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shell.GameplayTasks;

/// <summary>
/// The gameplay-task panel: after the tutorial the player gets a chain of 33 small tasks, one at a time, each open
/// from a minimum level and paid with coins, inspiration or enthusiasm. A button with an attention mark and a
/// short notice announces the current task; the slide-out panel shows its title, description, reward and level
/// requirement. Screens report what the player did with <see cref="OnGameplayTaskComplete"/>; only the current
/// task's name counts. The task number is the player's <see cref="PlayerManager.currTask"/>, kept by the server.
/// Reached as <see cref="ScreenManager.GameplayTasksController"/>.
/// </summary>
public sealed class GameplayTasksUIController : Component
{
    public const string GET_CART_USING_INSP = "GET_CART_USING_INSP";
    public const string SEW_SKIRT_WITH_PATTERN_AND_MASK = "SEW_SKIRT_WITH_PTN_AND_PTNMSK";
    public const string SEW_BLOUSE_WITH_SLEEVES_UNDER_UPPART = "SEW_BLOUSE_WITH_SLEEVES_UNDER_UPPART";
    public const string DRESS_BLOUSE_AND_SKIRT = "DRESS_BLOUSE_AND_SKIRT";
    public const string DRESS_SHOES = "DRESS_SHOES";
    public const string DRESS_EDITED_BELT = "DRESS_EDITED_BELT";
    public const string DRESS_BAG_AND_NECKLACE = "DRESS_BAG_AND_NECKLACE";
    public const string ENTER_TO_CONTEST = "ENTER_TO_CONTEST";
    public const string SEW_DRESS_WITH_DECOR = "SEW_DRESS_WITH_DECOR";
    public const string CHANGE_HAIR_COLOR = "CHANGE_HAIR_COLOR";
    public const string DELETE_WEAR_IN_WARDROBE = "DELETE_WEAR_IN_WARDROBE";
    public const string CHANGE_INSP_TO_COINS = "CHANGE_INSP_TO_COINS";
    public const string DUBLICATE_WEAR = "DUBLICATE_WEAR";
    public const string BUY_WEAR_IN_WORKSHOP = "BUY_WEAR_IN_WORKSHOP";
    public const string ENTER_TO_CASUAL_CONTEST = "ENTER_TO_CASUAL_CONTEST";
    public const string END_CONTEST = "END_CONTEST";
    public const string SEW_BLOUSE_WITH_COLORSHAPE = "SEW_BLOUSE_WITH_COLORSHAPE";
    public const string SEW_SKIRT_WITH_TWO_PATTERNS = "SEW_SKIRT_WITH_TWO_PATTERNS";
    public const string SEW_DRESS_WITH_TWO_DECORS = "SEW_DRESS_WITH_TWO_DECORS";
    public const string GET_CONTEST_PRIZE_PLACE = "GET_CONTEST_PRIZE_PLACE";
    public const string SEW_BLOUSE_WITH_TWO_COLORSHAPES = "SEW_BLOUSE_WITH_TWO_COLORSHAPES";
    public const string GET_CONTEST_PURCHASED_WEAR_BONUS = "GET_CONTEST_PURCHASED_WEAR_BONUS";
    public const string SEW_SKIRT_WITH_THREE_PATTERNS = "SEW_SKIRT_WITH_THREE_PATTERNS";
    public const string SEW_DRESS_WITH_THREE_DECORS = "SEW_DRESS_WITH_THREE_DECORS";
    public const string CHOOSE_ENVIRONMENT = "CHOOSE_ENVIRONMENT";
    public const string SEW_SKIRT_WITH_PATTERN_AND_50OPACITY = "SEW_SKIRT_WITH_PATTERN_AND_50OPACITY";
    public const string GET_CARD_BUY_ENTH = "GET_CARD_BUY_ENTH";
    public const string SEW_SKIRT_WITH_3COLOR_GRADIENT = "SEW_SKIRT_WITH_3COLOR_GRADIENT";
    public const string SEW_DRESS_WITH_PATTERN_ON_UPPART = "SEW_DRESS_WITH_PATTERN_ON_UPPART";
    public const string SEW_DRESS_WITH_PATTERN_ON_UPPART_USERFORFIRST = "SEW_DRESS_WITH_PATTERN_ON_UPPART_USERFORFIRST";
    public const string GET_CONTEST_SPONSOR_RECOMENDS_BONUS = "GET_CONTEST_SPONSOR_RECOMENDS_BONUS";
    public const string GET_CONTEST_FIRST_PLACE = "GET_CONTEST_FIRST_PLACE";
    public const string GET_ALL_CARDS_IN_SEASON = "GET_ALL_CARDS_IN_SEASON";

    /// <summary>"Reward"</summary>
    public const int RewardTextId = 70;

    /// <summary>"All tasks are completed!"</summary>
    public const int AllDoneTitleTextId = 71;

    /// <summary>"There are no new tasks for you at the moment."</summary>
    public const int AllDoneInfoTextId = 72;

    /// <summary>"There is a task for you!"</summary>
    public const int NoticeTitleTextId = 73;

    /// <summary>"Available at level {0}"</summary>
    public const int LevelNeededTextId = 74;

    /// <summary>Seconds from an announcement to its notice.</summary>
    public const float NoticeDelay = 1;

    /// <summary>Seconds a notice stays; the very first task's stays longer, as the player has just arrived.</summary>
    public const float NoticeDuration = 6;

    public const float FirstNoticeDuration = 300;

    private readonly List<string> reportedTasks = [];
    private StepTask? noticeTask;

    /// <summary>The task names in task order: task n is the one at index n.</summary>
    public static IReadOnlyList<string> tasksOrderList { get; } =
    [
        GET_CART_USING_INSP, SEW_SKIRT_WITH_PATTERN_AND_MASK, SEW_BLOUSE_WITH_SLEEVES_UNDER_UPPART, DRESS_BLOUSE_AND_SKIRT, DRESS_SHOES,
        DRESS_EDITED_BELT, DRESS_BAG_AND_NECKLACE, ENTER_TO_CONTEST, SEW_DRESS_WITH_DECOR, CHANGE_HAIR_COLOR, DELETE_WEAR_IN_WARDROBE,
        CHANGE_INSP_TO_COINS, DUBLICATE_WEAR, BUY_WEAR_IN_WORKSHOP, ENTER_TO_CASUAL_CONTEST, END_CONTEST, SEW_BLOUSE_WITH_COLORSHAPE,
        SEW_SKIRT_WITH_TWO_PATTERNS, SEW_DRESS_WITH_TWO_DECORS, GET_CONTEST_PRIZE_PLACE, SEW_BLOUSE_WITH_TWO_COLORSHAPES,
        GET_CONTEST_PURCHASED_WEAR_BONUS, SEW_SKIRT_WITH_THREE_PATTERNS, SEW_DRESS_WITH_THREE_DECORS, CHOOSE_ENVIRONMENT,
        SEW_SKIRT_WITH_PATTERN_AND_50OPACITY, GET_CARD_BUY_ENTH, SEW_SKIRT_WITH_3COLOR_GRADIENT, SEW_DRESS_WITH_PATTERN_ON_UPPART,
        SEW_DRESS_WITH_PATTERN_ON_UPPART_USERFORFIRST, GET_CONTEST_SPONSOR_RECOMENDS_BONUS, GET_CONTEST_FIRST_PLACE, GET_ALL_CARDS_IN_SEASON,
    ];

    /// <summary>Every name reported so far, counted or not, in order.</summary>
    public IReadOnlyList<string> ReportedTasks => reportedTasks;

    /// <summary>The task last announced; -1 before the first.</summary>
    public int lastShowedTaskNumInfo { get; private set; } = -1;

    public Button btnTasks { get; set; } = null!;

    /// <summary>The button's disc, showing one of the two pictures.</summary>
    public Image imgBtnTasks { get; set; } = null!;

    /// <summary>The button's picture while a task is open to the player: the tint of its disc.</summary>
    public Color32 spriteBtnTasksEnabled { get; set; }

    /// <summary>The button's picture while no task is open: the tint of its disc.</summary>
    public Color32 spriteBtnTasksDisabled { get; set; }

    public SceneObject imgBtnTaskAttention { get; set; } = null!;

    public RectTransform panelTaskInfo { get; set; } = null!;

    public Label tfPanelTaskTitle { get; set; } = null!;

    public Label tfPanelTaskInfo { get; set; } = null!;

    public Label tfPanelTaskUserLevel { get; set; } = null!;

    public Label tfPanelTaskBonus { get; set; } = null!;

    public Button btnHideTaskInfoPanel { get; set; } = null!;

    /// <summary>Its <see cref="SlideAnimator.Open"/> slides the info panel in (true) or out (false).</summary>
    public SlideAnimator animatorPanelTaskInfo { get; set; } = null!;

    public SceneObject panelNewTaskNotice { get; set; } = null!;

    /// <summary>Holds the notice; hidden where the screen's own windows stand beside the task button.</summary>
    public SceneObject? noticeRoom { get; set; }

    public Label tfPanelNewTaskTitle { get; set; } = null!;

    /// <summary>True while the button shows its bright picture.</summary>
    public bool IsBtnTasksEnabledPicture => imgBtnTasks.Color == spriteBtnTasksEnabled;

    private static PlayerManager Player => Managers.PlayerManager;

    private static bool IsEducationRunning => Managers.ScreenManager?.EducationController?.IsEducationEnabled() == true;

    /// <summary>Builds the panel, hidden until <see cref="Show"/>, under a canvas of the main interface.</summary>
    public static GameplayTasksUIController Build(SceneObject canvas) => GameplayTasksViews.Panel(canvas);

    /// <summary>
    /// The reward of a task as the panel and the popup write it: "Reward: " with the first non-zero of its coins,
    /// inspiration and enthusiasm and that currency's icon; empty for a task without reward.
    /// </summary>
    public static string GetRewardString(int taskNum)
    {
        var (amount, icon) = (Config.GetDollarBonusForTaskComplete(taskNum), Config.GetInspBonusForTaskComplete(taskNum),
                Config.GetEnthBonusForTaskComplete(taskNum)) switch
            {
                (> 0 and var d, _, _) => (d, Texts.getCoinIcon()),
                (_, > 0 and var i, _) => (i, Texts.getInspIcon()),
                (_, _, > 0 and var e) => (e, Texts.getEnthIcon()),
                _ => (0, ""),
            };
        return amount > 0 ? Texts.getText(RewardTextId) + ": " + amount.ToString(CultureInfo.InvariantCulture) + icon : "";
    }

    /// <summary>True when a task is left and the player's level opens it.</summary>
    public bool IsThereActiveTask()
    {
        var task = Player.currTask;
        return task <= Config.GetMaxTaskNum() && Player.getLevel() >= Config.getUserMinLevelForTask(task);
    }

    /// <summary>Shows the panel while tasks are left.</summary>
    public void Show()
    {
        if (Player.currTask <= Config.GetMaxTaskNum()) SceneObject.SetActive(true);
    }

    /// <summary>
    /// Completes the current task when the name is its name (exact): pays the reward, tells the server, shows the
    /// congratulation and moves to the next task. Ignored while the tutorial runs, when every task is done, below
    /// the task's level, and for any other name.
    /// </summary>
    public void OnGameplayTaskComplete(string taskName)
    {
        reportedTasks.Add(taskName);
        var player = Player;
        var task = player.currTask;
        if (IsEducationRunning || task < 0 || task > Config.GetMaxTaskNum() || player.getLevel() < Config.getUserMinLevelForTask(task)
            || !string.Equals(taskName, tasksOrderList[task], StringComparison.Ordinal))
            return;

        Log.Info("GameplayTasksUIController::OnGameplayTaskComplete: task " + task.ToString(CultureInfo.InvariantCulture) + " " + taskName);
        SlideInfoPanelOut();
        var dollars = Config.GetDollarBonusForTaskComplete(task);
        var insp = Config.GetInspBonusForTaskComplete(task);
        var enth = Config.GetEnthBonusForTaskComplete(task);
        Managers.NetManager.SendRequestOnServer(new TaskCompleteRequest(task, dollars, insp, enth));
        if (dollars > 0) player.AddDollars(dollars);
        if (insp > 0) player.AddInsp(insp);
        if (enth > 0) player.AddEnth(enth);
        Managers.ScreenManager.ShowGameplayTaskCompletePopup(GetRewardString(task));
        player.currTask = task + 1;
        SetBtnPicture();
        FillInfoPanel();
    }

    /// <summary>
    /// Lets the notice be seen, or keeps it out of sight while its timers run on: only the office has free wall
    /// beside the task button, every other screen has its windows there. The attention mark still tells of the task.
    /// </summary>
    public void SetNoticeRoom(bool hasRoom) => noticeRoom?.SetActive(hasRoom);

    protected override void Start()
    {
        animatorPanelTaskInfo.Snap(false);
        btnTasks.OnClick.AddListener(OnBtnTasksClick);
        SetBtnPicture();
        panelNewTaskNotice.SetActive(false);
        panelTaskInfo.SceneObject.SetActive(false);
        tfPanelNewTaskTitle.Text = Texts.getText(NoticeTitleTextId);
        if (!IsEducationRunning) ShowTaskButton();
    }

    protected override void Update()
    {
        if (IsEducationRunning) return;
        var task = Player.currTask;
        if (lastShowedTaskNumInfo == task || Player.getLevel() < Config.getUserMinLevelForTask(task)) return;
        lastShowedTaskNumInfo = task;
        ShowTaskButton();
    }

    protected override void OnDisable()
    {
        // Its timers stopped with the object; the notice they would have hidden goes now.
        noticeTask = null;
        panelNewTaskNotice.SetActive(false);
    }

    protected override void OnDestroy()
    {
        btnTasks.OnClick.RemoveListener(OnBtnTasksClick);
        btnHideTaskInfoPanel.OnClick.RemoveAllListeners();
    }

    /// <summary>The announcement: the info panel ready, and for an open task the attention mark and, soon, the notice.</summary>
    private void ShowTaskButton()
    {
        panelTaskInfo.SceneObject.SetActive(true);
        SetBtnPicture();
        if (IsThereActiveTask())
        {
            if (!animatorPanelTaskInfo.Open) ShowNoticeAfter(NoticeDelay);
            imgBtnTaskAttention.SetActive(true);
        }
        else
        {
            imgBtnTaskAttention.SetActive(false);
        }
    }

    private void OnBtnTasksClick()
    {
        if (animatorPanelTaskInfo.Open)
        {
            SlideInfoPanelOut();
            return;
        }

        HideNoticeAfter(0);
        FillInfoPanel();
        btnHideTaskInfoPanel.OnClick.AddListener(SlideInfoPanelOut);
        animatorPanelTaskInfo.Open = true;
        imgBtnTaskAttention.SetActive(false);
    }

    private void SlideInfoPanelOut()
    {
        btnHideTaskInfoPanel.OnClick.RemoveAllListeners();
        animatorPanelTaskInfo.Open = false;
    }

    private void FillInfoPanel()
    {
        var task = Player.currTask;
        if (task > Config.GetMaxTaskNum())
        {
            tfPanelTaskTitle.Text = Texts.getText(AllDoneTitleTextId);
            tfPanelTaskInfo.Text = Texts.getText(AllDoneInfoTextId);
            tfPanelTaskBonus.Text = "";
            tfPanelTaskUserLevel.Text = "";
            return;
        }

        tfPanelTaskTitle.Text = Texts.getGamepleyTaskTitle(task);
        tfPanelTaskInfo.Text = Texts.getGameplayTaskDescription(task);
        tfPanelTaskBonus.Text = GetRewardString(task);
        var minLevel = Config.getUserMinLevelForTask(task);
        tfPanelTaskUserLevel.Text = Player.getLevel() >= minLevel
            ? ""
            : string.Format(CultureInfo.InvariantCulture, Texts.getText(LevelNeededTextId), minLevel);
    }

    private void SetBtnPicture() => imgBtnTasks.Color = IsThereActiveTask() ? spriteBtnTasksEnabled : spriteBtnTasksDisabled;

    private void ShowNoticeAfter(float seconds)
    {
        StopTask(noticeTask);
        noticeTask = StartTask(ShowNoticeRoutine(seconds));
    }

    private void HideNoticeAfter(float seconds)
    {
        StopTask(noticeTask);
        noticeTask = null;
        if (seconds <= 0) panelNewTaskNotice.SetActive(false);
        else noticeTask = StartTask(HideNoticeRoutine(seconds));
    }

    private IEnumerator ShowNoticeRoutine(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        panelNewTaskNotice.SetActive(true);
        yield return HideNoticeRoutine(Player.currTask == 0 ? FirstNoticeDuration : NoticeDuration);
    }

    private IEnumerator HideNoticeRoutine(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        panelNewTaskNotice.SetActive(false);
    }
}
