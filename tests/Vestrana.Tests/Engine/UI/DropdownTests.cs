/*
 * Drives a three-option dropdown with simulated clicks and keys and checks when its list opens,
 * when it closes and what it reports. The constructor places the dropdown and runs one frame, so
 * every test starts with a closed list and value 0. Notifications collect in a shared list of
 * changes, which shows both the reported values and how often they were reported. Once the list is
 * open, a layout update is needed before the position of a row can be read.
 */
using System.Numerics;
using Vestrana.Engine.Input;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Tests.Engine.UI;

public sealed class DropdownTests
{
    private readonly UiHarness ui = new();
    private readonly Dropdown dropdown;
    private readonly List<int> changes = [];

    public DropdownTests()
    {
        dropdown = UiFactory.Dropdown(ui.Canvas.SceneObject, ["Юбка", "Блузка", "Платье"], value: 0);
        dropdown.RectTransform.Place(TextAnchor.LowerLeft, new Vector2(100, 500), new Vector2(200, 40));
        dropdown.OnValueChanged.AddListener(changes.Add);
        ui.Frame();
    }

    /// <summary>
    /// Finds a row by its path inside the open list. The list must be open, since ListObject is
    /// dereferenced without a check, and layout must have run or the bounds are not yet those on
    /// screen.
    /// </summary>
    private Vector2 OptionCentre(int index)
    {
        var row = dropdown.ListObject!.FindChild("Panel/Options/Viewport/Content/Option " + index)!.GetComponent<RectTransform>()!;
        return row.WorldBounds.Center;
    }

    [Fact]
    public void A_click_opens_the_list_above_every_canvas_and_choosing_an_option_closes_it()
    {
        // A canvas at order 50 with a box up to y = 400 lies over the area below the dropdown. The
        // click at y = 520 misses that box, but an option beneath it could not be hit unless the
        // list is in front.
        var top = ui.NewCanvas("Popup", 50);
        ui.Box(top.SceneObject, "Cover", 0, 0, 1280, 400);
        ui.Click(150, 520);
        Assert.True(dropdown.IsExpanded);
        ui.Ui.UpdateLayout();

        var option = OptionCentre(2);
        Assert.True(option.Y < 500, "the list opens below the dropdown");
        Assert.Equal("Option 2", ui.HitNames(option.X, option.Y)[0]);
        ui.Click(option.X, option.Y);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], changes);
        Assert.Equal("Платье", dropdown.CaptionText!.Text);
    }

    [Fact]
    public void A_press_released_outside_closes_the_list_unchanged_and_a_release_inside_does_not()
    {
        ui.Click(150, 520);
        ui.Ui.UpdateLayout();
        var option = OptionCentre(1);
        // The press starts on a row and ends outside, so it neither chooses the row nor closes the
        // list.
        ui.Press(option.X, option.Y);
        ui.Release(900, 100);
        Assert.True(dropdown.IsExpanded);

        // Pressing outside is not enough; the list closes on the release of a press that also
        // began outside.
        ui.Press(900, 100);
        Assert.True(dropdown.IsExpanded);
        ui.Release(900, 100);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Empty(changes);
    }

    [Fact]
    public void Setting_the_value_holds_it_in_range_and_the_silent_setter_only_updates_the_caption()
    {
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal("Блузка", dropdown.CaptionText!.Text);
        // The silent setter already made the value 1, so this assignment changes nothing and sends
        // no notification.
        dropdown.Value = 1;
        // With three options the last index is 2, so 99 is held to 2 and reported as 2.
        dropdown.Value = 99;
        Assert.Equal(2, dropdown.Value);
        Assert.Equal([2], changes);
        dropdown.ClearOptions();
        Assert.Equal("", dropdown.CaptionText.Text);
        Assert.Equal(0, dropdown.Value);
    }
    [Fact]
    public void The_back_key_closes_the_open_list_unchanged_and_goes_no_further()
    {
        // The probe stands for a screen that reacts to the back key, and its count shows whether
        // the key got past the dropdown.
        var screen = ui.Canvas.SceneObject.AddComponent<BackKeyProbe>();
        // Open by a click (the dropdown holds the focus), and open with a row pressed and released elsewhere (the row
        // holds it).
        foreach (var pressRow in new[] { false, true })
        {
            ui.Click(150, 520);
            Assert.True(dropdown.IsExpanded);
            if (pressRow)
            {
                ui.Ui.UpdateLayout();
                var option = OptionCentre(1);
                ui.Press(option.X, option.Y);
                ui.Release(900, 100);
                Assert.True(dropdown.IsExpanded);
            }

            ui.Tap(Key.Back);
            Assert.False(dropdown.IsExpanded);
            Assert.Equal(0, screen.BackKeys);
        }

        Assert.Equal(0, dropdown.Value);
        Assert.Empty(changes);
        // With the list closed the key is the screen's again.
        ui.Tap(Key.Back);
        Assert.Equal(1, screen.BackKeys);
    }

    /// <summary>
    /// Counts the frames in which Update sees the back key go down. A press used up by the UI
    /// beforehand does not add to the count.
    /// </summary>
    private sealed class BackKeyProbe : Component
    {
        public int BackKeys { get; private set; }

        protected internal override void Update()
        {
            if (SceneObject.Runtime.Input.GetKeyDown(Key.Back)) BackKeys++;
        }
    }
}
