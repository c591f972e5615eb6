using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Contests;

/// <summary>What the podium reads and changes of the player's state.</summary>
public interface IPodiumPlayer
{
    /// <summary>The player's inner id.</summary>
    long Id { get; }

    void AddDollars(int value);

    void AddEnth(int value);

    void AddInsp(int value);

    /// <summary>Pays off one owed vote of the kind; the count never goes below 0.</summary>
    void PayOffVote(EnumContestType kind);

    void SetVotes(EnumContestType kind, int value);

    int GetContestRate(EnumContestType kind);

    /// <summary>Adds to the kind's rating, never below 0.</summary>
    void AddContestRate(EnumContestType kind, int value);

    /// <summary>The used guild activity rating stays valid for more than 9999 ms of server time.</summary>
    bool IsGuildUsedActivityRatingValid { get; }

    /// <summary>Stores the end time of the entry of a kind, the flashmob included.</summary>
    void SetEndTime(EnumContestType kind, long time);
}
