namespace Vestrana.Game.Social.Clients;

/// <summary>One call of a hosting page function: its name and arguments.</summary>
public sealed record PageCall(string Function, IReadOnlyList<object> Arguments);
