namespace Vestrana.Engine.Graphics;

/// <summary>Thrown when no graphics context can be opened, e.g. when no display is reachable.</summary>
public sealed class GraphicsUnavailableException(string message) : Exception(message);
