namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A belt, a decor.</summary>
public sealed class WearPartBelt : WearPart
{
}
