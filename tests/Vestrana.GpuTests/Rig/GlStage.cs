using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;

namespace Vestrana.GpuTests.Rig;

/// <summary>
/// What every GL test stage shares: a headless runtime, a fresh game context made current (the one reset there is), the
/// lines logged while it stands, a temporary data folder when asked, and the drawing of the interface into a picture.
/// Each stage adds only what is its own. Run on the GL thread; disposing ends the context, which gives its device objects
/// back, and puts the data folder back.
/// </summary>
internal class GlStage : IDisposable
{
    // The stage a static helper opened for a test that holds none; the next stage's start ends it. Only the GL thread
    // touches it, one test at a time.
    private static GlStage? leftOpen;

    private readonly GameContext game;
    private AppPaths? previousPaths;
    private string? ownedRoot;
    private bool disposed;

    public GlStage()
    {
        leftOpen?.Dispose();
        Host = new HeadlessHost();
        Log.AddCallback((text, _, kind) => LogLines.Add((text, kind)));
        game = GameContext.Begin();
    }

    /// <summary>A stage whose screen has the given size, its interface drawn into pictures only.</summary>
    public GlStage(int width, int height) : this() => SizeScreen(width, height);

    /// <summary>
    /// A stage that stays open until <see cref="EndOpened"/> or the next stage's start, for the static helpers of tests
    /// that hold no stage of their own.
    /// </summary>
    public static GlStage Open() => leftOpen = new GlStage();

    /// <summary>Ends the stage <see cref="Open"/> made, if it still stands.</summary>
    public static void EndOpened() => leftOpen?.Dispose();

    public HeadlessHost Host { get; }

    /// <summary>Every line logged on the stage's runtime since it began.</summary>
    public List<(string Text, LogKind Kind)> LogLines { get; } = [];

    /// <summary>The texts of the lines logged as errors, exceptions or failed asserts.</summary>
    public List<string> Errors => LogLines.Where(l => l.Kind is LogKind.Error or LogKind.Exception or LogKind.Assert).Select(l => l.Text).ToList();

    /// <summary>Gives the screen the size and draws the interface into pictures only, not into the window.</summary>
    public void SizeScreen(int width, int height)
    {
        Host.Runtime.Screen.Width = width;
        Host.Runtime.Screen.Height = height;
        UiSystem.For(Host.Runtime).Renderer.DrawToScreen = false;
    }

    /// <summary>
    /// Points the application's folders at a new temporary folder named with <paramref name="prefix"/>, deleted when the
    /// stage ends, or at <paramref name="sharedRoot"/>, which the caller deletes; returns the folder.
    /// </summary>
    public string UseDataFolder(string prefix, string? sharedRoot = null)
    {
        previousPaths ??= Application.Paths;
        var root = sharedRoot ?? Directory.CreateTempSubdirectory(prefix).FullName;
        if (sharedRoot == null) ownedRoot = root;
        Application.Paths = AppPaths.ForUser("Vestrana", root);
        return root;
    }

    /// <summary>
    /// Draws every canvas into a picture of the screen's size on black, as the window shows it; <paramref name="over"/>
    /// draws on top of the finished frame before it is read.
    /// </summary>
    public CpuImage DrawInterface(Action<RenderTexture>? over = null)
    {
        var screen = Host.Runtime.Screen;
        var target = new RenderTexture(screen.Width, screen.Height, withDepth: false);
        try
        {
            target.Clear(new Color32(0, 0, 0, 255));
            UiSystem.For(Host.Runtime).Renderer.DrawTo(target);
            over?.Invoke(target);
            return target.ReadPixels();
        }
        finally
        {
            target.Release();
        }
    }

    public virtual void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (leftOpen == this) leftOpen = null;
        game.Dispose();
        if (previousPaths != null) Application.Paths = previousPaths;
        if (ownedRoot == null) return;
        try
        {
            Directory.Delete(ownedRoot, recursive: true);
        }
        catch (IOException)
        {
            // The temporary folder goes with the machine's cleanup.
        }
    }
}
