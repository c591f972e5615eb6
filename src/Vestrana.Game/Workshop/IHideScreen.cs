namespace Vestrana.Game.Workshop;

/// <summary>A screen shown one at a time in its place, which its owner hides before showing the next.</summary>
public interface IHideScreen
{
    void Hide();
}
