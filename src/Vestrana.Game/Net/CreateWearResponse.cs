namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"createWearResponse": the id given to a sewn garment.</summary>
public sealed class CreateWearResponse : ResponseBase
{
    public long wearId;

    public CreateWearResponse()
        : base("createWearResponse")
    {
    }
}
