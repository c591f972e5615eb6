namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"syncTimeResponse": the server clock in ms since 1970.</summary>
public sealed class SyncTimeResponse : ResponseBase
{
    public long serverTime;

    public SyncTimeResponse()
        : base("syncTimeResponse")
    {
    }
}
