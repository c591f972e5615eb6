using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Contests;

/// <summary>
/// The podium of the contests screen: one contest with a participant per contestant on the kind's background, either a
/// voting turn or the player's own entry at one of its stages. It runs the voting loop with its skip and timeout, polls a
/// running contest once its voting time is over, awards the prize of a finished one, lets the player leave a contest not
/// started or close a revoked one, invites friends into a flashmob being created, posts a photo and reports how long the
/// models took to render. Made once with the scene; its fields persist between showings.
/// </summary>
public sealed partial class PodiumScreenUIController : Component, IPodiumWindow
{
    public const string StartedLog = "PODIUM_STARTED";
    public const string DestroyedLog = "PODIUM_DESTROYED";
    public const string EnterToContestTask = "ENTER_TO_CONTEST";
    public const string PrizePlaceTask = "GET_CONTEST_PRIZE_PLACE";
    public const string FirstPlaceTask = "GET_CONTEST_FIRST_PLACE";
    public const string SponsorsBonusTask = "GET_CONTEST_SPONSOR_RECOMENDS_BONUS";
    public const string PurchasedBonusTask = "GET_CONTEST_PURCHASED_WEAR_BONUS";
    public const string ContestVotingAnswer = "contestVotingResponse";
    public const string WantExitAnswer = "wantExitFromContestResponse";
    public const string InviteResultAnswer = "inviteToFlashmobResultResponse";
    public const string RenderTimeLog = "PodiumScreenUIController.OnAllModelsRenderedForAllUsers: renderTime = ";
    public const string PrizeNotFinishedError = "onGetPrizePopupResult error: contest is not finished";

    private readonly List<ParticipantControllerBase> participants = [];
    private PodiumNeighbours? neighbours;
    private bool started;

    // False once destroyed: late answers and completions then do nothing.
    private bool alive = true;

    // Per showing: a turn takes one vote or skip, a prize is taken once, a late completion of an earlier showing is ignored.
    private bool voteSent;
    private bool prizeTaken;
    private bool renderStatDone;
    private int showing;

    private bool afterRendersRegistered;
    private readonly List<Action> afterRenders = [];
    private int backgroundLoad;

    /// <summary>The neighbours; the running game's managers unless the builder or a test gave others.</summary>
    public PodiumNeighbours Neighbours
    {
        get => neighbours ??= PodiumNeighbours.FromManagers();
        set => neighbours = value;
    }

    public MainContestsUIController mainControl { get; set; } = null!;

    /// <summary>Everything the podium shows; hidden while the background of a new kind loads.</summary>
    public SceneObject? content { get; set; }

    public RawImage? rawImageBG { get; set; }

    public Button? btnBack { get; set; }
    public Button? btnExitContest { get; set; }
    public Label? btnExitTitle { get; set; }
    public Button? btnEndContest { get; set; }
    public Label? btnEndTitle { get; set; }
    public Button? btnInvite { get; set; }
    public Label? btnInviteTitle { get; set; }
    public Button? btnPhoto { get; set; }

    public Label? tfStatus1 { get; set; }
    public Label? tfStatus2 { get; set; }

    public Label? tfInvitesRemainedTitle { get; set; }
    public Label? tfInvitesRemainedValue { get; set; }
    public SceneObject? invitesPanel { get; set; }

    /// <summary>Builds a five-place contestant under its anchor.</summary>
    public Func<SceneObject, ContestsNeighbours, ParticipantControllerBase>? participant5Template { get; set; }

    /// <summary>Builds a duel contestant under its anchor.</summary>
    public Func<SceneObject, ContestsNeighbours, ParticipantControllerBase>? participant2Template { get; set; }

    public RectTransform[] participants5Positions { get; set; } = [];
    public RectTransform[] participants2Positions { get; set; } = [];

    /// <summary>The contestants of the current showing, in the order of <see cref="ids"/>.</summary>
    public IReadOnlyList<ParticipantControllerBase> Participants => participants;

    public EnumPodiumScreenState state { get; private set; }
    public long contestId { get; private set; }
    public EnumContestType contestType { get; private set; }
    public EnumContestType voteRequestToType { get; private set; }

    /// <summary>End of voting of the player's contest in server ms; 0 while it is being formed; -1 in a voting turn.</summary>
    public long endOfMyContestTime { get; private set; }

    /// <summary>Deadline of the current voting turn; -1 once a vote or skip is sent and outside voting.</summary>
    public long endOfVotingTime { get; private set; } = -1;

    public int themId { get; private set; }
    public List<long> ids { get; private set; } = [];
    public List<DummyParams[]> models { get; private set; } = [];
    public List<int> votes { get; private set; } = [];
    public List<int> places { get; private set; } = [];
    public bool votingFinished { get; private set; }
    public bool revoked { get; private set; }
    public int addDollarsPlace { get; private set; }
    public int addDollarsPurchased { get; private set; }
    public int addDollarsSponsors { get; private set; }
    public int addInsp { get; private set; }
    public int addEnth { get; private set; }
    public int addRate { get; private set; }

    /// <summary>The player's place; -1 until a finished contest is shown.</summary>
    public int myPlace { get; private set; } = -1;

    /// <summary>Server time after which the back button of a voting turn shows; 0 once done.</summary>
    public long enableVotingButtonsTime { get; private set; }

    /// <summary>Earliest server time of the next status poll; 0 at start and never reset.</summary>
    public long nextCheckToFinishTime { get; private set; }

    /// <summary>The kind whose background is loaded; none at start.</summary>
    public EnumContestType currRenderedBGContestType { get; private set; } = EnumContestType.none;

    /// <summary>Local clock ticks (100 ns) when the last showing began.</summary>
    public long _timeStartMeasureAllRendering { get; private set; }

    /// <summary>Whether all of a contestant's models have rendered; each showing sets its contestants to false.</summary>
    public Dictionary<long, bool> _isRenderedAllModelsOfOneUserById { get; } = [];

    private IPodiumShell Shell => Neighbours.Shell;
    private IPodiumServer Server => Neighbours.Server;
    private IPodiumPlayer Player => Neighbours.Player;

    private PodiumPrize Prize => new(addDollarsPlace, addDollarsPurchased, addDollarsSponsors, addInsp, addEnth, addRate);

    public void SetActive(bool value) => SceneObject.SetActive(value);

    public bool OnBackKey()
    {
        if (!alive || !SceneObject.ActiveInHierarchy) return false;
        // The key is the button: a voting turn is left with its skip, and not before the button shows.
        if (btnBack?.SceneObject.ActiveSelf != false) onBtnBackClickListener();
        return true;
    }

    protected override void Start()
    {
        started = true;
        Shell.DisableHelpButton();
        if (btnExitTitle != null) btnExitTitle.Text = Texts.getText(PodiumTexts.ExitTitleTextId);
        if (btnEndTitle != null) btnEndTitle.Text = Texts.getText(PodiumTexts.EndTitleTextId);
        if (btnInviteTitle != null) btnInviteTitle.Text = Texts.getText(PodiumTexts.InviteTitleTextId);
        if (tfInvitesRemainedTitle != null) tfInvitesRemainedTitle.Text = Texts.getText(PodiumTexts.InvitesRemainedTextId);
        btnBack?.OnClick.AddListener(onBtnBackClickListener);
        btnExitContest?.OnClick.AddListener(onBtnExitClickListener);
        btnEndContest?.OnClick.AddListener(onBtnEndClickListener);
        btnInvite?.OnClick.AddListener(onBtnInviteClickListener);
        btnPhoto?.OnClick.AddListener(onBtnPhotoClickListener);
        // A network that takes no photos would fail the post: the button is not offered there.
        if (btnPhoto != null && !Neighbours.Social.IsPostPhotoEnabled()) btnPhoto.SceneObject.SetActive(false);
        Log.Info(StartedLog);
    }

    protected override void OnEnable()
    {
        if (started) Shell.DisableHelpButton();
    }

    protected override void OnDestroy()
    {
        alive = false;
        btnBack?.OnClick.RemoveListener(onBtnBackClickListener);
        btnExitContest?.OnClick.RemoveListener(onBtnExitClickListener);
        btnEndContest?.OnClick.RemoveListener(onBtnEndClickListener);
        btnInvite?.OnClick.RemoveListener(onBtnInviteClickListener);
        btnPhoto?.OnClick.RemoveListener(onBtnPhotoClickListener);
        if (rawImageBG?.Texture is { } texture)
        {
            rawImageBG.Texture = null;
            Neighbours.Render.DeleteTexture(texture);
        }

        Log.Info(DestroyedLog);
    }

    /// <summary>Opens a voting turn.</summary>
    public void showVoting(EnterToVotingResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        state = EnumPodiumScreenState.voting;
        contestId = response.id;
        contestType = response.contestType;
        voteRequestToType = response.requestToType;
        endOfMyContestTime = -1;
        endOfVotingTime = response.votingEndOfLiveDate;
        themId = response.themId;
        ids = [.. response.ids ?? []];
        models = [.. response.models ?? []];
        votes = [];
        places = [];
        votingFinished = false;
        revoked = false;
        (addDollarsPlace, addDollarsPurchased, addDollarsSponsors, addInsp, addEnth, addRate) = (0, 0, 0, 0, 0, 0);
        init();
    }

    /// <summary>Shows the player's own contest at the stage the answer gives.</summary>
    public void showMyContest(ContestStatusResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        contestType = response.contestType;
        contestId = response.id;
        endOfMyContestTime = response.endTime;
        endOfVotingTime = -1;
        themId = response.themId;
        ids = [.. response.ids ?? []];
        models = [.. response.models ?? []];
        votes = [.. response.votes ?? []];
        places = [.. response.places ?? []];
        addDollarsPlace = response.addDollarsPlace;
        addDollarsPurchased = response.addDollarsPurchased;
        addDollarsSponsors = response.addDollarsSponsors;
        addInsp = response.addInsp;
        addEnth = response.addEnth;
        addRate = response.addRate;
        votingFinished = response.votingFinished == 1;
        revoked = response.revoked == 1;
        state = PodiumRules.ChooseState(response, Server.Now, Player.Id);
        if (state == EnumPodiumScreenState.showFinished)
        {
            myPlace = PodiumRules.MyPlace(ids, places, Player.Id);
            if (myPlace == -1)
                Log.Warning("PodiumScreenUIController::showMyContest: the player " + Player.Id.ToString(CultureInfo.InvariantCulture) +
                            " has no place in the finished contest " + contestId.ToString(CultureInfo.InvariantCulture));
        }

        init();
    }

    private void init()
    {
        showing++;
        voteSent = false;
        prizeTaken = false;
        renderStatDone = false;
        enableVotingButtonsTime = 0;

        foreach (var old in participants) old.SceneObject.Destroy();
        participants.Clear();

        LoadBackground();
        _timeStartMeasureAllRendering = Server.LocalTicks;
        foreach (var id in ids) _isRenderedAllModelsOfOneUserById[id] = false;

        var duel = contestType == EnumContestType.duel;
        var anchors = duel ? participants2Positions : participants5Positions;
        var template = duel ? participant2Template : participant5Template;
        if (ids.Count > anchors.Length)
            Log.Warning("PodiumScreenUIController::init: " + ids.Count.ToString(CultureInfo.InvariantCulture) + " contestants for " +
                        anchors.Length.ToString(CultureInfo.InvariantCulture) + " places; the rest are not shown");
        var layout = PodiumRules.Layout(state, contestType, endOfMyContestTime, ids.Count);
        if (state == EnumPodiumScreenState.voting) enableVotingButtonsTime = Server.Now + PodiumRules.VotingBackDelay;
        var showNames = contestType == EnumContestType.flashmob;
        var mine = showing;
        OnAllModelsRenderedDelegate rendered = id =>
        {
            if (mine == showing) OnAllModelsRenderedForOneUser(id);
        };
        for (var i = 0; i < ids.Count && i < anchors.Length && template != null; i++)
        {
            var participant = template(anchors[i].SceneObject, mainControl.Neighbours);
            participants.Add(participant);
            // A missing model in a contestant's list counts as a short list, which the contestant refuses, rather than
            // a throw that would leave the podium half set up.
            var contestModels = i < models.Count && models[i] != null ? Array.FindAll(models[i], m => m != null) : [];
            participant.BaseSetup(ids[i], contestModels, onBtnVoteClick, onBtnVisitClick, rendered, contestType,
                PodiumRules.WinnerPlace(state, contestType, places, i));
            var vote = i < votes.Count ? votes[i] : 0;
            switch (layout.Setup)
            {
                case PodiumParticipantSetup.Voting:
                    participant.SetupVoting(enableVotingButtonsTime, false, showNames);
                    break;
                case PodiumParticipantSetup.NotFinished:
                    participant.SetupShowNotFinished(layout.ShowVotes, vote, false, showNames);
                    break;
                default:
                    participant.SetupShowFinished(vote, false, showNames);
                    break;
            }
        }

        SetupState(layout);
    }

    private void SetupState(PodiumLayout layout)
    {
        WriteStatus();
        Show(btnBack, layout.Back);
        Show(btnExitContest, layout.Exit);
        Show(btnEndContest, layout.End);
        Show(btnInvite, layout.Invites);
        invitesPanel?.SetActive(layout.Invites);
        if (layout.Invites && tfInvitesRemainedValue != null)
            tfInvitesRemainedValue.Text = PodiumRules.InvitesRemained(ids.Count).ToString(CultureInfo.InvariantCulture);

        switch (layout.After)
        {
            case PodiumAfterSetup.BlockUntilRendered:
                Shell.ShowBlockScreen();
                AfterAllRenders(Shell.RemoveBlockScreen);
                break;
            case PodiumAfterSetup.PrizeWhenRendered:
                Shell.ShowBlockScreen();
                var mine = showing;
                AfterAllRenders(() =>
                {
                    if (mine == showing) showGetPrizePopup();
                    else Shell.RemoveBlockScreen();
                });
                break;
        }
    }

    private void WriteStatus()
    {
        if (tfStatus1 != null) tfStatus1.Text = contestType == EnumContestType.none ? "" : PodiumTexts.Status1(contestType, themId);
        if (tfStatus2 != null) tfStatus2.Text = PodiumTexts.Status2(state, contestType, endOfMyContestTime, Server.Now);
    }

    /// <summary>
    /// A new kind's background loads with the podium hidden. The kind counts as loaded only once its picture is shown, so a
    /// load dropped by a closing hand-over is made again next time; the podium comes back when the queue is idle even
    /// when the picture could not be read.
    /// </summary>
    private void LoadBackground()
    {
        if (rawImageBG == null || currRenderedBGContestType == contestType)
        {
            if (backgroundLoad == 0) content?.SetActive(true);
            return;
        }

        var kind = contestType;
        var file = ResConfig.GetPodiumBGFileName(kind);
        if (file.Length == 0)
        {
            // A kind without a background of its own (an unknown one) keeps the picture shown.
            Log.Warning("PodiumScreenUIController::LoadBackground: contest kind " + kind + " has no background");
            if (backgroundLoad == 0) content?.SetActive(true);
            return;
        }

        var load = ++backgroundLoad;
        content?.SetActive(false);
        Neighbours.Render.RenderPngToRawImage(file, rawImageBG, true, true, () =>
        {
            if (!alive) return;
            currRenderedBGContestType = kind;
            if (load == backgroundLoad) ShowContentAfterBackground();
        });
        AfterAllRenders(() =>
        {
            if (load == backgroundLoad) ShowContentAfterBackground();
        });
    }

    private void ShowContentAfterBackground()
    {
        backgroundLoad = 0;
        content?.SetActive(true);
    }

    /// <summary>Runs the steps once the render queue is empty; the renderer takes one such callback, so the podium keeps its own list.</summary>
    private void AfterAllRenders(Action step)
    {
        afterRenders.Add(step);
        if (afterRendersRegistered) return;
        afterRendersRegistered = true;
        Neighbours.Render.AddAllRenderTasksCompleteCallback(() =>
        {
            afterRendersRegistered = false;
            var steps = afterRenders.ToArray();
            afterRenders.Clear();
            if (!alive) return;
            foreach (var s in steps) s();
        });
    }

    protected override void Update()
    {
        var now = Server.Now;
        if (enableVotingButtonsTime > 0 && enableVotingButtonsTime < now)
        {
            Show(btnBack, true);
            enableVotingButtonsTime = 0;
        }

        if (state == EnumPodiumScreenState.showNotFinished && endOfMyContestTime > 0)
        {
            if (tfStatus2 != null) tfStatus2.Text = PodiumTexts.Status2(state, contestType, endOfMyContestTime, now);
            if (PodiumRules.ShouldPoll(state, endOfMyContestTime, nextCheckToFinishTime, now, mainControl.IsWaitingContestStatusResponseNow,
                    Neighbours.Render.IsRenderingNow()))
            {
                mainControl.sendGetContestStatusRequest(contestType);
                nextCheckToFinishTime = now + PodiumRules.StatusPollPeriod;
            }
        }

        if (state == EnumPodiumScreenState.voting && endOfVotingTime > 0 && endOfVotingTime < now) OnVotingTimeUp();
    }

    private void OnVotingTimeUp()
    {
        Log.Info("PodiumScreenUIController: the time for voting is up");
        sendVoteResultRequest(-1);
        Shell.ShowWaitScreen();
        Neighbours.Render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() =>
        {
            Shell.RemoveWaitScreen();
            mainControl.showMainMenu();
            Shell.ShowPopup(Texts.getText(PodiumTexts.VotingTimeUpTextId));
        });
    }

    private static void Show(Component? widget, bool value) => widget?.SceneObject.SetActive(value);
}
