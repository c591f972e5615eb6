namespace Vestrana.Game.Net;

/// <summary>"modelAddBodyWear": puts a garment on a model.</summary>
public sealed class ModelAddBodyWearRequest : RequestBase
{
    public int modelNum;
    public long wearId;

    public ModelAddBodyWearRequest(int modelNum, long wearId)
        : base("modelAddBodyWear")
    {
        this.modelNum = modelNum;
        this.wearId = wearId;
    }
}
