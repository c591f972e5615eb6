namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A pants part with the mask for shoes that lie under the pants.</summary>
public sealed class WearPartPants : WearPart
{
    public string? LayerNameShoesMask;
}
