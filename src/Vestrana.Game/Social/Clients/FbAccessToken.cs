namespace Vestrana.Game.Social.Clients;

/// <summary>An access token of the Facebook client: its text (a secret), its user and the permissions granted to it.</summary>
public sealed class FbAccessToken
{
    public FbAccessToken(string tokenString, string userId, IReadOnlyList<string> permissions)
    {
        TokenString = tokenString;
        UserId = userId;
        Permissions = permissions;
    }

    public string TokenString { get; }

    public string UserId { get; }

    public IReadOnlyList<string> Permissions { get; }

    // Never the token text: this is what a log line shows.
    public override string ToString() => "FbAccessToken(user='" + UserId + "', permissions=" + string.Join(",", Permissions) + ")";
}
