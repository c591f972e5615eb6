/*
 * Pairs a clasp with its icon and collection layer name, set once by the constructor; the clasp's
 * artwork type is WearPartButton, not a clasp-named one.
 */
namespace Vestrana.Game.GameData.Catalogue;

/// <summary>A clasp decor of the catalogue.</summary>
public sealed class WearDecorClasp
{
    public readonly GameAssetIcon? Icon;
    public readonly string? LayerNameIconCollection;
    public readonly WearPartButton wearPartButton;

    public WearDecorClasp(GameAssetIcon? icon, string? layerNameIconCollection, WearPartButton wearPartButtonElement)
    {
        Icon = icon;
        LayerNameIconCollection = layerNameIconCollection;
        wearPartButton = wearPartButtonElement;
    }
}
