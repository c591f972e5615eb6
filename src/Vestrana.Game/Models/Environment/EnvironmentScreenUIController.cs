using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Models.Environment;

/// <summary>
/// The scene "EnvironmentScreen": every background of the catalogue with its preview, price and bonus salon items;
/// the player buys backgrounds for coins and selects one of those bought as the background of the game's scenes.
/// </summary>
public sealed class EnvironmentScreenUIController : Component, IBackKeyHandler
{
    public const string StartedLine = "SCENE_ENVIRENMENTS_STARTED";
    public const string DestroyedLine = "SCENE_ENVIRENMENTS_DESTROYED";

    /// <summary>"Environment"</summary>
    public const int TitleTextId = 10001;

    /// <summary>"You can buy new backgrounds, as well as choose which one you want to use right now. ..."</summary>
    public const int HelpTextId = 760;

    /// <summary>How far above a pressed bonus icon its tip appears.</summary>
    public const float InfoTipRise = 50;

    private static Statics S => GameContext.Current.Slot<Statics>();

    /// <summary>The screen last started; never cleared, so a late bonus icon still finds a controller to ask.</summary>
    public static EnvironmentScreenUIController? LINK { get => S.LINK; private set => S.LINK = value; }

    public Label? tfScreenTitle { get; set; }
    public RectTransform? envItemContentPanel { get; set; }

    /// <summary>Makes one background row under the list.</summary>
    public Func<SceneObject, EnvItemController>? envItemTemplate { get; set; }

    /// <summary>Makes the spacer placed after every row.</summary>
    public Func<SceneObject, SceneObject>? spacerTemplate { get; set; }

    public ItemInfoTipControl? itemInfoTip { get; set; }
    public Label? tfHelp { get; set; }
    public Button? btnClose { get; set; }

    public Dictionary<int, EnvItemController> mapEnvIdToBtn { get; } = [];

    private EnvironmentNeighbours? _neighbours;

    /// <summary>The shell, player and renderer; the game's managers unless the builder gives others.</summary>
    public EnvironmentNeighbours neighbours
    {
        get => _neighbours ??= EnvironmentNeighbours.FromManagers();
        set => _neighbours = value;
    }

    private bool leaving;
    private bool listening;

    protected override void Awake()
    {
        if (tfHelp != null) tfHelp.Text = Texts.getText(HelpTextId);
    }

    protected override void Start()
    {
        neighbours.Shell.EnableHelpButton(EnumHelpScreenType.environments);
        LINK = this;
        if (tfScreenTitle != null) tfScreenTitle.Text = Texts.getText(TitleTextId);
        btnClose?.OnClick.AddListener(OnBtnCloseScreenClick);
        var player = neighbours.Player;
        for (var id = 1; id <= ResConfig.GetEnvironmentsCount(); id++)
        {
            if (envItemContentPanel == null || envItemTemplate == null) break;
            var row = envItemTemplate(envItemContentPanel.SceneObject);
            row.neighbours = neighbours;
            row.setup(id, EnvironmentRules.StateOf(id, player.environmentId, player.environments));
            mapEnvIdToBtn[id] = row;
            spacerTemplate?.Invoke(envItemContentPanel.SceneObject);
        }

        itemInfoTip?.Hide();
        EventBus.AddListener(EnvItemController.ChangedEvent, updateStates);
        EventBus.AddListener(EnvItemController.BoughtNewEvent, updateStates);
        listening = true;
        Log.Info(StartedLine);
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            EventBus.RemoveListener(EnvItemController.ChangedEvent, updateStates);
            EventBus.RemoveListener(EnvItemController.BoughtNewEvent, updateStates);
        }

        btnClose?.OnClick.RemoveAllListeners();
        Log.Info(DestroyedLine);
    }

    /// <summary>A bonus icon was pressed: its kind's name 50 units above it.</summary>
    public void OnBtnShowInfoClicked(int salonItemId, float x, float y, float z)
    {
        if (itemInfoTip == null) return;
        if (itemInfoTip.GetComponent<RectTransform>() is { } rect) rect.Position = new Vector2(x, y + InfoTipRise);
        itemInfoTip.Show(Texts.getSalonTypeName(ResConfig.getSalonItemType(salonItemId)));
    }

    public void OnBtnCloseScreenClick()
    {
        if (leaving) return;
        leaving = true;
        var shell = neighbours.Shell;
        shell.ShowBlockScreen();
        neighbours.Render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() =>
        {
            shell.RemoveBlockScreen();
            shell.ShowScene(GameScenes.MainScreen);
        });
    }

    /// <summary>The back key leaves as the close button does.</summary>
    public bool OnBackKey()
    {
        OnBtnCloseScreenClick();
        return true;
    }

    /// <summary>Puts every row in the state the player's backgrounds give it; a selection turns the one before back into bought.</summary>
    public void updateStates()
    {
        var player = neighbours.Player;
        for (var id = 1; id <= ResConfig.GetEnvironmentsCount(); id++)
        {
            var state = EnvironmentRules.StateOf(id, player.environmentId, player.environments);
            Log.Info(id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + state);
            if (mapEnvIdToBtn.TryGetValue(id, out var row)) row.changeState(state);
        }
    }

    /// <summary>The screen's state that outlives its scene, one per game.</summary>
    internal sealed class Statics
    {
        public EnvironmentScreenUIController? LINK;
    }
}
