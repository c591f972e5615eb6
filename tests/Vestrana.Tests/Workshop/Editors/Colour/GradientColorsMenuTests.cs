/*
 * Checks the gradient editor, where keys on a strip are selected, moved, recoloured, duplicated
 * and deleted, and where the linear or radial values are set. A test prepares the shared record,
 * opens the menu on it and then works through buttons, sliders, toggles or handlers. An accepted
 * edit goes into the record, the key buttons and the preview gradient together, and gives the
 * listener one report; a refused one gives none. AssertInStep compares the three key lists, which
 * share one order by time. Key actions need a selected key, so tests press a key button first.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Workshop.Editors.Colour;
using Param = Vestrana.Game.Workshop.Editors.Colour.GradientTypeParams.Param;

namespace Vestrana.Tests.Workshop.Editors.Colour;

public sealed class GradientColorsMenuTests : IDisposable
{
    private readonly ColourTestStage stage = new();
    private readonly GradientColorsMenu menu;
    private readonly Listener listener = new();
    private readonly GradientParams record = new();

    public GradientColorsMenuTests()
    {
        menu = ColourViews.GradientEditor(stage.Canvas, stage.Host);
        // Gives the record the two default keys, the linear type and a linear radius of 200, which
        // many expectations below rest on.
        record.SetDefaultValues();
    }

    public void Dispose() => stage.Dispose();

    private sealed class Listener : IGradientColorsMenuListener
    {
        public List<GradientParams> Reports { get; } = [];

        /// <summary>
        /// Stores the reference, so the entries are one and the same record; their number is what
        /// tells how many changes were reported.
        /// </summary>
        public void OnGradientColorsChanged(GradientParams gradientParams) => Reports.Add(gradientParams);
    }

    /// <summary>
    /// With the default count of 2 the record is shown as the test left it. Any other count
    /// replaces its keys: Open(3) gives colours 1, 2, 3 at times 0, 1/3 and 2/3. The times are
    /// already ascending, and the last one stays below 1.
    /// </summary>
    private void Open(int keyCount = 2)
    {
        if (keyCount != 2)
        {
            record.keyColorIdList = Enumerable.Range(1, keyCount).ToList();
            record.keyTimeList = Enumerable.Range(0, keyCount).Select(i => i / (float)keyCount).ToList();
        }

        menu.Show(listener, 10, record, EnumPalette.wearElementsGradients);
    }

    /// <summary>
    /// Positions of the key buttons along the strip, in list order; a button belongs at its key's
    /// time multiplied by the strip width.
    /// </summary>
    private float[] ButtonXs => menu.keyBtns.Select(b => b.SceneObject.GetComponent<Vestrana.Engine.UI.RectTransform>()!.AnchoredPosition.X).ToArray();

    /// <summary>
    /// Holds the rule that index i means the same key in the buttons, the preview gradient and both
    /// record lists. Call it after an edit: a list that was left out or sorted differently fails
    /// here.
    /// </summary>
    private void AssertInStep()
    {
        int n = menu.keyBtns.Count;
        Assert.Equal(n, menu.customGradient.NumKeys);
        Assert.Equal(n, record.keyColorIdList!.Count);
        Assert.Equal(n, record.keyTimeList!.Count);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(record.keyColorIdList[i], menu.keyBtns[i].GetColorId());
            Assert.Equal(record.keyTimeList[i], menu.customGradient.GetKey(i).Time);
            Assert.Equal(ResConfig.getColorRgba(EnumPalette.wearElementsGradients, record.keyColorIdList[i]).ToColorF(), menu.customGradient.GetKey(i).Color);
        }

        // Sorting the times must change nothing, so they are in ascending order, with equal times
        // allowed.
        Assert.Equal(record.keyTimeList.Order(), record.keyTimeList);
    }

    [Fact]
    public void The_default_gradient_opens_with_two_keys_the_linear_controls_and_no_selection()
    {
        Open();
        AssertInStep();
        // The default times 0.1 and 0.7, scaled to the strip width.
        Assert.Equal([ColourViews.StripWidth * 0.1f, ColourViews.StripWidth * 0.7f], ButtonXs);
        Assert.Equal([1, 2], menu.keyBtns.Select(b => b.GetColorId()));
        // Opening selects no key, so the position slider and the colour panel, which act on a
        // selected key, stay hidden and both panel tabs with them.
        Assert.Null(menu.selectedKeyBtn);
        Assert.DoesNotContain(menu.keyBtns, b => b.IsSelected);
        Assert.Equal(EnumCurrGradientParamsPanelShowing.None, menu.currPanelShowing);
        Assert.False(menu.btnShowPointColorsPanel!.SceneObject.ActiveSelf);
        Assert.False(menu.btnShowGradientParamsPanel!.SceneObject.ActiveSelf);
        Assert.True(menu.pointColorPanel!.ActiveSelf);
        Assert.False(menu.sliderPosition!.SceneObject.ActiveSelf);
        Assert.False(menu.colorPanel!.SceneObject.ActiveSelf);
        Assert.True(menu.linearControls!.ActiveSelf);
        Assert.False(menu.radialControls!.ActiveSelf);
        Assert.True(menu.toggleLinear!.IsOn);
        Assert.False(menu.toggleRadial!.IsOn);
        Assert.Equal(["0", "0", "200", "0"], GradientTypeParams.Linear.Select(p => menu.InputOf(p)!.Text));
        Assert.Equal([0f, 0f, 200f, 0f], GradientTypeParams.Linear.Select(p => menu.SliderOf(p)!.Value));
        Assert.Equal(Texts.getText(30075), menu.btnShowPointColorsPanelTitle!.Text);
        Assert.Equal(Texts.getText(30069), menu.tfBtnDublicateTitle!.Text);
        Assert.Equal(Texts.getText(30076), menu.tfLinearRadius!.Text);
        // Filling the sliders, fields and toggles from the record must not count as edits.
        Assert.Empty(listener.Reports);
    }

    [Fact]
    public void The_preview_strip_is_one_pixel_high_as_wide_as_the_strip_and_shows_the_keys()
    {
        Open();
        var texture = menu.PreviewTexture!;
        Assert.Same(texture, menu.rawImage!.Texture);
        Assert.Equal((int)ColourViews.StripWidth, texture.Width);
        Assert.Equal(1, texture.Height);
        // The first pixel is time 0, before the key at 0.1, and the last is past the key at 0.7,
        // so both show an unmixed key colour.
        Assert.Equal(ResConfig.getColorRgba(EnumPalette.wearElementsGradients, 1), texture.GetPixel(0, 0));
        Assert.Equal(ResConfig.getColorRgba(EnumPalette.wearElementsGradients, 2), texture.GetPixel(texture.Width - 1, 0));
    }

    [Fact]
    public void Selecting_a_key_opens_the_key_controls_on_it_and_a_second_press_does_nothing()
    {
        Open();
        menu.keyBtns[1].OnClick();
        Assert.Same(menu.keyBtns[1], menu.selectedKeyBtn);
        Assert.True(menu.keyBtns[1].IsSelected);
        Assert.Equal(EnumCurrGradientParamsPanelShowing.PointColorsPanel, menu.currPanelShowing);
        Assert.True(menu.btnShowPointColorsPanel!.SceneObject.ActiveSelf);
        Assert.Equal(TextTabStyle.SelectedColor, menu.btnShowPointColorsPanelTitle!.Color);
        Assert.Equal(TextTabStyle.OtherColor, menu.btnShowGradientParamsPanelTitle!.Color);
        Assert.True(menu.sliderPosition!.SceneObject.ActiveSelf);
        // The slider and the colour panel take over the time and the colour id of the pressed key,
        // here 0.7 and 2.
        Assert.Equal(0.7f, menu.sliderPosition.Value);
        Assert.True(menu.colorPanel!.SceneObject.ActiveSelf);
        Assert.Equal(2, menu.colorPanel.currSelectedColor);

        menu.keyBtns[0].OnClick();
        Assert.False(menu.keyBtns[1].IsSelected);
        Assert.True(menu.keyBtns[0].IsSelected);
        // Pressing the selected key again keeps it selected; it does not work as a switch.
        menu.keyBtns[0].OnClick();
        Assert.Same(menu.keyBtns[0], menu.selectedKeyBtn);
        Assert.Empty(listener.Reports);
    }

    [Fact]
    public void Dragging_the_first_key_past_the_second_swaps_them_in_both_record_lists()
    {
        Open();
        // The button is kept by reference, because its index changes during the drag.
        var first = menu.keyBtns[0];
        first.OnClick();
        // Setting the value runs the slider's change handler, as a drag would.
        menu.sliderPosition!.Value = 0.9f;
        // Colour 1 moves from 0.1 to 0.9 and passes colour 2 at 0.7, so both lists swap together.
        // Swapping only the times would give the keys each other's colours.
        Assert.Equal([2, 1], record.keyColorIdList!);
        Assert.Equal([0.7f, 0.9f], record.keyTimeList!);
        Assert.Same(first, menu.keyBtns[1]);
        // The selection follows the button and not index 0, so the next slider step still moves
        // the same key.
        Assert.Same(first, menu.selectedKeyBtn);
        Assert.Equal(ColourViews.StripWidth * 0.9f, ButtonXs[1]);
        AssertInStep();
        Assert.Equal([record], listener.Reports);

        // 0.8 is still behind the other key at 0.7, so only the time changes and the order stays.
        menu.sliderPosition.Value = 0.8f;
        Assert.Equal([0.7f, 0.8f], record.keyTimeList);
        Assert.Equal(2, listener.Reports.Count);
    }

    /// <summary>
    /// Key 0 puts its copy at (0 + 1/3) / 2 = 1/6. Key 1 puts it at (1/3 + 2/3) / 2 = 0.5. Key 2 is
    /// the last, so its copy goes back towards key 1, also to 0.5, and takes index 2 while the
    /// original moves on to 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1 / 6f)]
    [InlineData(1, 2, 0.5f)]
    [InlineData(2, 2, 0.5f)]
    public void Duplicating_puts_the_copy_halfway_to_the_next_key_or_for_the_last_halfway_to_the_one_before(int selected, int copyIndex, float copyTime)
    {
        // Keys at 0, 1/3 and 2/3 with colours 1, 2 and 3.
        Open(3);
        var original = menu.keyBtns[selected];
        int colour = original.GetColorId();
        original.OnClick();
        menu.btnDublicate!.OnClick.Invoke();
        Assert.Equal(4, menu.keyBtns.Count);
        // Compared to six decimals, since thirds are not exact in floats.
        Assert.Equal(copyTime, record.keyTimeList![copyIndex], 6);
        Assert.Equal(colour, record.keyColorIdList![copyIndex]);
        // The original stays selected, even where the copy was placed before it and its index has
        // grown.
        Assert.Same(original, menu.selectedKeyBtn);
        Assert.True(original.IsSelected);
        Assert.True(menu.sliderPosition!.SceneObject.ActiveSelf);
        Assert.Equal(ColourViews.StripWidth * copyTime, ButtonXs[copyIndex], 3);
        AssertInStep();
        Assert.Single(listener.Reports);
    }

    /// <summary>
    /// The check looks at the count before the copy is added: ten keys may still grow to eleven,
    /// and only a gradient that already has eleven is refused.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void A_duplicate_is_refused_only_beyond_the_key_limit(int keys, bool accepted)
    {
        Open(keys);
        menu.keyBtns[0].OnClick();
        menu.onClickDublicateBtn();
        Assert.Equal(accepted ? keys + 1 : keys, menu.keyBtns.Count);
        AssertInStep();
        // A refusal shows the limit text and an accepted copy shows no popup at all.
        Assert.Equal(accepted ? [] : [Texts.getText(GradientColorsMenu.KeyLimitTextId)], stage.Host.Popups);
        Assert.Equal(accepted ? 1 : 0, listener.Reports.Count);
    }

    [Fact]
    public void Deleting_keeps_two_keys_and_a_delete_clears_the_selection_and_keeps_the_panel()
    {
        Open(3);
        menu.keyBtns[1].OnClick();
        // Kept by reference, as the button leaves the list when its key is deleted.
        var doomed = menu.keyBtns[1];
        menu.onClickDeleteBtn();
        Assert.True(doomed.SceneObject.IsDestroyed);
        Assert.Equal([1, 3], record.keyColorIdList!);
        // After a delete no key is selected, so the slider and colour panel disappear, while the
        // point colours tab remains the current one.
        Assert.Null(menu.selectedKeyBtn);
        Assert.False(menu.sliderPosition!.SceneObject.ActiveSelf);
        Assert.False(menu.colorPanel!.SceneObject.ActiveSelf);
        Assert.Equal(EnumCurrGradientParamsPanelShowing.PointColorsPanel, menu.currPanelShowing);
        AssertInStep();

        // The delete cleared the selection, so a key must be pressed again; otherwise the next
        // call would stop at the missing selection and never reach the check for two keys.
        menu.keyBtns[0].OnClick();
        menu.onClickDeleteBtn();
        Assert.Equal(2, menu.keyBtns.Count);
        Assert.Equal([Texts.getText(GradientColorsMenu.TooFewKeysTextId)], stage.Host.Popups);
        // Only the first delete changed the record; the refused one showed a popup and reported
        // nothing.
        Assert.Single(listener.Reports);
    }

    [Fact]
    public void Recolouring_the_selected_key_changes_the_record_the_button_and_the_strip()
    {
        Open();
        menu.keyBtns[0].OnClick();
        menu.colorPanel!.btns![9].OnClick();
        var colour = ResConfig.getColorRgba(EnumPalette.wearElementsGradients, 9);
        Assert.Equal([9, 2], record.keyColorIdList!);
        Assert.Equal(colour, menu.keyBtns[0].image!.Color);
        // Pixel 0 lies before the first key and shows that key's colour unmixed, so it proves the
        // strip was repainted.
        Assert.Equal(colour, menu.PreviewTexture!.GetPixel(0, 0));
        AssertInStep();
        Assert.Single(listener.Reports);
    }

    [Fact]
    public void Key_actions_without_a_selection_log_and_change_nothing()
    {
        Open();
        // The handlers are called directly, because the controls that lead to them are hidden
        // while no key is selected.
        menu.onClickDublicateBtn();
        menu.onClickDeleteBtn();
        menu.OnBtnColorClicked(5);
        menu.onChangePositionSlider(0.5f);
        Assert.Equal([1, 2], record.keyColorIdList!);
        Assert.Equal([0.1f, 0.7f], record.keyTimeList!);
        Assert.Empty(listener.Reports);
        Assert.Empty(stage.Host.Popups);
        // Each handler logs a line with its own name, so the four lines show that every call
        // reached its check for a selection.
        foreach (var line in new[]
                 {
                     "GradientColorsMenu.onClickDublicateBtn() ERROR: selectedbtn is null", "GradientColorsMenu.onClickDeleteBtn() ERROR: selectedbtn is null",
                     "GradientColorsMenu.OnBtnColorClicked() ERROR: selectedbtn is null", "GradientColorsMenu.onChangePositionSlider() ERROR: selectedbtn is null",
                 })
            Assert.Contains(line, stage.Game.Texts);
    }

    /// <summary>
    /// 500 is cut to the upper end 400 and -7 is raised to 0, while -123.4 is within range and
    /// stays. 1e9 is read as a number in exponent form and then cut to 100. 55.5555 is rounded to
    /// three decimals, 55.556.
    /// </summary>
    [Theory]
    [InlineData(Param.LinearRadius, "500", 400f)]
    [InlineData(Param.LinearRotation, "-7", 0f)]
    [InlineData(Param.LinearCenterY, "-123.4", -123.4f)]
    [InlineData(Param.RadialCenterX, "1e9", 100f)]
    [InlineData(Param.RadialRadius, "55.5555", 55.556f)]
    public void Typed_values_are_brought_into_the_slider_range_and_stored(Param param, string text, float stored)
    {
        Open();
        menu.InputOf(param)!.Text = text;
        // The field gets its text first and the handler is then called with the same text, as at
        // the end of typing.
        menu.onInputEndEdit(param, text);
        Assert.Equal(stored, GradientTypeParams.Get(record, param));
        // The field shows the stored value instead of what was typed, so 500 turns into 400 there
        // as well.
        Assert.Equal(GradientTypeParams.Format(stored), menu.InputOf(param)!.Text);
        Assert.Single(listener.Reports);
    }

    /// <summary>
    /// NaN is a text that .NET can parse as a float, so a successful parse is not enough to accept
    /// it. 12,5 is refused too: a comma is not taken as the decimal point.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("NaN")]
    [InlineData("12,5")]
    public void Text_that_is_not_a_number_changes_nothing(string text)
    {
        Open();
        menu.onInputEndEdit(Param.LinearRadius, text);
        // Record, slider and field all keep the old 200, and the listener hears nothing.
        Assert.Equal(200f, record.linearRadius);
        Assert.Equal(200f, menu.sliderLinearRadius!.Value);
        Assert.Equal("200", menu.inputfieldLinearRadius!.Text);
        Assert.Empty(listener.Reports);
    }

    [Fact]
    public void A_slider_stores_every_value_of_its_type_to_a_thousandth_and_shows_it()
    {
        Open();
        menu.sliderLinearCenterX!.Value = 12.34567f;
        // 12.34567 is rounded to 12.346 before it is stored, and the field shows the same number
        // as the record.
        Assert.Equal(12.346f, record.linearCenterX);
        Assert.Equal("12.346", menu.inputfieldLinearCenterX!.Text);
        Assert.Equal(200f, record.linearRadius);
        // Linear and radial centres are separate values, so moving one must not touch the other.
        Assert.Equal(0f, record.radialCenterX);
        // Writing the rounded value back to the controls must not set off a second report.
        Assert.Single(listener.Reports);
    }

    [Fact]
    public void Switching_to_radial_stores_the_type_once_and_swaps_the_rows_keeping_the_linear_values()
    {
        // Differs from the default of 200, so a reset caused by the change of type would show.
        record.linearRadius = 123;
        Open();
        menu.toggleRadial!.IsOn = true;
        Assert.Equal(EnumGradientType.radial, record.type);
        // The group turns the linear toggle off at the same time, so two toggles change, but the
        // record is stored and reported once.
        Assert.Single(listener.Reports);
        Assert.False(menu.toggleLinear!.IsOn);
        Assert.False(menu.linearControls!.ActiveSelf);
        Assert.True(menu.radialControls!.ActiveSelf);
        Assert.Equal(123f, record.linearRadius);

        // Within the group the active toggle cannot be turned off by itself, so it stays on and no
        // report is added.
        menu.toggleRadial.IsOn = false;
        Assert.True(menu.toggleRadial.IsOn);
        menu.toggleLinear.IsOn = true;
        Assert.Equal(EnumGradientType.linear, record.type);
        Assert.Equal(2, listener.Reports.Count);
        Assert.True(menu.linearControls.ActiveSelf);
    }

    [Fact]
    public void A_type_toggle_state_showing_no_single_type_is_refused_logged_and_the_type_kept()
    {
        Open();
        // Take the toggles out of their group, as a broken layout would, and put both on.
        menu.toggleRadial!.Group = null;
        // Set without notification, so no handler runs yet and the contradictory state with both
        // toggles on is still there for the call below.
        menu.toggleRadial.SetIsOnWithoutNotify(true);
        Assert.True(menu.toggleLinear!.IsOn);

        menu.OnToggleLinearValueChanged(true);

        Assert.Equal(EnumGradientType.linear, record.type);
        Assert.Empty(listener.Reports);
        // The toggles are put back to match the type kept in the record, so the screen and the
        // record agree again.
        Assert.False(menu.toggleRadial.IsOn);
        Assert.True(menu.linearControls!.ActiveSelf);
        Assert.Contains(stage.Game.Texts, t => t.Contains("refused type toggles both on"));
    }

    /// <summary>
    /// One toggle on decides the type, whatever the current one is. Both on or both off give no
    /// answer, so the current type comes back with the refused flag set.
    /// </summary>
    [Theory]
    [InlineData(true, false, EnumGradientType.radial, EnumGradientType.linear, false)]
    [InlineData(false, true, EnumGradientType.linear, EnumGradientType.radial, false)]
    [InlineData(true, true, EnumGradientType.radial, EnumGradientType.radial, true)]
    [InlineData(false, false, EnumGradientType.linear, EnumGradientType.linear, true)]
    public void The_toggles_give_a_type_only_when_exactly_one_is_on(bool linearOn, bool radialOn, EnumGradientType current,
        EnumGradientType expected, bool refused) =>
        Assert.Equal((expected, refused), GradientTypeParams.FromToggles(linearOn, radialOn, current));

    [Fact]
    public void A_new_show_rebuilds_the_keys_from_the_record_and_forgets_the_selection()
    {
        Open(4);
        menu.keyBtns[2].OnClick();
        // Copied, so the old buttons can still be checked after the second opening has rebuilt the
        // list.
        var old = menu.keyBtns.ToList();
        record.type = EnumGradientType.radial;
        Open(3);
        Assert.All(old, b => Assert.True(b.SceneObject.IsDestroyed));
        // The destroyed buttons have also left the panel; if they had stayed, there would be seven
        // children instead of three.
        Assert.Equal(3, menu.btnsPanel!.SceneObject.Children.Count);
        Assert.Null(menu.selectedKeyBtn);
        Assert.Equal(EnumCurrGradientParamsPanelShowing.None, menu.currPanelShowing);
        Assert.True(menu.toggleRadial!.IsOn);
        Assert.True(menu.radialControls!.ActiveSelf);
        AssertInStep();
    }

    /// <summary>
    /// The cases are missing lists, empty lists, more colours than times, and more times than
    /// colours. In none of them does a colour pair up with a time throughout.
    /// </summary>
    public static TheoryData<List<int>?, List<float>?> BrokenKeyLists() => new()
    {
        { null, null },
        { [], [] },
        { [3, 4, 5], [0.2f] },
        { [3], [0.2f, 0.6f] },
    };

    [Theory]
    [MemberData(nameof(BrokenKeyLists))]
    public void A_gradient_whose_keys_have_no_places_opens_with_the_default_keys(List<int>? colours, List<float>? times)
    {
        record.keyColorIdList = colours;
        record.keyTimeList = times;
        // A value outside the key lists, to show that only the keys are replaced and the rest of
        // the gradient is kept.
        record.radialRadius = 77;
        menu.Show(listener, 10, record, EnumPalette.wearElementsGradients);
        // The default keys are written into the record itself, so it matches what the editor shows
        // from the start.
        Assert.Equal([1, 2], record.keyColorIdList!);
        Assert.Equal([0.1f, 0.7f], record.keyTimeList!);
        Assert.Equal(77f, record.radialRadius);
        AssertInStep();
        Assert.Contains(stage.Game.Texts, t => t.StartsWith("GradientKeys::Open:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_gradient_of_one_key_duplicates_onto_its_own_place()
    {
        record.keyColorIdList = [4];
        record.keyTimeList = [0.3f];
        menu.Show(listener, 10, record, EnumPalette.wearElementsGradients);
        menu.keyBtns[0].OnClick();
        menu.onClickDublicateBtn();
        // With a single key there is no neighbour to go halfway to, so the copy takes the same
        // time, 0.3. A key of equal time goes behind, which leaves the original at index 0 and
        // still selected.
        Assert.Equal([0.3f, 0.3f], record.keyTimeList);
        Assert.Same(menu.keyBtns[0], menu.selectedKeyBtn);
        AssertInStep();
    }
}
