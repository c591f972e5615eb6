/*
 * Splits a list into pages and tells a listener which item indexes to show. Setup must run first:
 * it stores the counts, rebuilds the buttons and reports the starting page at once. Later clicks
 * come in through onBtnPageClicked, which moves the selection, refreshes the arrows and reports
 * again. Both paths share the selected page number and the button dictionary, and both clamp the
 * page before using it.
 */
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.Shell;

/// <summary>
/// A pager: previous, one button per page and next, shown only when there is more than one page. It reports the
/// item range of the selected page to its list window, and never selects a page outside 1..the page count.
/// </summary>
public sealed class PagesPanelUIControl : Component
{
    private readonly Dictionary<int, BtnPageControl> pageBtns = [];

    /// <summary>Container of the page buttons; the pager's own object unless set.</summary>
    public RectTransform? btnsPanel { get; set; }

    /// <summary>Builds one page button under a parent: the pager's page-button template.</summary>
    public Func<SceneObject, BtnPageControl>? PageButtonTemplate { get; set; }

    public int totalItemsCount { get; private set; }

    public int itemsPerPage { get; private set; }

    public IShowPageItemsListener? showPageItemsListener { get; private set; }

    /// <summary>
    /// Becomes 0 after a Setup with no items, while the selected page stays 1.
    /// </summary>
    public int totalPages { get; private set; } = 1;

    public int selectedPageNum { get; private set; } = 1;

    /// <summary>The buttons by key: -111 previous, 1..pages, 111 next.</summary>
    public IReadOnlyDictionary<int, BtnPageControl> PageButtons => pageBtns;

    /// <summary>
    /// The listener is called before this returns, even when there is one page or none. An index of
    /// -1 asks for the first page.
    /// </summary>
    public void Setup(int totalItemsCount, int itemsPerPage, IShowPageItemsListener? showPageItemsListener, int showPageWithItemIndex)
    {
        // Zero would break the divisions that work out the page count and the starting page.
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(itemsPerPage);
        this.totalItemsCount = Math.Max(0, totalItemsCount);
        this.itemsPerPage = itemsPerPage;
        this.showPageItemsListener = showPageItemsListener;
        createPageBtns(showPageWithItemIndex);
    }

    public int GetItemsPerPage() => itemsPerPage;

    /// <summary>A pager in the interface's look: a centred row of round page buttons under a parent.</summary>
    public static PagesPanelUIControl Build(SceneObject parent)
    {
        // The row itself serves as the button container, since btnsPanel is left unset; the caller
        // still has to call Setup.
        var row = UiFactory.Row(parent, spacing: 6, name: "Pager");
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.RectTransform.SizeDelta = new Vector2(600, PageButtonSize);
        var pager = row.SceneObject.AddComponent<PagesPanelUIControl>();
        pager.PageButtonTemplate = PageButton;
        return pager;
    }

    private const float PageButtonSize = 40;

    private static BtnPageControl PageButton(SceneObject panel)
    {
        var theme = Theme.Current;
        var image = UiFactory.Image(panel, "BtnPage", theme.Palette.Primary, theme.Sprites.Circle);
        image.RectTransform.SizeDelta = new Vector2(PageButtonSize, PageButtonSize);
        var title = UiFactory.Label(image.SceneObject, "", theme.Type.Body, theme.Palette.TextOnPrimary, TextAnchor.MiddleCenter, Engine.UI.Text.FontStyles.Bold, "Title");
        title.RectTransform.Fill();
        var button = image.SceneObject.AddComponent<Button>();
        var control = image.SceneObject.AddComponent<BtnPageControl>();
        control.tfTitle = title;
        control.btnItSelf = button;
        control.btnImage = image;
        return control;
    }

    /// <summary>
    /// Takes a page number or an arrow key; an arrow steps one page from the current selection.
    /// </summary>
    public void onBtnPageClicked(int key)
    {
        if (key == selectedPageNum) return;
        var page = ClampPage(key switch
        {
            BtnPageControl.NextKey => selectedPageNum + 1,
            BtnPageControl.PreviousKey => selectedPageNum - 1,
            _ => key,
        });
        // Clamping turns a step past either end into the current page, so nothing is reported
        // twice.
        if (page == selectedPageNum) return;
        // The old button is looked up by the selected number, so it must be unmarked before that
        // number changes.
        if (pageBtns.TryGetValue(selectedPageNum, out var old)) old.SetSelected(false);
        selectedPageNum = page;
        if (pageBtns.TryGetValue(selectedPageNum, out var selected)) selected.SetSelected(true);
        UpdateArrows();
        ReportPage();
    }

    private void createPageBtns(int showPageWithItemIndex)
    {
        var panel = (btnsPanel ?? GetComponent<RectTransform>())!.SceneObject;
        // Everything under the panel is destroyed, not just page buttons; the array copy keeps the
        // loop independent of changes to the child list.
        foreach (var child in panel.Children.ToArray()) child.Destroy();
        pageBtns.Clear();

        // Dividing as double keeps the partly filled last page: 25 items at 10 per page give 2.5,
        // so 3 pages.
        totalPages = (int)Math.Ceiling(totalItemsCount / (double)itemsPerPage);
        // Item indexes start at 0 and pages at 1: index 20 at 10 per page gives page 3.
        selectedPageNum = ClampPage(showPageWithItemIndex == -1 ? 1 : showPageWithItemIndex / itemsPerPage + 1);
        if (totalPages > 1)
        {
            panel.SetActive(true);
            AddButton(panel, BtnPageControl.PreviousKey);
            for (var page = 1; page <= totalPages; page++) AddButton(panel, page).SetSelected(page == selectedPageNum);
            AddButton(panel, BtnPageControl.NextKey);
        }
        else
        {
            panel.SetActive(false);
        }

        UpdateArrows();
        ReportPage();
    }

    // An item index past the end, or a negative one, must still select a page that exists.
    private int ClampPage(int page) => Math.Clamp(page, 1, Math.Max(1, totalPages));

    private BtnPageControl AddButton(SceneObject panel, int key)
    {
        // Needed only when there is more than one page, as a single page builds no buttons.
        var template = PageButtonTemplate ?? throw new InvalidOperationException("PagesPanelUIControl::createPageBtns: no page-button template");
        var button = template(panel);
        button.Setup(this, key);
        pageBtns[key] = button;
        return button;
    }

    private void UpdateArrows()
    {
        if (pageBtns.TryGetValue(BtnPageControl.PreviousKey, out var previous) && previous.btnItSelf != null)
            previous.btnItSelf.Enabled = selectedPageNum != 1;
        if (pageBtns.TryGetValue(BtnPageControl.NextKey, out var next) && next.btnItSelf != null)
            next.btnItSelf.Enabled = selectedPageNum != totalPages;
    }

    /// <summary>
    /// Both ends are inclusive and zero-based: page 3 of 25 items at 10 per page reports 20 to 24.
    /// An empty list reports 0 to -1, which a listener must read as no items.
    /// </summary>
    private void ReportPage()
    {
        var min = itemsPerPage * (selectedPageNum - 1);
        var max = Math.Min(totalItemsCount - 1, itemsPerPage * selectedPageNum - 1);
        showPageItemsListener?.OnShowPageItems(min, max);
    }
}
