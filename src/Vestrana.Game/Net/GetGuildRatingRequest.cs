namespace Vestrana.Game.Net;

/// <summary>"getGuildRating": asks for the guild rating of the new period.</summary>
public sealed class GetGuildRatingRequest : RequestBase
{
    public GetGuildRatingRequest()
        : base("getGuildRating")
    {
    }
}
