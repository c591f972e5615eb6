namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"deleteWear": throws a garment away.</summary>
public sealed class DeleteWearRequest : RequestBase
{
    public long wearId;

    public DeleteWearRequest(long wearId)
        : base("deleteWear")
    {
        this.wearId = wearId;
    }
}
