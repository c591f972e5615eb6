using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Contests;

/// <summary>The podium's buttons, popups and answers.</summary>
public sealed partial class PodiumScreenUIController
{
    // ---- Voting ----

    /// <summary>A participant's vote button.</summary>
    public void onBtnVoteClick(long userId)
    {
        Log.Info("PodiumScreenUIController::onBtnVoteClick: " + userId.ToString(CultureInfo.InvariantCulture));
        sendVoteResultRequest(userId);
    }

    /// <summary>
    /// A vote for the contestant, or a skip with -1; either pays off one owed vote at once. A turn takes one: a second
    /// press (or a timeout after the vote) sends nothing and pays nothing.
    /// </summary>
    public void sendVoteResultRequest(long id)
    {
        if (state != EnumPodiumScreenState.voting || voteSent)
        {
            Log.Warning("PodiumScreenUIController::sendVoteResultRequest: no vote is open (" + state + "); " + id.ToString(CultureInfo.InvariantCulture) + " is not sent");
            return;
        }

        voteSent = true;
        endOfVotingTime = -1;
        var request = new VoteResultRequest(id);
        if (id != -1)
        {
            var mine = showing;
            Server.Send<ContestVotingResponse>(request, ContestVotingAnswer, answer =>
            {
                if (mine == showing) onContestVotingResponse(answer);
                return false;
            }, onVoteFailed);
        }
        else
        {
            Server.SendRequestOnServer(request);
        }

        Player.PayOffVote(voteRequestToType);
    }

    /// <summary>The answer to a vote: the bonus, if any, then the next turn or the menu.</summary>
    public void onContestVotingResponse(ContestVotingResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (!alive) return;
        var kind = voteRequestToType;
        if (response.predictBonus <= 0)
        {
            mainControl.onUserVoted(kind);
            return;
        }

        Player.AddDollars(response.predictBonus);
        Shell.ShowPopupWithOneBtnAndCallback(PodiumTexts.VoteBonus(response.predictBonus), Texts.getText(PodiumTexts.OkTextId), () => mainControl.onUserVoted(kind));
    }

    // The vote's answer did not come: the vote is paid, the turn is over, the menu comes back behind the notice.
    private void onVoteFailed()
    {
        if (alive) mainControl.showMainMenu();
    }

    // ---- Back, exit, end ----

    public void onBtnBackClickListener()
    {
        Log.Info("PodiumScreenUIController::onBtnBackClickListener");
        if (state == EnumPodiumScreenState.voting && !voteSent) sendVoteResultRequest(-1);
        var leaving = state;
        var kind = contestType;
        Shell.ShowBlockScreen();
        Neighbours.Render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() =>
        {
            Shell.RemoveBlockScreen();
            mainControl.showMainMenu();
            if (leaving == EnumPodiumScreenState.showNotFinished && kind == EnumContestType.standart) Shell.OnGameplayTaskComplete(EnterToContestTask);
        });
    }

    /// <summary>Leaving a contest not yet formed, or cancelling a flashmob being created; asks first.</summary>
    public void onBtnExitClickListener()
    {
        int question;
        if (state == EnumPodiumScreenState.showNotFinished && endOfMyContestTime <= 0) question = PodiumTexts.LeaveQuestionTextId;
        else if (state == EnumPodiumScreenState.flashmobCreating) question = PodiumTexts.CancelFlashmobQuestionTextId;
        else
        {
            Log.Error("PodiumScreenUIController::onBtnExitClickListener error: the contest cannot be left in state " + state);
            return;
        }

        Shell.ShowConfirmPopup(Texts.getText(question), onPopupExitFromContest);
    }

    public void onPopupExitFromContest(bool ok)
    {
        if (!ok || !alive) return;
        var mine = showing;
        Server.Send<WantExitFromContestResponse>(new WantExitFromContestRequest(contestType), WantExitAnswer, answer =>
        {
            if (mine == showing) onWantExitFromContestResponse(answer);
            return false;
        }, () => { });
    }

    public void onWantExitFromContestResponse(WantExitFromContestResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (!alive) return;
        if (!response.result)
        {
            Shell.ShowPopup(Texts.getText(PodiumTexts.CantLeaveTextId));
            return;
        }

        Player.SetEndTime(response.contestType == EnumContestType.flashmob ? EnumContestType.flashmob : contestType, -1);
        CloseToMenu();
    }

    /// <summary>Closes a revoked entry; nothing in any other state.</summary>
    public void onBtnEndClickListener()
    {
        if (!Player.IsGuildUsedActivityRatingValid)
        {
            Shell.ShowPopup(Texts.getText(PodiumTexts.ServerBusyTextId));
            return;
        }

        if (state != EnumPodiumScreenState.showRevoked) return;
        ClearEndTime();
        Server.SendRequestOnServer(new EndContestRequest(contestType));
        CloseToMenu();
    }

    private void CloseToMenu()
    {
        Shell.ShowBlockScreen();
        Neighbours.Render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(() =>
        {
            Shell.RemoveBlockScreen();
            mainControl.showMainMenu();
        });
    }

    private void ClearEndTime() => Player.SetEndTime(contestType, -1);

    // ---- Prize ----

    /// <summary>The result popup of a finished contest, once its renders are done.</summary>
    public void showGetPrizePopup()
    {
        Shell.RemoveBlockScreen();
        var symbol = PodiumRules.ShowsWinnerSymbol(contestType, myPlace);
        var text = PodiumTexts.Prize(contestType, myPlace, Prize, Player.GetContestRate(contestType));
        Shell.ShowContestResultPopup(text, Texts.getText(PodiumTexts.OkTextId), onGetPrizePopupResult, myPlace, symbol);
    }

    /// <summary>
    /// The result popup's answer: closed, the entry stays and the next showing offers the prize again; the prize button
    /// settles the prize, once per showing whatever the state says.
    /// </summary>
    public void onGetPrizePopupResult(bool takePrize)
    {
        if (!takePrize || !alive) return;
        if (!Player.IsGuildUsedActivityRatingValid)
        {
            Shell.ShowPopup(Texts.getText(PodiumTexts.ServerBusyTextId));
            return;
        }

        if (state != EnumPodiumScreenState.showFinished)
        {
            Log.Error(PrizeNotFinishedError);
            return;
        }

        if (prizeTaken)
        {
            Log.Warning("PodiumScreenUIController::onGetPrizePopupResult: the prize of contest " + contestId.ToString(CultureInfo.InvariantCulture) + " is already taken");
            return;
        }

        prizeTaken = true;
        var kind = contestType;
        Server.SendRequestOnServer(new EndContestRequest(kind));
        ClearEndTime();
        Player.AddDollars(Prize.Money);
        Player.AddEnth(addEnth);
        Player.AddInsp(addInsp);
        Player.SetVotes(kind, Config.CONTEST_BEFORE_ENTER_PODIUM_VOTES);
        Player.AddContestRate(kind, addRate);

        var tasks = PodiumRules.PrizeTasks(kind, myPlace, addDollarsSponsors, addDollarsPurchased);
        if (tasks.PrizePlace) Shell.OnGameplayTaskComplete(PrizePlaceTask);
        if (tasks.FirstPlace)
        {
            Shell.OnGameplayTaskComplete(FirstPlaceTask);
            Shell.TryShowAppRatePopup();
        }

        if (tasks.Sponsors) Shell.OnGameplayTaskComplete(SponsorsBonusTask);
        if (tasks.Purchased) Shell.OnGameplayTaskComplete(PurchasedBonusTask);
    }

    // ---- Flashmob invitations ----

    public void onBtnInviteClickListener()
    {
        if (state != EnumPodiumScreenState.flashmobCreating) return;
        Shell.ShowPopupChoosePlayer(Texts.getText(PodiumTexts.ChooseFriendTextId), Neighbours.Social.GetConfirmedFriendsInnerIds(), onPopupChoosePlayer);
    }

    public void onPopupChoosePlayer(long innerId)
    {
        if (innerId <= 0 || !alive) return;
        sendInviteToFlashmob(innerId);
        Shell.RemovePopupChoosePlayer();
    }

    private void sendInviteToFlashmob(long friendId) =>
        Server.Send<InviteToFlashmobResultResponse>(new InviteToFlashmobRequest(friendId), InviteResultAnswer, onInviteToFlashmobResultResponse, () => { });

    /// <summary>An invitation's answer: 0 is sent and waiting (the wait stays); any other is final. True while the wait stays.</summary>
    public bool onInviteToFlashmobResultResponse(InviteToFlashmobResultResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        if (!alive) return false;
        if (response.result == 0)
        {
            Shell.ShowPopup(Texts.getText(PodiumTexts.InvitationSentTextId));
            return true;
        }

        var result = response.result;
        if (response.id <= 0)
        {
            // No player to look up: the result still shows, without a name.
            Log.Warning("PodiumScreenUIController: invitation result " + result.ToString(CultureInfo.InvariantCulture) + " names no friend");
            if (PodiumTexts.InvitationResult(result, "") is { } unnamed) Shell.ShowPopup(unnamed);
        }
        else
        {
            Neighbours.Social.GetProfiles([response.id], profiles =>
            {
                var name = profiles.FirstOrDefault(p => p.innerId == response.id)?.socFields?.firstName ?? profiles.FirstOrDefault()?.socFields?.firstName ?? "";
                if (PodiumTexts.InvitationResult(result, name) is { } text) Shell.ShowPopup(text);
            });
        }

        // Accepted: the new contestant shows once the status comes back, behind the wait layer that answer holds.
        if (result == 1) mainControl.sendGetContestStatusRequest(EnumContestType.flashmob);
        return false;
    }

    // ---- Photo, visit, render statistics ----

    public void onBtnPhotoClickListener()
    {
        var type = state == EnumPodiumScreenState.voting ? EnumTypeOfPostPhoto.photoFromPodiumVoting : EnumTypeOfPostPhoto.photoFromMyPodium;
        Shell.CaptureScreenShot(png =>
        {
            if (png is not { Length: > 0 })
            {
                Log.Warning("PodiumScreenUIController::onBtnPhotoClickListener: the screen could not be read; nothing is posted");
                return;
            }

            Neighbours.Social.PostPhoto(png, type, _ => { }, "");
        });
    }

    public void onBtnVisitClick(long userId) =>
        Shell.ShowGuestRoomScreen(userId, state == EnumPodiumScreenState.voting ? endOfVotingTime : -1);

    /// <summary>
    /// A contestant's models are all rendered; once every contestant of this showing is, its render time is reported, once.
    /// Contestants of earlier showings whose renders were dropped do not hold the report back.
    /// </summary>
    public void OnAllModelsRenderedForOneUser(long userId)
    {
        if (!alive || !ids.Contains(userId)) return;
        _isRenderedAllModelsOfOneUserById[userId] = true;
        if (renderStatDone || ids.Exists(id => !_isRenderedAllModelsOfOneUserById.GetValueOrDefault(id))) return;
        renderStatDone = true;
        OnAllModelsRenderedForAllUsers();
    }

    private void OnAllModelsRenderedForAllUsers()
    {
        var renderTime = (Server.LocalTicks - _timeStartMeasureAllRendering) / TimeSpan.TicksPerMillisecond;
        Log.Warning(RenderTimeLog + renderTime.ToString(CultureInfo.InvariantCulture));
        if (!PodiumRules.SendsRenderStat(state, endOfMyContestTime)) return;
        var modelsCount = 0;
        for (var i = 0; i < ids.Count && i < models.Count; i++) modelsCount += models[i]?.Length ?? 0;
        Server.SendRequestOnServer(new ContestRenderStatRequest(contestId, modelsCount, (int)Math.Clamp(renderTime, 0, int.MaxValue)));
    }
}
