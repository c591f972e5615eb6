namespace Vestrana.Game.Net;

/// <summary>"modelAddBodySalonItem": puts a salon item on a model, or changes its parameter string.</summary>
public sealed class ModelAddBodySalonItemRequest : RequestBase
{
    public int modelNum;
    public int itemId;
    public string? itemParams;

    public ModelAddBodySalonItemRequest(int modelNum, int itemId, string? itemParams)
        : base("modelAddBodySalonItem")
    {
        this.modelNum = modelNum;
        this.itemId = itemId;
        this.itemParams = itemParams;
    }
}
