using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Net;

/// <summary>The game launched in the offline test mode and run until every manager has started, texts in English.</summary>
internal sealed class OfflineGame : IDisposable
{
    /// <param name="beforeLogin">Runs after the launch and before the managers start, for registries the login reads.</param>
    /// <param name="sharedRoot">The folders of an earlier offline game, for a restart on the same device.</param>
    public OfflineGame(Action? beforeLogin = null, string? sharedRoot = null)
    {
        Game = new GameTestContext(sharedRoot: sharedRoot);
        GameLaunch.Install(Game.Host.Runtime, StartupFiles.OfflineLaunch(Game));
        Game.Host.RunFrame();
        Managers.AppManager.Language = EnumLanguage.eng;
        beforeLogin?.Invoke();
        Assert.True(Game.Host.RunUntilRealTime(() => Managers.isAllManagersStarted, TimeSpan.FromSeconds(15)), "the offline game did not start");
        Game.MarkStart();
    }

    public GameTestContext Game { get; }

    public PlayerManager Player => Managers.PlayerManager;

    public ScreenManager Shell => Managers.ScreenManager;

    /// <summary>The kinds of the requests the game sent (and the offline mode dropped) since its start, in order.</summary>
    public List<string> Requests => Game.SentKindsSinceStart;

    /// <summary>The texts of the popups shown since the given count of shell calls.</summary>
    public List<string> PopupTextsSince(int callCount) =>
        Shell.Calls.Skip(callCount).Where(c => c.Operation is not ("ShowWaitScreen" or "RemoveWaitScreen")).Select(c => c.Text).ToList();

    public void Dispose() => Game.Dispose();
}
