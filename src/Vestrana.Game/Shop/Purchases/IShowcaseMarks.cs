using Vestrana.Game.GameData;

namespace Vestrana.Game.Shop.Purchases;

/// <summary>The marks a shown garment carries: the contests' daily item and the sponsors' recommendations.</summary>
public interface IShowcaseMarks
{
    bool IsWearContainsDailyItem(WearObj wear);

    bool IsWearContainsSponsorRecomedations(WearObj wear);
}
