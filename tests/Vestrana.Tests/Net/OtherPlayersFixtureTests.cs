/*
 * Checks the stored file of other players' garments and contestants, and the showcase offers built
 * from it. The first three tests work on the parsed fixture alone: its contents, the offers for
 * one type or any type, and the refusal of broken input. The last puts the same fixture behind the
 * offline answerer and sends a request through the net manager, so the offer comes back as an
 * event once some frames have run.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Tests.PackTool;

namespace Vestrana.Tests.Net;

/// <summary>The demo's file of other players' garments and models, and the offline showcase offer made of it.</summary>
public sealed class OtherPlayersFixtureTests
{
    private static string DemoFile => Path.Combine(DemoPackTests.AssetsFolder(), "fixtures", OtherPlayersFixture.FileName);

    /// <summary>
    /// Parses the file again at each use, so a test takes it once into a local; a second use would
    /// set the offer against separately parsed objects and the reference check for copies would
    /// prove nothing.
    /// </summary>
    private static OtherPlayersFixture Demo => OtherPlayersFixture.Parse(File.ReadAllText(DemoFile));

    [Fact]
    public void The_demo_file_holds_garments_of_every_type_and_contestants_for_the_podium_and_the_duel()
    {
        OtherPlayersFixture demo = Demo;

        foreach (EnumWearType type in Enum.GetValues<EnumWearType>().Where(t => t != EnumWearType.none))
            Assert.Contains(demo.Wears, w => w.wearType == type);
        Assert.Equal(demo.Wears.Count, demo.ViewCounts.Count);
        Assert.All(demo.Wears, w => Assert.True(w.createrId != 0 && w.createrId == w.ownerId, $"garment {w.id} has no maker"));
        Assert.Equal(5, demo.Podium.Count);
        Assert.All(demo.Podium, c => Assert.Single(c.Models));
        Assert.Equal(2, demo.Duel.Count);
        Assert.All(demo.Duel, c => Assert.Equal(3, c.Models.Count));
        Assert.All(demo.Podium.Concat(demo.Duel).SelectMany(c => c.Models), m => Assert.NotEmpty(m.bodyWears!));
    }

    [Theory]
    [InlineData(EnumWearType.skirt, 2)]
    [InlineData(EnumWearType.outerwear, 1)]
    [InlineData(EnumWearType.none, 4)]
    public void An_offer_holds_up_to_four_copies_of_the_asked_type_with_their_views_and_a_deadline(EnumWearType type, int expected)
    {
        OtherPlayersFixture demo = Demo;

        BuyWearDesireResponse offer = demo.Offer(type, now: 1_000_000);

        // Type none asks for any type, so the cap of four decides. Skirts give two and outerwear
        // one, short of the cap, and the next check shows that such an offer is not filled up with
        // other types.
        Assert.Equal(expected, offer.wears!.Count);
        Assert.All(offer.wears, w => Assert.True(type == EnumWearType.none || w.wearType == type));
        Assert.Equal(offer.wears.Count, offer.viewCounts!.Count);
        Assert.Equal(1_000_000 + OtherPlayersFixture.OfferPeriod, offer.choiceEndTime);
        // Copies: the screen may change what it was given.
        Assert.All(offer.wears, w => Assert.DoesNotContain(demo.Wears, own => ReferenceEquals(own, w)));
    }

    [Fact]
    public void A_new_offer_of_every_type_brings_other_garments_and_a_model_naming_a_missing_garment_is_refused()
    {
        OtherPlayersFixture demo = Demo;
        var first = demo.Offer(EnumWearType.none, 0).wears!.Select(w => w.id);
        // Moving the time on by one refresh period is what changes the choice; the ids are
        // compared as sequences, in order.
        var next = demo.Offer(EnumWearType.none, Config.BUY_WEAR_REFRESH_PERIOD).wears!.Select(w => w.id);
        Assert.NotEqual(first, next);

        // The model names garment 5 while the wears list is empty, so Parse has to throw. An
        // absent file is a different case: Load answers it with null.
        const string broken = """{ "wears": [], "podium": [ { "innerId": 1, "models": [ { "name": "X", "bodyWearIds": [5] } ] } ] }""";
        Assert.Throws<InvalidDataException>(() => OtherPlayersFixture.Parse(broken));
        Assert.Null(OtherPlayersFixture.Load(Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N") + ".json")));
    }

    [Fact]
    public void Offline_the_showcase_offer_comes_from_the_file_through_the_answer()
    {
        using var offline = new OfflineGame();
        // Set before the request goes out, because the answerer takes the offered garments from
        // here.
        Managers.NetManager.OfflineAnswerer!.OtherPlayers = Demo;
        var offers = new List<BuyWearDesireResponse>();
        Vestrana.Engine.Events.EventBus.AddListener<BuyWearDesireResponse>("RESPONSE_BUY_WEAR_DESIRE_RECEIVED", offers.Add);

        Managers.NetManager.SendRequestOnServer(new BuyWearDesireRequest(EnumWearType.dress));
        offline.Game.Host.RunFrames(2);

        BuyWearDesireResponse offer = Assert.Single(offers);
        Assert.NotEmpty(offer.wears!);
        Assert.All(offer.wears!, w => Assert.Equal(EnumWearType.dress, w.wearType));
        Assert.Empty(offline.Shell.OpenPopups);
    }
}
