/*
 * Pairs a skirt part with its icon and collection layer name; the constructor only stores the
 * references, so the part is shared with its caller, not copied.
 */
namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A skirt part of the catalogue.</summary>
public sealed class WearSkirtPart
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly WearPartSkirt wearPartSkirt;

    public WearSkirtPart(GameAssetIcon? icon, string? layerNameIconCollection, WearPartSkirt wearPartSkirtElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        wearPartSkirt = wearPartSkirtElement;
    }
}
