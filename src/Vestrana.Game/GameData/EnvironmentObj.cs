namespace Vestrana.Game.GameData;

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
