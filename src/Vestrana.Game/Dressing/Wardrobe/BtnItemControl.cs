/*
 * Shows one garment in a cell and reports clicks on it to the wardrobe screen. Setup binds garment
 * and screen once, draws the icon and starts listening; UpdateState can then be called again
 * whenever the garment's place or marks may have changed, since it recomputes them from the screen
 * and its player. The icon and the name's visibility are settled in Setup only, so a refresh does
 * not touch them.
 */
using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Dressing.Wardrobe;

/// <summary>One garment's cell of the wardrobe grid: its icon, its badge and its three marks. It shows one garment for its whole life.</summary>
public sealed class BtnItemControl : Component
{
    public Label? tfTitle { get; set; }

    public Button? btnItSelf { get; set; }

    public SceneObject? btnInfo { get; set; }

    public SceneObject? putOnPanel { get; set; }

    public SceneObject? putOnOtherModelPanel { get; set; }

    public Label? putOnTitle { get; set; }

    public SceneObject? imgDailyItem { get; set; }

    public SceneObject? imgRecommendation { get; set; }

    public SceneObject? imgPurchased { get; set; }

    public WardrobeUIController? parentScreen { get; private set; }

    public WearObj? wear { get; private set; }

    public RawImage? rawImageIcon { get; set; }

    /// <summary>The badge shown now.</summary>
    public WardrobeBadge Badge { get; private set; }

    /// <exception cref="InvalidOperationException">The cell shows a garment already.</exception>
    public void Setup(WearObj wear, WardrobeUIController parentScreen)
    {
        ArgumentNullException.ThrowIfNull(wear);
        // Named by what it shows, so a scripted walk can find it among its row's copies.
        SceneObject.Name = "BtnItem" + wear.id;
        ArgumentNullException.ThrowIfNull(parentScreen);
        // A second binding would add the click listener again and report each click twice.
        if (this.wear != null)
            throw new InvalidOperationException("Wardrobe.BtnItemControl::Setup: this.wear (id: " + this.wear.id.ToString(CultureInfo.InvariantCulture) + ") != null");
        this.parentScreen = parentScreen;
        this.wear = wear;
        // Needs both fields assigned above; without them it returns at once and the marks would
        // keep their initial look.
        UpdateState();
        // The last argument is withoutCache, so in casual model mode the icon is rendered without
        // the cache.
        if (rawImageIcon != null) parentScreen.neighbours.Render.RenderWearIconOrGetFromCache(rawImageIcon, wear, parentScreen.IsCasualModelMode);
        btnItSelf?.OnClick.AddListener(OnClick);
        btnInfo?.SetActive(false);
        tfTitle?.SceneObject.SetActive(Config.showItemIdsTips);
    }

    public void UpdateState()
    {
        if (wear == null || parentScreen == null) return;
        if (tfTitle != null) tfTitle.Text = Texts.getWearTypeName(wear.wearType) + "_ID_" + wear.id.ToString(CultureInfo.InvariantCulture);
        var player = parentScreen.neighbours.Player;
        // Casual mode hides the daily, recommended and purchased marks, and the player is then not
        // even asked about them. The badge below is worked out in either mode.
        var casual = parentScreen.IsCasualModelMode;
        imgDailyItem?.SetActive(!casual && player.IsWearContainsDailyItem(wear));
        imgRecommendation?.SetActive(!casual && player.IsWearContainsSponsorRecomedations(wear));
        imgPurchased?.SetActive(!casual && player.IsWearBought(wear));

        Badge = WardrobeRules.Badge(parentScreen.PlaceOf(wear.id));
        putOnPanel?.SetActive(Badge == WardrobeBadge.OnModel);
        // Two badges share this panel and differ only in the title: a garment for sale and one on
        // another model both light it, while OnModel lights putOnPanel instead.
        putOnOtherModelPanel?.SetActive(Badge is WardrobeBadge.ForSale or WardrobeBadge.OnAnotherModel);
        if (putOnTitle != null)
        {
            putOnTitle.SceneObject.SetActive(Badge != WardrobeBadge.None);
            putOnTitle.Text = Badge == WardrobeBadge.None ? string.Empty : Texts.getText(WardrobeRules.BadgeTextId(Badge));
        }
    }

    protected override void OnDestroy() => btnItSelf?.OnClick.RemoveListener(OnClick);

    private void OnClick()
    {
        // Only the id is passed on; the screen decides what a click means.
        if (wear != null) parentScreen?.OnBtnItemClicked(wear.id);
    }
}
