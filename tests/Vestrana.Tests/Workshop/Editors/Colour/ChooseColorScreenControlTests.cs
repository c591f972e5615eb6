/*
 * Opens the colour chooser on a headless canvas and checks which tab it shows, what it writes to
 * the colour record and what it tells its listener. A test first adjusts the shared record and the
 * host, then opens the chooser through Open, then presses tabs, swatches or gradient keys by
 * calling their click handlers. The chooser edits the record it was given in place, so results are
 * read from that same object, while Step counts the reports. Tests set the record and host up
 * before opening, because the first assertions concern the state taken up on showing.
 */
using Vestrana.Engine.UI.Text;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Tests.Workshop.Editors.Colour;

public sealed class ChooseColorScreenControlTests : IDisposable
{
    /// <summary>
    /// Initialised before the constructor body runs, which needs the stage's canvas and host to
    /// build the chooser.
    /// </summary>
    private readonly ColourTestStage stage = new();
    private readonly ChooseColorScreenControl chooser;
    private readonly Step step = new();
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so edits made to this record
    /// in one case cannot reach another.
    /// </summary>
    private readonly WearElementColorParams record = new();

    public ChooseColorScreenControlTests()
    {
        chooser = ColourViews.Chooser(stage.Canvas, stage.Host);
        // The tests count on these defaults: the solid category, and a gradient part with two keys
        // that can be used without creating it first.
        record.SetDefaultValues();
    }

    public void Dispose() => stage.Dispose();

    internal sealed class Step : IChooseColorScreenListener
    {
        /// <summary>
        /// Keeps the received references, not copies. An entry therefore shows the record as it is
        /// now, and only the number of entries tells how often the chooser reported.
        /// </summary>
        public List<WearElementColorParams> Reports { get; } = [];

        public void OnColorParamsChanged(WearElementColorParams colorParams) => Reports.Add(colorParams);
    }

    private void Open() => chooser.Show(step, record, EnumPalette.wearElementsSolid, EnumPalette.wearElementsGradients);

    private bool SolidShown => chooser.solidScreen!.SceneObject.ActiveSelf;

    private bool GradientShown => chooser.gradientScreen!.SceneObject.ActiveSelf;

    /// <summary>
    /// Returns the colour ids of the marked swatches as an array, so that no mark and a second,
    /// stale mark both show up in a comparison.
    /// </summary>
    private int[] MarkedSwatches => chooser.solidScreen!.itemBtns.Where(p => p.Value.IsSelected).Select(p => p.Key).ToArray();

    [Fact]
    public void A_solid_record_opens_on_the_solid_grid_with_its_colour_marked()
    {
        record.solidColorId = 17;
        Open();
        Assert.True(chooser.SceneObject.ActiveSelf);
        Assert.True(SolidShown);
        Assert.False(GradientShown);
        Assert.Equal(ResConfig.GetColorMaxId(EnumPalette.wearElementsSolid), chooser.solidScreen!.itemBtns.Count);
        Assert.Equal([17], MarkedSwatches);
        Assert.Equal(Texts.getText(30032), chooser.btnColorTitle!.Text);
        Assert.Equal(TextTabStyle.SelectedColor, chooser.btnColorTitle.Color);
        Assert.Equal(FontStyles.Underline, chooser.btnColorTitle.FontStyle);
        Assert.Equal(TextTabStyle.OtherColor, chooser.btnGradientTitle!.Color);
        Assert.Equal(FontStyles.Normal, chooser.btnGradientTitle.FontStyle);
        Assert.True(chooser.btnGradient!.SceneObject.ActiveSelf);
        // Showing the record marks its colour but is not a change, so nothing may be reported.
        Assert.Empty(step.Reports);
    }

    [Fact]
    public void In_casual_mode_the_gradient_tab_is_hidden_yet_a_gradient_record_opens_the_full_editor()
    {
        stage.Host.IsCasualModelMode = true;
        // The permission is off as well, to show that it guards the press on the gradient tab and
        // not the opening of a record that is already a gradient.
        stage.Host.CanUseGradient = false;
        record.colorCategory = EnumColorCategory.gradient;
        Open();
        Assert.False(chooser.btnGradient!.SceneObject.ActiveSelf);
        Assert.True(GradientShown);
        Assert.False(SolidShown);
        // The editor holds the record's own gradient object, so its edits land in the record
        // without being copied back.
        Assert.Same(record.gradientParams, chooser.gradientScreen!.gradientColorsMenu!.gradientParams);
        Assert.Equal(2, chooser.gradientScreen.gradientColorsMenu.keyBtns.Count);
        Assert.Equal(TextTabStyle.SelectedColor, chooser.btnGradientTitle!.Color);
    }

    [Fact]
    public void Pressing_the_selected_solid_tab_reports_the_unchanged_record_once_more()
    {
        record.solidColorId = 4;
        Open();
        // The solid tab is already the active one, yet the press runs the whole path again: one
        // log line with the id and one report, with the colour left at 4.
        chooser.btnColor!.OnClick.Invoke();
        Assert.Equal([record], step.Reports);
        Assert.Equal(4, record.solidColorId);
        Assert.Contains("OnColorSolidIdChanged:4", stage.Game.Texts);
    }

    [Fact]
    public void A_player_below_the_gradient_level_gets_the_notice_and_nothing_changes()
    {
        stage.Host.CanUseGradient = false;
        Open();
        chooser.btnGradient!.OnClick.Invoke();
        // The refusal is a popup alone; category, visible screen and reports must all stay as they
        // were.
        Assert.Equal([Texts.getText(30098)], stage.Host.Popups);
        Assert.Equal(EnumColorCategory.solid, record.colorCategory);
        Assert.True(SolidShown);
        Assert.False(GradientShown);
        Assert.Empty(step.Reports);
    }

    [Fact]
    public void The_gradient_tab_switches_the_record_to_its_gradient_and_reports_it()
    {
        Open();
        chooser.btnGradient!.OnClick.Invoke();
        Assert.Equal(EnumColorCategory.gradient, record.colorCategory);
        Assert.True(GradientShown);
        Assert.False(SolidShown);
        Assert.Equal([record], step.Reports);
        Assert.Contains("OnGradientChanged", stage.Game.Texts);

        var editor = chooser.gradientScreen!.gradientColorsMenu!;
        // A key has to be selected before a swatch press has anything to recolour.
        editor.keyBtns[0].OnClick();
        editor.colorPanel!.btns![12].OnClick();
        Assert.Equal(12, record.gradientParams!.keyColorIdList![0]);
        // One report came from the tab press and one from the new colour; selecting the key added
        // none.
        Assert.Equal(2, step.Reports.Count);
        Assert.All(step.Reports, r => Assert.Same(record, r));
    }

    [Fact]
    public void Switching_to_solid_and_back_keeps_the_gradient_untouched()
    {
        record.colorCategory = EnumColorCategory.gradient;
        // Three keys, uneven times and the radial type all differ from the defaults, so a gradient
        // reset on the way to solid and back would be noticed.
        record.gradientParams!.keyColorIdList = [5, 6, 7];
        record.gradientParams.keyTimeList = [0.2f, 0.5f, 0.9f];
        record.gradientParams.type = EnumGradientType.radial;
        var gradient = record.gradientParams;
        Open();
        chooser.btnColor!.OnClick.Invoke();
        Assert.Equal(EnumColorCategory.solid, record.colorCategory);
        chooser.btnGradient!.OnClick.Invoke();
        Assert.Same(gradient, record.gradientParams);
        Assert.Equal([5, 6, 7], gradient.keyColorIdList);
        Assert.Equal([0.2f, 0.5f, 0.9f], gradient.keyTimeList);
        Assert.Equal(EnumGradientType.radial, gradient.type);
        Assert.Equal(3, chooser.gradientScreen!.gradientColorsMenu!.keyBtns.Count);
        // One report for each of the two tab presses.
        Assert.Equal(2, step.Reports.Count);
    }

    /// <summary>
    /// Ids start at 1, so 0 and -3 lie below the palette and 100000 lies above it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(100000)]
    public void A_colour_outside_the_palette_opens_unmarked_and_the_first_press_marks_and_reports(int solidId)
    {
        record.solidColorId = solidId;
        Open();
        Assert.Empty(MarkedSwatches);
        chooser.solidScreen!.itemBtns[8].OnClick();
        Assert.Equal([8], MarkedSwatches);
        Assert.Equal(8, record.solidColorId);
        Assert.Equal([record], step.Reports);
        // The second press checks that the mark leaves swatch 8, which shows that the first press
        // was remembered although the grid opened with nothing marked.
        chooser.solidScreen.itemBtns[9].OnClick();
        Assert.Equal([9], MarkedSwatches);
    }

    [Fact]
    public void A_record_without_a_gradient_part_starts_the_gradient_tab_from_the_default_gradient()
    {
        // SetDefaultValues is not called here, which leaves the record without a gradient part.
        var solidCopy = new WearElementColorParams { colorCategory = EnumColorCategory.solid, solidColorId = 3 };
        chooser.Show(step, solidCopy, EnumPalette.wearElementsSolid, EnumPalette.wearElementsGradients);
        chooser.btnGradient!.OnClick.Invoke();
        Assert.NotNull(solidCopy.gradientParams);
        // The gradient created on demand has colour 1 at 0.1 and colour 2 at 0.7, and it is stored
        // in the record itself.
        Assert.Equal([1, 2], solidCopy.gradientParams!.keyColorIdList!);
        Assert.Equal([0.1f, 0.7f], solidCopy.gradientParams.keyTimeList!);
        Assert.True(GradientShown);
        Assert.Equal([solidCopy], step.Reports);
    }

    [Fact]
    public void Hide_only_hides_and_the_next_show_starts_from_the_record()
    {
        Open();
        chooser.solidScreen!.itemBtns[6].OnClick();
        chooser.Hide();
        Assert.False(chooser.SceneObject.ActiveSelf);
        Assert.Equal(6, record.solidColorId);
        Open();
        Assert.Equal([6], MarkedSwatches);
        // The only report is from the press on swatch 6; neither hiding nor showing again adds
        // one.
        Assert.Single(step.Reports);
    }
}
