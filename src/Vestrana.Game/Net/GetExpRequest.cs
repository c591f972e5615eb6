namespace Vestrana.Game.Net;

/// <summary>"getExp": collects an experience pump.</summary>
public sealed class GetExpRequest : RequestBase
{
    public GetExpRequest()
        : base("getExp")
    {
    }
}
