using System.Diagnostics;
using Raylib_cs;
using Vestrana.Engine.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Input;
using Vestrana.Engine.Logging;

namespace Vestrana.Engine.Hosting;

/// <summary>
/// Runs the engine in a resizable, DPI-aware window with vsync on the real clock. Escape is delivered as the
/// platform's back key rather than closing the window; closing the window or a quit request ends the loop. While the
/// screen asks for a present interval, frames between the shown ones run without drawing (see <see cref="FramePacer"/>).
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private static readonly (KeyboardKey Native, Key Key)[] KeyMap =
    [
        (KeyboardKey.Escape, Key.Back), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
        (KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X),
        (KeyboardKey.Z, Key.Z), (KeyboardKey.F11, Key.F11),
    ];

    // A frame not shown that took less than this did next to nothing.
    private static readonly TimeSpan IdleFrame = TimeSpan.FromMilliseconds(0.5);

    private readonly DesktopHostOptions options;
    private readonly FramePacer pacer = new();
    private bool windowOpen;

    public DesktopHost(DesktopHostOptions options)
    {
        this.options = options;
        Runtime = new EngineRuntime(new SystemClock());
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Frames run so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Opens the window; throws with a clear message when there is no display.</summary>
    public void OpenWindow()
    {
        GraphicsContext.EnsureDisplay();
        GraphicsContext.InstallLogCallback();

        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.Msaa4xHint;
        if (options.Hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        SoftwareRendererThreads.ApplyDefault();
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("DesktopHost::OpenWindow: the window could not be created");
        windowOpen = true;
        GraphicsContext.AttachToCurrentWindow();
        // Escape is the back key of the game, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        UpdateScreen();
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        if (!windowOpen) OpenWindow();
        while (!Runtime.QuitRequested && !Raylib.WindowShouldClose())
        {
            UpdateScreen();
            Runtime.SetPaused(Raylib.IsWindowMinimized());
            var input = FeedInput();
            options.Driver?.BeforeFrame(Runtime);
            // A driver looks at every frame's picture, and a capture asked for in a frame not drawn waits for one drawn.
            var mustDraw = input || options.Driver != null || ScreenCapture.PendingCount > 0 || options.MaxFrames is { } limit && FramesRun + 1 >= limit;
            if (!pacer.ShouldDraw(Runtime.Clock.Now, Runtime.Screen.PresentInterval, mustDraw))
            {
                var started = Stopwatch.GetTimestamp();
                Runtime.RunFrame(draw: false);
                FramesRun++;
                // Nothing is shown, so nothing else reads the window's events this frame.
                Raylib.PollInputEvents();
                // A frame that did next to nothing is waiting on another thread (a download, say): give it the core.
                if (Stopwatch.GetElapsedTime(started) < IdleFrame) Thread.Sleep(1);
                continue;
            }

            Raylib.BeginDrawing();
            BackBuffer.BeginFrame(new Color32(0, 0, 0, 255));
            Runtime.RunFrame();
            BackBuffer.EndFrame();
            FramesRun++;
            options.Driver?.AfterFrame(Runtime);
            var last = options.MaxFrames is { } max && FramesRun >= max || options.Driver is { Finished: true };
            if (last && options.ScreenshotPath != null) WriteScreenshot(options.ScreenshotPath);
            ScreenCapture.RunEndOfFrame();
            Raylib.EndDrawing();
            pacer.Shown(Runtime.Clock.Now);
            Runtime.NotifyFrameShown();
            if (last) break;
        }
    }

    public void Dispose()
    {
        if (!windowOpen) return;
        windowOpen = false;
        ScreenCapture.ClearPending();
        GraphicsContext.Close();
        Raylib.CloseWindow();
    }

    private void UpdateScreen()
    {
        var screen = Runtime.Screen;
        if (screen.FullScreenToggleRequested)
        {
            screen.ClearFullScreenToggle();
            Raylib.ToggleFullscreen();
        }

        screen.Width = Raylib.GetRenderWidth();
        screen.Height = Raylib.GetRenderHeight();
        var scale = Raylib.GetWindowScaleDPI();
        screen.Dpi = 96f * Math.Max(1f, scale.X);
        screen.FullScreen = Raylib.IsWindowFullscreen();
    }

    /// <summary>
    /// Hands the window's input of this frame to the runtime; true when the player pressed or released a key or a button,
    /// typed or turned the wheel. A pointer that only moved does not count: the window learns where the pointer is at its
    /// first events, which is no answer owed to the player.
    /// </summary>
    private bool FeedInput()
    {
        var input = Runtime.Input;
        var any = false;
        foreach (var (native, key) in KeyMap)
        {
            if (Raylib.IsKeyPressed(native))
            {
                input.PressKey(key);
                any = true;
            }

            if (Raylib.IsKeyReleased(native))
            {
                input.ReleaseKey(key);
                any = true;
            }
        }

        // Raylib keeps each key's level from poll to poll: a key pressed and released between two polls (a quick tap, or
        // one sent by xdotool) shows as neither, and only its queue of pressed keys remembers it. Such a tap is a press
        // and a release in this frame.
        for (var queued = Raylib.GetKeyPressed(); queued != 0; queued = Raylib.GetKeyPressed())
        {
            var native = (KeyboardKey)queued;
            if (Raylib.IsKeyPressed(native) || Raylib.IsKeyDown(native) || Mapped(native) is not { } tapped) continue;
            input.PressKey(tapped);
            input.ReleaseKey(tapped);
            any = true;
        }

        for (var button = 0; button < 3; button++)
        {
            var native = (MouseButton)button;
            if (Raylib.IsMouseButtonPressed(native))
            {
                input.PressButton((PointerButton)button);
                any = true;
            }

            if (Raylib.IsMouseButtonReleased(native))
            {
                input.ReleaseButton((PointerButton)button);
                any = true;
            }
        }

        // The pointer is reported in window units; the drawing surface may be denser on high-DPI screens.
        var scale = Raylib.GetWindowScaleDPI();
        var position = Raylib.GetMousePosition();
        input.PointerPosition = new System.Numerics.Vector2(position.X * Math.Max(1f, scale.X), position.Y * Math.Max(1f, scale.Y));
        var wheel = Raylib.GetMouseWheelMove();
        any |= wheel != 0;
        input.WheelDelta += wheel;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            any = true;
            foreach (var unit in char.ConvertFromUtf32(c)) input.TypeCharacter(unit);
        }

        return any;
    }

    private static Key? Mapped(KeyboardKey native)
    {
        foreach (var (n, key) in KeyMap)
            if (n == native)
                return key;
        return null;
    }

    /// <summary>Writes the frame just drawn to a PNG file; call from <see cref="IFrameDriver.AfterFrame"/>.</summary>
    public static void WriteScreenshot(string path)
    {
        try
        {
            var image = ScreenCapture.CaptureBackBuffer();
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            File.WriteAllBytes(path, Png.Encode(image));
            Log.Info("DesktopHost: screenshot written to " + path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("DesktopHost::WriteScreenshot: could not write " + path + ": " + ex.Message);
        }
    }
}
