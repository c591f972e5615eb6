using System.Globalization;
using System.Text;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Net;

// Experience, level, the three currencies, the experience pumps, the periodic income, the guild bonuses and the
// friend-invitation notices. Changes are settled at once; the server's answers to "getExp" and "getIncome"
// correct them.
public sealed partial class PlayerManager
{
    public int getLevel() => level;

    /// <summary>Recomputes the level from the experience, searching from the current level or from 1.</summary>
    public void updateLevel(bool startFromCurrLevel) => level = Config.getLevelByExpPoints(Exp, startFromCurrLevel ? level : 1);

    /// <summary>Adds experience (no lower bound) and follows it with the level; broadcasts nothing.</summary>
    public void addExp(int value)
    {
        Exp += value;
        updateLevel(true);
        Log.Info("PlayerManager.addExp_changeValue=" + Num(value) + ";expsAfterChange=" + Num(Exp));
    }

    /// <summary>Experience granted by a completed purchase.</summary>
    public void AddExpFromDonate(int value)
    {
        addExp(value);
        EventBus.Broadcast("EXP_CHANGED");
    }

    /// <summary>Changes the coins by value; false, with nothing changed, when they would go below zero.</summary>
    public bool AddDollars(int value)
    {
        if (!TryAdd(ref Dollars, value)) return false;
        Log.Info("PlayerManager.AddDollars_changeValue=" + Num(value) + ";dollarsAfterChange=" + Num(Dollars));
        EventBus.Broadcast("DOLLARS_CHANGED");
        return true;
    }

    /// <summary>Changes the inspiration by value; false, with nothing changed, when it would go below zero.</summary>
    public bool AddInsp(int value)
    {
        if (!TryAdd(ref Insp, value)) return false;
        Log.Info("PlayerManager.AddInsp_changeValue=" + Num(value) + ";inspAfterChange=" + Num(Insp));
        EventBus.Broadcast("INSP_CHANGED");
        return true;
    }

    /// <summary>Changes the enthusiasm by value; false, with nothing changed, when it would go below zero.</summary>
    public bool AddEnth(int value)
    {
        if (!TryAdd(ref Enth, value)) return false;
        Log.Info("PlayerManager.AddEnth_changeValue=" + Num(value) + ";enthAfterChange=" + Num(Enth));
        EventBus.Broadcast("ENTH_CHANGED");
        return true;
    }

    /// <summary>True when some pump's ready time is before the server time.</summary>
    public bool isGetExpAvailable()
    {
        var now = ServerTime;
        foreach (var readyTime in ExpCoolDowns)
            if (readyTime < now) return true;
        return false;
    }

    /// <summary>Time until the pump is ready; 0 when it is.</summary>
    public long getTimeToGetExpAvailable(int expId) => Math.Max(0, ExpCoolDowns[expId] - ServerTime);

    public int GetExpPumpGuildBonus(int pumpId) =>
        guildUsedActivityRating <= 0 ? 0 : Config.getPumpBonusForGuild(pumpId, guildUsedActivityRating);

    /// <summary>
    /// Collects every ready pump: its experience and guild bonus are added and its ready time moves on by its
    /// cool-down; then "getExp" is sent behind the wait layer, whose answer corrects the values.
    /// </summary>
    public void PumpExp()
    {
        if (!isGetExpAvailable()) return;
        var now = ServerTime;
        for (var id = 0; id < ExpPumpsCount; id++)
        {
            if (ExpCoolDowns[id] >= now) continue;
            Log.Info("pumpExp_" + Num(id) + " ready (" + (now - ExpCoolDowns[id]).ToString(CultureInfo.InvariantCulture) + ")");
            addExp(Config.getExpPumpValue(id));
            addExp(GetExpPumpGuildBonus(id));
            ExpCoolDowns[id] += Config.getExpPumpCooldown(id);
        }

        // The wait holds the wait layer until the answer corrects the values.
        Managers.NetManager.Waits.Send<GetExpResponse>(new GetExpRequest(), "getExpResponse", _ => { });
        EventBus.Broadcast("EXP_CHANGED");
        EventBus.Broadcast("GET_EXP_AVAILABILITIES_CHANGED");
    }

    /// <summary>Applies the server's answer to "getExp": pump times, experience, a level-up and the guild rating.</summary>
    public void OnGetExpResponse(GetExpResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        ExpCoolDowns = CoolDownsFromServer(response.expCooldowns, "getExpResponse");
        if (Exp != response.exp)
        {
            if (response.anticlickNotice == 0) Log.Info("OnGetExpResponse error:Exp != response.exp");
            Exp = response.exp;
            updateLevel(true);
            EventBus.Broadcast("EXP_CHANGED");
        }

        if (response.anticlickNotice == 1) Managers.ScreenManager.ShowPopup(Texts.getText(46));
        if (response.newLevelInspBonus > 0)
        {
            Insp = response.insp;
            EventBus.Broadcast("INSP_CHANGED");
            var newSewOptions = response.sewOptionsLevel != sewOptionsLevel;
            if (newSewOptions) sewOptionsLevel = response.sewOptionsLevel;
            Managers.ScreenManager.ShowNewLevelPopup(level, response.newLevelInspBonus, response.tellToFriends, newSewOptions);
        }

        currActivityExpRating = response.currActivityExpRating;
    }

    public int GetBaseIncomeValue() => Config.BASE_INCOME_VALUE;

    /// <summary>Time until the next income; 0 when it is due.</summary>
    public long GetTimeToIncome() => Math.Max(0, NextIncomeTime - ServerTime);

    /// <summary>Asks for the income once it is due, a first model exists and no request is outstanding.</summary>
    public void TryGetIncome()
    {
        if (Model1 == null || status != EnumManagerStatus.Started || waitingIncomeResponse || GetTimeToIncome() != 0) return;
        waitingIncomeResponse = true;
        Log.Info("NextIncomeTime:" + NextIncomeTime.ToString(CultureInfo.InvariantCulture));
        Log.Info("getServerTime:" + ServerTime.ToString(CultureInfo.InvariantCulture));
        Managers.NetManager.SendRequestOnServer(new GetIncomeRequest());
    }

    /// <summary>Books the income the server granted and shows what it is made of.</summary>
    public void OnGetIncomeResponse(GetIncomeResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        waitingIncomeResponse = false;
        NextIncomeTime = response.nextTime;
        var total = response.baseline + response.guild + response.friends + response.withoutWearSale;
        AddDollars(total);

        var coin = Texts.getCoinSmallIcon();
        var text = new StringBuilder()
            .Append(Texts.getText(500)).Append(Num(total)).Append(coin).Append(",\n")
            .Append(Texts.getText(509)).Append('\n')
            .Append(Num(response.baseline)).Append(coin).Append(Texts.getText(510)).Append('\n');
        // Google Play and guest players have no friends in the game.
        if (Managers.SocialManager.GetSocialNetwork() is not (EnumSocialNetwork.googlePlayAndroid or EnumSocialNetwork.guestAndroid))
            text.Append(Num(response.friends)).Append(coin).Append(Texts.getText(511)).Append('\n');
        text.Append(Num(response.guild)).Append(coin).Append(Texts.getText(512)).Append('\n')
            .Append(Num(response.withoutWearSale)).Append(coin).Append(Texts.getText(528));
        Managers.ScreenManager.ShowPopup(text.ToString());
    }

    public int GetGuildIncomeBonus() =>
        guildUsedActivityRating <= 0 ? 0 : Config.getIncomeBonusByGuildActivityRate(guildUsedActivityRating);

    /// <summary>Stores a new guild rating and broadcasts the change; an equal value changes nothing.</summary>
    public void setGuildUsedActivityRating(int value)
    {
        if (value == guildUsedActivityRating) return;
        guildUsedActivityRating = value;
        EventBus.Broadcast("GUILD_USED_ACTIVITY_RATING_CHANGED");
    }

    /// <summary>True while the used rating lasts at least 10 s more.</summary>
    public bool isGuildUsedActivityRatingValid() => usedActivityRatingEndOfLifeDate - ServerTime > 9999;

    public bool IsNeedShowInvitationFriendsBonusesNotice() =>
        IsNeedShowUnusedAvailableInvFriendsBonusesNotice() && nextRefreshBonusesDate != UserData.lastInvFrBonusNotice;

    public bool IsNeedShowUnusedAvailableInvFriendsBonusesNotice() =>
        Config.IsFriendsInvitationsBonusesAvailableOnApi(Managers.SocialManager.GetSocialNetwork()) && unusedAvailableBonuses > 0;

    /// <summary>Remembers, on the server, that the friend-bonus notice of this refresh was shown.</summary>
    public void OnInvitationFriendsBonusesNoticeShowed()
    {
        if (!Config.IsFriendsInvitationsBonusesAvailableOnApi(Managers.SocialManager.GetSocialNetwork())) return;
        UserData.lastInvFrBonusNotice = nextRefreshBonusesDate;
        UserData.SaveUserDataOnServer();
    }

    // A gain too big for the balance wraps round below zero and is refused like an overspend.
    private static bool TryAdd(ref int balance, int value)
    {
        var result = unchecked(balance + value);
        if (result < 0) return false;
        balance = result;
        return true;
    }

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
}
