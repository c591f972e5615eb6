namespace Vestrana.Game.Net;

/// <summary>"createWearResponse": the id given to a sewn garment.</summary>
public sealed class CreateWearResponse : ResponseBase
{
    public long wearId;

    public CreateWearResponse()
        : base("createWearResponse")
    {
    }
}
