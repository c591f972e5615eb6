namespace Vestrana.Game.Net;

/// <summary>"modelRemoveBodySalonItem": takes a salon item off a model.</summary>
public sealed class ModelRemoveBodySalonItemRequest : RequestBase
{
    public int modelNum;
    public int itemId;

    public ModelRemoveBodySalonItemRequest(int modelNum, int itemId)
        : base("modelRemoveBodySalonItem")
    {
        this.modelNum = modelNum;
        this.itemId = itemId;
    }
}
