namespace Vestrana.Game.GameData.Catalogue;

/// <summary>Sleeves with the side mask they put on the garment.</summary>
public sealed class WearPartSleeves : WearPart
{
    public string? LayerNameSideMask;
}
