namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A garment top part.</summary>
public sealed class WearPartTop : WearPart
{
}
