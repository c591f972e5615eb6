namespace Vestrana.Game.GameData;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>One environment in the server configuration the catalogue exports: its number, bonus salon items and price.</summary>
public sealed class EnvironmentObj
{
    public int id;
    public List<int> itemIds;
    public int price;

    public EnvironmentObj(int id, List<int> itemIds, int price)
    {
        this.id = id;
        this.itemIds = itemIds;
        this.price = price;
    }
}
