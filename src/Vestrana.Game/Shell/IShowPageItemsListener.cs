namespace Vestrana.Game.Shell;

/// <summary>A list window that shows one page of its items at a time.</summary>
public interface IShowPageItemsListener
{
    /// <summary>Show the items from the first index to the last, both included (the last is below the first when there are none).</summary>
    void OnShowPageItems(int minItemIndex, int maxItemIndex);
}
