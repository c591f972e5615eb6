/*
 * Checks which window, network selection or login, the start-up scene shows for a build mode. The
 * game is installed with files from StartupFiles, frames run until either window is up, and both
 * are then compared with the expected name.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Social.Windows;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Social.Windows;

public sealed class SocialWindowsStartupTests
{
    [Theory]
    [InlineData(EnumGameMode.androidWithSelect, nameof(SelectSocialApiWindow))]
    [InlineData(EnumGameMode.withoutSocialApi, nameof(LoginWindow))]
    public void The_start_up_scene_gives_the_social_manager_the_window_its_build_asks_the_player_in(EnumGameMode mode, string shown)
    {
        using var game = new GameTestContext();
        GameLaunch.Install(game.Host.Runtime, StartupFiles.BuiltInServersLaunch(game, mode, 0));

        // Waiting for either window means a wrong one fails in the checks below instead of running
        // out the 15 seconds. The pattern also keeps waiting while the manager is still null.
        Assert.True(game.Host.RunUntilRealTime(() => Managers.SocialManager is { } social
            && ((social.selectSocialApiWindow as SelectSocialApiWindow)?.IsShown == true || (social.loginWindow as LoginWindow)?.IsShown == true), TimeSpan.FromSeconds(15)));

        var select = (SelectSocialApiWindow)Managers.SocialManager.selectSocialApiWindow!;
        var login = (LoginWindow)Managers.SocialManager.loginWindow!;
        Assert.Equal(shown == nameof(SelectSocialApiWindow), select.IsShown);
        Assert.Equal(shown == nameof(LoginWindow), login.IsShown);
        Assert.DoesNotContain(game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
        Assert.NotEqual(EnumManagerStatus.Started, Managers.SocialManager.status);
    }
}
