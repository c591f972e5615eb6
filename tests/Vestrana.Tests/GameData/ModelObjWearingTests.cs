/*
 * Checks that changes to what a model wears leave both the local record and the requests to the
 * server in the right state and order. A `PlayerSession` supplies the player, the wardrobe and a
 * server that records requests, while the model under test has slot number 2. Tests often fill
 * `bodySalonItems` or `bodyWearsIds` directly to set the scene, because that sends nothing, and
 * then call the method under test. `RequestsAfterLogin` gives the request names in order, and
 * `RequestsOf` gives their contents.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.GameData;

// Putting garments and salon items on a model slot and taking them off, with the requests the server receives.
public sealed class ModelObjWearingTests : IDisposable
{
    private const int Hair = ResConfig.HAIRSTYLE_MIN_ID + 3;
    private const int LeftHandBag = ResConfig.BAG_IN_LEFT_HAND_MIN_ID;
    private const int ShoulderBag = ResConfig.BAG_ON_SHOULDERS_MIN_ID;
    private const int Clutch = ResConfig.BAG_CLUTCH_MIN_ID;
    private const int Cap = ResConfig.CAP_MIN_ID;

    private readonly PlayerSession session = new();
    private readonly ModelObj model = new() { modelNum = 2 };

    public void Dispose() => session.Dispose();

    [Fact]
    public void Putting_on_a_clutch_takes_off_both_other_bags_first()
    {
        // The shoulder bag goes in first, yet the left-hand bag is expected to come off first, so
        // the removals do not follow the order of insertion. The hairstyle is there to show that
        // only bags are affected.
        model.bodySalonItems[ShoulderBag] = "";
        model.bodySalonItems[LeftHandBag] = "";
        model.bodySalonItems[Hair] = "";
        model.addBodySalonItem(Clutch, "5_10.5_0_1_1_0_0_0_False_False", needSendServerRequest: true);

        // The keys are sorted before comparing, so this checks which items are worn and not their
        // order in the map.
        Assert.Equal([Hair, Clutch], model.bodySalonItems.Keys.Order());
        Assert.Equal(["modelRemoveBodySalonItem", "modelRemoveBodySalonItem", "modelAddBodySalonItem"], session.RequestsAfterLogin());
        var removed = session.Server.RequestsOf("modelRemoveBodySalonItem").Select(r => (int)r.Request!["itemId"]!);
        Assert.Equal([LeftHandBag, ShoulderBag], removed);
        var added = session.Server.RequestsOf("modelAddBodySalonItem").Single().Request!;
        Assert.Equal((2, Clutch, "5_10.5_0_1_1_0_0_0_False_False"), ((int)added["modelNum"]!, (int)added["itemId"]!, (string)added["itemParams"]!));
    }

    [Fact]
    public void Putting_on_an_item_of_a_type_not_worn_sends_only_the_add_and_one_of_a_worn_type_replaces_it()
    {
        model.addBodySalonItem(Cap, "", needSendServerRequest: true);
        // `Cap + 1` is another item of the cap type, so the first cap must go before it is added.
        // Three requests result in all: one from the first call and two from this one.
        model.addBodySalonItem(Cap + 1, "2_0_0_1_1_0_0_0_False_False", needSendServerRequest: true);

        Assert.Equal([Cap + 1], model.bodySalonItems.Keys);
        Assert.Equal(["modelAddBodySalonItem", "modelRemoveBodySalonItem", "modelAddBodySalonItem"], session.RequestsAfterLogin());
    }

    [Fact]
    public void Adjusting_a_worn_item_sends_it_as_put_on_again_and_an_unworn_one_is_an_error()
    {
        model.bodySalonItems[Cap] = "";
        model.adjustBodySalonItemParams(Cap, "3_0_0_1.2_1.2_0_0_-15", needSendServerRequest: true);
        Assert.Equal("3_0_0_1.2_1.2_0_0_-15", model.getSalonItemParams(Cap));
        Assert.Equal(["modelAddBodySalonItem"], session.RequestsAfterLogin());

        // The failed adjustment must also leave no entry behind, since writing to the map by key
        // would otherwise put the item on.
        var ex = Assert.Throws<InvalidOperationException>(() => model.adjustBodySalonItemParams(Cap + 1, "x", needSendServerRequest: true));
        Assert.Equal("adjustBodySalonItemParams itemId not found", ex.Message);
        Assert.False(model.bodySalonItems.ContainsKey(Cap + 1));
    }

    [Fact]
    public void Taking_off_every_salon_item_keeps_the_hairstyle_and_the_swimsuit()
    {
        model.SetDefault();
        // The slot number is set after `SetDefault`, which resets it to 1.
        model.modelNum = 2;
        model.removeAllBodySalonItems(needSendServerRequest: true);
        Assert.Empty(session.RequestsAfterLogin());

        model.bodySalonItems[Cap] = "";
        model.bodySalonItems[Clutch] = "";
        model.removeAllBodySalonItems(needSendServerRequest: true);
        // Id 0 and a cap already taken off are both ignored, so the request count stays at the two
        // removals made by the call before.
        model.removeBodySalonItem(0, needSendServerRequest: true);
        model.removeBodySalonItem(Cap, needSendServerRequest: true);
        Assert.Equal([ResConfig.DefaultHairstyleId, ResConfig.DefaultSwimsuitId], model.bodySalonItems.Keys);
        Assert.Equal(["modelRemoveBodySalonItem", "modelRemoveBodySalonItem"], session.RequestsAfterLogin());
    }

    /// <summary>
    /// Puts garments into the player's wardrobe, where `ModelObj` looks up types by id. The group
    /// is derived from the type so that the two agree.
    /// </summary>
    private void Wardrobe(params (long Id, EnumWearType Type)[] wears)
    {
        foreach (var (id, type) in wears)
            session.Player.addNewWear(new WearObj { id = id, wearType = type, wearGroup = Utils.convertWearTypeToWearGroup(type) });
    }

    [Fact]
    public void Putting_on_a_garment_takes_off_what_it_cannot_be_worn_with_from_the_last_put_on()
    {
        Wardrobe((1, EnumWearType.blouse), (2, EnumWearType.skirt), (3, EnumWearType.outerwear), (4, EnumWearType.dress));
        // Going from the last, 99 has no known type and stays, 3 is outerwear and stays, then
        // skirt 2 and blouse 1 come off because a dress replaces both. Dress 4 is added at the
        // end, giving 3, 99, 4.
        model.bodyWearsIds.AddRange([1, 2, 3, 99]);
        model.AddBodyWear(4, needSendServerRequest: true);

        // The id the wardrobe does not hold has no type and stays.
        Assert.Equal([3L, 99, 4], model.bodyWearsIds);
        Assert.Equal(["modelRemoveBodyWear", "modelRemoveBodyWear", "modelAddBodyWear"], session.RequestsAfterLogin());
        Assert.Equal([2L, 1], session.Server.RequestsOf("modelRemoveBodyWear").Select(r => (long)r.Request!["wearId"]!));
        Assert.Equal(2, (int)session.Server.RequestsOf("modelAddBodyWear").Single().Request!["modelNum"]!);
    }

    [Fact]
    public void A_garment_already_worn_is_taken_off_and_put_on_again_last()
    {
        Wardrobe((1, EnumWearType.blouse), (2, EnumWearType.skirt));
        model.bodyWearsIds.AddRange([1, 2]);
        // With the flag false the list still changes, from 1, 2 to 2, 1, but the server hears
        // nothing.
        model.AddBodyWear(1, needSendServerRequest: false);
        Assert.Equal([2L, 1], model.bodyWearsIds);
        Assert.Empty(session.RequestsAfterLogin());
    }

    [Fact]
    public void A_garment_the_wardrobe_lacks_cannot_be_put_on()
    {
        model.bodyWearsIds.Add(5);
        // The lookup must fail before anything is changed: garment 5 stays on and no request goes
        // out, although sending was asked for.
        var ex = Assert.Throws<InvalidOperationException>(() => model.AddBodyWear(7, needSendServerRequest: true));
        Assert.Equal("WorkshopUIController.putOnWear error:wear not found. wearId=7", ex.Message);
        Assert.Equal([5L], model.bodyWearsIds);
        Assert.Empty(session.RequestsAfterLogin());
    }

    [Fact]
    public void Taking_everything_off_goes_from_the_last_put_on_to_the_first()
    {
        model.bodyWearsIds.AddRange([4, 5, 6]);
        // Neither 0 nor 9 is worn, so these two calls change nothing and the three requests
        // counted below come from taking off 6, 5 and 4.
        model.RemoveBodyWear(0, needSendServerRequest: true);
        model.RemoveBodyWear(9, needSendServerRequest: true);
        model.RemoveAllBodyWear(needSendServerRequest: true);

        Assert.Empty(model.bodyWearsIds);
        Assert.Equal(3, session.RequestsAfterLogin().Count);
        Assert.Equal([6L, 5, 4], session.Server.RequestsOf("modelRemoveBodyWear").Select(r => (long)r.Request!["wearId"]!));
    }

    [Fact]
    public void The_worn_garment_of_a_type_is_looked_up_in_the_wardrobe()
    {
        Wardrobe((1, EnumWearType.blouse), (2, EnumWearType.skirt), (3, EnumWearType.skirt));
        // The worn order decides, not the id: 99 is unknown and skipped, and skirt 3 comes before
        // skirt 2. A type not worn gives -1.
        model.bodyWearsIds.AddRange([99, 3, 1, 2]);
        Assert.Equal(3, model.getBodyWearIdByWearType(EnumWearType.skirt));
        Assert.Equal(-1, model.getBodyWearIdByWearType(EnumWearType.pants));
    }
}
