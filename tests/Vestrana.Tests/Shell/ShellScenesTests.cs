/*
 * Loads the shell's screens by name in a running offline game and checks that a screen comes up
 * with its CheckPreload, logs no error and, unless it is the main screen, leads back there by a
 * click through the pointer path. The names come from ScreenManager.SceneNames, so a name added
 * there is tested without a change here. The theory runs on a ShellTestContext, with the managers
 * already started; the last test builds a bare game instead, to see what a screen says without
 * them.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Shell;

namespace Vestrana.Tests.Shell;

public sealed class ShellScenesTests : IDisposable
{
    private readonly ShellTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    public static TheoryData<string> Scenes() => [.. ScreenManager.SceneNames];

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_screen_loads_by_name_with_its_start_up_check_and_a_way_back_to_the_office(string name)
    {
        ctx.Shell.ShowScene(name);
        ctx.Frame(2);

        Assert.Equal(name, ctx.Shell.CurrSceneName);
        var root = ctx.Game.Host.Runtime.Scenes.ActiveScene.RootObjects.Single(r => r.Name == name);
        Assert.NotNull(root.GetComponent<CheckPreload>());
        Assert.DoesNotContain(ctx.Game.Lines, l => l.Kind is LogKind.Error or LogKind.Exception);
        // The main screen is where the way back leads, so it has no back button to follow.
        if (name == ScreenManager.MainScreen) return;

        // The workshop leaves by its exit button, through its close rules; the contests by their menu's close button.
        var back = name == ScreenManager.WorkshopScene
            ? root.GetComponentsInChildren<Button>().Single(b => b.Name == "BtnExit")
            : name == GameScenes.PodiumScreen
                ? root.GetComponentsInChildren<Button>().Single(b => b.Name == "BtnClose")
                : root.GetComponentInChildren<Button>()!;
        // The fallback above takes the first button in the hierarchy, so its name is checked
        // before it is clicked.
        if (name is not (ScreenManager.WorkshopScene or GameScenes.PodiumScreen)) Assert.Equal("BtnBack", back.Name);
        // Offline, a screen whose content only the server has says so first (the guilds).
        foreach (var popup in ctx.Shell.OpenPopups.ToList()) popup.Close();
        ctx.Frame();
        ctx.Click(back);
        ctx.Frame(2);
        Assert.Equal(ScreenManager.MainScreen, ctx.Shell.CurrSceneName);
    }

    [Fact]
    public void A_screen_opened_without_the_start_up_scene_says_so()
    {
        // Only the scenes are registered here and GameLaunch.Install is not called, so the screen
        // finds no managers.
        using var bare = new TestSupport.GameTestContext();
        ShellScenes.Register(bare.Host.Runtime.Scenes);
        bare.Host.Runtime.Scenes.LoadScene("GuildScreen");
        bare.Host.RunFrames(2);

        Assert.Contains(bare.Lines, l => l.Kind == LogKind.Error && l.Text == "MANAGERS ERROR: START WITH PRELOAD SCENE!!!");
    }
}
