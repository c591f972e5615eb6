using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Social;

namespace Vestrana.Game.Net;

/// <summary>
/// Stands in for the game server in the offline test mode, where requests go nowhere. A request whose answer
/// follows from the game's own rules and the player's state is answered through the normal answer path, in
/// the next frame, as the server would; every other request that a flow waits on closes that flow's wait layer
/// behind the "Check internet connection!" notice, so that nothing waits for ever. Other requests are dropped;
/// the offline clock never asks for the server's time. The player's settings, which the server would keep, are kept
/// in the local preferences and read back at the next offline login.
/// </summary>
public sealed class OfflineAnswerer
{
    /// <summary>"Check internet connection!"</summary>
    public const int NeedsServerTextId = 103;

    /// <summary>Requests answered from the rules and the state; "buyWearDesire" from the other players' file, when there is one.</summary>
    public static IReadOnlyList<string> AnsweredKinds { get; } =
        ["getExp", "getIncome", "refreshRecommends", "getGuildRating", "getProfiles", "getInvFrndsBonus", "createWear", "buyWearDesire", "getContestStatus",
        "wantExitFromContest"];

    /// <summary>Requests whose flow waits for an answer only the server can give ("buyWearDesire" when there is no other players' file).</summary>
    public static IReadOnlyList<string> NeedServerKinds { get; } =
    [
        "connect", "connectWithNewApi", "useSecretCode", "sellWear", "getSaleInfo", "buyWearDesire", "getGuestRoom",
        "enterToContest", "enterToCasualContest", "enterToVoting", "voteResult", "getParamsForCasualContest",
        "createFlashmob", "inviteToFlashmob", "inviteToFlashmobResult", "getMyGuild", "inviteToGuild", "inviteToGuildResult", "getRndCard",
        "getTops",
    ];

    private readonly Queue<Action<IServerMessageHandler?>> pending = new();
    private long[]? serverCoolDowns;
    private int serverExp;

    private OtherPlayersFixture? otherPlayers;
    private bool otherPlayersRead;
    private bool saveQueued;

    /// <summary>Other players' garments and models the offline game shows; the demo's file beside the pack unless set.</summary>
    public OtherPlayersFixture? OtherPlayers
    {
        get
        {
            if (!otherPlayersRead)
            {
                otherPlayers = OtherPlayersFixture.Load(OtherPlayersFixture.DefaultPath);
                otherPlayersRead = true;
            }
            return otherPlayers;
        }
        set
        {
            otherPlayers = value;
            otherPlayersRead = true;
        }
    }

    /// <summary>Answers and notices waiting for the next frame.</summary>
    public int PendingCount => pending.Count;

    private static PlayerManager Player => Managers.PlayerManager;

    private static long Now => Managers.TimeManager.GetServerTime();

    /// <summary>Starts the server's own record of the pumps and experience from the player's state after the local login.</summary>
    public void TakePlayerRecord(PlayerManager player)
    {
        ArgumentNullException.ThrowIfNull(player);
        serverCoolDowns = [.. player.ExpCoolDowns];
        serverExp = player.Exp;
    }

    /// <summary>Reacts to a request that was just sent (and dropped): queues its answer or its notice for the next frame.</summary>
    public void OnRequestSent(RequestBase request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request is SaveUserDataRequest save)
        {
            Managers.LocalStorageManager.SaveOfflineUserData(save.data ?? "");
            return;
        }

        var answer = Answer(request);
        if (answer != null)
        {
            var text = WireJson.Serialize(answer);
            pending.Enqueue(handler => Deliver(handler, text));
        }
        else if (NeedsServer(request) || Managers.NetManager?.Waits.IsAwaited(request) == true)
        {
            pending.Enqueue(_ => Refuse(request));
        }

        KeepPlayerRecord();
    }

    /// <summary>
    /// Keeps the player's record after a change of the state (one a request reports, or one made without a request):
    /// in the next frame, once the flow and its answer have changed the state; one save for all the changes of a frame.
    /// </summary>
    public void KeepPlayerRecord()
    {
        if (saveQueued) return;
        saveQueued = true;
        pending.Enqueue(_ =>
        {
            saveQueued = false;
            if (Managers.PlayerManager is { status: EnumManagerStatus.Started } player) OfflinePlayerRecord.From(player).Save(Application.Paths);
        });
    }

    /// <summary>Hands the queued answers to the dispatcher and shows the queued notices; called once per frame.</summary>
    public void DeliverPending(IServerMessageHandler? handler)
    {
        // Work queued while delivering waits for the next frame, as the server's answers would.
        for (var count = pending.Count; count > 0 && pending.TryDequeue(out var work); count--)
        {
            try
            {
                work(handler);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    private static void Deliver(IServerMessageHandler? handler, string text)
    {
        Managers.toLog("OfflineAnswerer: answer " + text);
        handler?.OnMessageReceived(text);
    }

    private static void Refuse(RequestBase request)
    {
        Log.Info("OfflineAnswerer: \"" + request.type + "\" needs the game server; its wait ends offline");
        var shell = Managers.ScreenManager;
        // A wait made for the request holds the layer; a flow that showed it by hand has it removed here.
        if (Managers.NetManager?.Waits is not { } waits) shell.RemoveWaitScreen();
        else if (!waits.EndNeedingServer(request)) waits.RemoveUnheldWaitScreen();
        // A garment put on sale comes back: no sale can run without the server.
        if (request is SellWearRequest && Player.SoldWear != null) Player.SellWearResult(false);
        shell.ShowPopup(Texts.getText(103));
    }

    private static bool NeedsServer(RequestBase request) => request switch
    {
        // Only an accepted invitation and a real vote wait for an answer.
        InviteToFlashmobResultRequest invite => invite.result,
        InviteToGuildResultRequest invite => invite.result,
        VoteResultRequest vote => vote.id != -1,
        _ => NeedServerKinds.Contains(request.type),
    };

    private ResponseBase? Answer(RequestBase request) => request switch
    {
        GetExpRequest => AnswerGetExp(),
        GetIncomeRequest => new GetIncomeResponse
        {
            baseline = Config.BASE_INCOME_VALUE,
            friends = 0,
            guild = Player.GetGuildIncomeBonus(),
            withoutWearSale = Player.SoldWear == null ? Config.WITHOUT_WEAR_SALE_BONUS : 0,
            nextTime = Now + Config.INCOME_COOLDOWN,
        },
        RefreshRecommendsRequest => new RefreshRecomendsResponse
        {
            recommendTypes = [.. PlayerManager.LocalTestRecommendTypes],
            nextRecommendsChange = Now + PlayerManager.LocalTestRecommendsPeriod,
        },
        GetGuildRatingRequest => new GuildRatingResponse
        {
            guildUsedActivityRating = Player.guildUsedActivityRating,
            membersChanged = false,
            usedActivityRatingEndOfLifeDate = Now + PlayerManager.LocalTestGuildRatingPeriod,
            yourUsedActivityRating = Player.currActivityExpRating + Player.currActivityContestRating,
        },
        GetProfilesRequest profiles => new ProfilesResponse
        {
            profiles = (profiles.innerIds ?? []).Select(id => SocialManager.GetDefaultProfile(Managers.SocialManager.GetSocialNetwork(), id)).ToList(),
        },
        GetInvFrndsBonusRequest => new GetInvFrndsBonusResponse
        {
            unusedAvailableBonuses = Player.unusedAvailableBonuses,
            nextRefreshBonusesDate = Player.nextRefreshBonusesDate,
        },
        CreateWearRequest => new CreateWearResponse { wearId = Player.GetNextWearLocalId() },
        // The showcase offers other players' garments from the demo's file; without it the offer needs the server.
        BuyWearDesireRequest desire when OtherPlayers is { } others => others.Offer(desire.wearType, Now),
        GetContestStatusRequest status => LocalContestStatus(status.contestType, Player),
        // The offline entry is the player's alone and never formed, so it can always be left.
        WantExitFromContestRequest exit => new WantExitFromContestResponse { contestType = exit.contestType, result = true },
        _ => null,
    };

    /// <summary>
    /// The status of a contest as it stands offline: the player alone in a contest of the kind waiting to be formed
    /// (id 1, entry end -1, no votes counted), with the three models for a duel and the contest model otherwise.
    /// </summary>
    public static ContestStatusResponse LocalContestStatus(EnumContestType contestType, PlayerManager player)
    {
        ArgumentNullException.ThrowIfNull(player);
        ModelObj?[] slots = contestType == EnumContestType.duel ? [player.Model1, player.Model2, player.Model3] : [player.GetModelObj(player.ContestModelNum)];
        // A slot without a model goes on the runway empty-handed rather than failing the screen.
        var models = slots.Where(m => m != null).Select(m => new DummyParams(m!)).ToArray();
        if (models.Length < slots.Length)
            Log.Warning("OfflineAnswerer::LocalContestStatus: " + (slots.Length - models.Length).ToString(CultureInfo.InvariantCulture) + " model slot(s) of the " + contestType + " entry are empty");
        return new ContestStatusResponse
        {
            id = 1,
            contestType = contestType,
            themId = 1,
            endTime = -1,
            ids = [1],
            models = [models],
            votes = [0],
            votingFinished = 0,
            places = [],
            revoked = 0,
        };
    }

    // The server collects the pumps ready at its own time, starts their cool-down from now, and grants the
    // level-up inspiration of every level passed.
    private GetExpResponse AnswerGetExp()
    {
        var player = Player;
        if (serverCoolDowns == null) TakePlayerRecord(player);
        var coolDowns = serverCoolDowns!;
        var now = Now;
        var gained = 0;
        for (var id = 0; id < coolDowns.Length; id++)
        {
            if (coolDowns[id] >= now) continue;
            gained += Config.getExpPumpValue(id) + player.GetExpPumpGuildBonus(id);
            coolDowns[id] = now + Config.getExpPumpCooldown(id);
        }

        var oldLevel = Config.getLevelByExpPoints(serverExp, 1);
        serverExp += gained;
        var newLevel = Config.getLevelByExpPoints(serverExp, 1);
        var bonus = 0;
        for (var reached = oldLevel + 1; reached <= newLevel; reached++) bonus += Config.getLevelUpInspBonus(reached);

        var sewOptions = player.sewOptionsLevel;
        if (bonus > 0)
            for (var k = Config.ListOfSewOptionsToUserLevel.Count - 1; k >= 0; k--)
                if (newLevel >= Config.GetMinLevelOfUserForSewOptionsLevel(k))
                {
                    sewOptions = k;
                    break;
                }

        return new GetExpResponse
        {
            // The client uses every pump time it is sent 10 s later.
            expCooldowns = coolDowns.Select(t => t - PlayerManager.ExpCoolDownDelay).ToArray(),
            exp = serverExp,
            insp = player.Insp + bonus,
            anticlickNotice = 0,
            newLevelInspBonus = bonus,
            tellToFriends = false,
            currActivityExpRating = player.currActivityExpRating,
            sewOptionsLevel = sewOptions,
        };
    }
}
