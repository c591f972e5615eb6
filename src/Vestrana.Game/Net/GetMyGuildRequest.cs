namespace Vestrana.Game.Net;

/// <summary>"getMyGuild": asks for the player's guild.</summary>
public sealed class GetMyGuildRequest : RequestBase
{
    public GetMyGuildRequest()
        : base("getMyGuild")
    {
    }
}
