namespace Vestrana.Game.Net;

/// <summary>"endContestResponse": the guild contest rating after taking a contest's result.</summary>
public sealed class EndContestResponse : ResponseBase
{
    // The member name begins with the Cyrillic letter U+0441, as the server spells it; a Latin "c" is not read.
    public int сurrActivityContestRating;

    public EndContestResponse()
        : base("endContestResponse")
    {
    }
}
