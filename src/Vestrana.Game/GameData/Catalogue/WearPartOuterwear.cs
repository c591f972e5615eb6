namespace Vestrana.Game.GameData.Catalogue;

/// <summary>An outerwear part with the masks it puts on the garments under it.</summary>
public sealed class WearPartOuterwear : WearPart
{
    public string? LayerNameUpMask;
    public string? LayerNameSideMask;
    public string? LayerNameInnerMask;
}
