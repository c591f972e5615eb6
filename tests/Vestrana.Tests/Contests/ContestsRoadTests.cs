/*
 * Drives the contests screen inside the running game, through the OfficeTestContext that both test
 * classes hold, with clicks or handler calls and frames between them. The first class enters by
 * the modules menu in Open, then follows a kind to the podium, the info screen or the help layer
 * and checks the way back. The second loads the scene by name and steps back with GoBack. Scene
 * changes and podium renders end only over frames, so Frame has to come before their results are
 * read. Xunit creates the class anew for each test, so no context is shared between tests.
 */
using Vestrana.Engine.UI;
using Vestrana.Game.Contests;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Help;
using Vestrana.Tests.Shell.Office;

namespace Vestrana.Tests.Contests;

/// <summary>The offline game as a player meets the contests: from the modules menu, through a kind, and back.</summary>
public sealed class ContestsRoadTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    public void Dispose()
    {
        // HelpManager keeps its open boxes in static members, which would outlive this context and
        // reach the next test. They are cleared first, while the objects they point to still
        // exist.
        HelpManager.HideHelp();
        ctx.Dispose();
    }

    /// <summary>
    /// Enters as a player would and returns the window's controller from the loaded scene. The
    /// scene name is asserted before the lookup, so a failed change stops the test here and not at
    /// a null controller.
    /// </summary>
    private MainContestsUIController Open()
    {
        // Headless there is no GL mannequin: the podium's mannequins come from the renderer's fake template.
        Managers.RenderManager.DummyTemplate = new Vestrana.Tests.Render.FakeDummyTemplate([]);
        ctx.Header.OnBtnModulesMenuClick();
        // The modules menu is read only after this frame, and its button is then found by name.
        ctx.Frame();
        ctx.Shell.Click(ctx.Header.modulesMenu!.GetComponentsInChildren<Button>().First(b => b.Name == "BtnContests"));
        ctx.Frame(2);
        Assert.Equal(GameScenes.PodiumScreen, ctx.Screen.CurrSceneName);
        return ctx.Shell.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainContestsUIController>()!;
    }

    [Fact]
    public void The_contests_open_from_the_modules_menu_a_duel_shows_three_models_and_close_returns_to_the_office()
    {
        var main = Open();
        ctx.Shell.Game.MarkStart();
        Assert.True(main.menuWindow.menuPanel!.ActiveInHierarchy);

        ctx.Shell.Click(main.menuWindow.btnDuel!);
        ctx.Frame(2);
        var podium = Assert.IsType<PodiumScreenUIController>(main.podiumWindow);
        Assert.True(podium.SceneObject.ActiveInHierarchy);
        // Assert.Single returns the only element, so this line checks both that there is one
        // participant and that its view is the duel's.
        var duel = Assert.IsType<Participant2Controller>(Assert.Single(podium.Participants));
        Assert.Equal(3, new[] { duel.dummy1, duel.dummy2, duel.dummy3 }.Count(d => d != null));
        Assert.Equal(ctx.Player.Model2!.name, duel.tfModel2Name!.Text);
        // The duel's status is made on the client when offline, so no status request may appear.
        Assert.DoesNotContain("getContestStatus", ctx.Requests);
        // The duel's background came first; the podium shows with it.
        Assert.True(podium.content!.ActiveSelf);
        Assert.NotNull(podium.rawImageBG!.Texture);

        ctx.Shell.Click(podium.btnBack!);
        // Back waits for the running render to end.
        ctx.Frame(2);
        Assert.True(main.menuWindow.menuPanel.ActiveInHierarchy);
        ctx.Shell.Click(main.menuWindow.btnStandart!);
        ctx.Frame(2);
        // One participant again proves that the duel's view was removed on the way back; had it
        // stayed, Single would find two.
        Assert.IsType<Participant5Controller>(Assert.Single(podium.Participants));

        ctx.Shell.Click(podium.btnBack!);
        ctx.Frame(2);
        ctx.Shell.Click(main.menuWindow.SceneObject.GetComponentsInChildren<Button>().Single(b => b.Name == "BtnClose"));
        ctx.Frame(3);
        Assert.Equal(ScreenManager.MainScreen, ctx.Screen.CurrSceneName);
        Assert.DoesNotContain(ctx.Shell.Game.Lines, l => l.Kind is Vestrana.Engine.Logging.LogKind.Error or Vestrana.Engine.Logging.LogKind.Exception);
    }

    [Fact]
    public void Offline_the_local_entry_waits_to_be_formed_and_leaving_it_is_answered_here()
    {
        var main = Open();
        ctx.Shell.Click(main.menuWindow.btnDaily!);
        ctx.Frame(3);
        var podium = Assert.IsType<PodiumScreenUIController>(main.podiumWindow);
        // The daily entry made offline has not been formed, so the podium takes this state and
        // offers the exit button.
        Assert.Equal(EnumPodiumScreenState.showNotFinished, podium.state);
        Assert.Equal(Texts.getText(80039), podium.tfStatus2!.Text);
        Assert.True(podium.btnExitContest!.SceneObject.ActiveInHierarchy);

        ctx.Shell.Click(podium.btnExitContest);
        var question = Assert.Single(ctx.Screen.OpenPopups);
        Assert.Equal(Texts.getText(80084), question.Text);
        // Leaving asks first. Button 0 is the answer that lets the exit go ahead, and the frames
        // after it let the request and its local answer run.
        question.Press(0);
        ctx.Frame(4);
        Assert.Contains("wantExitFromContest", ctx.Requests);
        Assert.True(main.menuWindow.menuPanel!.ActiveInHierarchy);
        Assert.False(ctx.Screen.IsWaitScreenShown);
        Assert.Empty(ctx.Screen.OpenPopups);
        // An end time of -1 is how the player's state says there is no entry in this kind.
        Assert.Equal(-1, ctx.Player.currDailyContestEndTime);
    }

    [Fact]
    public void The_flashmob_explains_itself_and_ok_without_a_server_brings_the_menu_back()
    {
        // With no votes owed the info screen offers OK; owed votes would put the vote button
        // there.
        ctx.Player.votesFlashmob = 0;
        var main = Open();
        ctx.Shell.Click(main.menuWindow.btnFlashmob!);
        var info = main.menuWindow.contestInfoScrControl;
        Assert.True(info.SceneObject.ActiveInHierarchy);
        Assert.EndsWith(Texts.getText(80060), info.tfMainInfo!.Text);
        ctx.Shell.Click(info.btnOk!);
        ctx.Frame(3);
        // The request is recorded even though no server will answer it.
        Assert.Contains("createFlashmob", ctx.Requests);
        // Offline nobody founds a flashmob: the wait ends with the notice and the menu is back.
        Assert.True(main.menuWindow.menuPanel!.ActiveInHierarchy);
        Assert.False(ctx.Screen.IsWaitScreenShown);
        Assert.Contains(ctx.Screen.OpenPopups, p => p.Text == Texts.getText(103));
    }

    [Fact]
    public void The_menus_help_lights_the_kinds_and_the_sponsors_with_their_texts()
    {
        var main = Open();
        var layer = ctx.Screen.helpOverlayController;
        Assert.Equal(EnumHelpScreenType.contestMenu, layer.currHelpScreen);
        ctx.Shell.Click(layer.btnShowHelp!.RectTransform);
        Assert.True(layer.IsHelpOpen);
        // Each box's text is read from the first label found under it, to be compared with the
        // four expected texts.
        var texts = HelpManager.TextContainers.Select(box => box.TextWithBack!.SceneObject.GetComponentInChildren<Label>()!.Text).ToList();
        foreach (var id in new[] { 740, 741, 742, 743 }) Assert.Contains(Texts.getText(id), texts);
        Assert.Contains(main.menuWindow.btnStandart!.GetComponent<RectTransform>()!, HelpManager.LightRects);

        // Every text box lies whole in the window and clear of the others, so each can be read.
        var boxes = HelpManager.TextContainers.Select(box => WorldBox(box.TextWithBack!)).ToList();
        var window = WorldBox(Root(main.menuWindow.menuPanel!.GetComponent<RectTransform>()!));
        Assert.All(boxes, box => Assert.True(window.Contains(box), $"help box {box} leaves the window {window}"));
        // Starting j at i + 1 compares each pair once: four boxes would give six pairs. Boxes that
        // only touch at an edge pass, as IntersectsWith compares strictly.
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
                Assert.False(boxes[i].IntersectsWith(boxes[j]), $"help boxes {boxes[i]} and {boxes[j]} overlap");
    }

    /// <summary>
    /// Climbs the parents to the topmost rectangle, which stands for the window; a rectangle
    /// without a parent is its own root.
    /// </summary>
    private static RectTransform Root(RectTransform rt)
    {
        while (rt.ParentRect is { } parent) rt = parent;
        return rt;
    }

    /// <summary>
    /// Builds the box from two opposite corners. Corner 0 must hold the smaller x and y, or the
    /// size turns negative and the overlap checks mean nothing. Corners (10, 20) and (110, 60) give
    /// a box at (10, 20), 100 wide and 40 high.
    /// </summary>
    private static System.Drawing.RectangleF WorldBox(RectTransform rt)
    {
        var corners = new System.Numerics.Vector2[4];
        rt.GetWorldCorners(corners);
        return System.Drawing.RectangleF.FromLTRB(corners[0].X, corners[0].Y, corners[2].X, corners[2].Y);
    }
}

/// <summary>The back key on the contests screen: one step back at a time, the pickers' callers told.</summary>
public sealed class ContestsBackKeyTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    [Fact]
    public void Escape_goes_from_the_info_screen_and_the_podium_to_the_menu_then_to_the_office()
    {
        Managers.RenderManager.DummyTemplate = new Vestrana.Tests.Render.FakeDummyTemplate([]);
        ctx.Screen.ShowScene(GameScenes.PodiumScreen);
        ctx.Frame(2);
        var main = ctx.Shell.Game.Host.Runtime.Scenes.FindFirstObjectOfType<MainContestsUIController>()!;
        main.menuWindow.OnBtnFlashmobClick();
        // No frame is needed here, since the info screen gives way to the menu at once.
        Assert.Equal(ScreenManager.BackResult.WentBack, ctx.Screen.GoBack());
        Assert.True(main.menuWindow.menuPanel!.ActiveInHierarchy);

        main.menuWindow.OnBtnDuelClick();
        Assert.True(main.podiumWindow is PodiumScreenUIController { SceneObject.ActiveInHierarchy: true });
        Assert.Equal(ScreenManager.BackResult.WentBack, ctx.Screen.GoBack());
        // As the podium's back button, the key waits for the running render to end.
        ctx.Frame(2);
        Assert.True(main.menuWindow.menuPanel.ActiveInHierarchy);

        // With the menu already up, the same key leaves the contests, and the scene change needs
        // its frames.
        Assert.Equal(ScreenManager.BackResult.WentBack, ctx.Screen.GoBack());
        ctx.Frame(2);
        Assert.Equal(ScreenManager.MainScreen, ctx.Screen.CurrSceneName);
    }

    [Fact]
    public void Escape_closes_the_picker_and_the_result_popup_as_their_close_buttons_do()
    {
        var answers = new List<long>();
        ctx.Screen.ShowPopupChoosePlayer("A", [1002], null, answers.Add);
        var results = new List<bool>();
        ctx.Screen.ShowContestResultPopup("R", "", results.Add, 1, true);
        ctx.Frame();
        // Each call closes one popup, so two are needed. The lists then hold exactly one answer
        // each, -1 for no player chosen and false for the result, which also shows that no caller
        // is told twice.
        ctx.Screen.GoBack();
        ctx.Screen.GoBack();
        Assert.Equal([-1L], answers);
        Assert.Equal([false], results);
        Assert.Empty(ctx.Screen.OpenPopups);
    }
}
