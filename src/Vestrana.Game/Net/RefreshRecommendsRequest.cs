namespace Vestrana.Game.Net;

/// <summary>"refreshRecommends": asks for new contest sponsor recommendations.</summary>
public sealed class RefreshRecommendsRequest : RequestBase
{
    public RefreshRecommendsRequest()
        : base("refreshRecommends")
    {
    }
}
