/*
 * Checks what WorkshopApply does when the edits on a workshop copy of a model are committed to the
 * saved one, section by section. A typical test fills the saved model, copies it, edits the copy
 * and applies it, then reads the journal of the recording neighbours. Requests, purchases, tasks
 * and the rename event all land in that one list, so its order is the order in which things
 * happened. WorkshopUnsavedChanges is then asked whether the section still differs. The wardrobe
 * lookup is static and is set by the constructor before each test.
 */
using Vestrana.Engine.Hosting;
using Vestrana.Tests.TestSupport;
using Vestrana.Engine.Events;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Shell.Office;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.Apply;

namespace Vestrana.Tests.Workshop.Apply;

public sealed class WorkshopApplyTests : IDisposable
{
    /// <summary>
    /// The salon cases depend on what these ids are: the hats lead only to requests, while shoes,
    /// an adjusted belt, and the clutch together with the necklace also complete gameplay tasks.
    /// </summary>
    private const int Hat = 510001, OtherHat = 510002, Belt = 610001, Shoes = 670001, Clutch = 640001, Necklace = 540001;
    /// <summary>
    /// The tests treat this as opaque text: any difference from the saved string, such as from an
    /// empty one, makes the item a changed one.
    /// </summary>
    private const string Moved = "2_0.5_0_1_1_0_0_0_False_False";

    private readonly GameContext context = GameContext.Begin();
    // A runtime of the test's own: its event bus and log are the test's alone.
    private readonly HeadlessHost host = new();
    private readonly RecordingApplyNeighbours neighbours = new();
    /// <summary>
    /// The constructor hands this to the lookup while it is still empty, and Wear adds the garments
    /// a test needs afterwards.
    /// </summary>
    private readonly Dictionary<long, WearObj> wardrobe = [];
    private readonly ModelObj saved = new();

    public WorkshopApplyTests()
    {
        WardrobeLookup.Wardrobe = new DictionaryWardrobe(wardrobe);
        // The expected JSON below spells out these defaults, for example hairCol 1 and saturation
        // 50, and every expected request carries slot 2.
        saved.SetDefault();
        saved.modelNum = 2;
        // Writing the event into the neighbours' journal is what lets the rename test see that it
        // comes before the save request.
        EventBus.AddListener<int>(HeaderPanelUIController.ModelNameChangedEvent, OnNameChanged);
    }

    public void Dispose()
    {
        EventBus.RemoveListener<int>(HeaderPanelUIController.ModelNameChangedEvent, OnNameChanged);
        context.Dispose();
    }

    private void OnNameChanged(int modelNum) => neighbours.Journal.Add("event MODEL_NAME_CHANGED " + modelNum);

    /// <summary>
    /// Spells out the exact wire text, property order included, because the journal is compared as
    /// strings. Empty parameters are still sent, as an empty string.
    /// </summary>
    private static string Add(int itemId, string itemParams = "") =>
        "{\"modelNum\":2,\"itemId\":" + itemId + ",\"itemParams\":\"" + itemParams + "\",\"type\":\"modelAddBodySalonItem\"}";

    private static string Remove(int itemId) => "{\"modelNum\":2,\"itemId\":" + itemId + ",\"type\":\"modelRemoveBodySalonItem\"}";

    private static string Buy(int itemId) => "{\"itemId\":" + itemId + ",\"type\":\"buySalonItem\"}";

    /// <summary>
    /// The fake player owns exactly the price, so the charge succeeds and the result is not null.
    /// Each apply needs a cart of its own, since one apply uses it up.
    /// </summary>
    private static ChargedCart Charged(int price = 0) => ChargedCart.TryCharge(new FakeWorkshopPlayer([]) { Dollars = price }, price)!;

    /// <summary>
    /// Each row gives a name, the items worn on both models, the items owned but not worn, the edit
    /// and the whole expected journal. In the first row the hat is not listed as owned, yet nothing
    /// is bought, because a changed parameter string only sends the item again.
    /// </summary>
    public static TheoryData<string, int[], int[], Action<ModelObj>, string[]> SalonCases() => new()
    {
        {
            "one parameter string changed", [Hat], [], m => m.bodySalonItems[Hat] = Moved,
            [Add(Hat, Moved)]
        },
        {
            "an added item not owned is bought, recorded, then put on", [], [], m => m.bodySalonItems[Hat] = "",
            [Buy(Hat), "owned " + Hat, Add(Hat)]
        },
        {
            "an added item owned or given with an environment is only put on", [], [Hat], m => m.bodySalonItems[Hat] = "",
            [Add(Hat)]
        },
        {
            "taken off", [Hat], [], m => m.bodySalonItems.Remove(Hat),
            [Remove(Hat)]
        },
        {
            "swapped: taken off first, then put on", [Hat], [OtherHat], m => { m.bodySalonItems.Remove(Hat); m.bodySalonItems[OtherHat] = Moved; },
            [Remove(Hat), Add(OtherHat, Moved)]
        },
        {
            "an edited belt, shoes, and a bag with a necklace", [], [Belt, Shoes, Clutch, Necklace],
            m => { m.bodySalonItems[Belt] = Moved; m.bodySalonItems[Shoes] = ""; m.bodySalonItems[Clutch] = ""; m.bodySalonItems[Necklace] = ""; },
            [Add(Belt, Moved), Add(Shoes), Add(Clutch), Add(Necklace), "task DRESS_EDITED_BELT", "task DRESS_SHOES", "task DRESS_BAG_AND_NECKLACE"]
        },
        {
            "a belt as it comes and a bag without a necklace fulfil nothing", [], [Belt, Clutch],
            m => { m.bodySalonItems[Belt] = ""; m.bodySalonItems[Clutch] = ""; },
            [Add(Belt), Add(Clutch)]
        },
    };

    [Theory]
    [MemberData(nameof(SalonCases))]
    public void The_salon_apply_takes_off_buys_puts_on_and_readjusts_in_order(string edit, int[] worn, int[] owned, Action<ModelObj> change,
        string[] expected)
    {
        // Worn items go in before the copy is made, so both models start equal and the edit is
        // their only difference.
        foreach (var itemId in worn) saved.bodySalonItems[itemId] = "";
        neighbours.Owned.UnionWith(owned);
        var copy = saved.DublicateForWorkshopTmp();
        change(copy);
        Assert.True(WorkshopUnsavedChanges.HaveBeautySalonSectionUnsavedChanges(saved, copy), edit);

        WorkshopApply.ApplyBeautySalonSectionChanges(saved, copy, Charged(), neighbours);

        Assert.Equal(expected, neighbours.Journal);
        Assert.False(WorkshopUnsavedChanges.HaveBeautySalonSectionUnsavedChanges(saved, copy), edit);
        // Parameter strings are compared along with the ids. Both sides are sorted because a swap
        // may leave the dictionaries in different orders.
        Assert.Equal(copy.bodySalonItems.OrderBy(i => i.Key), saved.bodySalonItems.OrderBy(i => i.Key));
    }

    [Fact]
    public void A_changed_parameter_string_is_neither_removed_nor_added()
    {
        // The three diffs do not overlap: the hat is on both models with different strings, the
        // other hat only on the copy, and the default swimsuit only on the saved model.
        saved.bodySalonItems[Hat] = "";
        var copy = saved.DublicateForWorkshopTmp();
        copy.bodySalonItems[Hat] = Moved;
        copy.bodySalonItems[OtherHat] = "";
        copy.bodySalonItems.Remove(ResConfig.DefaultSwimsuitId);
        Assert.Equal([ResConfig.DefaultSwimsuitId], WorkshopDiffs.GetRemovedSalonItemIdsOnModelTmp(saved, copy));
        Assert.Equal([OtherHat], WorkshopDiffs.GetAddedSalonItemIdsOnModelTmp(saved, copy));
        Assert.Equal([Hat], WorkshopDiffs.GetChangedSalonItemIdsOnModelTmp(saved, copy));
    }

    [Fact]
    public void A_charged_cart_is_good_for_one_salon_apply_and_a_charge_never_takes_coins_the_player_lacks()
    {
        var player = new FakeWorkshopPlayer([]) { Dollars = 50 };
        // A price of 60 against 50 coins gives null and leaves the balance alone; the later charge
        // of 30 leaves 20.
        Assert.Null(ChargedCart.TryCharge(player, 60));
        Assert.Equal(50, player.Dollars);
        var cart = ChargedCart.TryCharge(player, 30)!;
        Assert.Equal((30, 20), (cart.Price, player.Dollars));

        var copy = saved.DublicateForWorkshopTmp();
        // The copy has no edits, yet this call still uses up the cart, so the next one throws.
        WorkshopApply.ApplyBeautySalonSectionChanges(saved, copy, cart, neighbours);
        Assert.Throws<InvalidOperationException>(() => WorkshopApply.ApplyBeautySalonSectionChanges(saved, copy, cart, neighbours));

        // In casual mode even a price of zero gives no cart, and without a cart the salon apply
        // cannot be called.
        player.Casual = true;
        Assert.Null(ChargedCart.TryCharge(player, 0));
        Assert.Null(ChargedCart.TryCharge(player, 10));
        Assert.Equal(20, player.Dollars);
    }

    [Fact]
    public void A_rename_is_broadcast_with_the_slot_before_the_save_whose_contrast_carries_the_hue()
    {
        var copy = saved.DublicateForWorkshopTmp();
        copy.name = "Nika";
        copy.hue = 12;
        copy.face = 3;
        // This belongs to another section, so the save below still carries hairCol 1, the saved
        // value.
        copy.hairCol = 9;

        // The slot passed in, 3, differs from modelNum 2, so the journal shows which number goes
        // where: 3 into the event, 2 into the request.
        WorkshopApply.ApplyEditModelSectionChanges(saved, copy, 3, neighbours);

        Assert.Equal(
        [
            "event MODEL_NAME_CHANGED 3",
            "{\"modelNum\":2,\"name\":\"Nika\",\"swimColor\":1,\"saturation\":50,\"brightness\":50,\"contrast\":12,\"hairCol\":1,\"eyebrows\":1," +
            "\"eyes\":1,\"nose\":1,\"lips\":1,\"face\":3,\"type\":\"saveModel\"}",
        ], neighbours.Journal);
        Assert.False(WorkshopUnsavedChanges.HaveEditModelSectionUnsavedChanges(saved, copy));
        // The hair colour is not the model creator's: it stays unsaved for its own apply.
        Assert.True(WorkshopUnsavedChanges.HaveHairColorAndSwimsuitColorUnsavedChanges(saved, copy));

        neighbours.Journal.Clear();
        // The first apply has already stored the name, so an edit of the nose alone sends a save
        // and no rename event.
        copy.nose = 2;
        WorkshopApply.ApplyEditModelSectionChanges(saved, copy, 3, neighbours);
        Assert.Single(neighbours.Journal, line => line.Contains("\"type\":\"saveModel\"", StringComparison.Ordinal));
        Assert.DoesNotContain(neighbours.Journal, line => line.StartsWith("event", StringComparison.Ordinal));
    }

    /// <summary>
    /// Hair going from 1 to 4 completes a task. In the second row only the swimsuit colour changes,
    /// so the request repeats hairCol 1 and no task is reported.
    /// </summary>
    [Theory]
    [InlineData(4, 1, new[] { "task CHANGE_HAIR_COLOR", "{\"modelNum\":2,\"swimColor\":1,\"hairCol\":4,\"type\":\"saveModelParamsForFree\"}" })]
    [InlineData(1, 3, new[] { "{\"modelNum\":2,\"swimColor\":3,\"hairCol\":1,\"type\":\"saveModelParamsForFree\"}" })]
    public void A_hair_colour_change_is_reported_before_the_free_save(int hairCol, int swimColor, string[] expected)
    {
        var copy = saved.DublicateForWorkshopTmp();
        (copy.hairCol, copy.swimColor) = (hairCol, swimColor);
        WorkshopApply.ApplyHairColorAndSwimsuitColorChanges(saved, copy, neighbours);
        Assert.Equal(expected, neighbours.Journal);
        Assert.False(WorkshopUnsavedChanges.HaveHairColorAndSwimsuitColorUnsavedChanges(saved, copy));
    }

    [Fact]
    public void The_makeup_save_carries_the_whole_map()
    {
        var copy = saved.DublicateForWorkshopTmp();
        copy.makeupParams[EnumMakeupType.rouge] = 3;
        WorkshopApply.ApplyMakeupSectionChanges(saved, copy, neighbours);
        // The request is parsed, not compared as text, so the order of the makeup kinds does not
        // matter. One kind was edited, but all of them must be present.
        var json = Newtonsoft.Json.Linq.JObject.Parse(Assert.Single(neighbours.Journal));
        Assert.Equal(("saveMakeup", 2), ((string?)json["type"], (int)json["modelNum"]!));
        var sent = (Newtonsoft.Json.Linq.JObject)json["makeupParams"]!;
        Assert.Equal(ModelObj.MakeupKinds.Select(k => k.ToString()).Order(), sent.Properties().Select(p => p.Name).Order());
        Assert.Equal(3, (int)sent["rouge"]!);
        Assert.False(WorkshopUnsavedChanges.HaveMakeupSectionUnsavedChanges(saved, copy));
    }

    private void Wear(long id, EnumWearType type) => wardrobe[id] = new WearObj { id = id, wearType = type };

    private static string PutOn(long wearId) => "{\"modelNum\":2,\"wearId\":" + wearId + ",\"type\":\"modelAddBodyWear\"}";

    private static string TakeOff(long wearId) => "{\"modelNum\":2,\"wearId\":" + wearId + ",\"type\":\"modelRemoveBodyWear\"}";

    /// <summary>
    /// The ids are the garments registered in the test: 4 is a dress, 5 a blouse, 7 a skirt. Worn
    /// garments are compared without regard to order, so 5, 7 against 7, 5 is no change.
    /// </summary>
    public static TheoryData<string, long[], long[], string[]> WardrobeCases() => new()
    {
        { "the same garments in another order are no change", [5, 7], [7, 5], [] },
        { "a skirt put on beside a blouse", [5], [5, 7], [PutOn(7), "task DRESS_BLOUSE_AND_SKIRT"] },
        { "blouse and skirt exchanged for a dress: taken off first", [5, 7], [4], [TakeOff(5), TakeOff(7), PutOn(4)] },
    };

    [Theory]
    [MemberData(nameof(WardrobeCases))]
    public void The_wardrobe_apply_takes_off_then_puts_on(string edit, long[] worn, long[] wornOnCopy, string[] expected)
    {
        Wear(4, EnumWearType.dress);
        Wear(5, EnumWearType.blouse);
        Wear(7, EnumWearType.skirt);
        saved.bodyWearsIds.AddRange(worn);
        var copy = saved.DublicateForWorkshopTmp();
        copy.bodyWearsIds.Clear();
        copy.bodyWearsIds.AddRange(wornOnCopy);
        // An empty expected journal stands for no difference; the apply is then not called at all.
        Assert.Equal(expected.Length > 0, WorkshopUnsavedChanges.HaveWardrobeSectionUnsavedChanges(saved, copy));

        if (expected.Length > 0) WorkshopApply.ApplyWardrobeSectionUnsavedChanges(saved, copy, neighbours);

        Assert.Equal(expected, neighbours.Journal);
        Assert.False(WorkshopUnsavedChanges.HaveWardrobeSectionUnsavedChanges(saved, copy), edit);
    }

    [Fact]
    public void A_garment_put_on_over_one_it_conflicts_with_reports_the_taking_off()
    {
        Wear(4, EnumWearType.dress);
        Wear(5, EnumWearType.blouse);
        saved.bodyWearsIds.Add(5);
        // A copy whose list kept the blouse under the dress (as a stale copy could): the model still takes it off.
        var copy = saved.DublicateForWorkshopTmp();
        // The copy now lists 5 and 4, so comparing the lists would only report 4 as added. The
        // removal of 5 comes from putting the dress on the saved model, and it is sent first.
        copy.bodyWearsIds.Add(4);
        WorkshopApply.ApplyWardrobeSectionUnsavedChanges(saved, copy, neighbours);
        Assert.Equal([TakeOff(5), PutOn(4)], neighbours.Journal);
        Assert.Equal([4L], saved.bodyWearsIds);
    }
}
