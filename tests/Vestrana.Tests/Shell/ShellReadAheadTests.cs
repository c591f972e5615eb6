/*
 * Compares offline starts made with and without ShellReadAhead, and tests the hand-over of
 * prepared pictures by itself. Start performs one whole run: it writes the art folder, sets one
 * picture's state, optionally waits for the read-ahead, changes that picture, then records picture
 * digests while the loading screen shows and log lines once the managers have started. That order
 * carries the test, since the change has to fall between the two readings of the file. The
 * remaining tests offer ready-made pictures or theme shapes directly and check when they are
 * accepted.
 */
using System.Security.Cryptography;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.Office;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Shell;

/// <summary>
/// The start-up scene's first pictures made on a worker while the window opens: a start that takes them must show
/// exactly the pictures and write exactly the lines of one without them, whatever lies in the pictures' files before
/// and after the read-ahead.
/// </summary>
public sealed class ShellReadAheadTests
{
    /// <summary>
    /// Limits each wait in real time, so a worker or a start that hangs fails its assertion instead
    /// of blocking the run.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);

    /// <summary>What a start showed and wrote, with what it took from the read-ahead.</summary>
    private sealed record Outcome(List<(LogKind Kind, string Text)> Lines, Dictionary<string, string> Pictures, bool BackgroundTaken,
        bool ArrowTaken, int PicturesTaken);

    /// <summary>
    /// Colours depend on position and shade, so a shifted or swapped picture gets another digest.
    /// Red wraps round in its byte; alpha runs from 128 and reaches 255 at x = 127, the last column
    /// of the widest picture used.
    /// </summary>
    private static byte[] Picture(int width, int height, byte shade)
    {
        var image = new CpuImage(width, height);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            image.SetPixel(x, y, new Color32((byte)(x * 7 + shade), (byte)(y * 5), shade, (byte)(128 + x)));
        return Png.Encode(image);
    }

    // The art folder: every picture the start shows first (the sheet of nine icons first), plus what a case changes.
    private static void WriteArt(string folder)
    {
        Directory.CreateDirectory(folder);
        // The sheet is 72 by 8 pixels, nine icons of 8 by 8. It is written under its own file
        // name, which is why the loop below skips the first start picture.
        File.WriteAllBytes(Path.Combine(folder, ShellArt.TextSpritesFile), Picture(9 * 8, 8, 1));
        foreach (var name in ShellArt.StartPictures.Skip(1))
            File.WriteAllBytes(Path.Combine(folder, name + ".png"), name.StartsWith("Frame_", StringComparison.Ordinal) ? Picture(128, 128, 2) : Picture(16, 12, 3));
    }

    /// <summary>
    /// The one picture the cases alter. It has to be among the start pictures, or the expected
    /// count of all - 1 would not hold.
    /// </summary>
    private const string Changed = "Frame_Panel.png";

    /// <summary>
    /// Cases: what a picture the start shows first holds when the read-ahead reads it and when the start reads it
    /// (null: the same; empty: removed), and how many pictures the start may take from the read-ahead.
    /// </summary>
    public static TheoryData<string, byte[], byte[]?, int> Cases()
    {
        // A prepared picture counts as taken when it could be decoded and the start finds the same
        // bytes in the file. Each disturbed case spoils one picture, hence all - 1; a damaged file
        // fails even when it stays unchanged.
        var all = ShellArt.StartPictures.Length;
        return new()
        {
            { "pictures as read ahead", Picture(128, 128, 2), null, all },
            { "a picture replaced after the read-ahead", Picture(128, 128, 2), Picture(128, 128, 9), all - 1 },
            { "a picture of the same size changed in one pixel", Picture(128, 128, 2), OnePixelChanged(Picture(128, 128, 2)), all - 1 },
            { "a picture damaged after the read-ahead", Picture(128, 128, 2), [0x89, 0x50, 0x4e, 0x47, 1, 2, 3], all - 1 },
            { "a picture removed after the read-ahead", Picture(128, 128, 2), [], all - 1 },
            { "a damaged picture", [0x89, 0x50, 0x4e, 0x47, 1, 2, 3], null, all - 1 },
            { "a picture that is not there", [], null, all - 1 },
            { "a picture put in after the read-ahead", [], Picture(128, 128, 4), all - 1 },
        };
    }

    private static byte[] OnePixelChanged(byte[] png)
    {
        var image = Png.Decode(png, 1 << 20);
        // One step in one channel keeps the dimensions and nearly all pixels, so a comparison by
        // size would miss it. The cast wraps 255 to 0, which still differs.
        var p = image.GetPixel(5, 5);
        image.SetPixel(5, 5, p with { R = (byte)(p.R + 1) });
        return Png.Encode(image);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_start_with_the_read_ahead_shows_and_writes_what_one_without_it_does(string name, byte[] ahead, byte[]? atStart, int picturesTaken)
    {
        // The run without the read-ahead is the reference; both runs see the same file changes at
        // the same points.
        var without = Start(ahead, atStart, readAhead: false);
        var with = Start(ahead, atStart, readAhead: true);

        Assert.Equal(without.Lines, with.Lines);
        Assert.Equal(without.Pictures, with.Pictures);
        // Shows that the reference really took nothing; otherwise the two runs could agree by both
        // using prepared pictures.
        Assert.Equal((false, false, 0), (without.BackgroundTaken, without.ArrowTaken, without.PicturesTaken));
        // Background and arrow are painted from colours, not read from files, so they are taken in
        // all the cases. The tuple is compared by hand so that the failure text can name the case.
        Assert.True((true, true, picturesTaken) == (with.BackgroundTaken, with.ArrowTaken, with.PicturesTaken),
            name + ": taken " + (with.BackgroundTaken, with.ArrowTaken, with.PicturesTaken) + ", expected " + (true, true, picturesTaken));
    }

    [Fact]
    public void What_comes_after_the_start_made_it_or_was_made_of_other_colours_is_not_taken()
    {
        using var game = new GameTestContext();
        var palette = Theme.Current.Palette;
        var look = OfficeShell.LoadingBackgroundOf(palette, OfficeShell.BackgroundWidth, OfficeShell.BackgroundHeight);
        var painted = OfficeShell.PaintLoadingBackground(look);
        var arrow = EducationViews.PaintArrow(palette.PrimaryPressed, palette.Accent);
        var file = Picture(8, 8, 1);
        var path = Path.Combine("art", "Frame_Panel.png");
        // Makes a new offer per call around the same painted background and arrow, which lets
        // Assert.Same recognise them later. The file picture is decoded anew each time.
        ShellReadAhead.Made Made() => new(null, (look, painted), (palette.PrimaryPressed, palette.Accent, arrow),
            new Dictionary<string, (byte[], CpuImage)> { [path] = (file, Png.Decode(file, 64)) });

        // Asked before anything was offered, so the start has to make its own. An offer that comes
        // afterwards must be dropped, or the start could end up with two versions.
        var late = new ShellReadAhead();
        Assert.Null(late.TakeLoadingBackground(look));
        Assert.Null(late.TakeArrow(palette.PrimaryPressed, palette.Accent));
        Assert.Null(late.TakePicture(path, file));
        late.Offer(Made(), Theme.Current);
        Assert.Null(late.TakeLoadingBackground(look));
        Assert.Null(late.TakeArrow(palette.PrimaryPressed, palette.Accent));
        Assert.Null(late.TakePicture(path, file));

        var other = new ShellReadAhead();
        other.Offer(Made(), Theme.Current);
        // Flips a single bit of one colour: the background must match its whole look to be taken.
        Assert.Null(other.TakeLoadingBackground(look with { Gold = look.Gold with { R = (byte)(look.Gold.R ^ 1) } }));
        // The same two colours in swapped places are a different arrow.
        Assert.Null(other.TakeArrow(palette.Accent, palette.PrimaryPressed));
        // The bytes match but the path does not, so a picture is tied to its own file as well as
        // to its contents.
        Assert.Null(other.TakePicture(Path.Combine("other", "Frame_Panel.png"), file));

        var good = new ShellReadAhead();
        good.Offer(Made(), Theme.Current);
        Assert.Same(painted, good.TakeLoadingBackground(look));
        Assert.Same(arrow, good.TakeArrow(palette.PrimaryPressed, palette.Accent));
        Assert.NotNull(good.TakePicture(path, file));
        // Each is taken once: the start owns it from then on.
        Assert.Null(good.TakeLoadingBackground(look));
        Assert.Null(good.TakePicture(path, file));
    }

    [Fact]
    public void Theme_shapes_made_ahead_are_the_ones_first_use_makes_and_are_dropped_once_shapes_are_in_use()
    {
        var made = new Theme();
        var ahead = Theme.GenerateSprites();
        // The new theme's shapes have not been read yet, so the offer is accepted and Sprites
        // returns that very object.
        Assert.True(made.OfferSprites(ahead));
        Assert.Same(ahead, made.Sprites);

        var own = new Theme().Sprites;
        Assert.Equal(Digest(own.Atlas.Image), Digest(made.Sprites.Atlas.Image));
        // Equal atlas pixels are not enough: each shape must also have the same name, place, size
        // and border, or it would be cut wrongly from the atlas.
        Assert.Equal(own.All.Select(s => (s.Name, s.X, s.Y, s.Width, s.Height, s.Border)), made.Sprites.All.Select(s => (s.Name, s.X, s.Y, s.Width, s.Height, s.Border)));

        var inUse = new Theme();
        // This read makes the theme generate its own shapes, and from then on they must stay the
        // same object, so the offer below is refused.
        var first = inUse.Sprites;
        Assert.False(inUse.OfferSprites(Theme.GenerateSprites()));
        Assert.Same(first, inUse.Sprites);
    }

    /// <summary>
    /// Runs one start and collects its outcome. The bytes in ahead are in place for the read-ahead;
    /// atStart replaces them before the start reads the file, where null leaves the file alone and
    /// an empty array removes it.
    /// </summary>
    private static Outcome Start(byte[] ahead, byte[]? atStart, bool readAhead)
    {
        using var game = new GameTestContext();
        var options = StartupFiles.OfflineLaunch(game);
        var art = Path.Combine(game.Paths.DataDir, "..", "ui");
        WriteArt(art);
        ShellArt.Folder = art;
        PlaceOrRemove(Path.Combine(art, Changed), ahead);
        GameLaunch.Install(game.Host.Runtime, options);
        // Waits for the worker to finish before the file is changed; otherwise it might read the
        // later contents and the case would test nothing.
        if (readAhead) Assert.True(GameLaunch.ReadShellAhead(game.Host.Runtime).Wait(Timeout));
        if (atStart != null) PlaceOrRemove(Path.Combine(art, Changed), atStart);

        // The loading screen goes once the start is done: its pictures are read while it shows.
        Assert.True(game.Host.RunUntilRealTime(() => game.Game.ScreenManager?.LoadingScreen != null, Timeout));
        var pictures = new Dictionary<string, string>();
        var loading = game.Game.ScreenManager!.LoadingScreen!.GetComponent<LoadingScreenControl>()!;
        pictures["loading background"] = Digest(loading.preloaderBGSprite!.Image);
        pictures["arrow"] = Digest(((CpuTexture)game.Game.Slot<EducationViews.State>().arrowSprite!.Texture).Image);
        pictures["text sprites"] = Digest(((CpuTexture)SpriteSheet.TextSprites.GetSprite(0)!.Texture).Image);
        // A picture that could not be loaded is noted as "none", so it must be missing in both
        // runs. The border is added because the digest covers pixels alone.
        foreach (var (name, sprite) in game.Game.Slot<ShellArt.Statics>().Sprites)
            pictures[name] = sprite == null ? "none" : Digest(((CpuTexture)sprite.Texture).Image) + " " + sprite.Border;

        Assert.True(game.Host.RunUntilRealTime(() => Managers.isAllManagersStarted, Timeout));
        // Each run has its own folder, so its path is replaced in the log lines before two runs
        // are compared.
        var root = Path.GetFullPath(Path.Combine(game.Paths.SettingsDir, ".."));
        var shell = game.Game.Slot<ShellReadAhead>();
        return new Outcome(
            StartLines(game.Lines).Select(l => (l.Kind, l.Text.Replace(root, "<root>", StringComparison.Ordinal))).ToList(),
            pictures, shell.BackgroundTaken, shell.ArrowTaken, shell.PicturesTaken);
    }

    // Every line to the end of the application manager's start, then the warnings and errors: the later lines carry
    // the clock, which real time moves.
    private static IEnumerable<GameTestContext.Line> StartLines(List<GameTestContext.Line> lines)
    {
        // FindIndex gives -1 when the line is absent; all lines are then kept, so a start that
        // stopped short still shows in the comparison.
        var end = lines.FindIndex(l => l.Text == "AppManager started");
        return end < 0 ? lines : lines.Take(end + 1).Concat(lines.Skip(end + 1).Where(l => l.Kind != LogKind.Log));
    }

    /// <summary>
    /// The size is part of the text because the bytes alone do not give the shape: 2 by 8 and 4 by
    /// 4 pixels can hold the same bytes.
    /// </summary>
    private static string Digest(CpuImage image) => image.Width + "x" + image.Height + " " + Convert.ToHexString(SHA256.HashData(image.Bytes));

    private static void PlaceOrRemove(string path, byte[]? file)
    {
        // Null and empty both mean no file. File.Delete does nothing when the file is already
        // absent, so removing twice is harmless.
        if (file == null || file.Length == 0) File.Delete(path);
        else File.WriteAllBytes(path, file);
    }
}
