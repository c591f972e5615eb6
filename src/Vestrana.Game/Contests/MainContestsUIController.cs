using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Contests;

/// <summary>
/// The root of the contests screen: the background, the contest menu and the podium, one shown at a time. It is the
/// one place that sends the contest requests and hands their answers to the podium.
/// </summary>
public sealed class MainContestsUIController : Component, Shell.IBackKeyHandler
{
    public const string GuestRoomShowEvent = "GUEST_ROOM_SHOW";
    public const string GuestRoomHideEvent = "GUEST_ROOM_HIDE";
    public const string EnterToCasualContestTask = "ENTER_TO_CASUAL_CONTEST";

    public const string ContestStatusAnswer = "contestStatusResponse";
    public const string EnterToVotingAnswer = "enterToVotingResponse";
    public const string ConfirmCreateFlashmobAnswer = "confirmCreateFlashmobResponse";
    public const string ParamsForCasualAnswer = "paramsForCasualContestResponse";

    private ContestsNeighbours? neighbours;
    private bool menuShownBeforeGuestRoom;

    /// <summary>The neighbours; the running game's managers unless the builder or a test gave others.</summary>
    public ContestsNeighbours Neighbours
    {
        get => neighbours ??= ContestsNeighbours.FromManagers();
        set => neighbours = value;
    }

    public SceneObject? bgPanel { get; set; }

    public ContestMenuScrUIController menuWindow { get; set; } = null!;

    public IPodiumWindow podiumWindow { get; set; } = null!;

    /// <summary>Set while a status or an entry request is out, cleared once its answer is on the podium.</summary>
    public bool IsWaitingContestStatusResponseNow { get; private set; }

    /// <summary>False once the scene is gone: late answers then do nothing.</summary>
    public bool IsAlive { get; private set; }

    private IContestsPlayer Player => Neighbours.Player;

    private IContestsServer Server => Neighbours.Server;

    protected override void Start()
    {
        IsAlive = true;
        menuWindow.SceneObject.SetActive(false);
        podiumWindow.SetActive(false);
        if (Player.IsCasualParamsHeld) sendEnterToCasualRequest();
        else showMainMenu();
        EventBus.AddListener(GuestRoomShowEvent, onGuestRoomShow);
        EventBus.AddListener(GuestRoomHideEvent, onGuestRoomClosed);
        Log.Info("SCENE_CONTESTS_STARTED");
    }

    protected override void OnDestroy()
    {
        IsAlive = false;
        EventBus.RemoveListener(GuestRoomShowEvent, onGuestRoomShow);
        EventBus.RemoveListener(GuestRoomHideEvent, onGuestRoomClosed);
        Log.Info("SCENE_CONTESTS_DESTROYED");
    }

    public void showMainMenu() => showContestMenu(EnumContestType.none);

    /// <summary>The menu, the info screen of the kind, or the player's contest of the kind.</summary>
    public void showContestMenu(EnumContestType kind)
    {
        if (!IsAlive) return;
        menuWindow.SceneObject.SetActive(true);
        podiumWindow.SetActive(false);
        switch (ContestRules.OnShowContestMenu(kind, Player))
        {
            case ContestRoute.Menu:
                menuWindow.Show();
                break;
            case ContestRoute.InfoScreen:
                menuWindow.ShowInfo(kind);
                break;
            case ContestRoute.Status:
                sendGetContestStatusRequest(kind);
                break;
        }
    }

    /// <summary>The status of the player's own contest of the kind; offline it is built here and nothing is sent.</summary>
    public void sendGetContestStatusRequest(EnumContestType kind)
    {
        if (Server.IsOfflineTestMode)
        {
            ShowOnPodium(Player.LocalContestStatus(kind));
            return;
        }

        IsWaitingContestStatusResponseNow = true;
        Server.Send<ContestStatusResponse>(new GetContestStatusRequest(kind), ContestStatusAnswer, onContestStatusResponseReceived, OnWaitFailed);
    }

    public void sendEnterContestRequest(EnumContestType kind)
    {
        IsWaitingContestStatusResponseNow = true;
        Server.Send<ContestStatusResponse>(new EnterToContestRequest(kind), ContestStatusAnswer, onContestStatusResponseReceived, OnWaitFailed);
    }

    public void sendEnterVotingRequest(EnumContestType kind) =>
        Server.Send<EnterToVotingResponse>(new EnterToVotingRequest(kind), EnterToVotingAnswer, onEnterToVotingResponse, OnWaitFailed);

    public void sendCreateFlashmobRequest(EnumContestType kind) =>
        Server.Send<ConfirmCreateFlashmobResponse>(new CreateFlashmobRequest(), ConfirmCreateFlashmobAnswer, onConfirmCreateFlashmobResponseReceived, OnWaitFailed);

    public void sendGetParamsForCasualRequest() =>
        Server.Send<ParamsForCasualContestResponse>(new GetParamsForCasualContestRequest(), ParamsForCasualAnswer, onParamsForCasualResponseReceived, OnWaitFailed);

    /// <summary>Enters the random contest with the outfit the casual workshop finished; casual mode ends here.</summary>
    public void sendEnterToCasualRequest()
    {
        Log.Info("MainContestsUIController::sendEnterToCasualRequest");
        var outfit = Player.CasualModeResultModel;
        Player.RemoveCasualParams();
        if (outfit == null)
        {
            // The workshop came back without an outfit: nothing to enter, so the player gets the menu, not a stuck screen.
            Log.Error("sendEnterToCasualRequest error: casualModel = null");
            showMainMenu();
            return;
        }

        Player.CasualSkillsRegenDate = 0;
        Server.Send<ContestStatusResponse>(new EnterToCasualContestRequest(outfit), ContestStatusAnswer, onContestStatusResponseReceived, OnWaitFailed);
        Neighbours.Shell.OnGameplayTaskComplete(EnterToCasualContestTask);
    }

    /// <summary>After each vote on the podium: the menu of the kind once nothing is owed, else the next turn.</summary>
    public void onUserVoted(EnumContestType kind)
    {
        if (!IsAlive) return;
        if (ContestRules.OnUserVoted(kind, Player) == ContestRoute.Menu) showContestMenu(kind);
        else sendEnterVotingRequest(kind);
    }

    public void onContestStatusResponseReceived(ContestStatusResponse response)
    {
        if (ContestRules.IsRunwayKind(response.contestType) || response.contestType == EnumContestType.flashmob)
            Player.SetEndTime(response.contestType, response.endTime);
        if (!IsAlive) return;
        ShowOnPodium(response);
        IsWaitingContestStatusResponseNow = false;
    }

    public void onEnterToVotingResponse(EnterToVotingResponse response)
    {
        if (!IsAlive) return;
        if (response.contestType != EnumContestType.none)
        {
            menuWindow.SceneObject.SetActive(false);
            podiumWindow.SetActive(true);
            podiumWindow.showVoting(response);
            return;
        }

        Player.SetVotes(response.requestToType, 0);
        showContestMenu(response.requestToType);
        Neighbours.Shell.ShowPopup(Texts.getText(ContestTexts.NoVotingTextId));
    }

    public void onConfirmCreateFlashmobResponseReceived(ConfirmCreateFlashmobResponse response)
    {
        if (!IsAlive) return;
        if (response.confirmed)
        {
            // Started inside the answer's handler, so the wait layer stays up until the new flashmob's status.
            sendGetContestStatusRequest(EnumContestType.flashmob);
            return;
        }

        // The info screen has already gone: the menu comes back under the message.
        showMainMenu();
        Neighbours.Shell.ShowPopup(Texts.getText(ContestTexts.FlashmobRefusedTextId));
    }

    public void onParamsForCasualResponseReceived(ParamsForCasualContestResponse response)
    {
        if (!IsAlive) return;
        Player.SetCasualParams(response);
        var shell = Neighbours.Shell;
        shell.ShowBlockScreen();
        Neighbours.Render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() =>
        {
            shell.RemoveBlockScreen();
            shell.ShowWorkshopForCasualContest();
        });
    }

    public void onGuestRoomShow()
    {
        menuShownBeforeGuestRoom = menuWindow.SceneObject.ActiveSelf;
        bgPanel?.SetActive(false);
        podiumWindow.SetActive(false);
        menuWindow.SceneObject.SetActive(false);
    }

    public void onGuestRoomClosed()
    {
        bgPanel?.SetActive(true);
        // The window that was showing comes back, the menu as well as the podium.
        if (menuShownBeforeGuestRoom) menuWindow.SceneObject.SetActive(true);
        else podiumWindow.SetActive(true);
    }

    /// <summary>The back key: from the info screen or the podium back to the menu; from the menu the shell goes to the office.</summary>
    public bool OnBackKey()
    {
        if (!IsAlive) return false;
        if (menuWindow.contestInfoScrControl.SceneObject.ActiveInHierarchy)
        {
            menuWindow.contestInfoScrControl.showContestsMenu();
            return true;
        }

        if (menuWindow.SceneObject.ActiveSelf && menuWindow.menuPanel?.ActiveSelf != false) return false;
        if (podiumWindow.OnBackKey()) return true;
        showMainMenu();
        return true;
    }

    /// <summary>Closes the contests screen for the office once the running render has ended.</summary>
    public void CloseScreen()
    {
        var shell = Neighbours.Shell;
        shell.ShowBlockScreen();
        Neighbours.Render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() =>
        {
            shell.RemoveBlockScreen();
            shell.ShowScene(GameScenes.MainScreen);
        });
    }

    private void ShowOnPodium(ContestStatusResponse response)
    {
        menuWindow.SceneObject.SetActive(false);
        podiumWindow.SetActive(true);
        podiumWindow.showMyContest(response);
    }

    // A request that got no answer leaves neither window up: the menu comes back behind the notice the wait showed.
    private void OnWaitFailed()
    {
        IsWaitingContestStatusResponseNow = false;
        if (IsAlive) showMainMenu();
    }
}
