using Vestrana.Engine.UI;

namespace Vestrana.Game.Cards;

/// <summary>A season tab of the collection (0 for all seasons): an "on" and an "off" button, one visible, each with its title.</summary>
public sealed class BtnSeasonController : OnOffTab
{
    public Label? tfOn { get; set; }
    public Label? tfOff { get; set; }

    public int seasonId { get; private set; }

    protected override bool InRow => false;

    public void Setup(int seasonId, string onTitle, string offTitle, CollectionScreenUIController screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        this.seasonId = seasonId;
        if (tfOn != null) tfOn.Text = onTitle;
        if (tfOff != null) tfOff.Text = offTitle;
        OnClick(() => screen.OnChooseSeasonBtnClick(this.seasonId));
        SetSelected(false);
    }
}
