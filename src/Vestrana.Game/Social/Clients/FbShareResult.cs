namespace Vestrana.Game.Social.Clients;

/// <summary>How the link-share dialog ended.</summary>
public sealed record FbShareResult(string? Error, bool Cancelled, string? RawResult);
