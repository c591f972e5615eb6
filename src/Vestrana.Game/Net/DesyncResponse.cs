namespace Vestrana.Game.Net;

/// <summary>"desyncResponse": the client's state no longer matches the server's; the session ends.</summary>
public sealed class DesyncResponse : ResponseBase
{
    public string? message;

    public DesyncResponse()
        : base("desyncResponse")
    {
    }
}
