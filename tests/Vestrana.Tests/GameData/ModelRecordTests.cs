/*
 * Checks the model record and the path from it to what is drawn: `ModelObj` holds the state,
 * `DummyParams` resolves the worn ids to garments and applies the workshop's choices, and
 * `GetDummyParamsForRender` flattens the result and fills in defaults. Garments are found through
 * the static `WardrobeLookup.Wardrobe`, which must be set before a `DummyParams` is built from a
 * model that wears garments. The tests also fix which collections are copied and which are shared
 * at each stage.
 */
using Vestrana.Tests.TestSupport;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Tests.GameData;

public sealed class ModelRecordTests : GameDataTestBase
{
    /// <summary>
    /// Ids 1 and 4 are both blouses, so that a lookup by type has to choose. Ids such as 77 and 99
    /// are left out and stand for garments the wardrobe does not hold.
    /// </summary>
    private readonly Dictionary<long, WearObj> wardrobe = new()
    {
        [1] = new WearObj { id = 1, wearType = EnumWearType.blouse },
        [2] = new WearObj { id = 2, wearType = EnumWearType.skirt },
        [3] = new WearObj { id = 3, wearType = EnumWearType.outerwear },
        [4] = new WearObj { id = 4, wearType = EnumWearType.blouse },
    };

    /// <summary>
    /// The test framework creates a new instance for each test, so the static wardrobe is set again
    /// even after the test that clears it.
    /// </summary>
    public ModelRecordTests()
    {
        WardrobeLookup.Wardrobe = new DictionaryWardrobe(wardrobe);
    }

    /// <summary>
    /// `SetDefault` is what fills the makeup, the salon items and the layer order; a bare `new
    /// ModelObj()` has an empty makeup map, which some tests below rely on.
    /// </summary>
    private static ModelObj NewModel()
    {
        var model = new ModelObj();
        model.SetDefault();
        return model;
    }

    [Fact]
    public void A_new_model_has_the_default_body_makeup_hairstyle_swimsuit_and_layer_order()
    {
        var m = NewModel();
        Assert.Equal((1, "", 1, 50, 50, 66, 1), (m.modelNum, m.name, m.swimColor, m.saturation, m.brightness, m.hue, m.hairCol));
        Assert.Equal((1, 1, 1, 1, 1), (m.eyebrows, m.eyes, m.nose, m.lips, m.face));
        Assert.Equal(ModelObj.MakeupKinds, m.makeupParams.Keys);
        // The values follow the order of `MakeupKinds`: the first and the last kind start at 0,
        // the others at 1.
        Assert.Equal([0, 1, 1, 1, 1, 1, 1, 0], m.makeupParams.Values);
        Assert.Equal([ResConfig.DefaultHairstyleId, ResConfig.DefaultSwimsuitId], m.bodySalonItems.Keys);
        Assert.Equal(EnumSortSalonDecorLayers.top, m.salonDecorLayerOrder[^1]);
        Assert.Equal(EnumSortSalonDecorLayers.salonDecorPocket, m.salonDecorLayerOrder[0]);
        Assert.Equal((false, true, true, true, true, false, false),
            (m.glovesOnTop, m.shoesOnTop, m.blouseOnTop, m.beltOnTop, m.necklaceOnTop, m.hsMoveRevrs, m.hsWithHat));
    }

    [Fact]
    public void Makeup_of_a_kind_the_model_lacks_reads_as_one_and_cannot_be_set()
    {
        var m = new ModelObj();
        Assert.Equal(1, m.getMakeupTypeValue(EnumMakeupType.rouge));
        // Setting a kind the map lacks is silently ignored and does not add it, whereas copying
        // the makeup section from such a model throws.
        m.setMakeupTypeValue(EnumMakeupType.rouge, 5);
        Assert.Empty(m.makeupParams);
        Assert.Throws<KeyNotFoundException>(() => m.CopyMakeupSectionParamsToModelObj(new ModelObj()));

        var full = NewModel();
        full.setMakeupTypeValue(EnumMakeupType.rouge, 5);
        Assert.Equal(5, full.getMakeupTypeValue(EnumMakeupType.rouge));
    }

    [Fact]
    public void A_duplicate_is_deep_and_the_workshop_copy_has_no_slot_number()
    {
        var m = NewModel();
        m.modelNum = 2;
        m.name = "Ника";
        m.bodyWearsIds.AddRange([1, 2]);
        m.hsWithHat = true;

        var copy = m.Dublicate();
        Assert.Equal((2, "Ника", true), (copy.modelNum, copy.name, copy.hsWithHat));
        Assert.NotSame(m.bodyWearsIds, copy.bodyWearsIds);
        Assert.NotSame(m.makeupParams, copy.makeupParams);
        Assert.NotSame(m.bodySalonItems, copy.bodySalonItems);
        Assert.Equal(m.bodySalonItems, copy.bodySalonItems);
        // Adding to the copy and counting the source proves that the lists are separate: the
        // source must still hold two garments.
        copy.bodyWearsIds.Add(3);
        Assert.Equal(2, m.bodyWearsIds.Count);

        var workshop = m.DublicateForWorkshopTmp();
        Assert.Equal(0, workshop.modelNum);
        Assert.Equal(("Ника", true, true, true), (workshop.name, workshop.showSalonItems, workshop.showBodyWears, workshop.hsWithHat));
        Assert.Null(workshop.creatingWearObjTmp);
        Assert.Equal(m.bodyWearsIds, workshop.bodyWearsIds);
        Assert.Equal(m.makeupParams, workshop.makeupParams);
    }

    [Fact]
    public void Worn_items_and_garments_are_found_by_type_in_order()
    {
        var m = NewModel();
        // The higher id is inserted first on purpose: the search by type returns the first match
        // in the map's order, so 510002 wins over 510001.
        m.bodySalonItems[510002] = "x";
        m.bodySalonItems[510001] = "y";
        // Garment 99 is unknown and 2 is a skirt, so blouse 4 is the first match, ahead of blouse
        // 1.
        m.bodyWearsIds.AddRange([99, 2, 4, 1]);
        Assert.Equal(510002, m.getSalonItemValue(EnumSalonItemType.cap));
        Assert.Equal(-1, m.getSalonItemValue(EnumSalonItemType.gloves));
        Assert.Equal("y", m.getSalonItemParams(510001));
        Assert.Equal("", m.getSalonItemParams(620001));
        Assert.Equal(4, m.getBodyWearIdByWearType(EnumWearType.blouse));
        Assert.Equal(-1, m.getBodyWearIdByWearType(EnumWearType.dress));
    }

    [Fact]
    public void A_default_model_is_drawn_with_the_default_hairstyle_and_swimsuit()
    {
        var render = new DummyParams(NewModel()).GetDummyParamsForRender();
        Assert.Equal((500001, 680001), (render.hairStyle, render.swimsuit));
        Assert.Null(render.swimsuitParams);
        // An item type that is not worn reads as -1 with null parameters, while the hairstyle and
        // swimsuit have real defaults.
        Assert.Equal((-1, null), (render.cap, render.capParams));
        Assert.Equal((0, 0, 1, 1, 1, 1, 1, 1), (render.shadows, render.cilia, render.ciliaColor, render.eyesColor,
            render.eyebrowsCol, render.rouge, render.pomade, render.polishColor));
        Assert.Equal(1, render.nailsCol);
        Assert.Equal((50, 66), (render.saturation, render.hue));
    }

    [Fact]
    public void A_model_without_hairstyle_swimsuit_or_makeup_still_gets_defaults()
    {
        // Without `SetDefault` the makeup map is empty, so every kind listed below falls back to
        // 1, including shadows and lashes, which are 0 on a default model.
        var m = new ModelObj { name = "x" };
        m.bodySalonItems[520001] = "";
        // The parameters are fields joined by underscores: the first is the colour and the third
        // the vertical position, so this text gives colour 4 and `posY` 2. The empty texts around
        // it stand for defaults, such as colour 1 and scale 1.
        m.bodySalonItems[510003] = "4_1_2_1_1_0_0_0_False_False";
        m.bodySalonItems[510002] = "";
        var render = new DummyParams(m).GetDummyParamsForRender();
        Assert.Equal((500001, 680001), (render.hairStyle, render.swimsuit));
        Assert.Equal((1, 1, 1, 1, 1, 1, 1, 1), (render.shadows, render.cilia, render.ciliaColor, render.eyesColor,
            render.eyebrowsCol, render.rouge, render.pomade, render.polishColor));
        Assert.Equal(520001, render.glasses);
        Assert.Equal((1, 1f), (render.glassesParams!.color, render.glassesParams.scaleX));
        // Two hats: the first in the map's order is drawn.
        Assert.Equal((510003, 4, 2f), (render.cap, render.capParams!.color, render.capParams.posY));
    }

    [Fact]
    public void A_resolved_model_copies_its_garments_and_shares_its_makeup()
    {
        var m = NewModel();
        // Garment 77 is missing from the wardrobe. It is dropped with a log line, and the garments
        // on either side are still drawn in order.
        m.bodyWearsIds.AddRange([1, 77, 3]);
        var dummy = new DummyParams(m);
        Assert.Equal([1L, 3L], dummy.bodyWears!.Select(w => w.id));
        Assert.NotSame(wardrobe[1], dummy.bodyWears![0]);
        Assert.Contains(LogLines, l => l.Text == "DummyParams: worn garment 77 is not in the wardrobe and is not drawn");
        // The makeup map is the model's own, so a change made through the resolved record would
        // reach the model; the salon items are copied and do not have this link.
        Assert.Same(m.makeupParams, dummy.makeupParams);
        Assert.NotSame(m.bodySalonItems, dummy.bodySalonItems);

        var render = dummy.GetDummyParamsForRender();
        // Flattening passes the garment list on as it is but copies the layer order, so only the
        // latter can be changed in the result without touching the source.
        Assert.Same(dummy.bodyWears, render.bodyWears);
        Assert.NotSame(dummy.salonDecorLayerOrder, render.salonDecorLayersOrder);
        Assert.Equal(dummy.salonDecorLayerOrder!, render.salonDecorLayersOrder);
    }

    [Fact]
    public void A_created_dress_drops_the_worn_garments_it_conflicts_with_and_comes_last()
    {
        var workshop = NewModel().DublicateForWorkshopTmp();
        // The dress conflicts with blouse 1 and skirt 2 but not with outerwear 3, which leaves 3
        // and then -5. `GetVisibleWearsCount` works from the same rule and must agree with the
        // drawn list.
        workshop.bodyWearsIds.AddRange([1, 2, 3]);
        var dress = new WearObj { id = -5, wearType = EnumWearType.dress };
        workshop.creatingWearObjTmp = dress;
        workshop.creatingWearWithBodyWearOn = true;

        var dummy = new DummyParams(workshop);
        Assert.Equal([3L, -5L], dummy.bodyWears!.Select(w => w.id));
        // Unlike wardrobe garments, the garment being created is not copied, so the drawing shows
        // edits made to it.
        Assert.Same(dress, dummy.bodyWears![^1]);
        Assert.Equal(2, workshop.GetVisibleWearsCount());

        // With the flag off, the created garment is drawn alone, even though three garments are
        // still in the worn list.
        workshop.creatingWearWithBodyWearOn = false;
        Assert.Same(dress, new DummyParams(workshop).bodyWears!.Single());
        Assert.Equal(1, workshop.GetVisibleWearsCount());
    }

    [Fact]
    public void The_garment_in_progress_is_the_one_put_on_when_worn_garments_are_checked()
    {
        // A garment of no type yet conflicts with worn outerwear only in this order; the count and the drawing agree.
        var workshop = NewModel().DublicateForWorkshopTmp();
        workshop.bodyWearsIds.AddRange([1, 3]);
        workshop.creatingWearObjTmp = new WearObj { id = -6, wearType = EnumWearType.none };
        workshop.creatingWearWithBodyWearOn = true;

        // Outerwear 3 is dropped and blouse 1 stays, because the garment with id -6 is checked as
        // the newcomer against those already worn.
        Assert.Equal([1L, -6L], new DummyParams(workshop).bodyWears!.Select(w => w.id));
        Assert.Equal(2, workshop.GetVisibleWearsCount());
    }

    [Fact]
    public void A_garment_tried_on_is_drawn_alone_and_hidden_garments_are_not_drawn()
    {
        var workshop = NewModel().DublicateForWorkshopTmp();
        workshop.bodyWearsIds.AddRange([1, 2]);
        Assert.Equal([1L, 2L], new DummyParams(workshop).bodyWears!.Select(w => w.id));
        Assert.Equal(2, workshop.GetVisibleWearsCount());

        var offer = new WearObj { id = 50, wearType = EnumWearType.pants };
        workshop.wearObjPurchase = offer;
        // Both special garments are set to show the precedence: the one tried on before purchase
        // wins over the one being created, and over the worn ones.
        workshop.creatingWearObjTmp = new WearObj { id = 51 };
        Assert.Same(offer, new DummyParams(workshop).bodyWears!.Single());

        workshop.wearObjPurchase = null;
        workshop.creatingWearObjTmp = null;
        workshop.showBodyWears = false;
        Assert.Empty(new DummyParams(workshop).bodyWears!);
        Assert.Equal(0, workshop.GetVisibleWearsCount());
    }

    [Fact]
    public void Hidden_salon_items_leave_only_the_hairstyle()
    {
        var workshop = NewModel().DublicateForWorkshopTmp();
        workshop.bodySalonItems[510001] = "";
        workshop.showSalonItems = false;
        var dummy = new DummyParams(workshop);
        // The swimsuit is gone from the resolved items, but flattening fills the gap with the
        // default one, so the model is still drawn with 680001. The cap has no default and reads
        // as -1.
        Assert.Equal([ResConfig.DefaultHairstyleId], dummy.bodySalonItems!.Keys);
        Assert.Equal((500001, 680001, -1), (dummy.GetDummyParamsForRender().hairStyle, dummy.GetDummyParamsForRender().swimsuit,
            dummy.GetDummyParamsForRender().cap));
    }

    [Fact]
    public void A_record_read_without_maps_flattens_with_defaults()
    {
        // Nulls are set explicitly, as a record read from data might have them; flattening must
        // treat each missing map as empty and still give a non-null layer order.
        var render = new DummyParams { makeupParams = null, bodySalonItems = null, salonDecorLayerOrder = null }.GetDummyParamsForRender();
        Assert.Equal((500001, 680001, -1, 1), (render.hairStyle, render.swimsuit, render.shoes, render.rouge));
        Assert.Empty(render.salonDecorLayersOrder);
    }

    [Fact]
    public void The_workshop_salon_price_leaves_out_bonus_items_and_the_defaults()
    {
        // The registry must be in place before the catalogue is loaded, and the price needs the
        // catalogue. The worn default hairstyle and swimsuit add nothing to the expected 60.
        ResConfig.CardRegistry = new RecordingCardRegistry();
        ResConfig.onConfigLoaded(CatalogueSamples.Rich());
        var workshop = NewModel().DublicateForWorkshopTmp();
        workshop.bodySalonItems[510001] = "";
        workshop.bodySalonItems[510002] = "";
        Assert.Equal(60, workshop.GetSalonItemsPrice());
    }

    [Fact]
    public void Garment_lookups_need_an_attached_wardrobe()
    {
        WardrobeLookup.Wardrobe = null;
        var m = NewModel();
        // The worn garment is needed for the failure: it forces a lookup, which must throw and not
        // quietly draw a model without clothes.
        m.bodyWearsIds.Add(1);
        Assert.Contains("no wardrobe is attached", Assert.Throws<InvalidOperationException>(() => new DummyParams(m)).Message);
    }
}
