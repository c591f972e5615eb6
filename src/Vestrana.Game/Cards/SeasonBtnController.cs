using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Cards;

/// <summary>
/// One season tab of the card unlocking screen: the season's card back with its title, a mark while it is selected,
/// the lock of a last season not open yet, the mark of a season collected in full and the "have/all" counter.
/// </summary>
public sealed class SeasonBtnController : Component
{
    public int seasonNum { get; private set; }

    public bool seasonBlocked { get; private set; }

    public bool selected { get; private set; }

    public Button? btn { get; set; }

    public SceneObject? selectedMark { get; set; }

    public Image? bgImage { get; set; }

    public Label? tfTitle { get; set; }

    public SceneObject? blockedImage { get; set; }

    public SceneObject? collectedImage { get; set; }

    public SceneObject? counterPanel { get; set; }

    public Label? tfCounter { get; set; }

    private ShopUIController? shopUI;

    public void setup(bool isSelected, int season, ShopUIController shop)
    {
        ArgumentNullException.ThrowIfNull(shop);
        seasonNum = season;
        shopUI = shop;
        if (tfTitle != null) tfTitle.Text = season.ToString(CultureInfo.InvariantCulture) + " " + Texts.getText(CardUnlocking.SeasonTextId);
        if (bgImage != null)
        {
            bgImage.Sprite = shop.neighbours.Render.GetCardBackSprite(season);
            bgImage.PreserveAspect = true;
        }

        if (btn != null)
        {
            btn.OnClick.RemoveAllListeners();
            btn.OnClick.AddListener(OnClick);
        }

        SetSelected(isSelected);
    }

    public void SetSelected(bool value)
    {
        selected = value;
        selectedMark?.SetActive(value);
    }

    public void SetBlocked(bool value)
    {
        seasonBlocked = value;
        blockedImage?.SetActive(value);
    }

    public void SetCollected(bool value) => collectedImage?.SetActive(value);

    /// <summary>Empty hides the counter; any other text shows it.</summary>
    public void setCollectedCardTfValue(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (tfCounter != null) tfCounter.Text = value;
        counterPanel?.SetActive(value.Length > 0);
    }

    public void OnClick() => shopUI?.OnSeasonBtnPressed(this);

    protected override void OnDestroy() => btn?.OnClick.RemoveAllListeners();
}
