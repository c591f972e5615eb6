namespace Vestrana.Game.Net;

/// <summary>"syncTime": asks for the server clock. Neither it nor a kind derived from it counts as player activity.</summary>
public class SyncTimeRequest : RequestBase
{
    public SyncTimeRequest()
        : base("syncTime")
    {
    }
}
