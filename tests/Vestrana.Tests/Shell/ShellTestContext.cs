using System.Numerics;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Shell;

/// <summary>
/// The game started offline on the manual clock with every manager started and the loading screen gone, plus
/// helpers that click through the real pointer path and look at what the pointer would hit.
/// </summary>
internal sealed class ShellTestContext : IDisposable
{
    /// <param name="pack">The resource pack in place of the minimal one, for screens that show catalogue items.</param>
    public ShellTestContext(double frameStep = 1.0 / 60.0, byte[]? pack = null)
    {
        Game = new GameTestContext(frameStep);
        var launch = StartupFiles.OfflineLaunch(Game);
        if (pack != null) StartupFiles.PlacePack(Game, StartupFiles.PackName, pack);
        GameLaunch.Install(Game.Host.Runtime, launch);
        // The shell's tests begin before any screen. The first screen would show the task panel for the offline
        // profile's task, so it finds no task until it has run; then the office it opened makes way for an empty scene.
        Assert.True(Game.Host.RunUntilRealTime(() => Managers.PlayerManager is { status: EnumManagerStatus.Started }, TimeSpan.FromSeconds(15)),
            "the player did not start");
        var task = Managers.PlayerManager.currTask;
        Managers.PlayerManager.currTask = Config.GetMaxTaskNum() + 1;
        Assert.True(Game.Host.RunUntilRealTime(() => Managers.isAllManagersStarted, TimeSpan.FromSeconds(15)), "the managers did not start");
        Managers.PlayerManager.currTask = task;
        Shell.HideLoadingScreen();
        Frame();
        Game.Host.Runtime.Scenes.Register(StageSceneName, _ => { });
        Game.Host.Runtime.Scenes.LoadScene(StageSceneName);
        Frame();
        Shell.HideHeaderPanel();
        Shell.DisableHelpButton();
        Game.MarkStart();
    }

    public const string StageSceneName = "ShellTestStage";

    public GameTestContext Game { get; }

    public ScreenManager Shell => Managers.ScreenManager;

    public InputState Input => Game.Host.Runtime.Input;

    public void Frame(int count = 1) => Game.Host.RunFrames(count);

    /// <summary>Presses and releases the primary button over the middle of a rectangle, one frame each.</summary>
    public void Click(RectTransform target)
    {
        PointerAt(Centre(target));
        Input.PressButton(PointerButton.Left);
        Frame();
        Input.ReleaseButton(PointerButton.Left);
        Frame();
    }

    public void Click(Component target) => Click(target.SceneObject.GetComponent<RectTransform>()!);

    /// <summary>The objects the pointer would hit at the middle of a rectangle, front to back.</summary>
    public List<string> HitNamesAt(RectTransform target)
    {
        var ui = UiSystem.For(Game.Host.Runtime);
        ui.UpdateLayout();
        var results = new List<Vestrana.Engine.UI.Events.RaycastResult>();
        ui.RaycastAll(Centre(target), results);
        return results.Select(r => r.Object.Name).ToList();
    }

    /// <summary>The first object hit at the middle of a rectangle.</summary>
    public SceneObject? TopHitAt(RectTransform target)
    {
        var ui = UiSystem.For(Game.Host.Runtime);
        ui.UpdateLayout();
        var results = new List<Vestrana.Engine.UI.Events.RaycastResult>();
        ui.RaycastAll(Centre(target), results);
        return results.Count > 0 ? results[0].Object : null;
    }

    public static Vector2 Centre(RectTransform target)
    {
        var b = target.WorldBounds;
        return new Vector2(b.X + b.Width / 2, b.Y + b.Height / 2);
    }

    public void Dispose()
    {
        Game.Dispose();
    }

    private void PointerAt(Vector2 world) =>
        Input.PointerPosition = new Vector2(world.X, Game.Host.Runtime.Screen.Height - world.Y);
}
