/*
 * Tests the models screen by building it as a real scene on the test runtime, with fake neighbours
 * for shell, player and renderer. A test prepares the player's models, roles, level and coins,
 * calls Open, then presses buttons or calls the click handlers directly. The outcome is read from
 * the fakes' lists, from the widgets of the built screen and from the two bus events collected in
 * events. The constructor registers the scene and the listeners, and Dispose takes the listeners
 * off again.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Models;
using Vestrana.Game.Net;
using Vestrana.Tests.Render;

namespace Vestrana.Tests.Models;

public sealed class ModelsScreenTests : IDisposable
{
    private const string SceneName = "ModelsTest";
    private readonly RenderTestContext ctx = new();
    private readonly FakeModelsShell shell = new();
    private readonly FakeModelsPlayer player = new();
    private readonly FakeModelsRender render = new();
    private readonly List<string> events = [];
    private ModelsScreenUIController? screen;

    public ModelsScreenTests()
    {
        // The experience table the game makes at start-up: level 86 takes 8500 points.
        Config.createExpLevelList();
        // The factory runs only when the scene is loaded, so screen stays null until Open. It
        // captures the same fakes the test holds, which is how later changes to player or render
        // reach the screen.
        ctx.Game.Host.Runtime.Scenes.Register(SceneName, scene => screen = ModelsScene.Build(scene, new ModelsNeighbours(shell, player, render)));
        EventBus.AddListener(ModelsScreenUIController.RolesChangedEvent, OnRoles);
        EventBus.AddListener(ModelsScreenUIController.ActiveModelNumChangedEvent, OnActive);
    }

    /// <summary>
    /// The bus is reached statically and outlives this instance. A listener left on it would keep
    /// collecting events raised by later tests, so both are removed before the context goes.
    /// </summary>
    public void Dispose()
    {
        EventBus.RemoveListener(ModelsScreenUIController.RolesChangedEvent, OnRoles);
        EventBus.RemoveListener(ModelsScreenUIController.ActiveModelNumChangedEvent, OnActive);
        ctx.Dispose();
    }

    private void OnRoles() => events.Add(ModelsScreenUIController.RolesChangedEvent);

    private void OnActive() => events.Add(ModelsScreenUIController.ActiveModelNumChangedEvent);

    /// <summary>
    /// Models and roles the screen should show at its start must be set on player before this call.
    /// Two frames run after the load so that the screen has started before a test looks at it.
    /// </summary>
    private ModelsScreenUIController Open()
    {
        ctx.Game.Host.Runtime.Scenes.LoadScene(SceneName);
        ctx.RunFrames(2);
        return screen!;
    }

    private static bool Shown(Component? c) => c != null && c.SceneObject.ActiveSelf;

    [Theory]
    // models in slots 1, 2, 3 -> panels 1-3 and buy buttons 2 and 3 shown
    [InlineData(true, false, false, true, false, false, true, false)]
    [InlineData(true, true, false, true, true, false, false, true)]
    [InlineData(true, true, true, true, true, true, false, false)]
    [InlineData(true, false, true, true, false, true, true, false)]
    public void The_third_slot_is_offered_only_after_the_second(bool m1, bool m2, bool m3, bool p1, bool p2, bool p3, bool buy2, bool buy3)
    {
        // The same expected tuple is checked twice: against the bare rule and, further down,
        // against the built scene. In the last row slots 1 and 3 are filled and 2 is empty, so
        // panel 3 shows while the only offer is for slot 2.
        Assert.Equal((p1, p2, p3, buy2, buy3), ModelsScreenRules.Layout(m1, m2, m3));
        if (m1) player.AddModel(1, "Vera");
        if (m2) player.AddModel(2, "Mila");
        if (m3) player.AddModel(3, "Zoya");
        var s = Open();
        Assert.Equal((p1, p2, p3, buy2, buy3), (Shown(s.model1panel), Shown(s.model2Panel), Shown(s.model3Panel), Shown(s.btnBuyModel2), Shown(s.btnBuyModel3)));
        if (buy2) Assert.Equal("200 " + Texts.getText(50005), s.tfBuyModel2!.Text);
    }

    [Fact]
    public void Three_models_stand_at_their_scales_with_names_and_role_marks()
    {
        player.AddModel(1, "Vera");
        player.AddModel(2, "Mila");
        player.AddModel(3, "Zoya");
        (player.DemoModelNum, player.ContestModelNum, player.ActiveModelNum) = (2, 3, 1);
        var s = Open();
        // The middle mannequin stands larger than its neighbours. The list also fixes the order in
        // which they are made, which the Made[1] checks below rely on.
        Assert.Equal([0.65f, 0.72f, 0.65f], render.Made.Select(d => d.Scale));
        Assert.Equal(("Vera", "Mila", "Zoya"), (s.model1panel!.tfName!.Text, s.model2Panel!.tfName!.Text, s.model3Panel!.tfName!.Text));
        Assert.Same(s.model2Panel.SceneObject, render.Made[1].SceneObject.Parent);
        Assert.Equal(2, render.Made[1].SceneObject.GetSiblingIndex());
        Assert.Equal(new System.Numerics.Vector2(5, -3), render.Made[1].GetComponent<Vestrana.Engine.UI.RectTransform>()!.LocalPosition);
        Assert.Equal((false, true, false), (s.model1panel.demoCheckboxSprite!.ActiveSelf, s.model2Panel.demoCheckboxSprite!.ActiveSelf, s.model3Panel.demoCheckboxSprite!.ActiveSelf));
        Assert.True(s.model3Panel.contestCheckboxSprite!.ActiveSelf);
        Assert.True(s.model1panel.activeCheckboxSprite!.ActiveSelf);
        Assert.Equal(Texts.getText(50003), s.model1panel.tfContest!.Text);
        Assert.Equal(Texts.getText(50001), s.tfScreenTitle!.Text);
        // Only the first panel keeps the help marker.
        Assert.NotNull(s.model1panel.helpObjectsComponent);
        Assert.Equal(Texts.getText(752), s.model1panel.tfHelpActive!.Text);
        Assert.Contains("EnableHelpButton modelsMenu", shell.Calls);
        Assert.Contains(ModelsScreenUIController.StartedLine, ctx.Texts);
    }

    [Fact]
    public void Moving_the_active_role_sends_one_change_and_both_events_and_keeps_the_mannequins()
    {
        player.AddModel(1, "Vera");
        player.AddModel(2, "Mila");
        var s = Open();
        // Model 1 already has the active role by default, so the click changes nothing: no request
        // goes out and no event is raised.
        s.OnCheckboxActiveClick(1);
        Assert.Empty(player.Sent);
        Assert.Empty(events);

        s.model2Panel!.btnActive!.OnClick.Invoke();
        // One request carries all three roles, the two unchanged ones included.
        var change = Assert.IsType<ChangeRolesRequest>(Assert.Single(player.Sent));
        Assert.Equal("{\"demo\":1,\"contest\":1,\"active\":2}", Newtonsoft.Json.JsonConvert.SerializeObject(new { change.demo, change.contest, change.active }));
        Assert.Equal("changeRoles", change.type);
        Assert.Equal([ModelsScreenUIController.RolesChangedEvent, ModelsScreenUIController.ActiveModelNumChangedEvent], events);
        Assert.Equal(2, player.ActiveModelNum);
        Assert.True(s.model2Panel.activeCheckboxSprite!.ActiveSelf);
        Assert.False(s.model1panel!.activeCheckboxSprite!.ActiveSelf);
        // Still the two mannequins made on opening, so a role change updates the marks without
        // rendering again.
        Assert.Equal(2, render.Made.Count);

        events.Clear();
        // The active model stays 2 here, so only the general roles event follows; the event for
        // the active number must not fire for a demo change.
        s.OnCheckboxDemoClick(2);
        Assert.Equal(2, player.Sent.Count);
        Assert.Equal([ModelsScreenUIController.RolesChangedEvent], events);
        // Slot 3 holds no model, so the click is ignored and the count of sent requests stays at
        // 2.
        s.OnCheckboxContestClick(3);
        Assert.Equal(2, player.Sent.Count);
    }

    [Theory]
    [InlineData(85, 100_000, "level")]
    [InlineData(86, 199, "coins")]
    [InlineData(90, 200, "open")]
    public void Buying_a_slot_asks_for_the_level_first_then_the_coins_then_opens_the_creator(int level, int coins, string outcome)
    {
        // Each row isolates one check: level 85 is refused in spite of 100,000 coins, 199 coins
        // are one short of the price, and exactly 200 are enough.
        player.AddModel(1, "Vera");
        (player.level, player.Dollars) = (level, coins);
        var s = Open();
        s.btnBuyModel2!.OnClick.Invoke();
        switch (outcome)
        {
            case "level":
                // The popup names both the level needed and its experience points, which come from
                // the table filled in the constructor; without that call 8500 could not be found.
                Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts.getText(50006), 86, 8500), Assert.Single(shell.Popups));
                Assert.Contains("86", shell.Popups[0]);
                Assert.Contains("8500", shell.Popups[0]);
                break;
            case "coins":
                Assert.Equal(Texts.getText(6), Assert.Single(shell.Popups));
                break;
            default:
                Assert.Empty(shell.Popups);
                Assert.Contains("ShowWorkshop EditModel 2", shell.Calls);
                Assert.Equal(0, shell.BlockScreens);
                break;
        }

        // Holds for the three outcomes alike: pressing the button neither sends a request nor
        // takes coins, even when the creator opens.
        Assert.Empty(player.Sent);
        Assert.Equal(coins, player.Dollars);
    }

    [Fact]
    public void Editing_needs_200_coins_at_hand_and_opens_the_creator_at_once()
    {
        player.AddModel(1, "Vera");
        player.Dollars = 150;
        var s = Open();
        s.model1panel!.btnEdit!.OnClick.Invoke();
        Assert.Equal(Texts.getText(6), Assert.Single(shell.Popups));
        // Exactly the price is enough, and the coins are still 200 afterwards: opening the creator
        // checks the amount but doesn't charge it.
        player.Dollars = 200;
        s.OnBtnEditModel1Click();
        Assert.Contains("ShowWorkshop EditModel 1", shell.Calls);
        Assert.Equal(200, player.Dollars);
    }

    [Fact]
    public void Leaving_waits_behind_the_block_layer_for_the_running_render()
    {
        player.AddModel(1, "Vera");
        var s = Open();
        // From here the fake renderer holds the closing action, as if a render were still running.
        render.Rendering = true;
        s.OnBtnCloseScreenClick();
        // The second press must add neither another block layer nor another closing action; two
        // held actions would change the scene twice.
        s.OnBtnCloseScreenClick();
        Assert.Equal(1, shell.BlockScreens);
        Assert.Single(render.Held);
        // Plays the moment the render ends. The layer comes down and the change to the main scene
        // is the last call the shell gets.
        render.Held[0]();
        Assert.Equal(0, shell.BlockScreens);
        Assert.Equal("ShowScene " + GameScenes.MainScreen, shell.Calls[^1]);
    }
}
