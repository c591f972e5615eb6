using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Dressing;

/// <summary>What the wardrobe uses of the player: the garments, the sale, the saved models, the level and the server session.</summary>
public interface IWardrobePlayer
{
    /// <summary>The ids of a group (every group for none), the garment on sale included; the random contest's garments in that mode.</summary>
    List<long> GetWearIdsByGroupType(EnumWearGroup group);

    WearObj? GetWearById(long wearId);

    /// <summary>The garment on sale, at most one.</summary>
    WearObj? SoldWear { get; }

    ModelObj? GetModelObj(int modelNum);

    /// <summary>The first saved slot from 1 to 3 that wears the garment, or -1.</summary>
    int GetModelContainsWear(long wearId);

    /// <summary>Moves the garment to the sale and asks the server, waiting for its answer behind the wait layer.</summary>
    void SellWear(long wearId);

    /// <summary>Throws the garment away and tells the server.</summary>
    void DeleteWear(long wearId);

    int WardrobeLevel { get; set; }

    int Insp { get; }

    /// <summary>Changes the inspiration; false, with nothing changed, when it would go below zero.</summary>
    bool AddInsp(int value);

    int GetWearsCountInWardrobe();

    int getLevel();

    int GetCopyWearAvailableUserLevel();

    bool IsWearBought(WearObj wear);

    bool CanSewWear(WearObj wear);

    bool IsWearContainsDailyItem(WearObj wear);

    bool IsWearContainsSponsorRecomedations(WearObj wear);

    void SendRequestOnServer(RequestBase request);
}
