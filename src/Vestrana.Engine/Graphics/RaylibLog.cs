using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// Receives every raylib log line. raylib reports failures (shader compiles, image decodes) only as
/// log lines, so callers capture the lines of one call and put them into their exception.
/// </summary>
internal static unsafe class RaylibLog
{
    // The window library takes one log callback per process.
    private static int _installed;

    [ThreadStatic]
    private static StringBuilder? _capture;

    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) != 0)
            return;
        // Our own filter decides what is forwarded; raylib must hand us warnings at least.
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>Starts collecting this thread's lines; dispose the scope and read <see cref="Capture.Text"/>.</summary>
    public static Capture BeginCapture()
    {
        Install();
        var previous = _capture;
        _capture = new StringBuilder();
        return new Capture(previous);
    }

    public sealed class Capture : IDisposable
    {
        private readonly StringBuilder? _previous;
        private readonly StringBuilder _own;

        internal Capture(StringBuilder? previous)
        {
            _previous = previous;
            _own = _capture!;
        }

        public string Text => _own.ToString().TrimEnd();

        public void Dispose() => _capture = _previous;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnLog(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = Raylib_cs.Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var graphicsLevel = level switch
            {
                <= (int)TraceLogLevel.Debug => GraphicsLogLevel.Debug,
                (int)TraceLogLevel.Info => GraphicsLogLevel.Info,
                (int)TraceLogLevel.Warning => GraphicsLogLevel.Warning,
                _ => GraphicsLogLevel.Error,
            };
            if (_capture is { } capture)
            {
                // A captured line becomes part of an exception; reporting it twice is noise.
                if (graphicsLevel >= GraphicsLogLevel.Warning)
                    capture.AppendLine(message);
                return;
            }
            GraphicsContext.Forward(graphicsLevel, message);
        }
        catch
        {
            // An exception must never unwind into native code.
        }
    }
}
