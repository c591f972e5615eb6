/*
 * Each test lays files in the data folder and at the download source, launches the game on an
 * offline configuration, and drives the test host until a popup, a window or a finished start
 * appears. Offline prepares the files and returns the options, Launch installs them, RunUntil
 * pumps the host, and the popup helpers read what the shell shows. The files have to be in place
 * before Launch, because the start reads them while the host runs. Tests of a retry then change
 * the files and press a button, so that the same running game goes on without a second launch.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Core.AppStart;

/// <summary>
/// File faults of the start on the offline road: a damaged pack, a pack that will not open, a data folder that
/// cannot be written and a second copy of the game. None may leave the loading screen standing alone.
/// </summary>
public sealed class StartFailureTests : IDisposable
{
    /// <summary>
    /// Real-time limit for each wait, so a condition that never comes true fails its test after 20
    /// seconds instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(20);
    private readonly GameTestContext game = new();

    public void Dispose() => game.Dispose();

    private string PackPath => Path.Combine(game.Paths.DataDir, StartupFiles.PackName);

    // The offline configuration's pack address is "./" beside it: what lies there is what a new download brings.
    private string DownloadSource => Path.Combine(game.Paths.SettingsDir, "..", "config", StartupFiles.PackName);

    /// <summary>
    /// Read afresh on each use because it can still be null in the first frames; conditions polled
    /// from launch onward therefore go through Shell?. while later assertions use it directly.
    /// </summary>
    private ScreenManager Shell => Managers.ScreenManager;

    /// <summary>
    /// OfflineLaunch runs first, so the files written here are the ones the start finds. A null
    /// packInPlace means no pack in the data folder, and a null downloadable leaves the download
    /// source as OfflineLaunch left it.
    /// </summary>
    private LaunchOptions Offline(byte[]? packInPlace, byte[]? downloadable)
    {
        var options = StartupFiles.OfflineLaunch(game);
        if (packInPlace == null) File.Delete(PackPath);
        else File.WriteAllBytes(PackPath, packInPlace);
        if (downloadable != null) File.WriteAllBytes(DownloadSource, downloadable);
        return options;
    }

    private void Launch(LaunchOptions options) => GameLaunch.Install(game.Host.Runtime, options);

    private void RunUntil(Func<bool> condition, string what) =>
        Assert.True(game.Host.RunUntilRealTime(condition, Timeout), "timed out waiting for " + what);

    /// <summary>
    /// The text built with an empty detail serves as a prefix, which finds the popup whatever
    /// detail its message ends with. Two failure popups open at once would fail here as well.
    /// </summary>
    private ScreenManager.ShellCall FailurePopup() => Assert.Single(Shell.OpenPopups, p => p.Text.StartsWith(StartupFailures.Text(""), StringComparison.Ordinal));

    private bool FailureShown() => Shell?.OpenPopups.Any(p => p.Text.StartsWith(StartupFailures.Text(""), StringComparison.Ordinal)) == true;

    /// <summary>
    /// The seed is fixed, so the garbage case has the same 4096 bytes in each run and a failure can
    /// be repeated.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedPacks()
    {
        var good = StartupFiles.MinimalPack();
        var garbage = new byte[4096];
        new Random(7).NextBytes(garbage);
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "truncated", good[..(good.Length / 2)] },
            { "garbage", garbage },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedPacks))]
    public void A_damaged_pack_is_removed_and_downloaded_again_and_the_start_goes_on(string kind, byte[] damaged)
    {
        Launch(Offline(damaged, StartupFiles.MinimalPack()));

        RunUntil(() => Managers.isAllManagersStarted, "the start after a " + kind + " pack");
        Assert.Equal(StartupFiles.MinimalPack(), ReadPack());
        Assert.Contains(game.Lines, l => l.Kind == LogKind.Warning && l.Text.Contains("the resource pack is damaged", StringComparison.Ordinal));
        Assert.Contains("FileDownloader Completed", game.Texts);
        Assert.False(FailureShown());
    }

    [Fact]
    public void A_pack_refused_again_after_a_new_download_ends_behind_a_popup_that_names_it()
    {
        var garbage = new byte[100];
        Array.Fill(garbage, (byte)0x7F);
        // The same bad bytes lie in place and at the source, so the one new download is refused
        // too and the start cannot mend itself.
        Launch(Offline(garbage, garbage));

        RunUntil(FailureShown, "the failure popup");
        var popup = FailurePopup();
        Assert.Contains("resource pack", popup.Text, StringComparison.Ordinal);
        Assert.Equal([Texts.getText(StartupFailures.RetryTextId), Texts.getText(StartupFailures.ExitTextId)], popup.ButtonTitles);
        Assert.Equal(EnumManagerStatus.Shutdown, Managers.AppManager.status);

        // The refused download is not kept either; once the source is mended the retry starts the game.
        Assert.False(File.Exists(PackPath));
        File.WriteAllBytes(DownloadSource, StartupFiles.MinimalPack());
        // Buttons are pressed by their position in ButtonTitles: 0 is the retry and 1 the exit, as
        // the order checked above shows.
        popup.Press(0);
        RunUntil(() => Managers.isAllManagersStarted, "the start after the retry");
        Assert.False(Application.IsQuitRequested);
    }

    [Fact]
    public void A_pack_that_will_not_open_says_why_and_the_retry_opens_it_once_it_can()
    {
        // The pack must be written before the exclusive stream is opened, since FileShare.None
        // would refuse that write. The pack itself is good, so the stream alone stands in the way
        // of the start.
        var options = Offline(StartupFiles.MinimalPack(), null);
        // Another program holds the pack for itself alone.
        var holder = new FileStream(PackPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        Launch(options);

        RunUntil(FailureShown, "the failure popup");
        var popup = FailurePopup();
        Assert.Contains(PackPath, popup.Text, StringComparison.Ordinal);
        Assert.Contains("cannot be opened", popup.Text, StringComparison.Ordinal);

        // The handle has to go before the press; otherwise the retry would meet the same refusal.
        holder.Dispose();
        popup.Press(0);
        RunUntil(() => Managers.isAllManagersStarted, "the start after the retry");
    }

    [Fact]
    public void The_exit_of_the_failure_popup_quits()
    {
        // Zeros read as a pack with nothing in it and an empty catalogue, which is refused on each read.
        var garbage = new byte[64];
        Launch(Offline(garbage, garbage));
        RunUntil(FailureShown, "the failure popup");
        FailurePopup().Press(1);
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_the_game_is_open_elsewhere_and_touches_nothing()
    {
        var options = Offline(StartupFiles.MinimalPack(), null);
        // The lock stays held until the test ends, so the launched game finds the folder taken
        // throughout. The null check makes sure that it was really obtained before the launch.
        using var first = DataFolderLock.TryTake(game.Paths.DataDir, out _, out _);
        Assert.NotNull(first);
        Launch(options);

        RunUntil(() => Shell?.OpenPopups.Any(p => p.Text == Texts.getText(StartupFailures.OpenedInAnotherWindowTextId)) == true, "the popup");
        // Further frames give a start that went on behind the popup time to show itself in the
        // states checked next.
        game.Host.RunFrames(10);
        Assert.Equal(EnumManagerStatus.Shutdown, Managers.LocalStorageManager.status);
        Assert.False(MobileResourcePackManager.Inited);
        var popup = Assert.Single(Shell.OpenPopups, p => p.Text == Texts.getText(StartupFailures.OpenedInAnotherWindowTextId));
        popup.Press(0);
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void A_data_folder_where_no_folder_can_be_made_fails_the_download_in_the_window_and_says_what()
    {
        var options = Offline(null, StartupFiles.MinimalPack());
        // The download's temporary folder cannot be made where a file stands in its way, as in a read-only folder.
        File.WriteAllText(Path.Combine(game.Paths.DataDir, FileDownloader.TmpFolderName), "in the way");
        Launch(options);

        FileDownloader? window = null;
        // The window is looked up again on each poll and kept in the captured variable for the
        // assertions below. While the shell or the window is missing, the pattern fails on null
        // and the close button is not touched.
        RunUntil(() => (window = Shell?.popupsLayer2.SceneObject.GetComponentInChildren<FileDownloader>()) is { tfMessage.Text.Length: > 0, downloading: false }
                       && window.btnClose.SceneObject.ActiveSelf, "the failed window");
        Assert.StartsWith(Texts.getText(FileDownloader.ErrorTextId), window!.tfMessage.Text, StringComparison.Ordinal);
        Assert.Contains("cannot create the folder", window.tfMessage.Text, StringComparison.Ordinal);
        Assert.False(window.progressBar.SceneObject.ActiveSelf);
        Assert.True(window.btnDownload.SceneObject.ActiveSelf);

        // Once the way is clear, the window's download button completes the start.
        File.Delete(Path.Combine(game.Paths.DataDir, FileDownloader.TmpFolderName));
        window.btnDownload.OnClick.Invoke();
        RunUntil(() => Managers.isAllManagersStarted, "the start after the new download");
    }

    /// <summary>
    /// Closes the loader's file first, because the started game may still hold the pack open and
    /// the read could be refused. The game has no open pack afterwards, so call this only once the
    /// start is done.
    /// </summary>
    private byte[] ReadPack()
    {
        PlatformAwareFileLoaderShared.MobileResourcePackLoader.CloseFile();
        return File.ReadAllBytes(PackPath);
    }
}
