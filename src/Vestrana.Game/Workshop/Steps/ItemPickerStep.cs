using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Shell;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>
/// The item picker every layer kind shares: the ids offered, shown a page of 54 at a time; a page's buttons are
/// made once the renders asked for before are done, and their icons are built as one group that waits a frame
/// after every 9. A click marks the item, writes it into the layer and redraws the garment.
/// </summary>
public abstract class ItemPickerStep<TButton> : StepScreen, IItemPicker, IShowPageItemsListener where TButton : ItemButton
{
    public RectTransform itemsPanel = null!;
    public ScrollRect? scrollRect;

    /// <summary>Makes one item button under the container.</summary>
    public Func<SceneObject, TButton> itemBtnTemplate = null!;

    public PagesPanelUIControl pagesPanel = null!;

    public List<int> skillIds = [];
    public Dictionary<int, TButton> itemBtns = [];
    public int currSelectedItemId;
    public int lastMinItemIndex;
    public int lastMaxItemIndex = -1;

    // A page build waits on the idle-render line; it reads the newest range when it runs.
    private bool pageWaiting;

    // Bumped when the list goes away, so that a build still waiting for it does nothing.
    private int listGeneration;

    public IStepScreensNeighbours Neighbours => neighbours;

    /// <summary>Whether a page build is waiting for the renders before it.</summary>
    public bool IsPageWaiting => pageWaiting;

    /// <summary>The buttons of the page shown, in their order.</summary>
    public IEnumerable<TButton> PageButtons => itemsPanel.SceneObject.Children.Select(c => c.GetComponent<TButton>()).OfType<TButton>();

    /// <summary>Builds the list from the player's items of the layer's kind and opens the page of the selected id.</summary>
    protected void ShowList(IEnumerable<int> items, bool required)
    {
        DestroyButtons();
        CancelWaitingPage();
        skillIds = StepRules.ItemIds(items, required);
        if (skillIds.Count == 0 && OnEmptyList()) return;
        if (scrollRect != null) scrollRect.SceneObject.SetActive(true);
        pagesPanel.Setup(skillIds.Count, Config.WEAR_SKILLS_ITEMS_PER_PAGE, this, StepRules.PageIndexOf(skillIds, currSelectedItemId));
    }

    /// <summary>An empty list: true when the step shows something else instead of an empty page.</summary>
    protected virtual bool OnEmptyList() => false;

    public void OnShowPageItems(int minItemIndex, int maxItemIndex)
    {
        lastMinItemIndex = minItemIndex;
        lastMaxItemIndex = maxItemIndex;
        if (pageWaiting) return;
        pageWaiting = true;
        var generation = listGeneration;
        neighbours.ShowWaitScreen();
        neighbours.WhenRendersIdle(() => BuildPage(generation));
    }

    public void OnBtnItemClicked(int itemId)
    {
        if (!AcceptClick(itemId)) return;
        if (itemBtns.TryGetValue(currSelectedItemId, out var old)) old.SetSelected(false);
        currSelectedItemId = itemId;
        if (itemBtns.TryGetValue(itemId, out var selected)) selected.SetSelected(true);
        WriteItem(itemId);
        section.OnCurrLayerStateChanged();
        neighbours.UpdateDummy();
        AfterItemWritten(itemId);
    }

    /// <summary>A chance to refuse a click before anything is written; the decor picker's collar rule.</summary>
    protected virtual bool AcceptClick(int itemId) => true;

    /// <summary>Writes the chosen id into the layer.</summary>
    protected abstract void WriteItem(int itemId);

    protected virtual void AfterItemWritten(int itemId)
    {
    }

    /// <summary>Each new button of a page, after its set-up.</summary>
    protected virtual void OnButtonMade(TButton button)
    {
    }

    protected override void OnHidden()
    {
        CancelWaitingPage();
        DestroyButtons();
    }

    private void BuildPage(int generation)
    {
        if (generation != listGeneration) return;
        pageWaiting = false;
        neighbours.RemoveWaitScreen();
        DestroyButtons();
        var icons = new List<SvgIconInfo>();
        var last = Math.Min(lastMaxItemIndex, skillIds.Count - 1);
        for (var i = Math.Max(0, lastMinItemIndex); i <= last; i++)
        {
            var id = skillIds[i];
            var button = itemBtnTemplate(itemsPanel.SceneObject);
            button.Setup(id, id.ToString(CultureInfo.InvariantCulture), this);
            itemBtns[id] = button;
            OnButtonMade(button);
            if (id > 0 && button.GetSvgIconInfo() is { } icon) icons.Add(icon);
        }

        if (icons.Count > 0) neighbours.RenderIcons(icons, StepRules.IconsPerFrame);
        if (itemBtns.TryGetValue(currSelectedItemId, out var selected)) selected.SetSelected(true);
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 1;
    }

    private void CancelWaitingPage()
    {
        listGeneration++;
        if (!pageWaiting) return;
        pageWaiting = false;
        neighbours.RemoveWaitScreen();
    }

    private void DestroyButtons()
    {
        foreach (var child in itemsPanel.SceneObject.Children.ToArray())
        {
            child.SetParent(null);
            child.Destroy();
        }

        itemBtns.Clear();
    }
}
