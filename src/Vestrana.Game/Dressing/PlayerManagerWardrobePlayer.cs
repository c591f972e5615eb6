/*
 * Adapts two objects of the running game to the one interface the wardrobe depends on. Calls about
 * garments, models, level and currency go straight to the PlayerManager, while SendRequestOnServer
 * alone goes to the NetManager. Nothing is cached or checked here, so results, nulls and
 * exceptions are those of the object behind.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Dressing;

/// <summary>The player manager and the server session as the wardrobe uses them.</summary>
internal sealed class PlayerManagerWardrobePlayer(PlayerManager player, NetManager net) : IWardrobePlayer
{
    public List<long> GetWearIdsByGroupType(EnumWearGroup group) => player.GetWearIdsByGroupType(group);

    public WearObj? GetWearById(long wearId) => player.GetWearById(wearId);

    public WearObj? SoldWear => player.SoldWear;

    public ModelObj? GetModelObj(int modelNum) => player.GetModelObj(modelNum);

    public int GetModelContainsWear(long wearId) => player.GetModelContainsWear(wearId);

    public void SellWear(long wearId) => player.SellWear(wearId);

    public void DeleteWear(long wearId) => player.DeleteWear(wearId);

    /// <summary>
    /// Setting the level only writes it to the player manager; this adapter sends no request along
    /// with it.
    /// </summary>
    public int WardrobeLevel { get => player.WardrobeLevel; set => player.WardrobeLevel = value; }

    public int Insp => player.Insp;

    public bool AddInsp(int value) => player.AddInsp(value);

    public int GetWearsCountInWardrobe() => player.GetWearsCountInWardrobe();

    public int getLevel() => player.getLevel();

    public int GetCopyWearAvailableUserLevel() => player.GetCopyWearAvailableUserLevel();

    public bool IsWearBought(WearObj wear) => player.IsWearBought(wear);

    public bool CanSewWear(WearObj wear) => player.CanSewWear(wear);

    public bool IsWearContainsDailyItem(WearObj wear) => player.IsWearContainsDailyItem(wear);

    public bool IsWearContainsSponsorRecomedations(WearObj wear) => player.IsWearContainsSponsorRecomedations(wear);

    /// <summary>
    /// Leaves through the session, not the player manager, so sending a request does not by itself
    /// touch the player's state here.
    /// </summary>
    public void SendRequestOnServer(RequestBase request) => net.SendRequestOnServer(request);
}
