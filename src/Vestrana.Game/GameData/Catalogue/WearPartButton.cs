namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A clasp, a decor.</summary>
public sealed class WearPartButton : WearPart
{
}
