namespace Vestrana.Game.Net;

/// <summary>"shutdownSoonResponse": the server shuts down in this many minutes.</summary>
public sealed class ShutdownSoonResponse : ResponseBase
{
    public int minutes;

    public ShutdownSoonResponse()
        : base("shutdownSoonResponse")
    {
    }
}
