namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A salon item given with an environment.</summary>
public sealed class OfficeSalonItemGift
{
    public SalonItemType SalonItemType;
    public int SequenceNumber;
}
