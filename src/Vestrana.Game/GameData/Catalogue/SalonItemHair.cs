namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A hairstyle and its variants; never recoloured through the salon palette.</summary>
public sealed class SalonItemHair : SalonItem
{
    public ISalonItemHairVariantsBlock? VariantsBlock;
}
