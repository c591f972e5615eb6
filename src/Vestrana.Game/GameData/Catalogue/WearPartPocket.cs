namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A pocket, a decor.</summary>
public sealed class WearPartPocket : WearPart
{
}
