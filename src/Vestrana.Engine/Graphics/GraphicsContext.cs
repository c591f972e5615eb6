using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// The one OpenGL context of the process and the thread that owns it. Every graphics call checks
/// that it runs on that thread: GL calls from another thread return garbage without an error.
/// </summary>
public static unsafe class GraphicsContext
{
    private static readonly object Gate = new();
    // The window library has one window and one GL context per process, so their state is the process's.
    private static int _threadId;
    private static bool _windowOpenedHere;
    private static bool _everOpened;

    /// <summary>Whether a context is open and graphics calls may be made on <see cref="ThreadId"/>.</summary>
    public static bool IsOpen { get; private set; }

    /// <summary>Managed id of the thread that owns the context, 0 when none is open.</summary>
    public static int ThreadId => _threadId;

    /// <summary>Lines from the graphics backend at or above <see cref="MinimumLogLevel"/>.</summary>
    public static event Action<GraphicsLogLevel, string>? LogMessage;

    public static GraphicsLogLevel MinimumLogLevel { get; set; } = GraphicsLogLevel.Warning;

    /// <summary>
    /// Whether a window can be opened here. On Linux this needs a reachable X display: without one
    /// the native window call kills the process instead of failing.
    /// </summary>
    public static bool HasDisplay(out string reason)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            reason = "";
            return true;
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display: the DISPLAY environment variable is not set (run inside a desktop session or under xvfb-run)";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            reason = $"no display: libX11.so.6 cannot be loaded, so the X display {display} cannot be reached";
            return false;
        }
        try
        {
            var open = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            IntPtr connection = open(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                reason = $"no display: the X display {display} does not accept connections";
                return false;
            }
            close(connection);
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
        reason = "";
        return true;
    }

    /// <summary>Throws <see cref="GraphicsUnavailableException"/> with the reason when no window can be opened.</summary>
    public static void EnsureDisplay()
    {
        if (!HasDisplay(out string reason))
            throw new GraphicsUnavailableException("GraphicsContext::EnsureDisplay: " + reason);
    }

    /// <summary>
    /// Opens a hidden window whose context serves off-screen drawing (tests and tools). One per
    /// process: the backend's state is global. The calling thread becomes the graphics thread.
    /// </summary>
    public static void OpenHiddenWindow(int width = 64, int height = 64, string title = "Vestrana")
    {
        lock (Gate)
        {
            if (_everOpened)
                throw new InvalidOperationException("GraphicsContext::OpenHiddenWindow: a window was already opened in this process");
            EnsureDisplay();
            InstallLogCallback();
            SoftwareRendererThreads.ApplyDefault();
            Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
            Raylib.InitWindow(width, height, title);
            if (!Raylib.IsWindowReady())
                throw new GraphicsUnavailableException("GraphicsContext::OpenHiddenWindow: the window could not be created (see the graphics log)");
            _windowOpenedHere = true;
            Attach();
        }
    }

    /// <summary>
    /// Adopts a window that the host opened itself; the calling thread, which must be the one
    /// that opened it, becomes the graphics thread.
    /// </summary>
    public static void AttachToCurrentWindow()
    {
        lock (Gate)
        {
            if (IsOpen)
                throw new InvalidOperationException("GraphicsContext::AttachToCurrentWindow: a context is already attached");
            if (!Raylib.IsWindowReady())
                throw new InvalidOperationException("GraphicsContext::AttachToCurrentWindow: no window is open");
            InstallLogCallback();
            Attach();
        }
    }

    /// <summary>
    /// Detaches the context; closes the window too when <see cref="OpenHiddenWindow"/> opened it.
    /// Must run on the graphics thread. Every device object is invalid afterwards.
    /// </summary>
    public static void Close()
    {
        lock (Gate)
        {
            if (!IsOpen)
                return;
            Check("GraphicsContext::Close");
            GraphicsResources.ReleaseShared();
            IsOpen = false;
            _threadId = 0;
            if (_windowOpenedHere)
            {
                _windowOpenedHere = false;
                Raylib.CloseWindow();
            }
        }
    }

    /// <summary>
    /// Hands every queued draw to the device now, without waiting for it: the device then draws while the caller works on
    /// the CPU, where it would otherwise start only at the next draw that needs what it drew.
    /// </summary>
    public static void Flush()
    {
        Check("GraphicsContext::Flush");
        Rlgl.DrawRenderBatchActive();
        GlProcs.Flush();
    }

    /// <summary>Hands every queued draw to the device and waits until it has drawn them: a time taken after this is the work's.</summary>
    public static void Finish()
    {
        Check("GraphicsContext::Finish");
        Rlgl.DrawRenderBatchActive();
        GlProcs.Finish();
        DeviceQueue.NoteDrained();
    }

    /// <summary>
    /// The device's vendor, renderer and version as it names them ("Mesa; llvmpipe (LLVM 15.0.6, 256 bits); 4.5 (Core
    /// Profile) Mesa 22.3.6"): what a picture drawn here may differ by from one drawn on another device or driver.
    /// </summary>
    public static string DeviceDescription()
    {
        Check("GraphicsContext::DeviceDescription");
        IntPtr getString = GlProcs.Resolve("glGetString");
        if (getString == 0)
            return "";
        var get = (delegate* unmanaged<uint, IntPtr>)getString;
        // GL_VENDOR, GL_RENDERER, GL_VERSION.
        return Marshal.PtrToStringAnsi(get(0x1F00)) + "; " + Marshal.PtrToStringAnsi(get(0x1F01)) + "; " + Marshal.PtrToStringAnsi(get(0x1F02));
    }

    /// <summary>Routes the backend's log lines to <see cref="LogMessage"/>; call before opening a window to see its start-up lines.</summary>
    public static void InstallLogCallback() => RaylibLog.Install();

    internal static void Forward(GraphicsLogLevel level, string message)
    {
        if (level < MinimumLogLevel)
            return;
        var handler = LogMessage;
        if (handler != null)
            handler(level, message);
        else
            Console.Error.WriteLine($"[graphics {level}] {message}");
    }

    /// <summary>Fails unless a context is open and the caller runs on its thread.</summary>
    internal static void Check(string caller)
    {
        if (!IsOpen)
            throw new InvalidOperationException($"{caller}: no graphics context is open");
        if (Environment.CurrentManagedThreadId != _threadId)
            throw new InvalidOperationException(
                $"{caller}: called on thread {Environment.CurrentManagedThreadId}, but the graphics context belongs to thread {_threadId}");
    }

    private static void Attach()
    {
        _everOpened = true;
        _threadId = Environment.CurrentManagedThreadId;
        GlProcs.ResetState();
        BackBuffer.ResetState();
        // Raylib's 1 x 1 white texture, behind every untextured rectangle, samples to its one texel under any filter and
        // wrap. Sampled like the engine's own textures, linear and clamped, it lets the software renderer draw both with
        // one compiled shader variant where it compiled one each (one fewer on the way to the office).
        Texture.ApplySampling(Rlgl.GetTextureIdDefault(), TextureFilter.Bilinear);
        IsOpen = true;
    }
}
