namespace Vestrana.Game.Social.Clients;

/// <summary>The page's answer to a function: the name of the game's callback and its one argument.</summary>
public sealed record PageCallback(string Name, object Argument);
