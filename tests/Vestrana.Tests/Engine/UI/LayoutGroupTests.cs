/*
 * Checks how vertical, horizontal and grid layout groups size and place their children, and how a
 * ContentSizeFitter turns a group's preferred size into its own rectangle. A test builds a small
 * tree under the harness canvas, sets the layout fields, runs UpdateLayout once and then compares
 * the resulting bounds with sums worked out by hand. Element makes a row with chosen minimum,
 * preferred and flexible sizes, and Span turns world bounds into distances from the parent's top
 * edge. xUnit creates a new instance of the class for each case, so the harness carries nothing
 * over.
 */
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;

namespace Vestrana.Tests.Engine.UI;

public sealed class LayoutGroupTests
{
    private readonly UiHarness ui = new();

    /// <summary>
    /// The -1 defaults give a row no share of spare space: in the 400-tall case below, rows made
    /// with them stay at their preferred heights although 230 units are left over.
    /// </summary>
    private RectTransform Element(SceneObject parent, string name, float minH, float prefH, float flexH = -1, float prefW = -1)
    {
        var rt = new SceneObject(name, parent).AddComponent<RectTransform>();
        var e = rt.SceneObject.AddComponent<LayoutElement>();
        e.MinHeight = minH;
        e.PreferredHeight = prefH;
        e.FlexibleHeight = flexH;
        e.PreferredWidth = prefW;
        return rt;
    }

    /// <summary>
    /// World Y grows upwards, so the distance from the top is the parent's YMax minus the child's.
    /// With a parent top at 400 and a child top at 390, Top is 10.
    /// </summary>
    private static (float Top, float Height) Span(RectTransform parent, RectTransform child)
    {
        var p = parent.WorldBounds;
        var c = child.WorldBounds;
        return (p.YMax - c.YMax, c.Height);
    }

    [Theory]
    // Room for every preferred size: children at their preferred heights from the top.
    [InlineData(400f, new[] { 10f, 60f, 90f }, new[] { 40f, 20f, 70f })]
    // Between total minimum (110) and total preferred (170): each child moves halfway to its preferred size.
    [InlineData(140f, new[] { 10f, 50f, 80f }, new[] { 30f, 20f, 50f })]
    // Less than the minimum: children keep their minimum sizes and overflow.
    [InlineData(50f, new[] { 10f, 40f, 70f }, new[] { 20f, 20f, 30f })]
    public void Vertical_group_gives_children_minimum_to_preferred_heights_with_padding_and_spacing(float height, float[] expectedTops, float[] expectedHeights)
    {
        var group = ui.Box("Group", 0, 0, 200, height).SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(5, 5, 10, 10);
        group.Spacing = 10;
        group.ChildForceExpandWidth = true;
        var a = Element(group.SceneObject, "a", 20, 40);
        var b = Element(group.SceneObject, "b", 20, 20);
        var c = Element(group.SceneObject, "c", 30, 70);
        ui.Ui.UpdateLayout();

        // Both totals add the three rows, 20 of vertical padding and two gaps of 10. They come
        // from the children alone, so they are the same for all three group heights.
        Assert.Equal(20 + 20 + 30 + 20 + 20, group.MinHeight);
        Assert.Equal(40 + 20 + 70 + 20 + 20, group.PreferredHeight);
        var rects = new[] { a, b, c };
        for (var i = 0; i < 3; i++)
        {
            var (top, h) = Span(group.RectTransform, rects[i]);
            // At height 140 the group has 30 of the 60 units between 110 and 170, a ratio of 0.5.
            // Row a gets 20 + 10 = 30, b has no range and stays at 20, c gets 30 + 20 = 50; the
            // tops follow as 10, 10 + 30 + 10 = 50 and 50 + 20 + 10 = 80.
            Assert.Equal(expectedTops[i], top, 2);
            Assert.Equal(expectedHeights[i], h, 2);
            // Forced expansion stretches the rows to the 200 width less 5 of padding on either
            // side, though they ask for no width.
            Assert.Equal(190, rects[i].Width, 2);
        }
    }

    [Fact]
    public void Spare_height_goes_to_flexible_children_and_ignored_or_inactive_children_are_skipped()
    {
        var group = ui.Box("Group", 0, 0, 100, 300).SceneObject.AddComponent<VerticalLayoutGroup>();
        var fixedRow = Element(group.SceneObject, "fixed", 50, 50);
        var grow1 = Element(group.SceneObject, "grow1", 0, 50, 1);
        var grow3 = Element(group.SceneObject, "grow3", 0, 50, 3);
        // The inactive and the ignored row ask for 500 each, so counting either one by mistake
        // would upset the sizes and the preferred height checked below.
        var hidden = Element(group.SceneObject, "hidden", 500, 500);
        hidden.SceneObject.SetActive(false);
        var loose = Element(group.SceneObject, "loose", 500, 500);
        loose.SceneObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        ui.Ui.UpdateLayout();

        Assert.Equal(50, fixedRow.Height, 2);
        // Preferred heights take 3 x 50 = 150 of the 300, and the other 150 is split 1 to 3 by
        // flexible weight: 37.5 and 112.5 on top of 50. The fixed row gets none of it.
        Assert.Equal(50 + 150 * 0.25f, grow1.Height, 2);
        Assert.Equal(50 + 150 * 0.75f, grow3.Height, 2);
        Assert.Equal(150, group.PreferredHeight, 2);
    }

    [Fact]
    public void Horizontal_group_of_labels_takes_their_measured_widths_and_a_fitter_wraps_it()
    {
        var row = ui.Box("Row", 0, 0, 10, 10).SceneObject;
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 8;
        group.Padding = RectOffset.All(4);
        // The fitter sits on the same object as the group, so the 10 x 10 box is replaced by the
        // size the group reports for its labels.
        var fitter = row.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        var short1 = Vestrana.Engine.UI.Theming.UiFactory.Label(row, "Ab");
        var long1 = Vestrana.Engine.UI.Theming.UiFactory.Label(row, "Абвгдеёжз");
        ui.Ui.UpdateLayout();

        Assert.Equal(short1.PreferredWidth, short1.RectTransform.Width, 2);
        Assert.Equal(long1.PreferredWidth, long1.RectTransform.Width, 2);
        Assert.True(long1.PreferredWidth > short1.PreferredWidth * 3);
        var expectedWidth = 4 + short1.PreferredWidth + 8 + long1.PreferredWidth + 4;
        Assert.Equal(expectedWidth, row.GetComponent<RectTransform>()!.Width, 2);
        // The 8 here is the top and bottom padding of 4 each, not the spacing, which acts along
        // the row.
        Assert.Equal(long1.PreferredHeight + 8, row.GetComponent<RectTransform>()!.Height, 2);
    }

    [Fact]
    public void Wrapped_text_in_a_column_grows_the_column_through_its_preferred_height()
    {
        var column = ui.Box("Column", 0, 0, 160, 10).SceneObject;
        column.AddComponent<VerticalLayoutGroup>().ChildForceExpandWidth = true;
        // Just the height is fitted; the width stays at 160. The label's height depends on where
        // it wraps, so the width has to reach it before its preferred height is taken.
        column.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var label = Vestrana.Engine.UI.Theming.UiFactory.Label(column, "Сшейте платье с узором и поставьте прозрачность на половину");
        ui.Ui.UpdateLayout();

        var line = label.Font.LineHeight(label.FontSize);
        Assert.Equal(160, label.RectTransform.Width, 2);
        Assert.True(label.CurrentLayout.Lines.Count >= 3);
        // Dividing the height by the line height gives back the line count, which shows that the
        // height came from the wrapped text and not from a single line.
        Assert.Equal(label.CurrentLayout.Lines.Count, (int)MathF.Round(label.RectTransform.Height / line));
        Assert.Equal(label.RectTransform.Height, column.GetComponent<RectTransform>()!.Height, 2);
    }

    [Fact]
    public void Grid_fills_rows_of_cells_from_the_upper_left_and_reports_its_height()
    {
        // A fourth column would need 4 x 50 + 3 x 10 = 230 units, more than the 220 available.
        var grid = ui.Box("Grid", 0, 0, 220, 10).SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 40);
        grid.Spacing = new Vector2(10, 5);
        grid.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = Enumerable.Range(0, 7).Select(i => new SceneObject("cell" + i, grid.SceneObject).AddComponent<RectTransform>()).ToList();
        ui.Ui.UpdateLayout();

        // 220 wide holds 3 columns of 50 with 10 between; 7 cells make 3 rows.
        Assert.Equal(3 * 40 + 2 * 5, grid.RectTransform.Height, 2);
        var origin = grid.RectTransform.WorldBounds;
        var fifth = cells[4].WorldBounds;
        // Index 4 falls in the second column of the second row: one cell and one gap across is 50
        // + 10 = 60, and one down is 40 + 5 = 45.
        Assert.Equal(origin.XMin + 60, fifth.XMin, 2);
        Assert.Equal(origin.YMax - 45, fifth.YMax, 2);
    }
}
