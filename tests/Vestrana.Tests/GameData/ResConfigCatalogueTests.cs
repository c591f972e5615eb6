/*
 * Checks how the static ResConfig turns a catalogue into item ids, lookups, limits and registered
 * cards. Most tests build a small catalogue in memory, pass it through Load and then query
 * ResConfig; the last two send serialized JSON through a resource pack and the
 * LoadableAssetsConfig task instead. Ids are a block base plus a number, so the expected values
 * follow from list positions, sequence numbers or running counts. ResConfig is shared static
 * state, and the tests that expect failures before loading rely on it starting with no catalogue
 * and no registry.
 */
using Vestrana.Engine.Logging;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using static Vestrana.Tests.GameData.CatalogueSamples;

namespace Vestrana.Tests.GameData;

public sealed class ResConfigCatalogueTests : GameDataTestBase
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the recorded cards and calls
    /// start empty every time.
    /// </summary>
    private readonly RecordingCardRegistry registry = new();

    /// <summary>
    /// The registry is attached first because onConfigLoaded throws without one and hands it the
    /// cards while it runs.
    /// </summary>
    private void Load(TotalGameAssetsMetadata catalogue)
    {
        ResConfig.CardRegistry = registry;
        ResConfig.onConfigLoaded(catalogue);
    }

    /// <summary>
    /// onConfigLoaded rejects a catalogue whose SharedMetadata is null. This fills the gap in
    /// place, keeps any metadata already there, and returns the same instance so that the call can
    /// be chained.
    /// </summary>
    private static TotalGameAssetsMetadata WithShared(TotalGameAssetsMetadata c)
    {
        c.SharedMetadata ??= new SharedMetadata();
        return c;
    }

    /// <summary>
    /// Salon lists keep a null in slot 0, so the list index equals the sequence number and 11
    /// entries hold 10 items. The id is 500000 plus that number: entry 10 becomes 500010.
    /// </summary>
    [Fact]
    public void Eleven_hair_entries_give_ten_hairstyles_from_500001()
    {
        var catalogue = WithShared(new TotalGameAssetsMetadata());
        catalogue.SalonItemHairList.Add(null);
        for (var seq = 1; seq <= 10; seq++)
            catalogue.SalonItemHairList.Add(Hair(seq, new SalonItemHairVariantsBlockSingle { Single = PaletteVariant("h" + seq) }));
        Load(catalogue);

        Assert.Equal(500001, ResConfig.getSalonItemTypeMinId(EnumSalonItemType.hairstyle));
        Assert.Equal(500010, ResConfig.getSalonItemTypeMaxId(EnumSalonItemType.hairstyle));
        Assert.Equal(Enumerable.Range(500001, 10), ResConfig.mapSalonItemIdToInfo.Keys.Order());
        Assert.Same(catalogue.SalonItemHairList[10], ResConfig.getSalonHairstyleInfo(500010));
        // One id past the last entry and the id of the null slot both give null, not an exception.
        Assert.Null(ResConfig.getSalonHairstyleInfo(500011));
        Assert.Null(ResConfig.getSalonHairstyleInfo(500000));
        Assert.Equal((0, 0), (ResConfig.getSalonItemTypeMinId(EnumSalonItemType.none), ResConfig.getSalonItemTypeMaxId(EnumSalonItemType.none)));
    }

    /// <summary>
    /// The maximum is the block base plus the list count minus one. The untouched socks list gives
    /// 660000 + 0 - 1 = 659999, while a cap list holding just the null slot gives 510000 + 1 - 1 =
    /// 510000. A loop from minimum to maximum therefore runs zero times in both cases.
    /// </summary>
    [Fact]
    public void A_type_with_no_items_has_its_maximum_below_its_minimum()
    {
        var catalogue = WithShared(new TotalGameAssetsMetadata());
        catalogue.SalonItemHatList.Add(null);
        Load(catalogue);
        Assert.Equal((660001, 659999), (ResConfig.getSalonItemTypeMinId(EnumSalonItemType.socks), ResConfig.getSalonItemTypeMaxId(EnumSalonItemType.socks)));
        Assert.Equal(510000, ResConfig.getSalonItemTypeMaxId(EnumSalonItemType.cap));
    }

    /// <summary>
    /// Both entries map to id 520000 + 1, and the load throws instead of letting one replace the
    /// other. The message has to carry the sequence number and the id so that the bad entry can be
    /// found.
    /// </summary>
    [Fact]
    public void Two_items_of_a_type_with_one_sequence_number_stop_the_load()
    {
        var catalogue = WithShared(new TotalGameAssetsMetadata());
        catalogue.SalonItemGlassesList.AddRange([null, new SalonItemGlasses { SequenceNumber = 1 }, new SalonItemGlasses { SequenceNumber = 1 }]);
        ResConfig.CardRegistry = registry;
        var ex = Assert.Throws<InvalidOperationException>(() => ResConfig.onConfigLoaded(catalogue));
        Assert.Contains("sequence number 1 (id 520001)", ex.Message);
    }

    /// <summary>
    /// Each wear part type has its own id block, so sequence number 1 can be used in all of them
    /// without a clash. The order of the array matters: the expected ids and the parts[n] checks
    /// below follow it.
    /// </summary>
    [Fact]
    public void Every_skill_block_resolves_to_its_catalogue_element()
    {
        var season = new Season();
        WearPart[] parts =
        [
            new WearPartTop(), new WearPartSkirt(), new WearPartPants(), new WearPartOuterwear(), new WearPartSleeves(),
            new WearPartPocket(), new WearPartCollar(), new WearPartCuffs(), new WearPartBasque(), new WearPartButton(),
            new WearPartRuffle(), new WearPartBelt(),
        ];
        // One card per part keeps card n in step with parts[n]. The type name serves as the layer
        // name, which the icon collection check reads back later.
        foreach (var part in parts)
            season.CardList.Add(new CardInSeason { AnyWithCardList = [Part(part, 1, part.GetType().Name)] });
        // One card may mix element types. Each element takes its id from its own type, not from
        // the card's CardContentType, so this thirteenth card gets skills 170001 and 180001 in
        // list order.
        season.CardList.Add(new CardInSeason
        {
            CardContentType = CardContentType.TextureRecolored,
            AnyWithCardList = [new TextureItemRecolored { SequenceNumber = 1, LayerName = "edit" }, new TextureItemPrint { SequenceNumber = 1, LayerName = "print" }],
        });
        Load(new TotalGameAssetsMetadata { SharedMetadata = new SharedMetadata { SeasonList = [season] } });

        // Single also fails the test if a one-element card was registered with no skill or with
        // several.
        Assert.Equal([100001, 110001, 120001, 130001, 140001, 160001, 161001, 162001, 163001, 164001, 165001, 166001],
            registry.Cards.Take(12).Select(c => c.Skills.Single()));
        Assert.Equal([170001, 180001], registry.Cards[12].Skills);
        // Compared by reference: the lookup must hand back the catalogue's own part object, not an
        // equal copy.
        Assert.Same(parts[0], ResConfig.getWearUpPart(100001)!.wearPartTop);
        Assert.Same(parts[1], ResConfig.getWearSkirtPart(110001)!.wearPartSkirt);
        Assert.Same(parts[2], ResConfig.getWearPantsPart(120001)!.wearPartPants);
        Assert.Same(parts[3], ResConfig.getWearOuterwearPart(130001)!.wearPartOuterwear);
        Assert.Same(parts[4], ResConfig.getWearSleevesPart(140001)!.wearPartSleeves);
        Assert.Same(parts[5], ResConfig.getWearDecorPocket(160001)!.wearPartPocket);
        Assert.Same(parts[6], ResConfig.getWearDecorCollar(161001)!.wearPartCollar);
        Assert.Same(parts[7], ResConfig.getWearDecorCuff(162001)!.wearPartCuff);
        Assert.Same(parts[8], ResConfig.getWearDecorBasque(163001)!.wearPartBasque);
        Assert.Same(parts[9], ResConfig.getWearDecorClasp(164001)!.wearPartButton);
        Assert.Same(parts[10], ResConfig.getWearDecorRuches(165001)!.wearPartRuffle);
        Assert.Same(parts[11], ResConfig.getWearDecorBelt(166001)!.wearPartBelt);
        Assert.Equal("edit", ResConfig.getWearPatternEdit(170001)!.textureItemRecolored.LayerName);
        // The recoloured texture was given no icon layer, and the result is an empty string, not
        // null.
        Assert.Equal("", ResConfig.getWearPatternEdit(170001)!.LayerNameIconCollection);
        Assert.Equal("print", ResConfig.getWearPatternPrint(180001)!.textureItemPrint.LayerName);
        Assert.Equal("WearPartTop", ResConfig.getWearUpPart(100001)!.LayerNameIconCollection);
        Assert.Null(ResConfig.getWearUpPart(100002));
    }

    /// <summary>
    /// Elements are keyed by sequence number, but the upper bound is the number of elements. With 1
    /// and 3 present the count is 2: key 2 is within the bound but missing, so it throws, while key
    /// 3 is past the bound and gives null although an element carries that number. Key 0 is not
    /// past the bound either, so it throws too.
    /// </summary>
    [Fact]
    public void A_gap_in_the_sequence_numbers_is_an_error_and_a_key_past_the_count_is_none()
    {
        var card = new CardInSeason { AnyWithCardList = [Part(new WearPartTop(), 1, "a"), Part(new WearPartTop(), 3, "c")] };
        Load(new TotalGameAssetsMetadata { SharedMetadata = new SharedMetadata { SeasonList = [new Season { CardList = [card] }] } });
        Assert.NotNull(ResConfig.getWearUpPart(100001));
        Assert.Throws<KeyNotFoundException>(() => ResConfig.getWearUpPart(100002));
        Assert.Null(ResConfig.getWearUpPart(100003));
        Assert.Throws<KeyNotFoundException>(() => ResConfig.getWearUpPart(100000));
    }

    /// <summary>
    /// Within a season the cards of CardList come first, in list order, followed by one card per
    /// exclusive wear with rarity 3. The expected rows depend on this order.
    /// </summary>
    [Fact]
    public void Cards_are_registered_season_by_season_then_sorted_once()
    {
        // The skirt card precedes the top card on purpose, to show that the load keeps catalogue
        // order and does not sort by type or rarity. The sequence numbers 40 and 41 must leave no
        // trace in the ids.
        var seasonOne = new Season
        {
            CardList =
            [
                new CardInSeason { CardContentType = CardContentType.WearPartSkirt, RarityIndex = 2, AnyWithCardList = [Part(new WearPartSkirt(), 1, "s"), Part(new WearPartSkirt(), 2, "s")] },
                new CardInSeason { CardContentType = CardContentType.WearPartTop, RarityIndex = 0, AnyWithCardList = [Part(new WearPartTop(), 1, "t")] },
            ],
            WearExclusiveList =
            [
                new WearExclusive { SequenceNumber = 40, WearType = WearType.Dress },
                new WearExclusive { SequenceNumber = 41, WearType = WearType.Dress },
            ],
        };
        // The element built around a null part still yields a card, with skill -1. The repeated
        // sequence number 1 is accepted here, unlike in the salon lists.
        var seasonTwo = new Season
        {
            CardList = [new CardInSeason { CardContentType = CardContentType.WearPartPants, AnyWithCardList = [Part(null!, 1, "p")] }],
            WearExclusiveList =
            [
                new WearExclusive { SequenceNumber = 1, WearType = WearType.Dress },
                new WearExclusive { SequenceNumber = 1, WearType = WearType.Dress },
                new WearExclusive { SequenceNumber = 1, WearType = WearType.Top },
            ],
        };
        Load(new TotalGameAssetsMetadata { SharedMetadata = new SharedMetadata { SeasonList = [seasonOne, seasonTwo] } });

        // Exclusive ids come from a running count per wear type that carries on across seasons.
        // Dresses take 150001 and 150002 in season one, then 150003 and 150004 in season two, and
        // the first top starts its own block at 151001.
        Assert.Equal(
        [
            (1, EnumSkillType.skirtPart, "110001,110002", 2), (1, EnumSkillType.upPart, "100001", 0),
            (1, EnumSkillType.exclusiveWear, "150001", 3), (1, EnumSkillType.exclusiveWear, "150002", 3),
            (2, EnumSkillType.pantsPart, "-1", 0),
            (2, EnumSkillType.exclusiveWear, "150003", 3), (2, EnumSkillType.exclusiveWear, "150004", 3),
            (2, EnumSkillType.exclusiveWear, "151001", 3),
        ], registry.Cards.Select(c => (c.Season, c.Type, string.Join(",", c.Skills), c.Rare)));
        // Sorting has to come once, after the last card; a sort per season would show up here as
        // an extra entry.
        Assert.Equal([.. Enumerable.Repeat("create", 8), "sort"], registry.Calls);
        Assert.Equal(8, ResConfig.loadedCards.Count);
        Assert.Same(seasonTwo.WearExclusiveList[1], ResConfig.getWearExclusive(150004)!.wearExclusive);
        Assert.Null(ResConfig.getWearExclusive(150005));
        Assert.Same(seasonTwo.WearExclusiveList[2], ResConfig.getWearExclusive(151001)!.wearExclusive);
        // The base id of a block belongs to no item. This lookup reports it with
        // InvalidOperationException, where the wear part lookups throw KeyNotFoundException.
        Assert.Throws<InvalidOperationException>(() => ResConfig.getWearExclusive(151000));
    }

    /// <summary>
    /// An element of the plain base type matches none of the known kinds. The load stops with an
    /// error instead of registering a card without a usable skill.
    /// </summary>
    [Fact]
    public void A_card_element_of_no_known_record_stops_the_load()
    {
        var season = new Season { CardList = [new CardInSeason { AnyWithCardList = [new AnyWithCard { SequenceNumber = 1 }] }] };
        ResConfig.CardRegistry = registry;
        var ex = Assert.Throws<InvalidOperationException>(() =>
            ResConfig.onConfigLoaded(new TotalGameAssetsMetadata { SharedMetadata = new SharedMetadata { SeasonList = [season] } }));
        Assert.Equal("addLoadedWearPartConfig unknown anyWithCard type", ex.Message);
    }

    /// <summary>
    /// The same catalogue, lacking SharedMetadata, is used twice. The first message names the
    /// registry, which shows that the registry is checked before the metadata.
    /// </summary>
    [Fact]
    public void Loading_needs_shared_metadata_and_a_card_registry()
    {
        Assert.Contains("no card registry is attached",
            Assert.Throws<InvalidOperationException>(() => ResConfig.onConfigLoaded(new TotalGameAssetsMetadata())).Message);
        ResConfig.CardRegistry = registry;
        Assert.Contains("has no SharedMetadata",
            Assert.Throws<InvalidOperationException>(() => ResConfig.onConfigLoaded(new TotalGameAssetsMetadata())).Message);
    }

    /// <summary>
    /// Nothing is loaded here on purpose: a lookup made too early must throw, so that it cannot be
    /// mistaken for an item that does not exist.
    /// </summary>
    [Fact]
    public void Lookups_before_the_catalogue_has_loaded_fail()
    {
        Assert.Throws<InvalidOperationException>(() => ResConfig.getSalonHairstyleInfo(500001));
        Assert.Throws<InvalidOperationException>(() => ResConfig.getSalonItemTypeMaxId(EnumSalonItemType.cap));
    }

    /// <summary>
    /// In the sample catalogue cap 510001 is sold for 60, and cap 510002 is a bonus item of an
    /// environment with price 0. Id 0 means no item and gets neutral answers, whereas an unknown id
    /// such as 510003 makes the price lookup throw.
    /// </summary>
    [Fact]
    public void Salon_prices_and_bonus_items()
    {
        Load(Rich());
        Assert.Equal(60, ResConfig.getSalonItemPrice(510001));
        Assert.Equal(0, ResConfig.getSalonItemPrice(510002));
        Assert.True(ResConfig.isSalonItemBonus(510002));
        Assert.True(ResConfig.isSalonItemForEnvironment(510002));
        Assert.False(ResConfig.isSalonItemBonus(510001));
        Assert.False(ResConfig.isSalonItemBonus(0));
        Assert.Equal(0, ResConfig.getSalonItemPrice(0));
        Assert.Throws<KeyNotFoundException>(() => ResConfig.getSalonItemPrice(510003));
        Assert.True(ResConfig.IsSalonItemColorable(510001));
        Assert.False(ResConfig.IsSalonItemColorable(510002));
        Assert.False(ResConfig.IsSalonItemColorable(500001));
        Assert.False(ResConfig.IsSalonItemColorable(0));
    }

    [Fact]
    public void Environments_are_numbered_from_one_and_unknown_ones_log_and_give_neutral_values()
    {
        var catalogue = Rich();
        // Four more offices bring the total to five. A Cost of 5 is expected back as a price of
        // 500, so the lookup multiplies by 100.
        catalogue.SharedMetadata!.OfficeList.AddRange(Enumerable.Range(2, 4).Select(i => (Office?)new Office { Cost = 5, MainPngName = "o" + i }));
        Load(catalogue);

        Assert.Equal(5, ResConfig.GetEnvironmentsCount());
        Assert.Equal(200, ResConfig.GetEnvironmentPrice(1));
        Assert.Equal(500, ResConfig.GetEnvironmentPrice(5));
        Assert.Equal([510002], ResConfig.GetEnvironmentBonusItemIds(1));
        Assert.Equal("office1", ResConfig.GetEnvironmentMainPngName(1));
        Assert.Equal("office1_preview", ResConfig.GetEnvironmentPreviewPngName(1));
        Assert.Equal(10101, ResConfig.GetEnvironmentTitleTextIndex(1));

        // Drops whatever was logged earlier, since the exact list of lines is compared below.
        LogLines.Clear();
        Assert.Equal(0, ResConfig.GetEnvironmentPrice(6));
        Assert.Equal(0, ResConfig.GetEnvironmentPrice(0));
        Assert.Null(ResConfig.GetEnvironmentBonusItemIds(6));
        Assert.Equal("", ResConfig.GetEnvironmentMainPngName(-1));
        Assert.Equal("", ResConfig.GetEnvironmentPreviewPngName(6));
        Assert.Equal(0, ResConfig.GetEnvironmentTitleTextIndex(6));
        // Each failed lookup writes one line, in call order. Ids 0, -1 and 6 all fall outside the
        // range 1 to 5 and are treated alike.
        Assert.Equal(
        [
            "getEnvironmentPrice error envId not found. envId = 6", "getEnvironmentPrice error envId not found. envId = 0",
            "getEnvironmentBonusItemIds error envId not found. envId = 6", "getEnvironmentMainPngName error envId not found. envId = -1",
            "getEnvironmentPreviewPngName error envId not found. envId = 6", "getEnvironmentTitleTextIndex error envId not found. envId = 6",
        ], LogLines.Select(l => l.Text));
    }

    /// <summary>
    /// The value is used directly as the list index, with null in slot 0 for none. Values below
    /// zero and past the end give null as well.
    /// </summary>
    [Fact]
    public void Face_parts_and_makeup_are_indexed_by_value_and_none_past_the_list()
    {
        var catalogue = WithShared(new TotalGameAssetsMetadata());
        catalogue.BodyItemEyeshadowsList.AddRange([null, new BodyItemEyeshadows { LayerName = "s1" }, new BodyItemEyeshadows { LayerName = "s2" }]);
        catalogue.BodyItemFaceList.AddRange([null, new BodyItemFace { LayerName = "f1" }]);
        catalogue.BodyItemEyesList.AddRange([null, new BodyItemEyes(), new BodyItemEyes(), new BodyItemEyes()]);
        Load(catalogue);

        Assert.Null(ResConfig.getMakeupShadowsInfo(3));
        Assert.Equal("s2", ResConfig.getMakeupShadowsInfo(2)!.LayerName);
        Assert.Null(ResConfig.getMakeupShadowsInfo(0));
        Assert.Null(ResConfig.getMakeupShadowsInfo(-1));
        Assert.Null(ResConfig.getModelFaceInfo(2));
        Assert.Equal("f1", ResConfig.getModelFaceInfo(1)!.LayerName);

        // List-backed types report the count minus one: four eye entries give 3, and the empty
        // nose list gives -1. The colour types return their limits even though this catalogue
        // fills no list for them.
        Assert.Equal(3, ResConfig.getEditModelTypeMaxId(EnumEditModelType.eyes));
        Assert.Equal(15, ResConfig.getEditModelTypeMaxId(EnumEditModelType.hairCol));
        Assert.Equal(153, ResConfig.getEditModelTypeMaxId(EnumEditModelType.swimsuitCol));
        Assert.Equal(0, ResConfig.getEditModelTypeMaxId(EnumEditModelType.nailsCol));
        Assert.Equal(-1, ResConfig.getEditModelTypeMaxId(EnumEditModelType.nose));
        Assert.Equal(2, ResConfig.getMakeupTypeMaxId(EnumMakeupType.shadows));
        Assert.Equal(29, ResConfig.getMakeupTypeMaxId(EnumMakeupType.pomade));
        Assert.Equal(7, ResConfig.getMakeupTypeMaxId(EnumMakeupType.ciliaColor));
        Assert.Equal((1, 0), (ResConfig.getMakeupTypeMinId(EnumMakeupType.polishColor), ResConfig.getMakeupTypeMinId(EnumMakeupType.rouge)));
    }

    [Fact]
    public void Eyes_compatibility_reads_the_table_and_no_makeup_always_fits()
    {
        var catalogue = WithShared(new TotalGameAssetsMetadata());
        // The outer index is the eyes value, so the first, blank row only makes the second one
        // belong to eyes 1. The inner arrays are indexed by the value of the eyebrows, eyelashes
        // or eyeshadows.
        catalogue.SharedMetadata!.EyesCompatibilityMetadata.AllEyesCompatibilityList.AddRange(
        [
            new OneEyesCompatibilityMetadata(),
            new OneEyesCompatibilityMetadata { IsCompatibleWithEyebrows = [true, false], IsCompatibleWithEyelashes = [false, false], IsCompatibleWithEyeshadows = [false, true] },
        ]);
        Load(catalogue);

        Assert.False(ResConfig.IsEyesCompatibleWithEyebrows(1, 1));
        Assert.True(ResConfig.IsEyesCompatibleWithEyebrows(1, 0));
        Assert.False(ResConfig.IsEyesCompatibleWithEyelashes(1, 1));
        // The table holds false at index 0, yet the answer is true: value 0 stands for no makeup
        // and is accepted without regard to the table.
        Assert.True(ResConfig.IsEyesCompatibleWithEyelashes(1, 0));
        Assert.True(ResConfig.IsEyesCompatibleWithEyeShadows(1, 1));
        Assert.True(ResConfig.IsEyesCompatibleWithEyeShadows(99, 0));
        Assert.True(ResConfig.IsEyesCompatibleWithEyelashes(99, 0));
        // Values the table does not cover are not restricted.
        Assert.True(ResConfig.IsEyesCompatibleWithEyebrows(99, 1));
        Assert.True(ResConfig.IsEyesCompatibleWithEyebrows(1, 5));
    }

    /// <summary>
    /// Each row gives a variants block, the expected type number, and the variant names for the
    /// flag pairs (move, hat) in the order off-off, move only, hat only, both. The type number is 1
    /// for move plus 2 for hat, so a block with both is 3. A block that lacks a variant for a flag
    /// ignores that flag.
    /// </summary>
    public static TheoryData<ISalonItemHairVariantsBlock, int, string[]> HairVariantTable()
    {
        static SalonItemHairVariant V(string n) => PaletteVariant(n);
        return new()
        {
            { new SalonItemHairVariantsBlockSingle { Single = V("single") }, 0, ["single", "single", "single", "single"] },
            { new SalonItemHairVariantsBlockWithMove { NoMove = V("noMove"), MoveReverse = V("moveReverse") }, 1, ["noMove", "moveReverse", "noMove", "moveReverse"] },
            { new SalonItemHairVariantsBlockWithHat { WithoutHat = V("withoutHat"), WithHat = V("withHat") }, 2, ["withoutHat", "withoutHat", "withHat", "withHat"] },
            {
                new SalonItemHairVariantsBlockWithHatAndMove { WithoutHat_NoMove = V("a"), WithoutHat_MoveReverse = V("b"), WithHat_NoMove = V("c"), WithHat_MoveReverse = V("d") },
                3, ["a", "b", "c", "d"]
            },
        };
    }

    [Theory]
    [MemberData(nameof(HairVariantTable))]
    public void Hairstyle_variants_follow_the_move_and_hat_flags(ISalonItemHairVariantsBlock block, int kind, string[] byFlags)
    {
        var catalogue = WithShared(new TotalGameAssetsMetadata());
        catalogue.SalonItemHairList.AddRange([null, Hair(1, block)]);
        Load(catalogue);

        Assert.Equal(kind, ResConfig.getHairstyleType(500001));
        Assert.Equal(kind is 1 or 3, ResConfig.IsHairstyleMovable(500001));
        Assert.Equal(kind is 2 or 3, ResConfig.IsHairstyleHaveWithHatVariant(500001));
        // The order of these four calls must match the order of the names in HairVariantTable. The
        // first flag is move, the second is hat.
        string?[] chosen =
        [
            ResConfig.GetSalonItemHairstyleVariantConfig(500001, false, false)!.LayerNamePaletteFront,
            ResConfig.GetSalonItemHairstyleVariantConfig(500001, true, false)!.LayerNamePaletteFront,
            ResConfig.GetSalonItemHairstyleVariantConfig(500001, false, true)!.LayerNamePaletteFront,
            ResConfig.GetSalonItemHairstyleVariantConfig(500001, true, true)!.LayerNamePaletteFront,
        ];
        Assert.Equal(byFlags, chosen);
    }

    /// <summary>
    /// The load itself accepts a hairstyle with no variants block; the error appears when its type
    /// is asked for.
    /// </summary>
    [Fact]
    public void A_hairstyle_without_variants_is_an_error()
    {
        var catalogue = WithShared(new TotalGameAssetsMetadata());
        catalogue.SalonItemHairList.AddRange([null, new SalonItemHair { SequenceNumber = 1 }]);
        Load(catalogue);
        Assert.Equal("ResConfig.getHairstyleType() ERROR: type not found.hairstyleId=500001",
            Assert.Throws<InvalidOperationException>(() => ResConfig.getHairstyleType(500001)).Message);
    }

    /// <summary>
    /// Flashmob and casual contests share the standart background. None and the value 6 give an
    /// empty name instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(EnumContestType.daily, "Webgl_Static_ContestDailyBG")]
    [InlineData(EnumContestType.duel, "Webgl_Static_ContestDuelBG")]
    [InlineData(EnumContestType.standart, "Webgl_Static_ContestStandartBG")]
    [InlineData(EnumContestType.flashmob, "Webgl_Static_ContestStandartBG")]
    [InlineData(EnumContestType.casual, "Webgl_Static_ContestStandartBG")]
    [InlineData(EnumContestType.none, "")]
    [InlineData((EnumContestType)6, "")]
    public void Podium_backgrounds(EnumContestType type, string name) => Assert.Equal(name, ResConfig.GetPodiumBGFileName(type));

    /// <summary>
    /// The registry must be attached and the pack opened before the task starts, since the load
    /// needs both. Start alone leaves ResConfig unloaded, and one further frame completes the work.
    /// </summary>
    [Fact]
    public void The_catalogue_loads_from_the_pack_in_two_frames_and_only_once()
    {
        ResConfig.CardRegistry = registry;
        OpenAndIndexPack(new ResourcePackWriter { CatalogueJson = CatalogueJson.Serialize(Rich()) }.ToArray());
        var task = Host.Runtime.Tasks.Start(LoadableAssetsConfig.Instance.Load());
        Assert.False(ResConfig.IsLoaded);
        Host.RunFrame();
        Assert.True(task.IsDone);
        Assert.Null(task.Fault);
        Assert.True(ResConfig.IsLoaded);
        Assert.Equal("hat1", ResConfig.getSalonCapInfo(510001)!.LayerNameFront);
        // A second Load finishes inside Start, with no frame run in between, because the catalogue
        // is already there.
        Assert.True(Host.Runtime.Tasks.Start(LoadableAssetsConfig.Instance.Load()).IsDone);
    }

    [Fact]
    public void An_unreadable_catalogue_fails_once_naming_the_pack_and_is_not_retried()
    {
        ResConfig.CardRegistry = registry;
        // The JSON is well formed, but its $type names a type the catalogue reader does not
        // accept, so the failure comes from reading the content and not from opening the pack.
        var path = OpenAndIndexPack(new ResourcePackWriter { CatalogueJson = "{\"SalonItemHatList\":[{\"$type\":\"System.Object\"}]}" }.ToArray());
        var task = Host.Runtime.Tasks.Start(LoadableAssetsConfig.Instance.Load());
        Host.RunFrame();
        var fault = Assert.IsType<ResourcePackException>(task.Fault);
        Assert.StartsWith("LoadableAssetsConfig::ParseAction: pack '" + path + "', catalogue 'TotalGameAssetsMetadata.json' is unreadable: ", fault.Message);
        Assert.Contains(LogLines, l => l.Kind == LogKind.Exception);
        // The two flags part ways after a failure. LoadableAssetsConfig counts as loaded, so
        // another Load ends at once without a retry, while ResConfig stays unloaded because it
        // never received a catalogue.
        Assert.True(LoadableAssetsConfig.Instance.IsLoaded);
        Assert.True(Host.Runtime.Tasks.Start(LoadableAssetsConfig.Instance.Load()).IsDone);
        Assert.False(ResConfig.IsLoaded);
    }
}
