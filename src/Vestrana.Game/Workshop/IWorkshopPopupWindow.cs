namespace Vestrana.Game.Workshop;

/// <summary>A window of the workshop that it opens and closes, such as the salon-decor layer order.</summary>
public interface IWorkshopPopupWindow
{
    void Show();

    void Hide();
}
