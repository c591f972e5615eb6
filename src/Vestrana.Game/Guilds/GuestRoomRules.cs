using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Guilds;

/// <summary>What the guest room shows of its answer and when it closes by itself.</summary>
public static class GuestRoomRules
{
    /// <summary>The highest of the four contest ratings and its kind; on a tie the first in the order standart, daily, duel, casual.</summary>
    public static (int Rate, EnumContestType Kind) BestRating(int standRate, int dailyRate, int duelRate, int casRate)
    {
        var best = (Rate: standRate, Kind: EnumContestType.standart);
        if (dailyRate > best.Rate) best = (dailyRate, EnumContestType.daily);
        if (duelRate > best.Rate) best = (duelRate, EnumContestType.duel);
        if (casRate > best.Rate) best = (casRate, EnumContestType.casual);
        return best;
    }

    /// <summary>The model's name is shown to the player's confirmed friends and to the player in their own room.</summary>
    public static bool ShowsNamePanel(long visitedId, long ownId, IEnumerable<long> confirmedFriendsInnerIds) =>
        visitedId == ownId || confirmedFriendsInnerIds.Contains(visitedId);

    /// <summary>True once an auto-close time (above 0) lies before the server time; 0 or less never closes.</summary>
    public static bool IsAutoCloseDue(long timeOfAutoClose, long serverTime) => timeOfAutoClose > 0 && timeOfAutoClose < serverTime;
}
