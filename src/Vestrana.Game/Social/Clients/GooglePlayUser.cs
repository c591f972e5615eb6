namespace Vestrana.Game.Social.Clients;

/// <summary>A Google Play Games account: its player id, display name and the ids of its friends.</summary>
public sealed class GooglePlayUser
{
    public static readonly GooglePlayUser Nobody = new("", "", []);

    public GooglePlayUser(string id, string userName, IReadOnlyList<string> friendIds)
    {
        Id = id ?? "";
        UserName = userName ?? "";
        FriendIds = friendIds ?? [];
    }

    public string Id { get; }

    public string UserName { get; }

    public IReadOnlyList<string> FriendIds { get; }

    // The text form goes to the log, so it carries the id only, never the name.
    public override string ToString() => "GooglePlayUser(id='" + Id + "')";
}
