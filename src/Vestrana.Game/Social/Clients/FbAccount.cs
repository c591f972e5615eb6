namespace Vestrana.Game.Social.Clients;

/// <summary>A Facebook account that logs in on this device: its id, the token text issued, and what the player grants.</summary>
public sealed record FbAccount(string UserId, string TokenString, IReadOnlyList<string> GrantedPermissions);
