/*
 * Mirrors ModelAddBodyWearRequest: the same int model number and long garment id, sent under the
 * opposite message type.
 */
namespace Vestrana.Game.Net;

/// <summary>"modelRemoveBodyWear": takes a garment off a model.</summary>
public sealed class ModelRemoveBodyWearRequest : RequestBase
{
    public int modelNum;
    public long wearId;

    public ModelRemoveBodyWearRequest(int modelNum, long wearId)
        : base("modelRemoveBodyWear")
    {
        this.modelNum = modelNum;
        this.wearId = wearId;
    }
}
