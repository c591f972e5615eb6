/*
 * Opens a start window on an offscreen shell stage, brings it to a fixed state and compares the
 * crop around it with a stored image. Render does the work: it starts a stage and a local test
 * server, picks the state by form name, captures the screen and crops it. Download states are
 * reached by running the host until the downloader's Client shows the wanted condition, never by a
 * fixed number of frames, so captures do not depend on network timing.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Platform;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;
using Vestrana.TestServer;

namespace Vestrana.GpuTests.AppStart;

/// <summary>
/// The windows of the application start in Russian and English, each cut to its window and kept as a reference:
/// the download window before, during (held at a known share), after a cancel and after a failure, and the request
/// console. VESTRANA_SHELL_SHOTS=folder also writes
/// the whole screens there.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class StartWindowsGoldenTests(GlFixture gl)
{
    /// <summary>
    /// The first chunk is 65536 / 163840 = 40% of the pack, the share the progress window shows.
    /// FirstChunk has to equal the size of the server's first write, or the wait for it in Render
    /// times out.
    /// </summary>
    private const int PackSize = 163840;
    private const int FirstChunk = 65536;

    /// <summary>
    /// These names select the case in Render and go into the reference image's name. A name without
    /// a case of its own would open the request console.
    /// </summary>
    private static readonly string[] Forms =
        ["download", "download-progress", "download-cancelled", "download-failed", "console"];

    public static TheoryData<string, EnumLanguage, int> Cases()
    {
        var data = new TheoryData<string, EnumLanguage, int>();
        foreach (var form in Forms)
        foreach (var language in new[] { EnumLanguage.rus, EnumLanguage.eng })
            data.Add(form, language, 100);
        // One window is also drawn at 175%, on a 2240 × 1260 stage with a crop margin of 70, to
        // cover scaled layout.
        data.Add("download", EnumLanguage.eng, 175);
        return data;
    }

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Start_window_matches_its_reference(string form, EnumLanguage language, int scalePercent)
    {
        var name = ShellStage.ShotName(form, language) + "-" + scalePercent;
        var image = gl.Invoke(() => Render(form, language, scalePercent / 100f, name));
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private static CpuImage Render(string form, EnumLanguage language, float scale, string name)
    {
        using var stage = new ShellStage((int)(1280 * scale), (int)(720 * scale), language);
        using var server = TestGameServer.Start();
        var shell = stage.Shell;
        var folder = Path.Combine(Application.Paths.DataDir, "pack-" + form);
        RectTransform frame;
        switch (form)
        {
            case "download":
                frame = Window(Downloader(stage, server.FilesUrl + "pack.bin", folder, "1.3 MB"));
                break;
            case "download-progress":
            case "download-cancelled":
                // The server sends its first chunk and then holds the rest, so the window shows a known share.
                server.AddFile("pack.bin", new byte[PackSize]);
                // The delay far outlasts the 10-second waits below, so the count stays at the
                // first chunk while the window is captured. It must be set before the download
                // starts.
                server.DownloadChunkDelay = TimeSpan.FromMinutes(5);
                var downloader = Downloader(stage, server.FilesUrl + "pack.bin", folder, null);
                downloader.StartDownload();
                // While Client is null the comparison is false, so this keeps running frames until
                // the first chunk has arrived; a timeout fails the test.
                Assert.True(stage.Host.RunUntilRealTime(() => downloader.Client?.BytesReceived == FirstChunk, TimeSpan.FromSeconds(10)));
                if (form == "download-cancelled")
                {
                    downloader.CancelDownload();
                    // The cancel has taken effect once Client is null; capturing earlier could
                    // show the window still downloading.
                    Assert.True(stage.Host.RunUntilRealTime(() => downloader.Client == null, TimeSpan.FromSeconds(10)));
                }

                frame = Window(downloader);
                break;
            case "download-failed":
                // No file of this name is added to the server, so the request fails, and a null
                // Client again marks the end.
                var failing = Downloader(stage, server.FilesUrl + "missing.bin", folder, null);
                failing.StartDownload();
                Assert.True(stage.Host.RunUntilRealTime(() => failing.Client == null, TimeSpan.FromSeconds(10)));
                frame = Window(failing);
                break;
            // The console is opened after the social API has been set up with the first developer
            // account and the case's language.
            default:
                ((Vestrana.Game.Social.NoneSocialApi)Managers.SocialManager.CurrentSocialApi!).Setup(Config.DEVELOPER_ACCOUNTS[0].Network, Config.DEVELOPER_ACCOUNTS[0].NetworkUserId, language);
                frame = Window(shell.ShowSendRequestPopup()!);
                break;
        }

        // The whole screen is kept before cropping; only the crop is compared with the reference.
        var screen = stage.Capture();
        ShellStage.KeepShot(screen, name);

        return PopupGoldenTests.CropAround(screen, frame, margin: (int)(40 * scale));
    }

    /// <summary>
    /// Shows the popup without starting the transfer, so that the caller can prepare the server and
    /// choose when to start, or leave the window in its initial state.
    /// </summary>
    private static FileDownloader Downloader(ShellStage stage, string url, string folder, string? size)
    {
        var downloader = stage.Shell.ShowFileDownloaderPopup();
        downloader.Show(url, folder, startImmediately: false, showBytes: true, callback: null, sizeText: size);
        return downloader;
    }

    /// <summary>
    /// The popup must have a child called "Window" with a RectTransform; its frame is what the crop
    /// is taken around.
    /// </summary>
    private static RectTransform Window(Vestrana.Engine.Scenes.Component popup) =>
        popup.SceneObject.FindChild("Window")!.GetComponent<RectTransform>()!;
}
