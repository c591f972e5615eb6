namespace Vestrana.Game.Social.Clients;

/// <summary>An app-request dialog as opened: message, recipients, filters, excluded ids, maximum, data and title.</summary>
public sealed record FbAppRequest(
    string Message, IReadOnlyList<string>? To, IReadOnlyList<string>? Filters, IReadOnlyList<string>? ExcludeIds, int? MaxRecipients, string? Data, string? Title);
