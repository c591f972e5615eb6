namespace Vestrana.Game.Net;

/// <summary>"syncTimeResponse": the server clock in ms since 1970.</summary>
public sealed class SyncTimeResponse : ResponseBase
{
    public long serverTime;

    public SyncTimeResponse()
        : base("syncTimeResponse")
    {
    }
}
