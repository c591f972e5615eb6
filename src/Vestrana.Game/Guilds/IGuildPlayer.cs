namespace Vestrana.Game.Guilds;

/// <summary>What the guild screen reads and sets of the logged-in player.</summary>
public interface IGuildPlayer
{
    /// <summary>The player's inner id.</summary>
    long Id { get; }

    int UsedActivityRating { get; }

    int CurrActivityContestRating { get; }

    int CurrActivityExpRating { get; }

    /// <summary>Server time at which today's rating turns into the active one.</summary>
    long UsedActivityRatingEndOfLifeDate { get; }

    /// <summary>Coins of income the guild's active rating adds.</summary>
    int GuildIncomeBonus { get; }

    /// <summary>Experience the guild's active rating adds to an experience button (0-based).</summary>
    int ExpPumpGuildBonus(int pumpId);

    /// <summary>Sets the guild's active rating, which the bonuses follow.</summary>
    void SetGuildUsedActivityRating(int value);
}
