using System.Globalization;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

// The model slots, the wardrobe with its groups, capacity, sale and deletion, salon items and environments,
// contest entries, votes owed, contest ratings and the casual-contest mode. Ownership changes are settled at
// once and the matching request is sent without waiting.
public sealed partial class PlayerManager
{
    /// <summary>The wear groups in the order the wardrobe lists them.</summary>
    public static IReadOnlyList<EnumWearGroup> WardrobeGroupOrder { get; } =
    [
        EnumWearGroup.dress, EnumWearGroup.blouse, EnumWearGroup.skirt, EnumWearGroup.pants,
        EnumWearGroup.overall, EnumWearGroup.outerwear, EnumWearGroup.exclusive,
    ];

    /// <summary>The slot's model; null for an empty slot or a number outside 1 to 3.</summary>
    public ModelObj? GetModelObj(int modelNum) => modelNum switch
    {
        1 => Model1,
        2 => Model2,
        3 => Model3,
        _ => null,
    };

    /// <summary>Replaces the slot's model; numbers outside 1 to 3 are ignored.</summary>
    public void setModelObj(int modelNum, ModelObj? model)
    {
        switch (modelNum)
        {
            case 1:
                Model1 = model;
                break;
            case 2:
                Model2 = model;
                break;
            case 3:
                Model3 = model;
                break;
        }
    }

    /// <summary>Regroups the wardrobe by wear group, in wardrobe order; a garment of no group is left out with a log line.</summary>
    public void updateWearsByGroup()
    {
        wearsByGroup.Clear();
        foreach (var group in WardrobeGroupOrder) wearsByGroup.Add(group, []);
        List<long>? ungrouped = null;
        foreach (var wear in Wears)
        {
            if (wearsByGroup.TryGetValue(wear.wearGroup, out var list)) list.Add(wear);
            else (ungrouped ??= []).Add(wear.id);
        }

        if (ungrouped != null)
            Log.Warning("PlayerManager::updateWearsByGroup: garments of no wear group left out of the groups: " + string.Join(", ", ungrouped));
    }

    /// <summary>The garment of an id: in casual-contest mode among the garments made there, otherwise in the wardrobe or on sale.</summary>
    public WearObj? GetWearById(long wearId)
    {
        if (IsWorkshopInCasualModelMode()) return wearsTmpCasualMode.Find(w => w.id == wearId);
        return Wears.Find(w => w.id == wearId) ?? (SoldWear?.id == wearId ? SoldWear : null);
    }

    /// <summary>The garments of a group (all groups in order for none), then the garment on sale when it belongs there.</summary>
    public List<WearObj> GetWearsByGroupType(EnumWearGroup type)
    {
        var result = new List<WearObj>();
        if (type == EnumWearGroup.none)
        {
            foreach (var group in WardrobeGroupOrder) result.AddRange(wearsByGroup.GetValueOrDefault(group) ?? []);
        }
        else if (wearsByGroup.TryGetValue(type, out var list))
        {
            result.AddRange(list);
        }

        if (SoldWear != null && (type == EnumWearGroup.none || SoldWear.wearGroup == type)) result.Add(SoldWear);
        return result;
    }

    public List<long> GetWearIdsByGroupType(EnumWearGroup type)
    {
        if (IsWorkshopInCasualModelMode())
            return wearsTmpCasualMode.Where(w => type == EnumWearGroup.none || w.wearGroup == type).Select(w => w.id).ToList();
        return GetWearsByGroupType(type).Select(w => w.id).ToList();
    }

    /// <summary>A new garment goes to the casual-contest garments in that mode, otherwise into the wardrobe.</summary>
    public void addNewWear(WearObj wear)
    {
        ArgumentNullException.ThrowIfNull(wear);
        if (IsWorkshopInCasualModelMode())
        {
            wearsTmpCasualMode.Add(wear);
            return;
        }

        Wears.Add(wear);
        updateWearsByGroup();
    }

    /// <summary>The next id for a garment made without the server: 1, 2, 3, ...</summary>
    public long GetNextWearLocalId() => localId++;

    public bool IsWearOnBody(WearObj wear) => IsWearOnBody(wear.id);

    public bool IsWearOnBody(long wearId) => GetModelContainsWear(wearId) != -1;

    /// <summary>The first slot from 1 to 3 that wears the garment, or -1.</summary>
    public int GetModelContainsWear(long wearId)
    {
        for (var slot = 1; slot <= 3; slot++)
            if (GetModelObj(slot)?.bodyWearsIds.Contains(wearId) == true)
                return slot;
        return -1;
    }

    /// <summary>Cells in use: the wardrobe plus the garment on sale.</summary>
    public int GetWearsCountInWardrobe() => Wears.Count + (SoldWear != null ? 1 : 0);

    public int getWardrobeFreeCellsCount() => Config.getWardrobeSize(WardrobeLevel) - GetWearsCountInWardrobe();

    public bool IsWardrobeFull() => getWardrobeFreeCellsCount() <= 0;

    /// <summary>Puts a garment of the wardrobe on sale and asks the server behind the wait layer.</summary>
    public void SellWear(long wearId)
    {
        var wear = GetWearById(wearId);
        if (wear == null || !Wears.Contains(wear))
        {
            Log.Warning("PlayerManager::SellWear: no garment " + wearId.ToString(CultureInfo.InvariantCulture) + " in the wardrobe; nothing sent");
            return;
        }

        // One sale at a time: a second one would lose the garment already on sale.
        if (SoldWear != null)
        {
            Log.Warning("PlayerManager::SellWear: garment " + SoldWear.id.ToString(CultureInfo.InvariantCulture) + " is already on sale; nothing sent");
            return;
        }

        SoldWear = wear;
        Wears.Remove(wear);
        updateWearsByGroup();
        // The answer dates the sale (the dispatcher stores it, a late one too); the wait only holds the layer.
        Managers.NetManager.Waits.Send<SellWearResponse>(new SellWearRequest(wearId), "sellWearResponse", _ => { });
    }

    /// <summary>Ends the sale: coins for a sold garment, or the garment back in the wardrobe.</summary>
    public void SellWearResult(bool success)
    {
        if (success) AddDollars(Config.WEAR_SALE_SUCCESS_DOLLAR_BONUS);
        else if (SoldWear != null) addNewWear(SoldWear);
        SoldWear = null;
        WearSaleEndTime = 0;
        Managers.NetManager.SendRequestOnServer(new FinishSaleRequest());
    }

    /// <summary>Throws a garment away; the request is sent even for an id the wardrobe lacks.</summary>
    public void DeleteWear(long wearId)
    {
        var wear = GetWearById(wearId);
        if (wear != null && Wears.Remove(wear)) updateWearsByGroup();
        Managers.NetManager.SendRequestOnServer(new DeleteWearRequest(wearId));
    }

    /// <summary>True for a garment another player made; the player's own garment on sale is not bought.</summary>
    public bool IsWearBought(WearObj wear)
    {
        if (SoldWear != null && SoldWear.id == wear.id && SoldWear.createrId == Id) return false;
        return wear.createrId != Id;
    }

    /// <summary>True when the skill is one of the garment's parts, patterns or decors.</summary>
    public bool isWearContainSkill(WearObj wear, int skillId) =>
        skillId == wear.partTopId || skillId == wear.partSkirtId || skillId == wear.partSleevesId || skillId == wear.partPantsId ||
        skillId == wear.partOuterwearId || skillId == wear.partExclId || skillId == wear.patt1Id || skillId == wear.patt2Id ||
        skillId == wear.patt3Id || skillId == wear.dec1Id || skillId == wear.dec2Id || skillId == wear.dec3Id;

    public bool IsWearContainsDailyItem(WearObj wear) => isWearContainSkill(wear, dailyItemId);

    public bool IsWearContainsSponsorRecomedations(WearObj wear) => recommendTypes.Any(id => isWearContainSkill(wear, id));

    public void AddNewSalonItem(int itemId) => SalonItems.Add(itemId);

    /// <summary>Owned, or given with an owned environment; never in casual-contest mode.</summary>
    public bool IsSalonItemAvailable(int itemId)
    {
        if (IsWorkshopInCasualModelMode()) return false;
        if (SalonItems.Contains(itemId)) return true;
        foreach (var envId in environments)
            if (ResConfig.GetEnvironmentBonusItemIds(envId)?.Contains(itemId) == true)
                return true;
        return false;
    }

    public bool IsUserInContest(EnumContestType type) => type switch
    {
        EnumContestType.standart or EnumContestType.daily or EnumContestType.duel or EnumContestType.casual => GetCurrContesEndTime(type) != -1,
        _ => false,
    };

    public void SetContestEndTime(EnumContestType type, long time)
    {
        switch (type)
        {
            case EnumContestType.standart:
                currStandartContestEndTime = time;
                break;
            case EnumContestType.daily:
                currDailyContestEndTime = time;
                break;
            case EnumContestType.duel:
                currDuelContestEndTime = time;
                break;
            case EnumContestType.casual:
                currCasualContestEndTime = time;
                break;
        }
    }

    public long GetCurrContesEndTime(EnumContestType type) => type switch
    {
        EnumContestType.standart => currStandartContestEndTime,
        EnumContestType.daily => currDailyContestEndTime,
        EnumContestType.duel => currDuelContestEndTime,
        EnumContestType.casual => currCasualContestEndTime,
        _ => -1,
    };

    public long GetMaxCurrContestsEndTime() =>
        Math.Max(Math.Max(currStandartContestEndTime, currDailyContestEndTime), Math.Max(currDuelContestEndTime, currCasualContestEndTime));

    /// <summary>The earliest contest end not yet announced, for the end-of-contest notice; -1 or less when none.</summary>
    public long GetMinCurrContestsEndTime(List<long> excluded)
    {
        ArgumentNullException.ThrowIfNull(excluded);
        var min = GetMaxCurrContestsEndTime();
        if (excluded.Contains(min)) return -1;
        foreach (var time in new[] { currStandartContestEndTime, currCasualContestEndTime, currDailyContestEndTime, currDuelContestEndTime })
            if (time > 0 && time < min && !excluded.Contains(time))
                min = time;
        return min;
    }

    /// <summary>The kind whose end time this is, tested standart, casual, duel, daily; none for 0 or less or no match.</summary>
    public EnumContestType GetContestTypeByEndTime(long time)
    {
        if (time <= 0) return EnumContestType.none;
        if (time == currStandartContestEndTime) return EnumContestType.standart;
        if (time == currCasualContestEndTime) return EnumContestType.casual;
        if (time == currDuelContestEndTime) return EnumContestType.duel;
        if (time == currDailyContestEndTime) return EnumContestType.daily;
        return EnumContestType.none;
    }

    /// <summary>The kinds, flashmob included, whose entry has ended.</summary>
    public List<EnumContestType> GetFinishedContestTypesIncludingFlashmob()
    {
        var now = ServerTime;
        var result = new List<EnumContestType>();
        void Add(EnumContestType type, long end)
        {
            if (end > 0 && end < now) result.Add(type);
        }

        Add(EnumContestType.standart, currStandartContestEndTime);
        Add(EnumContestType.daily, currDailyContestEndTime);
        Add(EnumContestType.duel, currDuelContestEndTime);
        Add(EnumContestType.casual, currCasualContestEndTime);
        Add(EnumContestType.flashmob, currFlashmobEndTime);
        return result;
    }

    public void setVotesToPodium(EnumContestType type, int value)
    {
        switch (type)
        {
            case EnumContestType.standart:
                votesStandart = value;
                break;
            case EnumContestType.daily:
                votesDaily = value;
                break;
            case EnumContestType.duel:
                votesDuel = value;
                break;
            case EnumContestType.casual:
                votesCasual = value;
                break;
            case EnumContestType.flashmob:
                votesFlashmob = value;
                break;
        }

        EventBus.Broadcast("CONTESTS_VOTES_TO_PODIUM_CHANGED");
    }

    /// <summary>Adds to the votes owed of the kind; paying off more than is owed leaves 0, never a debt the other way.</summary>
    public void addVotesToPodium(EnumContestType type, int value)
    {
        if (HasVotesCounter(type)) setVotesToPodium(type, Math.Max(0, getVotesToPodium(type) + value));
        else EventBus.Broadcast("CONTESTS_VOTES_TO_PODIUM_CHANGED");
    }

    /// <summary>Votes still owed on the kind's podium; 0 and a log line for a kind without a counter.</summary>
    public int getVotesToPodium(EnumContestType type)
    {
        switch (type)
        {
            case EnumContestType.standart:
                return votesStandart;
            case EnumContestType.daily:
                return votesDaily;
            case EnumContestType.duel:
                return votesDuel;
            case EnumContestType.casual:
                return votesCasual;
            case EnumContestType.flashmob:
                return votesFlashmob;
            default:
                Log.Info("getVotesToPodium error: contesttype not found.type:" + type);
                return 0;
        }
    }

    /// <summary>No votes owed, and no entry of the kind yet.</summary>
    public bool canEnterToContestType(EnumContestType type)
    {
        if (HasVotesCounter(type) && getVotesToPodium(type) > 0) return false;
        return type switch
        {
            EnumContestType.standart or EnumContestType.daily or EnumContestType.duel or EnumContestType.casual => GetCurrContesEndTime(type) == -1,
            EnumContestType.flashmob => currFlashmobEndTime == -1,
            _ => true,
        };
    }

    public int getContestRate(EnumContestType type) => type switch
    {
        EnumContestType.standart => RateCont,
        EnumContestType.daily => RateDayCont,
        EnumContestType.duel => RateGrCont,
        EnumContestType.casual => RateCasCont,
        _ => 0,
    };

    /// <summary>Adds to the kind's rating, never below 0, and broadcasts the change.</summary>
    public void addContestRate(EnumContestType type, int value)
    {
        switch (type)
        {
            case EnumContestType.standart:
                RateCont = Math.Max(0, RateCont + value);
                break;
            case EnumContestType.daily:
                RateDayCont = Math.Max(0, RateDayCont + value);
                break;
            case EnumContestType.duel:
                RateGrCont = Math.Max(0, RateGrCont + value);
                break;
            case EnumContestType.casual:
                RateCasCont = Math.Max(0, RateCasCont + value);
                break;
        }

        EventBus.Broadcast("CONTESTS_RATING_CHANGED");
    }

    /// <summary>Time until a minute before the recommendations change (may be negative).</summary>
    public long getTimeToRefreshRecommends() => nextRecommendsChange - ServerTime - 60000;

    /// <summary>Enters casual-contest mode with the server's parameters.</summary>
    public void SetCasualParamsForModel(ParamsForCasualContestResponse response)
    {
        casualParamsResponse = response ?? throw new ArgumentNullException(nameof(response));
        updateSkillsForCasualModel();
    }

    public bool IsWorkshopInCasualModelMode() => casualParamsResponse != null;

    public int getCasualSalonItemDollarsLimit() => casualParamsResponse?.dollarsLimit ?? 0;

    public void SetCasualModelResult(DummyParams model) => casualModeResultModel = model;

    public DummyParams? GetCasualModelResult() => casualModeResultModel;

    /// <summary>Leaves casual-contest mode and forgets what was made in it.</summary>
    public void RemoveCasualParamsForModel()
    {
        casualParamsResponse = null;
        casualModeResultModel = null;
        skillsForCasualModel.Clear();
        wearsTmpCasualMode.Clear();
    }

    private static bool HasVotesCounter(EnumContestType type) =>
        type is EnumContestType.standart or EnumContestType.daily or EnumContestType.duel or EnumContestType.casual or EnumContestType.flashmob;
}
