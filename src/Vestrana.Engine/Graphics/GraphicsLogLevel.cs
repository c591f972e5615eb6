namespace Vestrana.Engine.Graphics;

/// <summary>Severity of a line from the graphics backend.</summary>
public enum GraphicsLogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
