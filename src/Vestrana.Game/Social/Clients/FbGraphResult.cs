namespace Vestrana.Game.Social.Clients;

/// <summary>A Graph API answer: the raw answer text, or an error text.</summary>
public sealed record FbGraphResult(string? RawResult, string? Error)
{
    public static FbGraphResult Ok(string rawResult) => new(rawResult, null);

    public static FbGraphResult Fail(string error) => new(null, error);
}
