namespace Vestrana.Game.GameData.Catalogue;

/// <summary>The variants of one hairstyle; its kind says which of the model's hairstyle flags matter.</summary>
public abstract class ISalonItemHairVariantsBlock
{
}
