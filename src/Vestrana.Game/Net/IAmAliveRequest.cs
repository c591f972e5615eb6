namespace Vestrana.Game.Net;

/// <summary>"iAmAlive": the player answered the inactivity check.</summary>
public sealed class IAmAliveRequest : RequestBase
{
    public IAmAliveRequest()
        : base("iAmAlive")
    {
    }
}
