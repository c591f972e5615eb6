namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A collar, a decor, with the mask it puts on what lies under it at the top.</summary>
public sealed class WearPartCollar : WearPart
{
    public string? LayerNameUpMask;
}
