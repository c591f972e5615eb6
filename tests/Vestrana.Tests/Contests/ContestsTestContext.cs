using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;
using Vestrana.Game.Shell;
using Vestrana.Tests.Shell;

namespace Vestrana.Tests.Contests;

/// <summary>
/// The offline game's player state behind the contests window, built by its own builder over a fake shell, server and
/// renderer; the podium is a fake unless the real one is asked for, which then gets fakes of its own. The player starts with no entry and no votes owed.
/// </summary>
internal sealed class ContestsTestContext : IDisposable
{
    public const string SceneName = "ContestsTest";

    public readonly ShellTestContext Shell;
    public readonly FakeContestsShell Screen = new();
    public readonly FakeContestsServer Server = new();
    public readonly FakeContestsRender Render = new();
    public readonly FakePodium Podium = new();

    /// <summary>The real podium's own neighbours, when the real podium is built.</summary>
    public readonly FakePodiumNeighbours PodiumFakes;

    /// <param name="demoPack">With the demo pack's catalogue in place of the minimal pack.</param>
    public ContestsTestContext(bool realPodium = false, Action<PlayerManager>? before = null, bool demoPack = false)
    {
        Shell = new ShellTestContext(pack: demoPack ? Vestrana.Tests.PackTool.DemoPackTests.Demo.Pack : null);
        PodiumFakes = new FakePodiumNeighbours(Server);
        Neighbours = new ContestsNeighbours(Screen, Server, Render, new PlayerManagerContestsPlayer(Managers.PlayerManager));
        Managers.AppManager.Language = EnumLanguage.eng;
        foreach (var kind in ContestRules.Kinds)
        {
            Neighbours.Player.SetEndTime(kind, -1);
            Player.setVotesToPodium(kind, 0);
        }

        before?.Invoke(Player);
        Shell.Game.Host.Runtime.Scenes.Register(SceneName, scene =>
            Main = realPodium
                ? ContestsScene.Build(scene, Neighbours, (area, main) => PodiumScene.Build(area, main, PodiumFakes.Neighbours))
                : ContestsScene.Build(scene, Neighbours, (_, _) => Podium));
        Shell.Game.Host.Runtime.Scenes.LoadScene(SceneName);
        Frame(2);
    }

    public ContestsNeighbours Neighbours { get; }

    public MainContestsUIController Main { get; private set; } = null!;

    public ContestMenuScrUIController Menu => Main.menuWindow;

    public ContestInfoScrUIController Info => Menu.contestInfoScrControl;

    public PlayerManager Player => Managers.PlayerManager;

    public bool MenuShown => Menu.SceneObject.ActiveSelf && Menu.menuPanel!.ActiveSelf;

    public bool InfoShown => Menu.SceneObject.ActiveSelf && Info.SceneObject.ActiveSelf;

    public void Frame(int count = 1) => Shell.Frame(count);

    public static bool Shown(Component? widget) => widget != null && widget.SceneObject.ActiveInHierarchy;

    public void Dispose() => Shell.Dispose();
}
