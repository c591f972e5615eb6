using System.Runtime.CompilerServices;
using Vestrana.Engine.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Shell;

/// <summary>
/// The start-up scene's plain pictures made off the main thread while the window opens, and handed to the main thread
/// through the runtime's queue: the theme's shapes, the loading screen's background, the tutorial arrow, the interface
/// pictures the scene shows first (decoded from their files) and the text table. Each is taken only where it is what the
/// start would make itself: painted from the same colours and size, decoded from the same bytes of the same file. So a
/// changed, damaged or missing picture, or a late worker, goes exactly as without it. Everything but
/// <see cref="Start"/>'s worker runs on the main thread.
/// </summary>
public sealed class ShellReadAhead
{
    private Made? made;
    private bool backgroundAsked, arrowAsked, picturesAsked;

    /// <summary>What the worker made; a part it could not make is null.</summary>
    internal sealed record Made(
        ThemeSprites? Shapes,
        (OfficeShell.LoadingBackground Look, CpuImage Image)? Background,
        (Color32 Rim, Color32 Fill, CpuImage Image)? Arrow,
        Dictionary<string, (byte[] File, CpuImage Image)> Pictures);

    /// <summary>True once the start took the loading screen's background from the read-ahead.</summary>
    internal bool BackgroundTaken { get; private set; }

    /// <summary>True once the start took the tutorial arrow from the read-ahead.</summary>
    internal bool ArrowTaken { get; private set; }

    /// <summary>How many interface pictures the start took from the read-ahead.</summary>
    internal int PicturesTaken { get; private set; }

    /// <summary>True once the theme took its shapes from the read-ahead.</summary>
    internal bool ShapesTaken { get; private set; }

    /// <summary>
    /// Makes, on a worker, what the start-up scene would paint and decode first with <paramref name="theme"/>'s palette
    /// and the pictures in <paramref name="artFolder"/>; the result is offered to <paramref name="target"/> on the main
    /// thread. A part that fails is left out, and the start makes it and reports what fails in its own words.
    /// </summary>
    /// <returns>The worker, for tests that must know that it is done.</returns>
    public static Task Start(MainThreadQueue queue, ShellReadAhead target, Theme theme, string artFolder)
    {
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(theme);
        ArgumentNullException.ThrowIfNull(artFolder);
        // Read here, on the main thread: the worker touches nothing the game may change.
        var background = OfficeShell.LoadingBackgroundOf(theme.Palette, OfficeShell.BackgroundWidth, OfficeShell.BackgroundHeight);
        var (rim, fill) = (theme.Palette.PrimaryPressed, theme.Palette.Accent);
        var pictures = ShellArt.StartPictures.Select(name => Path.Combine(artFolder, name + ".png")).ToArray();
        return Task.Run(() =>
        {
            var done = Make(background, rim, fill, pictures);
            queue.Post(() => target.Offer(done, theme));
        });
    }

    private static Made Make(OfficeShell.LoadingBackground background, Color32 rim, Color32 fill, string[] pictures)
    {
        // The table's initialiser reads only the embedded table; a failure there is the type's, seen again at first use.
        Try(() => RuntimeHelpers.RunClassConstructor(typeof(Texts).TypeHandle));
        var decoded = new Dictionary<string, (byte[], CpuImage)>(StringComparer.Ordinal);
        foreach (var path in pictures)
            Try(() =>
            {
                if (!File.Exists(path)) return;
                var file = File.ReadAllBytes(path);
                decoded[path] = (file, ShellArt.Decode(file));
            });
        ThemeSprites? shapes = null;
        (OfficeShell.LoadingBackground, CpuImage)? painted = null;
        (Color32, Color32, CpuImage)? arrow = null;
        Try(() => shapes = Theme.GenerateSprites());
        Try(() => painted = (background, OfficeShell.PaintLoadingBackground(background)));
        Try(() => arrow = (rim, fill, EducationViews.PaintArrow(rim, fill)));
        return new Made(shapes, painted, arrow, decoded);
    }

    private static void Try(Action part)
    {
        try
        {
            part();
        }
        catch (Exception)
        {
            // Not reported here: the start makes the same part next and reports what fails itself.
        }
    }

    /// <summary>Keeps what the worker made; a part the start has already made for itself is dropped.</summary>
    internal void Offer(Made done, Theme theme)
    {
        if (done.Shapes != null) ShapesTaken = theme.OfferSprites(done.Shapes);
        made = done with
        {
            Background = backgroundAsked ? null : done.Background,
            Arrow = arrowAsked ? null : done.Arrow,
            Pictures = picturesAsked ? [] : done.Pictures,
        };
    }

    /// <summary>The background painted ahead when it was painted from <paramref name="look"/>, else null; asked once.</summary>
    internal CpuImage? TakeLoadingBackground(OfficeShell.LoadingBackground look)
    {
        backgroundAsked = true;
        var ahead = made?.Background;
        if (made != null) made = made with { Background = null };
        if (ahead is not { } b || b.Look != look) return null;
        BackgroundTaken = true;
        return b.Image;
    }

    /// <summary>The arrow painted ahead when it was painted in these colours, else null; asked once.</summary>
    internal CpuImage? TakeArrow(Color32 rim, Color32 fill)
    {
        arrowAsked = true;
        var ahead = made?.Arrow;
        if (made != null) made = made with { Arrow = null };
        if (ahead is not { } a || a.Rim != rim || a.Fill != fill) return null;
        ArrowTaken = true;
        return a.Image;
    }

    /// <summary>The picture decoded ahead from this file when <paramref name="file"/> holds the very bytes it was decoded from, else null.</summary>
    internal CpuImage? TakePicture(string path, byte[] file)
    {
        picturesAsked = true;
        if (made == null || !made.Pictures.Remove(path, out var ahead)) return null;
        if (!file.AsSpan().SequenceEqual(ahead.File)) return null;
        PicturesTaken++;
        return ahead.Image;
    }
}
