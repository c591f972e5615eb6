using Vestrana.Game.Core;
using Vestrana.Game.Shell;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Shell;

/// <summary>The start's last frames, as each would be drawn: the loading screen gives way to the office with nothing between.</summary>
public sealed class LoadingScreenSwitchTests
{
    private readonly record struct Drawn(bool LoadingScreen, string Scene, double PresentInterval);

    [Fact]
    public void Every_frame_drawn_shows_the_loading_screen_or_the_office_and_the_office_is_drawn_the_frame_it_loads()
    {
        using var game = new GameTestContext();
        var launch = StartupFiles.OfflineLaunch(game);
        var runtime = game.Host.Runtime;
        var frames = new List<Drawn>();
        // Looked at where the frame is drawn: after the frame's loads and updates.
        runtime.AddDrawCallback(() =>
        {
            if (Managers.ScreenManager != null)
                frames.Add(new Drawn(runtime.Scenes.FindObject("LoadingScreen") != null, runtime.Scenes.ActiveScene.Name, runtime.Screen.PresentInterval));
        });
        GameLaunch.Install(runtime, launch);
        Assert.True(game.Host.RunUntilRealTime(() => frames.Count > 0 && !frames[^1].LoadingScreen, TimeSpan.FromSeconds(30)),
            "the loading screen did not go");
        Assert.Null(Managers.ScreenManager.LoadingScreen);
        game.Host.RunFrames(3);

        var office = frames.FindIndex(f => f.Scene == ScreenManager.MainScreen);
        Assert.True(office > 0, "the office was not shown after the loading screen");
        for (var i = 0; i < frames.Count; i++)
            Assert.True(frames[i].LoadingScreen || frames[i].Scene == ScreenManager.MainScreen,
                $"frame {i} of {frames.Count} would show neither the loading screen nor the office but {frames[i]}");
        // Not held back a frame or a pace: the window draws the office's first frame right after the loading screen's last.
        Assert.False(frames[office].LoadingScreen);
        Assert.Equal(0, frames[office - 1].PresentInterval);
    }
}
