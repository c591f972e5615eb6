namespace Vestrana.Game.GameData.Catalogue;

/// <summary>Base of the catalogue's items: the item's number in its list, from which its id follows, and its icon.</summary>
public abstract class GameAssetMetadata
{
    public int SequenceNumber;
    public GameAssetIcon? Icon;
}
