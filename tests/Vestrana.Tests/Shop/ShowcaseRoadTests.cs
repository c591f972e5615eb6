/*
 * Drives the shop section through the real workshop screen of the offline game, by clicking its
 * controls and running frames. The offline answerer takes its offers from a fixture of other
 * players' garments, which must be installed before the show button is clicked. The tests follow
 * an offer from the request through trying on and selecting to its end, either by purchase or by
 * leaving the screen. Afterwards they compare the controls, the player's balance and wardrobe, and
 * the requests recorded by the context.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shop.Purchases;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Shell.Office;

namespace Vestrana.Tests.Shop;

/// <summary>The offline game's shop section as a player meets it: the demo's other players' garments offered, one tried on and bought.</summary>
public sealed class ShowcaseRoadTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test gets its own context
    /// and disposes it afterwards.
    /// </summary>
    private readonly OfficeTestContext ctx = new();

    /// <summary>
    /// Several assertions compare English popup and label texts, so the language is set before any
    /// screen is shown.
    /// </summary>
    public ShowcaseRoadTests() => Managers.AppManager.Language = EnumLanguage.eng;

    public void Dispose() => ctx.Dispose();

    [Fact]
    public void The_wear_type_row_stands_clear_above_the_offered_places()
    {
        ctx.Screen.ShowWorkshop(EnumWorkShopSection.Purchases, ctx.Player.ActiveModelNum);
        ctx.Frame(3);
        var section = Assert.IsType<PurchasesUIController>(WorkshopUIController.LINK!.purchasesScreen);

        // World y grows upward: each control's lower edge must lie above the places' upper edge.
        var places = section.mannequins.Select(m => m.GetComponent<Vestrana.Engine.UI.RectTransform>()!.WorldBounds.YMax).Max();
        // The 0.01 tolerance absorbs float rounding where a control's lower edge just touches the
        // places' upper edge.
        foreach (var control in new Component[] { section.dropdownWearTypes!, section.btnShowWears!, section.tfDropdownTitle! })
            Assert.True(control.GetComponent<Vestrana.Engine.UI.RectTransform>()!.WorldBounds.YMin >= places - 0.01f, control.SceneObject.Name + " runs into the places");
    }

    [Fact]
    public void The_shop_tab_offers_other_players_garments_and_a_purchase_reaches_the_wardrobe_and_the_server_once()
    {
        var fixture = OtherPlayersFixture.Parse(File.ReadAllText(FixturePath()));
        Managers.NetManager.OfflineAnswerer!.OtherPlayers = fixture;
        ctx.Screen.ShowWorkshop(EnumWorkShopSection.Purchases, ctx.Player.ActiveModelNum);
        ctx.Frame(3);
        var window = WorkshopUIController.LINK!;
        var section = Assert.IsType<PurchasesUIController>(window.purchasesScreen);
        Assert.True(section.SceneObject.ActiveInHierarchy);
        Assert.Equal(Texts.getText(36001), section.btnShowWears!.tfTitle!.Text);
        // Seven options are the random entry plus the six listed wear types.
        Assert.Equal(7, section.dropdownWearTypes!.Options.Count);
        Assert.All(section.mannequins, m => Assert.Null(m.wear));

        var (dollars, wears) = (ctx.Player.Dollars, ctx.Player.Wears.Count);
        ctx.Shell.Click(section.btnShowWears);
        // The answer comes while frames run, so the host is run until the state changes, up to the
        // limit of 20.
        Assert.True(ctx.Shell.Game.Host.RunUntil(() => section.Showcase.State == ShowcaseState.Choosing, 20), "no offer came");
        // One more frame lets the section carry the opened offer over to its mannequins before
        // they are read.
        ctx.Frame();
        var offered = section.mannequins.Select(m => m.wear?.id).ToList();
        // On failure the message shows up to three logged exception lines; searching for
        // "xception" matches both "Exception" and "exception".
        Assert.True(offered.All(id => id != null), string.Join("\n", ctx.Lines.Where(l => l.Contains("xception")).Take(3)));
        Assert.True(section.btnBuy!.SceneObject.ActiveSelf);
        Assert.False(section.btnShowWears.SceneObject.ActiveSelf);

        // Trying on and selecting are separate: this click sets only the previewed garment, and
        // the selection and its price follow from btnSelect below.
        ctx.Shell.Click(section.mannequins[1].btnPutOn!);
        Assert.Equal(offered[1], window.ModelTmp.wearObjPurchase?.id);
        ctx.Shell.Click(section.mannequins[1].btnSelect!);
        Assert.True(section.mannequins[1].isSelected());
        Assert.Equal("The cost of the selected clothes: 30<sprite=0>", section.tfPrice!.Text);
        // Leaving the section with an offer open asks first.
        Assert.True(window.Situation().ShopChoosing);

        ctx.Shell.Click(section.btnBuy);
        ctx.Screen.OpenPopups.Last().Press(0);
        ctx.Frame();

        Assert.Equal(dollars - 30, ctx.Player.Dollars);
        Assert.Equal(wears + 1, ctx.Player.Wears.Count);
        // The bought garment is the last in the wardrobe and now carries the player's id as its
        // owner.
        Assert.Equal((offered[1], ctx.Player.Id), (ctx.Player.Wears[^1].id, ctx.Player.Wears[^1].ownerId));
        Assert.Equal([offered[1]!.Value], ctx.LastSent("buyWearChoice")["wearIds"]!.Select(t => (long)t));
        Assert.Single(ctx.Requests, r => r == "buyWearChoice");
        // Settling the offer also takes the previewed garment off the model and empties the
        // places.
        Assert.Null(window.ModelTmp.wearObjPurchase);
        Assert.All(section.mannequins, m => Assert.Null(m.wear));
        Assert.True(section.btnShowWears.SceneObject.ActiveSelf);
        Assert.Contains(ctx.Screen.OpenPopups, p => p.Text == "Purchase was successful!");
    }

    [Fact]
    public void An_offer_open_when_the_header_opens_another_screen_ends_with_one_empty_choice()
    {
        Managers.NetManager.OfflineAnswerer!.OtherPlayers = OtherPlayersFixture.Parse(File.ReadAllText(FixturePath()));
        ctx.Screen.ShowWorkshop(EnumWorkShopSection.Purchases, ctx.Player.ActiveModelNum);
        ctx.Frame(3);
        var section = Assert.IsType<PurchasesUIController>(WorkshopUIController.LINK!.purchasesScreen);
        ctx.Shell.Click(section.btnShowWears!);
        Assert.True(ctx.Shell.Game.Host.RunUntil(() => section.Showcase.State == ShowcaseState.Choosing, 20), "no offer came");
        // A garment is selected on purpose: leaving must drop the selection and send an empty
        // list, not buy it as an expired deadline would.
        ctx.Shell.Click(section.mannequins[0].btnSelect!);
        var (dollars, wears) = (ctx.Player.Dollars, ctx.Player.Wears.Count);

        // The modules menu opens the contests straight over the workshop, as the header does.
        ctx.Screen.ShowScene(GameScenes.PodiumScreen);
        // The frames give the workshop time to close and settle its offer before the requests are
        // counted.
        ctx.Frame(3);
        Assert.Equal(GameScenes.PodiumScreen, ctx.Screen.CurrSceneName);
        Assert.Single(ctx.Requests, r => r == "buyWearChoice");
        Assert.Empty(ctx.LastSent("buyWearChoice")["wearIds"]!);
        Assert.Equal((dollars, wears), (ctx.Player.Dollars, ctx.Player.Wears.Count));
        Assert.DoesNotContain(ctx.Screen.OpenPopups, p => p.Text == "Purchase was successful!");
    }

    private static string FixturePath()
    {
        // Climbs from the test binaries' folder until a folder holds Vestrana.slnx, so the path
        // doesn't depend on build configuration or depth.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vestrana.slnx"))) dir = dir.Parent;
        // If no parent holds the solution file, dir is null here and the test fails with a
        // NullReferenceException.
        return Path.Combine(dir!.FullName, "assets", "fixtures", OtherPlayersFixture.FileName);
    }
}
