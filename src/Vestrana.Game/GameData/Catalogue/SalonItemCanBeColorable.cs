namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A salon item that the player may recolour with the salon palette when it allows it.</summary>
public abstract class SalonItemCanBeColorable : SalonItem
{
    public bool IsColorable;
}
