/*
 * Drives a group of three checkboxes, by click and by code, and checks which one is on and what
 * the listeners are told. xUnit builds a new instance for each test, so each starts with toggle 0
 * on and an empty trace. The trace holds both the order of the notifications and the group's state
 * during each.
 */
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Tests.Engine.UI;

public sealed class ToggleGroupTests
{
    private readonly UiHarness ui = new();
    private readonly List<string> trace = [];
    private readonly ToggleGroup group;
    private readonly Toggle[] toggles;

    public ToggleGroupTests()
    {
        group = ui.Canvas.SceneObject.AddComponent<ToggleGroup>();
        toggles = new Toggle[3];
        for (var i = 0; i < 3; i++)
        {
            var toggle = UiFactory.Checkbox(ui.Canvas.SceneObject, "Level " + (i + 1), i == 0, group);
            // Rows start at y 0, 50 and 100 and are 30 high, so a click at y 15 hits toggle 0 and
            // one at y 65 hits toggle 1.
            toggle.RectTransform.Place(Vestrana.Engine.UI.TextAnchor.LowerLeft, new System.Numerics.Vector2(0, i * 50), new System.Numerics.Vector2(200, 30));
            // A for loop has one variable for all rounds; without this copy every listener would
            // report index 3.
            var index = i;
            // Each listener records the states of all three at the moment it runs.
            toggle.OnValueChanged.AddListener(on => trace.Add($"{index}:{on} [{string.Join("", toggles.Select(t => t.IsOn ? 1 : 0))}]"));
            toggles[i] = toggle;
        }

        ui.Frame();
    }

    [Fact]
    public void Clicking_another_toggle_switches_atomically_and_reports_the_one_turned_off_first()
    {
        ui.Click(10, 65);
        // Both entries show [010]: the two states had already changed when the first listener ran.
        Assert.Equal(["0:False [010]", "1:True [010]"], trace);
        Assert.Same(toggles[1], group.FirstActiveToggle);
        Assert.Single(group.ActiveToggles());
    }

    [Fact]
    public void The_toggle_that_is_on_stays_on_when_clicked_unless_the_group_allows_switching_off()
    {
        ui.Click(10, 15);
        Assert.True(toggles[0].IsOn);
        Assert.Empty(trace);

        group.AllowSwitchOff = true;
        ui.Click(10, 15);
        Assert.False(toggles[0].IsOn);
        Assert.Equal(["0:False [000]"], trace);
    }

    [Fact]
    public void Setting_without_notify_still_keeps_exactly_one_on_and_tells_nobody()
    {
        toggles[2].SetIsOnWithoutNotify(true);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.Empty(trace);
        // Only this change appears in the trace, and toggle 2 is reported as the one turned off,
        // so the silent switch did update the group.
        toggles[1].IsOn = true;
        Assert.Equal(["2:False [010]", "1:True [010]"], trace);
    }

    [Fact]
    public void The_indicator_follows_the_state_and_a_hidden_group_still_switches()
    {
        var check = toggles[0].Indicator!;
        Assert.True(check.ActiveSelf);
        ui.Canvas.SceneObject.SetActive(false);
        toggles[2].IsOn = true;
        Assert.False(toggles[0].IsOn);
        Assert.False(check.ActiveSelf);
        Assert.True(toggles[2].Indicator!.ActiveSelf);
    }
}
