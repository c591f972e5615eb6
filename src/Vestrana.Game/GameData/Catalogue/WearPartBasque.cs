namespace Vestrana.Game.GameData.Catalogue;

/// <summary>Basques, a decor.</summary>
public sealed class WearPartBasque : WearPart
{
}
