namespace Vestrana.Engine.Logging;

/// <summary>The kind of a log line, in the order the platform's log callback reports them.</summary>
public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
