using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;

namespace Vestrana.Game.Cards;

/// <summary>A season tab of the collection (0 for all seasons): an "on" and an "off" button, one visible, each with its title.</summary>
public sealed class BtnSeasonController : Component
{
    public Button? btnOn { get; set; }
    public Button? btnOff { get; set; }
    public Label? tfOn { get; set; }
    public Label? tfOff { get; set; }

    /// <summary>The tab's place in the column, which takes the height of the visible button.</summary>
    public LayoutElement? layoutElement { get; set; }

    public int seasonId { get; private set; }

    public bool IsSelected { get; private set; }

    public void Setup(int seasonId, string onTitle, string offTitle, CollectionScreenUIController screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        this.seasonId = seasonId;
        if (tfOn != null) tfOn.Text = onTitle;
        if (tfOff != null) tfOff.Text = offTitle;
        foreach (var button in (Button?[])[btnOn, btnOff])
        {
            button?.OnClick.RemoveAllListeners();
            button?.OnClick.AddListener(() => screen.OnChooseSeasonBtnClick(this.seasonId));
        }

        SetSelected(false);
    }

    public void SetSelected(bool on)
    {
        IsSelected = on;
        btnOn?.SceneObject.SetActive(on);
        btnOff?.SceneObject.SetActive(!on);
        var visible = on ? btnOn : btnOff;
        if (layoutElement != null && visible?.GetComponent<RectTransform>() is { } rect) layoutElement.PreferredHeight = rect.SizeDelta.Y;
    }
}
