using System.Globalization;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Social;

namespace Vestrana.Game.Net;

/// <summary>
/// Turns every message of the game server into its effect: reads its <c>type</c>, builds the answer record of
/// that kind and runs the kind's handler, which writes the player state, shows a popup, hides the wait layer,
/// broadcasts an event, sends a follow-up request or ends the session, and then hands the answer to the flow
/// waiting for it (<see cref="AnswerWaits"/>). Answers are matched by kind only; other kinds are ignored. It keeps
/// no state of its own.
/// </summary>
public sealed class ResponseProcessor : IServerMessageHandler
{
    /// <summary>The message "desyncResponse" brings when the game was opened elsewhere.</summary>
    public const string OtherWindowMessage = "Game opened in other window!";

    /// <summary>How long an invitation popup waits for an answer, in ms of server time.</summary>
    public const long InvitationTimeout = 10000;

    private readonly Dictionary<string, Action<string>> handlers = new(StringComparer.Ordinal);

    public ResponseProcessor()
    {
        On<ConnectResponse>("connectResponse", ProcessConnectResponse);
        On<SyncTimeResponse>("syncTimeResponse", r => Managers.TimeManager.OnServerTimeRecieved(r.serverTime));
        On<CloseSocketResponse>("closeSocketResponse", ProcessCloseSocketResponse);
        On<DesyncResponse>("desyncResponse", ProcessDesyncResponse);
        On<ShutdownSoonResponse>("shutdownSoonResponse", r => Shell.ShowPopup(Texts.getText(57) + Num(r.minutes) + Texts.getText(55)));
        On<ShowStartNoticeResponse>("showStartNoticeResponse", ProcessShowStartNoticeResponse);
        On<ProfilesResponse>("profilesResponse", r => Social.OnGetProfilesResponseReceived(r.profiles ?? []));

        On<GetExpResponse>("getExpResponse", r => Player.OnGetExpResponse(r));
        On<GetIncomeResponse>("getIncomeResponse", r => Player.OnGetIncomeResponse(r));
        On<DonateCompleteResponse>("donateCompleteResponse", ProcessDonateCompleteResponse);
        On<UseSecretCodeResponse>("useSecretCodeResponse", ProcessUseSecretCodeResponse);
        On<GetInvFrndsBonusResponse>("getInvFrndsBonusResponse", ProcessGetInvFrndsBonusResponse);
        On<ThereIsInvFrndsBonusResponse>("thereIsInvFrndsBonus", _ => Player.thereIsInvFrndsBonus = true);
        On<PurchaseOfStarterPackCompleteResponse>("purchaseOfStarterPackComplete", _ =>
        {
            Player.canBuyStarterPack = false;
            EventBus.Broadcast("STARTED_PACK_PURCHASED");
        });
        Event<GetRndCardResponse>("getRndCardResponse", "RESPONSE_GET_RND_CARD_RECEIVED");

        Event<CreateWearResponse>("createWearResponse", "RESPONSE_CREATE_WEAR_RECEIVED");
        // The wait of the sale holds the wait layer; a late answer still dates the sale, which the server runs.
        On<SellWearResponse>("sellWearResponse", r => Player.WearSaleEndTime = r.endTime);
        Event<SaleInfoResponse>("saleInfoResponse", "RESPONSE_SALE_INFO_RECEIVED");
        Event<BuyWearDesireResponse>("buyWearDesireResponse", "RESPONSE_BUY_WEAR_DESIRE_RECEIVED");
        Event<GuestRoomResponse>("guestRoomResponse", "RESPONSE_GUEST_ROOM_RECEIVED");

        Event<ContestStatusResponse>("contestStatusResponse", "RESPONSE_CONTEST_STATUS_RECEIVED");
        Event<EnterToVotingResponse>("enterToVotingResponse", "RESPONSE_ENTER_TO_VOTING_RECEIVED");
        On<ContestVotingResponse>("contestVotingResponse", r =>
        {
            if (r.place != -1) EventBus.Broadcast("RESPONSE_CONTEST_VOTING_RECEIVED", r);
        }, r => r.place != -1);
        Event<WantExitFromContestResponse>("wantExitFromContestResponse", "RESPONSE_WANT_EXIT_FROM_CONTEST_RECEIVED");
        On<ParamsForCasualContestResponse>("paramsForCasualContestResponse", r =>
        {
            Player.casualSkillsRegenDate = r.casualSkillsRegenDate;
            EventBus.Broadcast("RESPONSE_PARAMS_FOR_CASUAL_CONTEST_RECEIVED", r);
        });
        On<EndContestResponse>("endContestResponse", r =>
        {
            Player.currActivityContestRating = r.сurrActivityContestRating;
            Shell.GameplayTasksController.OnGameplayTaskComplete("END_CONTEST");
        });
        On<AllContestsInfoResponse>("allContestsInfoResponse", _ => RemoveWaitScreen());
        On<RefreshRecomendsResponse>("refreshRecomendsResponse", r =>
        {
            Player.recommendTypes = r.recommendTypes ?? [];
            Player.nextRecommendsChange = r.nextRecommendsChange;
            Shell.ShowPopup(Texts.getText(80055));
            EventBus.Broadcast("CONTESTS_RECOMMENDS_CHANGED");
        });
        On<CantEnterPodiumNowResponse>("cantEnterPodiumNow", r => Shell.ShowPopup(r.info switch
        {
            1 => Texts.getText(49),
            2 => Texts.getText(50),
            _ => throw new InvalidOperationException("ProcessCantEnterPodiumNowResponse unknown info code = " + Num(r.info)),
        }));
        On<ContestRevokedNoticeResponse>("contestRevokedNotice", r => Shell.ShowPopup(r.contestType switch
        {
            EnumContestType.daily => Texts.getText(47),
            EnumContestType.duel => Texts.getText(48),
            _ => throw new InvalidOperationException("ProcessContestRevokeNoticeResponse error.response.contestType = " + r.contestType),
        }));
        On<DailyItemChangedNoticeResponse>("dailyItemChangedNotice", r =>
        {
            Shell.ShowPopup(Texts.getText(80058));
            Player.nextShiftDailyItemId = r.nextShiftDailyItemId;
            Player.nextDailyItemId = r.nextDailyItemId;
            Player.dailyItemId = r.dailyItemId;
            EventBus.Broadcast("CONTESTS_DAILY_ITEM_CHANGED");
        });
        On<DuelThemChangedNoticeResponse>("duelThemChangedNotice", r =>
        {
            Shell.ShowPopup(Texts.getText(80059));
            Player.nextShiftThemId = r.nextShiftThemId;
            Player.nextThemId = r.nextThemId;
            Player.themId = r.themId;
            EventBus.Broadcast("CONTESTS_DUEL_THEME_CHANGED");
        });

        Event<ConfirmCreateFlashmobResponse>("confirmCreateFlashmobResponse", "RESPONSE_CONFIRM_CREATE_FLASHMOB_RECEIVED");
        On<InviteToFlashmobResponse>("inviteToFlashmobResponse", ProcessInviteToFlashmobResponse);
        Event<InviteToFlashmobResultResponse>("inviteToFlashmobResultResponse", "RESPONSE_INVITE_TO_FLASHMOB_RESULT_RECEIVED");
        // The accepted invitation's wait holds the wait layer (see the invitation popups below).
        On<ConfirmEnterToFlashmobResponse>("confirmEnterToFlashmobResponse", r =>
        {
            Player.currFlashmobEndTime = 0;
            Shell.ShowPopup(Texts.getText(r.confirmed ? 80078 : 80079));
        });
        On<FlashmobNoticeResponse>("flashmobNoticeResponse", ProcessFlashmobNoticeResponse);

        Event<GetMyGuildResponse>("getMyGuildResponse", "RESPONSE_GET_MY_GUILD_RECEIVED");
        On<InviteToGuildResponse>("inviteToGuildResponse", ProcessInviteToGuildResponse);
        Event<InviteToGuildResultResponse>("inviteToGuildResultResponse", "RESPONSE_INVITE_TO_GUILD_RESULT_RECEIVED");
        On<ConfirmEnterToGuildResponse>("confirmEnterToGuildResponse", r =>
        {
            if (r.confirmed)
            {
                Player.setGuildUsedActivityRating(r.guildUsedActivityRating);
                Shell.ShowPopup(Texts.getText(70039));
            }
            else
            {
                Shell.ShowPopup(Texts.getText(70040));
            }
        });
        On<KickedFromGuildResponse>("kickedFromGuildResponse", r =>
        {
            ShowGuildNotice(r.reason);
            Player.setGuildUsedActivityRating(0);
        });
        On<GuildRatingResponse>("guildRatingResponse", ProcessGuildRatingResponse);
        Event<TopsResponse>("topsResponse", "RESPONSE_TOPS_RECEIVED");
    }

    /// <summary>The answer kinds this dispatcher handles.</summary>
    public IReadOnlyCollection<string> Kinds => handlers.Keys;

    private static PlayerManager Player => Managers.PlayerManager;

    private static ScreenManager Shell => Managers.ScreenManager;

    private static SocialManager Social => Managers.SocialManager;

    private static AnswerWaits? Waits => Managers.NetManager?.Waits;

    // An answer that takes down a layer shown by hand leaves one that a waiting flow holds.
    private static void RemoveWaitScreen()
    {
        if (Waits is { } waits) waits.RemoveUnheldWaitScreen();
        else Shell.RemoveWaitScreen();
    }

    /// <summary>Dispatches one message by its <c>type</c>; a kind without a handler is ignored.</summary>
    public void OnMessageReceived(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!WireJson.TryReadType(message, out var type) || type == null) return;
        if (handlers.TryGetValue(type, out var handler)) handler(message);
    }

    // The waiting flow gets the answer after the kind's own effect, and only what the kind's event would carry.
    private void On<T>(string key, Action<T> handler, Func<T, bool>? awaited = null) where T : ResponseBase =>
        handlers.Add(key, message =>
        {
            var answer = WireJson.Deserialize<T>(message);
            handler(answer);
            if (awaited == null || awaited(answer)) Waits?.OnAnswer(key, answer);
        });

    private void Event<T>(string key, string eventName) where T : ResponseBase =>
        On<T>(key, response => EventBus.Broadcast(eventName, response));

    private static void ProcessConnectResponse(ConnectResponse response)
    {
        // The wait of the change of account holds the wait layer.
        if (response.afterChangeApi)
        {
            Log.Info("ConnectReaponse after change api. afterChangeApi:True newAccount:" + (response.newAccount ? "True" : "False"));
        }

        Player.FillFromConnectResponse(response);
        switch (response.noticeFromFlashmob)
        {
            case 2:
                Shell.ShowPopup(Texts.getText(80081));
                break;
            case 1:
                Shell.ShowPopup(Texts.getText(80080));
                break;
        }

        ShowGuildNotice(response.noticeFromGuild);
        Player.OnConnectToServerComplete();
    }

    private static void ShowGuildNotice(int reason)
    {
        switch (reason)
        {
            case 1:
                Shell.ShowPopup(Texts.getText(70002));
                break;
            case 2:
                Shell.ShowPopup(Texts.getText(70003));
                break;
            case 3:
                Shell.ShowPopup(Texts.getText(70054));
                break;
        }
    }

    private static void ProcessCloseSocketResponse(CloseSocketResponse response)
    {
        string text;
        if (response.reason is 1 or 4)
        {
            text = Texts.getText(52);
        }
        else
        {
            var hours = (long)response.durationMin * 60000 / 3600000;
            var duration = hours > 0 ? Num(hours) + Texts.getText(56) : Num(response.durationMin) + Texts.getText(55);
            text = response.reason switch
            {
                2 => Texts.getText(53) + duration,
                3 => Texts.getText(54) + duration,
                _ => "",
            };
        }

        ShowSessionEnd(text);
        Managers.NetManager.CloseWebSocketConnection();
    }

    private static void ProcessDesyncResponse(DesyncResponse response)
    {
        Managers.NetManager.CloseWebSocketConnection();
        var otherWindow = response.message == OtherWindowMessage;
        ShowSessionEnd(otherWindow ? Texts.getText(34) : "Server error:" + response.message);
        if (!otherWindow) throw new InvalidOperationException("DesyncResponse:" + response.message);
    }

    // Above the block screen, as the lost connection's popup: a wait or block layer a flow left up must not cover the
    // only way on.
    private static void ShowSessionEnd(string text) => Shell.ShowPopupWithOneBtnAndCallbackWithBlockScreen(text, Texts.getText(1), Quit);

    private static void Quit()
    {
        Log.Info("App Quit");
        Application.Quit();
    }

    private static void ProcessShowStartNoticeResponse(ShowStartNoticeResponse response)
    {
        // A notice without the current language shows the other one rather than nothing.
        var texts = response.texts;
        var language = Managers.AppManager.Language;
        var text = texts != null && texts.TryGetValue(language, out var own) ? own : texts?.Values.FirstOrDefault(t => !string.IsNullOrEmpty(t));
        if (string.IsNullOrEmpty(text))
        {
            Log.Warning("ResponseProcessor: start notice " + Num(response.num) + " has no text; not shown");
            return;
        }

        Shell.ShowCustomizablePopup(text, null, null, EnumPopupWindowSize.auto, null, 25, true, true, true, true);
        Managers.NetManager.SendRequestOnServer(new StartNoticeShowedRequest(response.num));
    }

    private static void ProcessDonateCompleteResponse(DonateCompleteResponse response)
    {
        var (insp, exp, dollars) = (response.insp, response.exp, response.dollars);
        if (insp > 0 && exp > 0 && dollars <= 0)
        {
            Shell.ShowPopup(string.Format(CultureInfo.InvariantCulture, Texts.getText(58), Num(insp) + Texts.getInspIcon(), Num(exp)));
            Player.AddInsp(insp);
            Player.AddExpFromDonate(exp);
        }
        else if (insp > 0 && exp <= 0 && dollars <= 0)
        {
            Shell.ShowPopup(string.Format(CultureInfo.InvariantCulture, Texts.getText(59), Num(insp) + Texts.getInspIcon()));
            Player.AddInsp(insp);
        }
        else if (insp <= 0 && exp <= 0 && dollars > 0)
        {
            Shell.ShowPopup(string.Format(CultureInfo.InvariantCulture, Texts.getText(59), Num(dollars) + Texts.getCoinIcon()));
            Player.AddDollars(dollars);
        }
        else
        {
            throw new InvalidOperationException("ProcessDonateCompleteResponse ERROR: unexpected response");
        }
    }

    private static void ProcessUseSecretCodeResponse(UseSecretCodeResponse response)
    {
        switch (response.result)
        {
            case 1 when response.insp > 0:
                Shell.ShowPopup(string.Format(CultureInfo.InvariantCulture, Texts.getText(61), Num(response.insp) + Texts.getInspIcon()));
                Player.AddInsp(response.insp);
                Player.scUsed = true;
                break;
            case 2:
                Shell.ShowPopup(Texts.getText(545));
                break;
            case 3:
                Shell.ShowPopup(Texts.getText(60));
                break;
            case 4:
                Shell.ShowPopup(Texts.getText(546));
                break;
        }
    }

    private static void ProcessGetInvFrndsBonusResponse(GetInvFrndsBonusResponse response)
    {
        RemoveWaitScreen();
        if (response.inspForInstall > 0)
        {
            Shell.ShowPopup(string.Format(CultureInfo.InvariantCulture, Texts.getText(82), Num(response.inspForInstall) + Texts.getInspIcon()));
            Player.AddInsp(response.inspForInstall);
        }

        if (response.inspForInv > 0)
        {
            Shell.ShowPopup(string.Format(CultureInfo.InvariantCulture, Texts.getText(83), Num(response.inspForInv) + Texts.getInspIcon()));
            Player.AddInsp(response.inspForInv);
        }

        Player.unusedAvailableBonuses = response.unusedAvailableBonuses;
        Player.nextRefreshBonusesDate = response.nextRefreshBonusesDate;
    }

    private static void ProcessFlashmobNoticeResponse(FlashmobNoticeResponse response)
    {
        var textId = response.noticeId switch
        {
            1 => 80080,
            2 => 80081,
            3 => 80082,
            4 => 80083,
            _ => 0,
        };
        if (textId != 0) Shell.ShowPopup(Texts.getText(textId));
        if (response.noticeId is 1 or 2) Player.currFlashmobEndTime = -1;
    }

    private static void ProcessInviteToFlashmobResponse(InviteToFlashmobResponse response)
    {
        var inviterId = response.inviterId;
        if (!HasInviter(inviterId, "flashmob")) return;
        Social.GetProfiles([inviterId], profiles =>
        {
            var profile = profiles[0];
            var text = Texts.getText(80066) + " " + RichTextEscaper.Escape(profile.socFields?.firstName) + " " + Texts.getText(80077);
            Shell.ShowPopup(text, (accepted, _) =>
            {
                SendInvitationResult(new InviteToFlashmobResultRequest(inviterId, accepted), accepted, "confirmEnterToFlashmobResponse");
            }, inviterId, profile.socFields?.icon50, InvitationTimeout);
        });
    }

    private static void ProcessInviteToGuildResponse(InviteToGuildResponse response)
    {
        var guildId = response.guildId;
        var guildName = RichTextEscaper.Escape(response.name);
        var guildRating = response.guildUsedActivityRating;
        if (!HasInviter(response.inviterId, "guild " + Num(guildId))) return;
        Social.GetProfiles([response.inviterId], profiles =>
        {
            var profile = profiles[0];
            var text = Texts.getText(70025) + " " + RichTextEscaper.Escape(profile.socFields?.firstName) + " " + Texts.getText(70036) +
                       "\n“" + guildName + "”\n(" + Texts.getText(70037) + Num(guildRating) + ")\n" + Texts.getText(70038);
            Shell.ShowPopup(text, (accepted, _) =>
            {
                SendInvitationResult(new InviteToGuildResultRequest(guildId, accepted), accepted, "confirmEnterToGuildResponse");
            }, guildId, profile.socFields?.icon50, InvitationTimeout);
        });
    }

    // An invitation from no player has nobody to name, to look up or to answer.
    private static bool HasInviter(long inviterId, string invitation)
    {
        if (inviterId > 0) return true;
        Log.Warning("ResponseProcessor: an invitation to the " + invitation + " names no inviter (id " + Num(inviterId) + "); not shown");
        return false;
    }

    // An accepted invitation waits behind the wait layer for the server to confirm the entry; a refusal waits for nothing.
    private static void SendInvitationResult(RequestBase request, bool accepted, string confirmation)
    {
        if (accepted) Managers.NetManager.Waits.Send<ResponseBase>(request, confirmation, _ => { });
        else Managers.NetManager.SendRequestOnServer(request);
    }

    private static void ProcessGuildRatingResponse(GuildRatingResponse response)
    {
        var player = Player;
        if (response.membersChanged)
        {
            Shell.ShowPopup(Texts.getText(70047));
            player.setGuildUsedActivityRating(response.guildUsedActivityRating);
            return;
        }

        if (response.usedActivityRatingEndOfLifeDate == player.usedActivityRatingEndOfLifeDate) return;

        player.usedActivityRatingEndOfLifeDate = response.usedActivityRatingEndOfLifeDate;
        var oldUsed = player.usedActivityRating;
        player.usedActivityRating = player.currActivityExpRating + player.currActivityContestRating;
        player.currActivityExpRating = 0;
        player.currActivityContestRating = 0;
        if (player.usedActivityRating != response.yourUsedActivityRating)
        {
            const string mismatch = "ProcessGuildRatingResponse error: Managers.PlayerManager.usedActivityRating != response.yourUsedActivityRating";
            Log.Warning(mismatch);
            MyReporter.SendReportToServerManually(mismatch, "");
            player.usedActivityRating = response.yourUsedActivityRating;
        }

        if (oldUsed != response.yourUsedActivityRating && player.guildUsedActivityRating > 0) Shell.ShowPopup(Texts.getText(70046));
        player.setGuildUsedActivityRating(response.guildUsedActivityRating);
    }

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
}
