namespace Vestrana.Game.Dressing.Sections;

/// <summary>A rendered icon bound to an item button's raw image; the button frees it exactly once when it goes.</summary>
public interface IItemIcon
{
    bool IsFreed { get; }

    void Free();
}
