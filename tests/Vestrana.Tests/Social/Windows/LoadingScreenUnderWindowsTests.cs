/*
 * Checks the loading screen's working signs across three flows: the developer login, the first
 * choice of a network, and a file download. A test brings a WindowsSession to the point where a
 * window waits, then calls AssertWorking after each change of state. Steps that finish later are
 * awaited with RunUntil, and a further frame is run before the check so the screen can react.
 */
using Vestrana.Engine.Input;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Tests.Social.Windows;

/// <summary>
/// The loading screen's spinner and "Loading..." line say the start is working: they step aside while a start
/// window waits for the player and come back once the start goes on.
/// </summary>
public sealed class LoadingScreenUnderWindowsTests
{
    /// <summary>
    /// The control is looked up anew for each check, so a start that has already removed the
    /// loading screen fails with a clear message and not with a null reference.
    /// </summary>
    private static LoadingScreenControl Loading(WindowsSession windows) =>
        windows.Screen.LoadingScreen?.GetComponent<LoadingScreenControl>() ?? throw new InvalidOperationException("the loading screen is gone");

    /// <summary>
    /// Checks the control's own flag and also the scene objects, because a flag alone could be
    /// right while the spinner stays visible. ActiveInHierarchy turns false when a parent is hidden
    /// too, so the background is checked to rule out that the whole screen went away.
    /// </summary>
    private static void AssertWorking(WindowsSession windows, bool shown, string when)
    {
        var control = Loading(windows);
        Assert.True(control.IsWorkingShown == shown, when + ": working shown should be " + shown);
        Assert.Equal(shown, control.spinner!.ActiveInHierarchy);
        Assert.Equal(shown, control.tfLoading!.SceneObject.ActiveInHierarchy);
        // The screen itself stays: only what says "working" goes.
        Assert.True(control.imageBg!.SceneObject.ActiveInHierarchy, when);
    }

    [Fact]
    public void The_developer_login_and_its_refusal_hide_the_spinner_until_the_login_is_sent()
    {
        using var windows = new WindowsSession(new SocialLaunch { Mode = EnumGameMode.withoutSocialApi });
        windows.RunUntil(() => windows.LoginWindow.IsShown, "the developer login window");
        windows.Frame();
        AssertWorking(windows, shown: false, "the login window waits");

        // The field is still empty, so connecting is refused with a popup over the login window.
        windows.Click(windows.LoginWindow.btnConnect!);
        Assert.Single(windows.Screen.OpenPopups);
        AssertWorking(windows, shown: false, "the refusal over the window");

        // Enter must close the refusal and not press Connect again: with the field still empty, a
        // second attempt would open another popup and the next check would fail.
        windows.Press(Key.Enter);
        Assert.Empty(windows.Screen.OpenPopups);
        AssertWorking(windows, shown: false, "the window waits again");

        windows.Type("1001");
        windows.Click(windows.LoginWindow.btnConnect!);
        Assert.False(windows.LoginWindow.IsShown);
        AssertWorking(windows, shown: true, "the login goes on");
    }

    [Fact]
    public void A_refused_network_keeps_the_spinner_hidden_until_another_network_is_chosen()
    {
        // With no saved network the start stops at the network choice.
        using var windows = new WindowsSession(new SocialLaunch { SavedNetwork = null, WithServer = true });
        windows.RunUntil(() => windows.SelectWindow.IsShown, "the first-start window");
        windows.Frame();
        AssertWorking(windows, shown: false, "the network window waits");

        windows.Click(windows.SelectWindow.Buttons.Single(b => b.socialNetwork == EnumSocialNetwork.vkAndroid));
        windows.RunUntil(() => windows.Screen.OpenPopups.Any(), "the refusal");
        windows.Frame();
        AssertWorking(windows, shown: false, "the refusal");

        var refusal = windows.Screen.OpenPopups.Single();
        Assert.Equal("Failed to initialize API!", refusal.Text);
        windows.Click(refusal.Popup!.Buttons[0]);
        // Both conditions are needed: the refusal has to be gone and the choice window back before
        // the state is checked.
        windows.RunUntil(() => windows.SelectWindow.IsShown && !windows.Screen.OpenPopups.Any(), "the network window again");
        windows.Frame();
        AssertWorking(windows, shown: false, "the network window waits again");

        windows.Click(windows.SelectWindow.Buttons.Single(b => b.socialNetwork == EnumSocialNetwork.guestAndroid));
        Assert.False(windows.SelectWindow.IsShown);
        AssertWorking(windows, shown: true, "the guest login goes on");
    }

    [Fact]
    public void The_download_window_hides_the_spinner_except_while_it_downloads()
    {
        using var windows = new WindowsSession(new SocialLaunch { Mode = EnumGameMode.withoutSocialApi });
        var files = windows.Session.Server!;
        // The file is 160 KiB (163840 / 1024), and the five-minute delay between chunks keeps the
        // download unfinished while the test looks at it. The "1 MB" passed below is a label and
        // is not worked out from this size.
        files.AddFile("pack.bin", new byte[163840]);
        files.DownloadChunkDelay = TimeSpan.FromMinutes(5);
        windows.RunUntil(() => windows.LoginWindow.IsShown, "the developer login window");
        // The login window is out of the way, so only the download window counts.
        windows.LoginWindow.Remove();
        windows.Frame();
        AssertWorking(windows, shown: true, "nothing waits");

        var downloader = windows.Screen.ShowFileDownloaderPopup();
        downloader.Show(files.FilesUrl + "pack.bin", Path.Combine(windows.Session.Game.Paths.DataDir, "pack"), startImmediately: false, showBytes: true,
            callback: null, sizeText: "1 MB");
        windows.Frame();
        AssertWorking(windows, shown: false, "the download is offered");

        downloader.StartDownload();
        // A received byte proves that the download is really running, not merely requested.
        windows.RunUntil(() => downloader.Client?.BytesReceived > 0, "the first chunk");
        windows.Frame();
        AssertWorking(windows, shown: true, "the download runs");

        downloader.CancelDownload();
        // The client becomes null once the cancel has gone through, which is the sign that the
        // window offers the download again.
        windows.RunUntil(() => downloader.Client == null, "the cancel");
        windows.Frame();
        AssertWorking(windows, shown: false, "the cancelled download is offered again");

        // Destroying the object directly, without a button, shows that the spinner also returns
        // when the window simply disappears.
        downloader.SceneObject.Destroy();
        windows.Frame();
        AssertWorking(windows, shown: true, "the window is closed");
    }
}
