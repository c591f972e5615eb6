/*
 * Forwards each read to the player manager at the moment of access and keeps no copy, so a rating
 * set through SetGuildUsedActivityRating goes straight to the manager the bonuses are read from. A
 * null manager is refused at construction.
 */
using Vestrana.Game.Net;

namespace Vestrana.Game.Guilds;

/// <summary>The running game's player as the guild screen uses it.</summary>
public sealed class PlayerManagerGuildPlayer(PlayerManager player) : IGuildPlayer
{
    private readonly PlayerManager player = player ?? throw new ArgumentNullException(nameof(player));

    public long Id => player.Id;

    public int UsedActivityRating => player.usedActivityRating;

    public int CurrActivityContestRating => player.currActivityContestRating;

    public int CurrActivityExpRating => player.currActivityExpRating;

    public long UsedActivityRatingEndOfLifeDate => player.usedActivityRatingEndOfLifeDate;

    public int GuildIncomeBonus => player.GetGuildIncomeBonus();

    public int ExpPumpGuildBonus(int pumpId) => player.GetExpPumpGuildBonus(pumpId);

    public void SetGuildUsedActivityRating(int value) => player.setGuildUsedActivityRating(value);
}
