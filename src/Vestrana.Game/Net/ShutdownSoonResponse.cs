namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // wire names are the contract
/// <summary>"shutdownSoonResponse": the server shuts down in this many minutes.</summary>
public sealed class ShutdownSoonResponse : ResponseBase
{
    public int minutes;

    public ShutdownSoonResponse()
        : base("shutdownSoonResponse")
    {
    }
}
