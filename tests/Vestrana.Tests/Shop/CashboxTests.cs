/*
 * Checks the cashbox popup: the text and look of its rows, what their buttons pass on, how it
 * rebuilds after a starter pack is bought, and when the screen manager agrees to open it. Most
 * tests go through Open, which builds the popup over a FakeShop that picks a price table by
 * network and records what the popup asks and buys. The factory test and the last one use the
 * game's own managers instead. The popup learns of a purchase through the static EventBus, so the
 * tests broadcast that event themselves.
 */
using Vestrana.Engine.Events;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shop;
using Vestrana.Tests.Shell;

namespace Vestrana.Tests.Shop;

public sealed class CashboxTests : IDisposable
{
    private readonly ShellTestContext ctx = new();

    /// <summary>
    /// The field initialiser has already started the managers when this body runs, so AppManager
    /// exists. The language has to be set before a popup is built, because the expected texts are
    /// English.
    /// </summary>
    public CashboxTests() => Managers.AppManager.Language = EnumLanguage.eng;

    public void Dispose() => ctx.Dispose();

    [Theory]
    [InlineData(EnumSocialNetwork.vkWeb, "insp1v3", "Cost 12 golosov", "10\u0445")]
    [InlineData(EnumSocialNetwork.googlePlayAndroid, "insp1v3", "Cost 1 $", "10\u0445")]
    [InlineData(EnumSocialNetwork.guestAndroid, "insp5v3", "Cost 60 $", "1000\u0445")]
    [InlineData(EnumSocialNetwork.fbWeb, "starterpackv1", "Cost 3 $", "100\u0445")]
    [InlineData(EnumSocialNetwork.okWeb, "insp1v3", "Cost 12", "10\u0445")]
    [InlineData(EnumSocialNetwork.none, "insp1v3", "Cost 12", "10\u0445")]
    public void A_row_prices_its_offer_in_the_networks_currency_and_counts_inspiration_with_the_cyrillic_ha(
        EnumSocialNetwork network, string item, string price, string insp)
    {
        var shop = new FakeShop(network);
        var popup = Open(shop);

        var texts = RowTexts(popup, item);

        Assert.Equal(price, texts.Price);
        Assert.Equal(insp, texts.Insp);
        // A Latin x looks the same on screen, so this check names the letter that must not slip
        // in.
        Assert.DoesNotContain('x', texts.Insp);
    }

    [Fact]
    public void The_packs_read_buy_and_their_experience_and_the_starter_pack_its_badge_title()
    {
        var popup = Open(new FakeShop(EnumSocialNetwork.vkWeb));

        Assert.Equal("Cashbox", popup.Text);
        var packs = Packs(popup);
        // The sequences are compared in order, so the rows must stand in the hierarchy in the
        // order of InspPackIds.
        Assert.Equal(CashboxOffers.InspPackIds, packs.Select(p => p.item));
        Assert.All(packs, p => Assert.Equal(Texts.getText(60023), p.tfBtnBuyTitle!.Text));
        // The text holds a {0} placeholder, filled here with the experience of the second pack.
        Assert.Equal(Texts.getText(60022).Replace("{0}", "7000", StringComparison.Ordinal), packs[1].tfExp!.Text);
        var starter = Assert.Single(popup.itemsPanel!.SceneObject.GetComponentsInChildren<BuyStarterPackItemController>());
        Assert.Equal("Starter pack", starter.tfStarterPackIconTitle!.Text);
        Assert.Equal("starterpackv1", starter.item);
        // The starter pack is the first child, ahead of the inspiration packs.
        Assert.Same(starter.SceneObject, popup.itemsPanel.SceneObject.Children[0]);
    }

    [Fact]
    public void Every_row_shows_the_inspiration_picture_just_before_its_count()
    {
        var popup = Open(new FakeShop(EnumSocialNetwork.vkWeb));
        var counts = Packs(popup).Select(p => p.tfInsp!)
            .Concat(popup.itemsPanel!.SceneObject.GetComponentsInChildren<BuyStarterPackItemController>().Select(r => r.tfInsp!)).ToList();
        // Five packs and one starter pack. The count also keeps the loop below from passing on an
        // empty list.
        Assert.Equal(6, counts.Count);
        ctx.Frame();
        foreach (var count in counts)
        {
            var row = count.SceneObject.Parent!;
            // The picture is a label whose text is the inspiration sprite, so it is found by that
            // text among the labels of the row.
            var icon = Assert.Single(row.GetComponentsInChildren<Vestrana.Engine.UI.Label>(), l => l.Text == Texts.getInspIcon());
            Assert.True(icon.RichText && icon.SceneObject.ActiveInHierarchy);
            var (before, after) = (icon.RectTransform.WorldBounds, count.RectTransform.WorldBounds);
            // The gap runs from the right edge of the picture to the left edge of the count. A
            // picture at X 10 and 20 wide with a count at 35 gives 5, which passes; an overlap of
            // up to half a unit is tolerated. The next check compares the vertical centres.
            Assert.InRange(after.X - (before.X + before.Width), -0.5f, 8f);
            Assert.InRange(before.Y + before.Height / 2 - (after.Y + after.Height / 2), -2f, 2f);
        }
    }

    [Fact]
    public void The_first_pack_has_no_badge_the_others_grow_from_seven_tenths_to_full_size_and_backgrounds_alternate()
    {
        var packs = Packs(Open(new FakeShop(EnumSocialNetwork.vkWeb)));

        Assert.False(packs[0].profitImg!.SceneObject.ActiveSelf);
        // Pack 0 has no badge, so pack k takes scales[k - 1]: pack 1 is at 0.7 and pack 4 at 1.0.
        float[] scales = [0.7f, 0.8f, 0.9f, 1.0f];
        for (var k = 1; k <= 4; k++)
        {
            Assert.True(packs[k].profitImg!.SceneObject.ActiveSelf);
            Assert.Equal(scales[k - 1], packs[k].profitImg!.RectTransform.LocalScale.X, 5);
            Assert.Equal(scales[k - 1], packs[k].profitImg!.RectTransform.LocalScale.Y, 5);
        }

        // The stripes come from switching the background image on for even indexes and off for odd
        // ones.
        Assert.Equal([true, false, true, false, true], packs.Select(p => p.BGImage!.Enabled));
    }

    [Fact]
    public void A_rows_button_hands_its_offer_to_the_purchase()
    {
        var shop = new FakeShop(EnumSocialNetwork.vkWeb);
        var popup = Open(shop);

        // Invoking OnClick skips the pointer path and tests only the wiring of the row. The index
        // counts from zero, so 2 is insp3v3.
        Packs(popup)[2].btn!.OnClick.Invoke();
        popup.itemsPanel!.SceneObject.GetComponentsInChildren<BuyStarterPackItemController>().First().btn!.OnClick.Invoke();

        Assert.Equal(["insp3v3", "starterpackv1"], shop.Bought);
    }

    [Fact]
    public void A_bought_starter_pack_rebuilds_the_rows_without_it_and_a_closed_cashbox_no_longer_listens()
    {
        var shop = new FakeShop(EnumSocialNetwork.vkWeb);
        var popup = Open(shop);
        Assert.Equal(6, popup.itemsPanel!.SceneObject.Children.Count);

        // The flag must change before the broadcast, because the popup asks the shop again while
        // it rebuilds its rows.
        shop.CanBuyStarterPack = false;
        EventBus.Broadcast(PopupCashbox.StarterPackPurchasedEvent);
        ctx.Frame();

        Assert.Equal(5, popup.itemsPanel.SceneObject.Children.Count);
        Assert.Empty(popup.itemsPanel.SceneObject.GetComponentsInChildren<BuyStarterPackItemController>());
        Assert.Equal(CashboxOffers.InspPackIds, Packs(popup).Select(p => p.item));

        // Building rows asks the shop for prices, so InfoAsked serves as a probe: if it stays the
        // same after the second broadcast, the closed popup did not rebuild.
        var asked = shop.InfoAsked;
        popup.btnClose!.OnClick.Invoke();
        ctx.Frame();
        Assert.True(popup.SceneObject.IsDestroyed);
        EventBus.Broadcast(PopupCashbox.StarterPackPurchasedEvent);
        Assert.Equal(asked, shop.InfoAsked);
    }

    [Fact]
    public void The_cashbox_hides_the_help_while_open_and_shows_it_again_when_closed()
    {
        var shell = ctx.Shell;
        // Compared with the value before opening rather than with zero, so other hides already in
        // force do not matter.
        var before = shell.helpOverlayController.HideCount;
        var popup = Open(new FakeShop(EnumSocialNetwork.vkWeb));
        Assert.Equal(before + 1, shell.helpOverlayController.HideCount);

        popup.remove();
        ctx.Frame();

        Assert.Equal(before, shell.helpOverlayController.HideCount);
    }

    [Fact]
    public void The_factory_opens_the_cashbox_in_the_first_layer_only_while_purchases_are_enabled()
    {
        var shell = ctx.Shell;
        Config.ExternalAdditionalMobileParams = new ExternalAdditionalMobileParams { DonateEnabled = false };

        // With purchases disabled the factory still returns a popup, but it is a plain message in
        // the second layer, and the call is recorded under the same operation name.
        var refused = shell.ShowCashboxPopup();
        ctx.Frame();

        Assert.IsType<PopupController>(refused);
        Assert.Equal("The cashbox is temporarily unavailable.", refused.Text);
        Assert.Same(shell.popupsLayer2.SceneObject, refused.SceneObject.Parent);
        Assert.Empty(shell.popupsLayer1.SceneObject.GetComponentsInChildren<PopupCashbox>());
        Assert.Equal(nameof(ScreenManager.ShowCashboxPopup), shell.Calls[^1].Operation);
        refused.remove();

        Config.ExternalAdditionalMobileParams = new ExternalAdditionalMobileParams { DonateEnabled = true };
        Assert.True(Managers.AppManager.IsDonateEnableNow());
        var cashbox = Assert.IsType<PopupCashbox>(shell.ShowCashboxPopup());
        ctx.Frame();

        Assert.Same(shell.popupsLayer1.SceneObject, cashbox.SceneObject.Parent);
        Assert.Same(cashbox.SceneObject, shell.popupsLayer1.SceneObject.Children[0]);
        // The real player decides here whether the starter pack is offered, so the expected count
        // follows the profile.
        Assert.Equal(Managers.PlayerManager.canBuyStarterPack ? 6 : 5, cashbox.itemsPanel!.SceneObject.Children.Count);
    }

    [Fact]
    public void Pressing_a_pack_offline_where_the_network_has_no_purchase_logs_it_and_keeps_the_cashbox_open()
    {
        // A precondition: the offline start must leave the network at none, or the button would
        // take another path.
        Assert.Equal(EnumSocialNetwork.none, Managers.SocialManager.GetSocialNetwork());
        // No shop is passed, so the popup uses its own default instead of a FakeShop.
        var popup = ShopViews.Cashbox(ctx.Shell.popupsLayer1.SceneObject);
        ctx.Frame();

        Packs(popup)[0].btn!.OnClick.Invoke();
        ctx.Frame();

        Assert.False(popup.SceneObject.IsDestroyed);
        Assert.Contains(ctx.Game.TextsSinceStart, l => l.Contains("PopupCashbox::WantToBuyItem: no purchase of insp1v3", StringComparison.Ordinal));
    }

    /// <summary>
    /// Puts the popup straight into the first layer without asking ShowCashboxPopup, so the
    /// DonateEnabled setting plays no part. One frame runs before the caller looks at the rows.
    /// </summary>
    private PopupCashbox Open(FakeShop shop)
    {
        var popup = ShopViews.Cashbox(ctx.Shell.popupsLayer1.SceneObject, shop);
        ctx.Frame();
        return popup;
    }

    /// <summary>
    /// Reads the rows afresh on each call, so a test that causes a rebuild must call it again
    /// rather than keep the old list.
    /// </summary>
    private static List<BuyInspItemController> Packs(PopupCashbox popup) =>
        popup.itemsPanel!.SceneObject.GetComponentsInChildren<BuyInspItemController>().ToList();

    /// <summary>
    /// The starter pack row has a controller type of its own, so it is looked up apart from the
    /// packs. Single throws if the row is missing or doubled.
    /// </summary>
    private static (string Price, string Insp) RowTexts(PopupCashbox popup, string item)
    {
        if (item == CashboxOffers.StarterPackId)
        {
            var starter = popup.itemsPanel!.SceneObject.GetComponentsInChildren<BuyStarterPackItemController>().Single();
            return (starter.tfPrice!.Text, starter.tfInsp!.Text);
        }

        var pack = Packs(popup).Single(p => p.item == item);
        return (pack.tfPrice!.Text, pack.tfInsp!.Text);
    }

    /// <summary>
    /// Stands in for the network's shop. A purchase is only recorded: CanBuyStarterPack stays true
    /// until a test changes it and broadcasts the event.
    /// </summary>
    private sealed class FakeShop(EnumSocialNetwork network) : ICashboxShop
    {
        public bool CanBuyStarterPack { get; set; } = true;

        public List<string> Bought { get; } = [];

        public int InfoAsked { get; private set; }

        public EnumSocialNetwork GetSocialNetwork() => network;

        /// <summary>
        /// vkWeb, okWeb and none read the VK table; the other networks, fbWeb among them, read the
        /// Android one.
        /// </summary>
        public DonateInfo GetDonateInfoOfItem(string item)
        {
            InfoAsked++;
            return network == EnumSocialNetwork.vkWeb || network == EnumSocialNetwork.none || network == EnumSocialNetwork.okWeb
                ? Config.VkDonatesInfoMap[item]
                : Config.AndroidDonatesInfoMap[item];
        }

        public void WantToBuyItem(string item) => Bought.Add(item);
    }
}
