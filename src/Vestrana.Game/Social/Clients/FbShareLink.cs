namespace Vestrana.Game.Social.Clients;

/// <summary>A link-share dialog as opened: link, title, description and picture.</summary>
public sealed record FbShareLink(Uri ContentUrl, string ContentTitle, string ContentDescription, Uri? PhotoUrl);
