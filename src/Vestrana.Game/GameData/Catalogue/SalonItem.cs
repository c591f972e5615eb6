namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A beauty-salon item and its price group; a group of 0 or less marks an item given only with environments.</summary>
public abstract class SalonItem : GameAssetMetadata
{
    public int Cost;
}
