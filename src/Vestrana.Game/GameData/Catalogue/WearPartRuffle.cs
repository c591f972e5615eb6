namespace Vestrana.Game.GameData.Catalogue;

/// <summary>Ruches, a decor.</summary>
public sealed class WearPartRuffle : WearPart
{
}
