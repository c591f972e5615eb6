namespace Vestrana.Game.Social.Clients;

/// <summary>How a Facebook login ended.</summary>
public sealed record FbLoginResult(bool Cancelled, string? Error, FbAccessToken? AccessToken);
