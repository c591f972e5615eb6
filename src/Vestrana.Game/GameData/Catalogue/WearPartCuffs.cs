namespace Vestrana.Game.GameData.Catalogue;

/// <summary>Cuffs, a decor.</summary>
public sealed class WearPartCuffs : WearPart
{
}
