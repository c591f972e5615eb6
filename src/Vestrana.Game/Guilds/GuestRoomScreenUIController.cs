using System.Globalization;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Guilds;

/// <summary>
/// Another player's room, over whatever screen opened it: that player's model where the office shows the player's
/// own, before that player's background, with the experience, the best contest rating and, for friends, the model's
/// name. It shows itself once the model is drawn and closes back to the player's own room by the back button, the back
/// key or its auto-close time.
/// </summary>
public sealed class GuestRoomScreenUIController : Component, IBackKeyHandler
{
    public const string GuestRoomShowEvent = "GUEST_ROOM_SHOW";
    public const string GuestRoomHideEvent = "GUEST_ROOM_HIDE";

    private GuestRoomNeighbours? _neighbours;
    private bool left;

    /// <summary>The other parts of the game this uses; the running game's managers unless a test gives fakes.</summary>
    public GuestRoomNeighbours neighbours
    {
        get => _neighbours ??= GuestRoomNeighbours.FromManagers();
        set => _neighbours = value;
    }

    /// <summary>Holds the mannequin, which goes in as its second child.</summary>
    public RectTransform? dummyCont { get; set; }

    public SceneObject? namePanel { get; set; }
    public Label? tfName { get; set; }
    public Label? tfExp { get; set; }
    public Label? tfRating { get; set; }
    public Image? btnRatingImage { get; set; }
    public Button? btnRating { get; set; }
    public Button? btnBack { get; set; }

    /// <summary>The room's own background, shown only over a scene that has none.</summary>
    public SceneObject? ownBackground { get; set; }

    /// <summary>The mannequin shown; none before the first set-up.</summary>
    public IRenderDummy? dummy { get; private set; }

    /// <summary>The answer shown.</summary>
    public GuestRoomResponse? response { get; private set; }

    /// <summary>Server time in ms at which the room closes by itself; 0 or less never.</summary>
    public long timeOfAutoClose { get; private set; }

    /// <summary>True from the moment the drawn room shows until it is left.</summary>
    public bool IsShown { get; private set; }

    public void Setup(GuestRoomResponse response, long timeOfAutoClose)
    {
        ArgumentNullException.ThrowIfNull(response);
        this.response = response;
        this.timeOfAutoClose = timeOfAutoClose;

        var model = response.dummyParams ?? new DummyParams();
        var showName = GuestRoomRules.ShowsNamePanel(response.id, neighbours.Player.Id, neighbours.Player.ConfirmedFriendsInnerIds);
        namePanel?.SetActive(showName);
        if (showName && tfName != null) tfName.Text = Utils.GetModeratedName(model.name);
        if (tfExp != null) tfExp.Text = response.exp.ToString(CultureInfo.InvariantCulture);
        var (rate, kind) = GuestRoomRules.BestRating(response.standRate, response.dailyRate, response.duelRate, response.casRate);
        if (tfRating != null) tfRating.Text = rate.ToString(CultureInfo.InvariantCulture);
        if (btnRatingImage != null) btnRatingImage.Sprite = neighbours.Render.GetContestsRateIcon(kind) ?? btnRatingImage.Sprite;

        ShowModel(new DummyParamsForRender(model));
        if (!neighbours.Render.HasSceneBackground) ownBackground?.SetActive(true);
        // The id comes from the server: one the catalogue lacks has no picture, and the background stays as it is.
        if (neighbours.Render.IsEnvironment(response.envId)) neighbours.Render.SetEnvironment(response.envId);
        else Log.Warning("GuestRoomScreenUIController::Setup: environment " + response.envId.ToString(CultureInfo.InvariantCulture) + " of player " +
                         response.id.ToString(CultureInfo.InvariantCulture) + " is not in the catalogue; the background stays");

        SceneObject.SetActive(false);
        neighbours.Shell.ShowWaitScreen();
        try
        {
            neighbours.Render.AddAllRenderTasksCompleteCallback(OnDrawn);
        }
        catch (InvalidOperationException ex)
        {
            // Another screen's callback holds the queue's end: the room shows now rather than never.
            Log.Warning("GuestRoomScreenUIController::Setup: " + ex.Message + "; the room shows before its model is drawn");
            OnDrawn();
        }
    }

    /// <summary>The rating button: the visited player's four contest ratings.</summary>
    public void OnBtnRatingClickListener()
    {
        if (response is { } r) neighbours.Shell.ShowContestRatingPopup(r.standRate, r.dailyRate, r.duelRate, r.casRate);
    }

    /// <summary>
    /// Closes the room: the player's own background and the header come back, "GUEST_ROOM_HIDE" is broadcast and the
    /// room goes with its mannequin. Only the first call does anything.
    /// </summary>
    public void Leave()
    {
        if (left) return;
        left = true;
        neighbours.Render.SetEnvironment(neighbours.Player.EnvironmentId);
        neighbours.Shell.ShowHeaderPanel();
        if (IsShown)
        {
            neighbours.Shell.ShowHelpObjects();
            neighbours.Shell.SetGameplayTasksShown(true);
        }

        IsShown = false;
        EventBus.Broadcast(GuestRoomHideEvent);
        SceneObject.Destroy();
    }

    public bool OnBackKey()
    {
        Leave();
        return true;
    }

    protected override void Start()
    {
        btnBack?.OnClick.AddListener(Leave);
        btnRating?.OnClick.AddListener(OnBtnRatingClickListener);
    }

    // Runs only while the room shows: a time already past closes it on the first frame after it is drawn.
    protected override void Update()
    {
        if (!GuestRoomRules.IsAutoCloseDue(timeOfAutoClose, neighbours.Player.ServerTime)) return;
        timeOfAutoClose = -1;
        Leave();
    }

    protected override void OnDestroy()
    {
        btnBack?.OnClick.RemoveListener(Leave);
        btnRating?.OnClick.RemoveListener(OnBtnRatingClickListener);
    }

    private void ShowModel(DummyParamsForRender model)
    {
        var scale = neighbours.Shell.GetDummyScaleForModelInOffice();
        if (dummy != null)
        {
            dummy.SetModelParams(model, scale, true, null, true, -1);
            neighbours.Render.RerenderDummy(dummy);
            return;
        }

        var made = neighbours.Render.GetAndRenderNewDummy(model, scale, true, null, null, -1);
        dummy = made;
        if (dummyCont != null) made.SceneObject.SetParent(dummyCont.SceneObject);
        if (made.SceneObject.GetComponent<RectTransform>() is { } rect) neighbours.Shell.SetDummyTransformParamsForModelInOffice(rect);
        made.SceneObject.SetSiblingIndex(1);
    }

    private void OnDrawn()
    {
        // Left or destroyed with its scene before the model was drawn: nothing to show.
        if (left || SceneObject is not { IsDestroyed: false }) return;
        SceneObject.SetActive(true);
        IsShown = true;
        neighbours.Shell.RemoveWaitScreen();
        neighbours.Shell.HideHeaderPanel();
        // The help of the screen beneath explains nothing the room shows.
        neighbours.Shell.HideHelpObjects();
        neighbours.Shell.SetGameplayTasksShown(false);
        EventBus.Broadcast(GuestRoomShowEvent);
    }
}
