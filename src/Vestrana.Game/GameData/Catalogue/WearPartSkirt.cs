namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A skirt part.</summary>
public sealed class WearPartSkirt : WearPart
{
}
