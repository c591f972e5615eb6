namespace Vestrana.Game.Social.Clients;

/// <summary>How the app-request dialog ended: an error text, the cancelled flag, the raw result and the recipients.</summary>
public sealed record FbAppRequestResult(string? Error, bool Cancelled, string? RawResult, IReadOnlyList<string> To);
