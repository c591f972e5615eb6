/*
 * Checks how the pager splits a list into pages and tells its listener which items to show. The
 * test class is itself the listener: each page selection adds an inclusive index range to a shared
 * list, and tests mostly read its last entry. Setup selects and reports a page at once, before any
 * click. The buttons are keyed by page number, with -111 for previous and 111 for next.
 */
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Shell;

namespace Vestrana.Tests.Shell;

public sealed class PagerTests : IDisposable, IShowPageItemsListener
{
    private readonly ShellTestContext ctx = new();
    private readonly PagesPanelUIControl pager;
    private readonly List<(int Min, int Max)> reports = [];

    public PagerTests()
    {
        pager = PagesPanelUIControl.Build(UiFactory.Canvas("Pager", 15).SceneObject);
    }

    public void Dispose() => ctx.Dispose();

    void IShowPageItemsListener.OnShowPageItems(int minItemIndex, int maxItemIndex) => reports.Add((minItemIndex, maxItemIndex));

    private IEnumerable<int> Keys => pager.PageButtons.Keys;

    /// <summary>
    /// Rounded to two places so that a small storage error in the alpha does not break the
    /// comparison with 0.5.
    /// </summary>
    private double Alpha(int key) => Math.Round(pager.PageButtons[key].btnImage!.Alpha, 2);

    private bool Clickable(int key) => pager.PageButtons[key].btnItSelf!.Enabled;

    /// <summary>
    /// The maximum is the item count minus one, so an empty list reports (0, -1), a range with
    /// nothing in it.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(10, 9)]
    [InlineData(3, 2)]
    public void One_page_or_none_hides_the_pager_and_still_reports_page_one(int items, int max)
    {
        pager.Setup(items, 10, this, -1);

        Assert.False(pager.SceneObject.ActiveSelf);
        Assert.Empty(Keys);
        Assert.Equal([(0, max)], reports);
    }

    [Fact]
    public void Pager_opens_on_the_page_of_an_item_and_steps_with_the_next_and_previous_keys()
    {
        // At 10 a page, item 12 lies on page 2, which holds items 10 to 19.
        pager.Setup(25, 10, this, 12);

        Assert.True(pager.SceneObject.ActiveSelf);
        Assert.Equal([-111, 1, 2, 3, 111], Keys);
        Assert.Equal(["<", "1", "2", "3", ">"], pager.SceneObject.Children.Select(c => c.GetComponent<BtnPageControl>()!.tfTitle!.Text));
        Assert.Equal(2, pager.selectedPageNum);
        Assert.Equal((1.0, 0.5, 0.5), (Alpha(2), Alpha(1), Alpha(-111)));
        Assert.Equal((10, 19), reports[^1]);

        pager.onBtnPageClicked(111);
        Assert.Equal(3, pager.selectedPageNum);
        Assert.Equal((20, 24), reports[^1]);
        Assert.False(Clickable(111));
        Assert.True(Clickable(-111));
        Assert.Equal((0.5, 1.0), (Alpha(2), Alpha(3)));

        pager.onBtnPageClicked(-111);
        pager.onBtnPageClicked(-111);
        Assert.Equal(1, pager.selectedPageNum);
        Assert.Equal((0, 9), reports[^1]);
        Assert.False(Clickable(-111));
        Assert.True(Clickable(111));
    }

    [Fact]
    public void Pressing_the_selected_page_or_stepping_past_either_end_does_nothing()
    {
        pager.Setup(25, 10, this, -1);
        // Setup has already reported page one, which would otherwise be counted with the clicks
        // below.
        reports.Clear();

        // Page 1 is already selected and has nothing before it, and page 3 has nothing after it,
        // so only the click on 3 reports.
        pager.onBtnPageClicked(1);
        pager.onBtnPageClicked(-111);
        pager.onBtnPageClicked(3);
        pager.onBtnPageClicked(111);

        Assert.Equal([(20, 24)], reports);
        Assert.Equal(3, pager.selectedPageNum);
    }

    /// <summary>
    /// Index 40 goes to the last page and -7 to the first. Index 30 of 30 items is one past the end
    /// and would make a page 4, so it too stays on page 3.
    /// </summary>
    [Theory]
    [InlineData(25, 40, 3, 20, 24)]
    [InlineData(25, -7, 1, 0, 9)]
    [InlineData(30, 30, 3, 20, 29)]
    public void An_item_index_outside_the_list_selects_the_nearest_page_that_exists(int items, int index, int page, int min, int max)
    {
        pager.Setup(items, 10, this, index);

        Assert.Equal(page, pager.selectedPageNum);
        Assert.Equal((min, max), reports[^1]);
    }

    [Fact]
    public void Clicking_a_page_button_selects_that_page_and_a_new_setup_replaces_the_buttons()
    {
        pager.Setup(40, 10, this, -1);
        ctx.Frame();
        ctx.Click(pager.PageButtons[4]);
        Assert.Equal(4, pager.selectedPageNum);
        Assert.Equal((30, 39), reports[^1]);

        // The first setup made six buttons, four pages and two arrows. This one needs five, so a
        // leftover button would show in the child count.
        pager.Setup(15, 5, this, -1);
        ctx.Frame();
        Assert.Equal([-111, 1, 2, 3, 111], Keys);
        Assert.Equal(5, pager.SceneObject.Children.Count);
        Assert.Equal(5, pager.GetItemsPerPage());
    }

    [Fact]
    public void Items_per_page_must_be_positive() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => pager.Setup(10, 0, this, -1));
}
