/*
 * Forwards the showcase's player calls and its mark queries to one player manager, so a single
 * instance can serve as both neighbours.
 */
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shop.Purchases;

/// <summary>The showcase's player as the running game's player manager.</summary>
public sealed class PlayerManagerShowcasePlayer(PlayerManager player) : IShowcasePlayer, IShowcaseMarks
{
    private readonly PlayerManager player = player ?? throw new ArgumentNullException(nameof(player));

    public int Dollars => player.Dollars;

    public long Id => player.Id;

    public int FreeWardrobeCells => player.getWardrobeFreeCellsCount();

    /// <summary>
    /// Stored in the player manager and not here, so a new adapter over the same manager still sees
    /// the wait.
    /// </summary>
    public long RequestAvailableDate
    {
        get => player.buyWearDesireRequestAvailableDate;
        set => player.buyWearDesireRequestAvailableDate = value;
    }

    /// <summary>
    /// The result must be checked: the showcase passes a negative price and hands garments over
    /// only on true.
    /// </summary>
    public bool AddDollars(int value) => player.AddDollars(value);

    public void AddNewWear(WearObj wear) => player.addNewWear(wear);

    public bool IsWearContainsDailyItem(WearObj wear) => player.IsWearContainsDailyItem(wear);

    public bool IsWearContainsSponsorRecomedations(WearObj wear) => player.IsWearContainsSponsorRecomedations(wear);
}
