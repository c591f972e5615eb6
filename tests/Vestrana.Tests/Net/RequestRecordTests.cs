/*
 * Pins the wire text of the request records and of the frame around them. Requests() pairs a built
 * record with a hand-written text; one theory serialises the record and compares, and a reflection
 * test fails when a concrete request type has no row. Model() and Garment() build the filled
 * objects behind the rows made from a model or a garment, and the sharing test uses them again.
 * The remaining tests cover the fields carried from a garment into createWear, what a request
 * shares with its source object, and the size prefix that Frame writes.
 */
using System.Text;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Net;

/// <summary>
/// A new request record needs a row in Requests(), or the coverage test below names it. The rows
/// compare whole strings, so they also hold details that a parsed comparison would miss: enums
/// travel as numbers, a null member is written as null instead of being dropped, an empty list is
/// [], and a whole float keeps its decimal, as in 200.0.
/// </summary>
public sealed class RequestRecordTests
{
    // Each expected text is written out by hand from the protocol: own members in order, then "type".
    public static TheoryData<RequestBase, string> Requests() => new()
    {
        {
            new ConnectRequest(EnumSocialNetwork.vkAndroid, "12345", "secret", ["7", "8"],
                new ProfileSocFields { firstName = "Аня", icon50 = "http://a/50.png", icon100 = null }),
            "{\"network\":4,\"id\":\"12345\",\"pass\":\"secret\",\"friends\":[\"7\",\"8\"],\"profileSocFields\":{\"firstName\":\"Аня\",\"icon50\":\"http://a/50.png\",\"icon100\":null},\"type\":\"connect\"}"
        },
        {
            new ConnectWithNewApiRequest(EnumSocialNetwork.guestAndroid, "g1", "", [], null),
            "{\"network\":8,\"id\":\"g1\",\"pass\":\"\",\"friends\":[],\"profileSocFields\":null,\"type\":\"connectWithNewApi\"}"
        },
        { new SyncTimeRequest(), "{\"type\":\"syncTime\"}" },
        { new IAmAliveRequest(), "{\"type\":\"iAmAlive\"}" },
        { new SaveUserDataRequest("2_False_0_2__True_-1"), "{\"data\":\"2_False_0_2__True_-1\",\"type\":\"saveUserData\"}" },
        { new StartNoticeShowedRequest(3), "{\"num\":3,\"type\":\"startNoticeShowed\"}" },
        { new UseSecretCodeRequest(null), "{\"code\":null,\"type\":\"useSecretCode\"}" },
        { new TaskCompleteRequest(7, 100, 5, 0), "{\"taskNum\":7,\"dollars\":100,\"insp\":5,\"enth\":0,\"type\":\"taskComplete\"}" },
        { new GetExpRequest(), "{\"type\":\"getExp\"}" },
        { new GetIncomeRequest(), "{\"type\":\"getIncome\"}" },
        { new GetInvFrndsBonusRequest(), "{\"type\":\"getInvFrndsBonus\"}" },
        { new DollarsVsInspChangeRequest(-1, 20), "{\"dollarsGet\":-1,\"inspGet\":20,\"type\":\"dollarsVsInspChange\"}" },
        { new RefreshRecommendsRequest(), "{\"type\":\"refreshRecommends\"}" },
        { new CraftCardRequest(1204), "{\"cardId\":1204,\"type\":\"craftCard\"}" },
        { new GetRndCardRequest(2, 5), "{\"seasonId\":2,\"count\":5,\"type\":\"getRndCard\"}" },
        { new DeleteWearRequest(9_000_000_000L), "{\"wearId\":9000000000,\"type\":\"deleteWear\"}" },
        { new SellWearRequest(-5), "{\"wearId\":-5,\"type\":\"sellWear\"}" },
        { new FinishSaleRequest(), "{\"type\":\"finishSale\"}" },
        { new GetSaleInfoRequest(), "{\"type\":\"getSaleInfo\"}" },
        { new BuyWearDesireRequest(EnumWearType.outerwear), "{\"wearType\":5,\"type\":\"buyWearDesire\"}" },
        { new BuyWearChoiceRequest([]), "{\"wearIds\":[],\"type\":\"buyWearChoice\"}" },
        { new UpgradeWardrobeRequest(), "{\"type\":\"upgradeWardrobe\"}" },
        { new BuySalonItemRequest(510003), "{\"itemId\":510003,\"type\":\"buySalonItem\"}" },
        { new BuyEnvironmentRequest(4), "{\"id\":4,\"type\":\"buyEnvironment\"}" },
        { new SelectEnvironmentRequest(1), "{\"id\":1,\"type\":\"selectEnvironment\"}" },
        { new ChangeRolesRequest(1, 2, 3), "{\"demo\":1,\"contest\":2,\"active\":3,\"type\":\"changeRoles\"}" },
        { new ModelAddBodyWearRequest(2, 77), "{\"modelNum\":2,\"wearId\":77,\"type\":\"modelAddBodyWear\"}" },
        { new ModelRemoveBodyWearRequest(2, 77), "{\"modelNum\":2,\"wearId\":77,\"type\":\"modelRemoveBodyWear\"}" },
        {
            new ModelAddBodySalonItemRequest(1, 500002, "3_0.5_0_1_1_0_0_0_False_False"),
            "{\"modelNum\":1,\"itemId\":500002,\"itemParams\":\"3_0.5_0_1_1_0_0_0_False_False\",\"type\":\"modelAddBodySalonItem\"}"
        },
        { new ModelRemoveBodySalonItemRequest(1, 500002), "{\"modelNum\":1,\"itemId\":500002,\"type\":\"modelRemoveBodySalonItem\"}" },
        { new GetContestStatusRequest(EnumContestType.daily), "{\"contestType\":2,\"type\":\"getContestStatus\"}" },
        { new EnterToContestRequest(EnumContestType.standart), "{\"contestType\":1,\"type\":\"enterToContest\"}" },
        { new EnterToVotingRequest(EnumContestType.duel), "{\"contestType\":3,\"type\":\"enterToVoting\"}" },
        { new GetParamsForCasualContestRequest(), "{\"type\":\"getParamsForCasualContest\"}" },
        { new CreateFlashmobRequest(), "{\"type\":\"createFlashmob\"}" },
        { new VoteResultRequest(-1), "{\"id\":-1,\"type\":\"voteResult\"}" },
        { new WantExitFromContestRequest(EnumContestType.flashmob), "{\"contestType\":4,\"type\":\"wantExitFromContest\"}" },
        { new EndContestRequest(EnumContestType.casual), "{\"contestType\":5,\"type\":\"endContest\"}" },
        { new InviteToFlashmobRequest(42), "{\"friendId\":42,\"type\":\"inviteToFlashmob\"}" },
        { new InviteToFlashmobResultRequest(42, true), "{\"inviterId\":42,\"result\":true,\"type\":\"inviteToFlashmobResult\"}" },
        { new ContestRenderStatRequest(99, 6, 1234), "{\"contestId\":99,\"modelsCount\":6,\"renderTime\":1234,\"type\":\"contestRenderStat\"}" },
        { new GetMyGuildRequest(), "{\"type\":\"getMyGuild\"}" },
        { new CreateGuildRequest("Мода \"№1\"\\"), "{\"name\":\"Мода \\\"№1\\\"\\\\\",\"type\":\"createGuild\"}" },
        { new InviteToGuildRequest(8), "{\"id\":8,\"type\":\"inviteToGuild\"}" },
        { new InviteToGuildResultRequest(31, false), "{\"guildId\":31,\"result\":false,\"type\":\"inviteToGuildResult\"}" },
        { new GuildKickMemberRequest(8), "{\"id\":8,\"type\":\"guildKickMember\"}" },
        { new LeaveGuildRequest(), "{\"type\":\"leaveGuild\"}" },
        { new GetGuildRatingRequest(), "{\"type\":\"getGuildRating\"}" },
        { new GetTopsRequest([EnumTopPlayersType.expAll]), "{\"topTypes\":[0],\"type\":\"getTops\"}" },
        { new GetGuestRoomRequest(1001), "{\"id\":1001,\"type\":\"getGuestRoom\"}" },
        { new GetProfilesRequest([1, 2, 3]), "{\"innerIds\":[1,2,3],\"type\":\"getProfiles\"}" },
        { new InvitationsSentRequest(["id1", "id2"]), "{\"ids\":[\"id1\",\"id2\"],\"type\":\"invitationsSent\"}" },
        { new CheckGuildInvitesRequest(), "{\"type\":\"checkGuildInvites\"}" },
        { new GetAllContestsInfoRequest(), "{\"type\":\"getAllContestsInfo\"}" },
        {
            new SaveModelRequest(Model()),
            "{\"modelNum\":2,\"name\":\"Лиза\",\"swimColor\":3,\"saturation\":40,\"brightness\":60,\"contrast\":66,\"hairCol\":4,\"eyebrows\":5,\"eyes\":6,\"nose\":7,\"lips\":8,\"face\":9,\"type\":\"saveModel\"}"
        },
        { new SaveModelParamsForFreeRequest(Model()), "{\"modelNum\":2,\"swimColor\":3,\"hairCol\":4,\"type\":\"saveModelParamsForFree\"}" },
        { new SaveMakeupRequest(Model()), "{\"modelNum\":2,\"makeupParams\":{\"cilia\":0,\"shadows\":0},\"type\":\"saveMakeup\"}" },
        {
            new SaveLayersSettingsRequest(Model()),
            "{\"modelNum\":2,\"salonDecorLayerOrder\":[6,0,2],\"glovesOnTop\":true,\"shoesOnTop\":false,\"blouseOnTop\":true,\"beltOnTop\":false,\"necklaceOnTop\":true,\"hsMoveRevrs\":false,\"hsWithHat\":true,\"type\":\"saveLayersSettings\"}"
        },
        {
            new EnterToCasualContestRequest(new DummyParams { name = "Лиза", hue = 66, makeupParams = new() { [EnumMakeupType.rouge] = 2 }, bodyWears = [], bodySalonItems = new() { [510001] = "" } }),
            "{\"model\":{\"name\":\"Лиза\",\"swimColor\":1,\"saturation\":1,\"brightness\":1,\"hue\":66,\"hairCol\":1,\"eyebrows\":1,\"eyes\":1,\"nose\":1,\"lips\":1,\"face\":1,\"makeupParams\":{\"rouge\":2},\"bodyWears\":[],\"bodySalonItems\":{\"510001\":\"\"},\"salonDecorLayerOrder\":[],\"glovesOnTop\":true,\"shoesOnTop\":true,\"blouseOnTop\":true,\"beltOnTop\":true,\"necklaceOnTop\":true,\"hsMoveRevrs\":false,\"hsWithHat\":false},\"type\":\"enterToCasualContest\"}"
        },
        { new CreateWearRequest(Garment()), CreateWearJson },
    };

    // Identity, creator and owner are not sent, and the pattern flags travel as patt1UseFF to patt3UseFF.
    private const string CreateWearJson =
        "{\"wearType\":4,\"wearGroup\":7,\"partTopId\":100005,\"partTopCol\":{\"colorCategory\":0,\"solidColorId\":12,\"gradientParams\":null}," +
        "\"partSkirtId\":100101,\"partSkirtCol\":{\"colorCategory\":1,\"solidColorId\":1,\"gradientParams\":{\"type\":1,\"keyColorIdList\":[3,4,5],\"keyTimeList\":[0.0,0.5,1.0],\"linearCenterX\":0.0,\"linearCenterY\":0.0,\"linearRadius\":200.0,\"linearRotation\":45.5,\"radialCenterX\":0.25,\"radialCenterY\":-0.125,\"radialRadius\":80.0}}," +
        "\"partSleevesId\":0,\"partSleevesCol\":null,\"partPantsId\":0,\"partPantsCol\":null,\"partOuterwearId\":0,\"partOuterwearCol\":null,\"partExclId\":0,\"partExclCol\":null," +
        "\"shape1Id\":7,\"shape1Col\":null,\"shape1Trans\":{\"posX\":0.1,\"posY\":-2.0,\"scaleX\":1.5,\"scaleY\":1.0,\"skewDegX\":0.0,\"skewDegY\":10.0,\"rotationDeg\":-30.0,\"posType\":1,\"hasPivot\":true,\"pivotX\":0.5,\"pivotY\":0.5,\"isReflectedX\":true,\"isReflectedY\":false}," +
        "\"shape2Id\":0,\"shape2Col\":null,\"shape2Trans\":null," +
        "\"patt1Id\":170001,\"patt1Trans\":null,\"patt1ShapeId\":0,\"patt1ShapeTrans\":null,\"patt1Col\":null,\"patt1IsNorm\":true,\"patt1Alpha\":50,\"patt1UseFF\":true," +
        "\"patt2Id\":0,\"patt2Trans\":null,\"patt2ShapeId\":0,\"patt2ShapeTrans\":null,\"patt2Col\":null,\"patt2IsNorm\":false,\"patt2Alpha\":0,\"patt2UseFF\":false," +
        "\"patt3Id\":0,\"patt3Trans\":null,\"patt3ShapeId\":0,\"patt3ShapeTrans\":null,\"patt3Col\":null,\"patt3IsNorm\":false,\"patt3Alpha\":0,\"patt3UseFF\":true," +
        "\"dec1Id\":160001,\"dec1Col\":null,\"dec1Trans\":null,\"dec2Id\":0,\"dec2Col\":null,\"dec2Trans\":null,\"dec3Id\":0,\"dec3Col\":null,\"dec3Trans\":null," +
        "\"layers\":[1,0,9,6],\"wearParams\":\"v1\",\"type\":\"createWear\"}";

    /// <summary>
    /// Each call gives a fresh model, so a test may change it without touching the rows of
    /// Requests(). The numbers differ from one another so that two swapped members show up in the
    /// JSON.
    /// </summary>
    private static ModelObj Model()
    {
        // The hue of 66 comes out as "contrast":66 in the saveModel text, so renaming either side
        // breaks that row. The flags left unset here, shoesOnTop, beltOnTop and hsMoveRevrs, are
        // expected as false in saveLayersSettings, next to the others that are true.
        var model = new ModelObj
        {
            modelNum = 2, name = "Лиза", swimColor = 3, saturation = 40, brightness = 60, hue = 66,
            hairCol = 4, eyebrows = 5, eyes = 6, nose = 7, lips = 8, face = 9,
            glovesOnTop = true, blouseOnTop = true, necklaceOnTop = true, hsWithHat = true,
        };
        // Both entries have the value 0 and are still expected in the saveMakeup text, so an entry
        // counts by being present and not by its value. Cilia is added first because the expected
        // text lists it first, and its 0 is also the starting value that the sharing test looks
        // for later.
        model.makeupParams.Add(EnumMakeupType.cilia, 0);
        model.makeupParams.Add(EnumMakeupType.shadows, 0);
        // The order is deliberately unsorted: the saveLayersSettings row expects [6,0,2], so top
        // travels as 6, the brooch as 0 and the tie as 2. Sorting the list on the way out would
        // give [0,2,6] and fail.
        model.salonDecorLayerOrder.AddRange([EnumSortSalonDecorLayers.top, EnumSortSalonDecorLayers.salonDecorBrooch, EnumSortSalonDecorLayers.salonDecorTie]);
        return model;
    }

    /// <summary>
    /// Source of the createWear row and of the sharing test. It fills one example of each nested
    /// kind, a solid colour, a gradient and a transform, and leaves the other parts at their
    /// defaults, which the expected text shows as 0, null or false.
    /// </summary>
    private static WearObj Garment()
    {
        // The id, createrId and ownerId are set to 555, 17 and 18 although the expected text has
        // none of them, so a request that began to send them would fail. Only the first and third
        // pattern flags are true; with the second one false, a mix-up between neighbouring
        // patterns is visible as well.
        var wear = new WearObj
        {
            id = 555, createrId = 17, ownerId = 18, wearType = EnumWearType.dress, wearGroup = EnumWearGroup.exclusive,
            partTopId = 100005, partTopCol = new WearElementColorParams { colorCategory = EnumColorCategory.solid, solidColorId = 12 },
            partSkirtId = 100101,
            partSkirtCol = new WearElementColorParams
            {
                colorCategory = EnumColorCategory.gradient, solidColorId = 1,
                gradientParams = new GradientParams
                {
                    type = EnumGradientType.radial, keyColorIdList = [3, 4, 5], keyTimeList = [0f, 0.5f, 1f],
                    linearRadius = 200, linearRotation = 45.5f, radialCenterX = 0.25f, radialCenterY = -0.125f, radialRadius = 80,
                },
            },
            shape1Id = 7,
            shape1Trans = new TransformParams
            {
                posX = 0.1f, posY = -2, scaleX = 1.5f, scaleY = 1, skewDegY = 10, rotationDeg = -30,
                posType = Vestrana.Game.Vector.Pipeline.DecomposedMatrix.PosType.Normalized, hasPivot = true, pivotX = 0.5f, pivotY = 0.5f, isReflectedX = true,
            },
            patt1Id = 170001, patt1IsNorm = true, patt1Alpha = 50, patt1UseForFirst = true, patt3UseForFirst = true,
            dec1Id = 160001,
            wearParams = "v1",
        };
        // These four layers are expected as [1,0,9,6], in the order in which they are added. The
        // skirt stands before the upper part, so the text also shows that the list is not sorted
        // by enum value.
        wear.layers.AddRange([EnumWearPartLayers.skirtPart, EnumWearPartLayers.upPart, EnumWearPartLayers.patt1, EnumWearPartLayers.wearDecor1]);
        return wear;
    }

    /// <summary>
    /// The string comparison is exact, so moving a member inside a request record changes the
    /// result even though the JSON would mean the same. When a record is changed on purpose, its
    /// text in Requests() has to be changed by hand with it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void Request_serialises_to_its_exact_wire_json(RequestBase request, string expected) =>
        Assert.Equal(expected, WireJson.Serialize(request));

    /// <summary>
    /// Guards the theory above against gaps: without it a new request record could be added and
    /// stay untested while everything passes.
    /// </summary>
    [Fact]
    public void Every_request_record_has_a_golden_text()
    {
        // The row's first element is the request itself, and GetType gives its run-time type, not
        // the declared RequestBase. Several rows of the same type would fall together in the set.
        var covered = Requests().Select(row => row[0].GetType()).ToHashSet();
        // IsSubclassOf is false for RequestBase itself, so the base needs no exclusion of its own;
        // abstract types in between are dropped because no row could build one. The search covers
        // the assembly that holds RequestBase.
        var all = typeof(RequestBase).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(RequestBase)) && !t.IsAbstract);
        // Comparing the leftover names with an empty list, instead of asserting a plain true,
        // makes the failure message say which records lack a row.
        Assert.Empty(all.Where(t => !covered.Contains(t)).Select(t => t.Name));
    }

    /// <summary>
    /// Works through reflection, so a field added to WearObj later is checked without changing this
    /// test. Such a field must either get a counterpart of the same name in CreateWearRequest or be
    /// listed below as omitted or renamed.
    /// </summary>
    [Fact]
    public void Every_member_of_a_garment_reaches_createWear_but_its_identity()
    {
        // The server gives the identity; the pattern flags travel under their wire names.
        string[] omitted = ["id", "createrId", "ownerId"];
        // Maps a garment field to its name in the request. A field that is not listed here is
        // looked up under its own name.
        var renamed = new Dictionary<string, string>
        {
            ["patt1UseForFirst"] = "patt1UseFF", ["patt2UseForFirst"] = "patt2UseFF", ["patt3UseForFirst"] = "patt3UseFF",
        };
        // Starts from an empty garment and not from Garment(), because that one leaves many fields
        // at their defaults, and a default that was lost on the way would look the same as one
        // that arrived.
        var wear = new WearObj();
        var fields = typeof(WearObj).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance);
        // The index makes numbers and strings differ from field to field: an int at index 3
        // becomes 1003 and a string "v3". Enums run through 1 to 3 by 1 + index % 3, so index 4
        // gives 2, which keeps them off the value 0.
        for (var i = 0; i < fields.Length; i++) fields[i].SetValue(wear, Distinct(fields[i].FieldType, i));

        // The request must be built after the loop, since numbers and flags are taken over at
        // construction.
        var request = new CreateWearRequest(wear);

        // Collects the names instead of stopping at the first one, so a single run lists all the
        // fields that did not arrive.
        var lost = new List<string>();
        foreach (var field in fields.Where(f => !omitted.Contains(f.Name)))
        {
            // GetField returns null when the request has no public field of that name, which the
            // next line counts as lost, the same as a differing value.
            var target = typeof(CreateWearRequest).GetField(renamed.GetValueOrDefault(field.Name, field.Name));
            // The static Equals compares the boxed numbers, flags and enums by value, and it
            // accepts a nested object or list that the request shares with the garment.
            if (target == null || !Equals(field.GetValue(wear), target.GetValue(request))) lost.Add(field.Name);
        }

        Assert.Empty(lost);
    }

    /// <summary>A value of a member's type unlike its default: a number from its index, true, or a new record.</summary>
    private static object Distinct(Type type, int index) => type switch
    {
        _ when type == typeof(int) => 1000 + index,
        _ when type == typeof(long) => 100000L + index,
        _ when type == typeof(bool) => true,
        _ when type == typeof(string) => "v" + index,
        _ when type.IsEnum => Enum.ToObject(type, 1 + index % 3),
        _ => Activator.CreateInstance(type)!,
    };

    /// <summary>
    /// Sharing matters when the source changes between building a request and sending it: a shared
    /// object carries the change into the request, a copied one does not.
    /// </summary>
    [Fact]
    public void Requests_built_from_records_share_or_copy_as_the_protocol_says()
    {
        // The garment's nested objects and its layer list go into the request by reference, which
        // Assert.Same checks by identity; equal copies would fail.
        var wear = Garment();
        var create = new CreateWearRequest(wear);
        Assert.Same(wear.partSkirtCol, create.partSkirtCol);
        Assert.Same(wear.shape1Trans, create.shape1Trans);
        Assert.Same(wear.layers, create.layers);

        // Both requests are built before the model is changed, because the changes that follow are
        // what separates a copy from a shared object.
        var model = Model();
        var makeup = new SaveMakeupRequest(model);
        var layers = new SaveLayersSettingsRequest(model);
        // The makeup request still answers 0 after the model's value becomes 5, so it took its own
        // copy of the dictionary. The layer list is the very same instance, so the pocket added to
        // the model is in the request too.
        model.makeupParams[EnumMakeupType.cilia] = 5;
        model.salonDecorLayerOrder.Add(EnumSortSalonDecorLayers.salonDecorPocket);
        Assert.Equal(0, makeup.makeupParams![EnumMakeupType.cilia]);
        Assert.Same(model.salonDecorLayerOrder, layers.salonDecorLayerOrder);
    }

    /// <summary>
    /// The request travels as a JSON string inside the envelope, so its quotes and backslashes are
    /// escaped once more. The size counts the envelope after that escaping and leaves out the
    /// prefix itself. For syncTime the request has 19 characters and 4 quotes to escape, which
    /// makes 23, and the envelope around it adds 19, so the size is 42.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"syncTime\"}", "size:42;{\"sig\":\"\",\"req\":\"{\\\"type\\\":\\\"syncTime\\\"}\"}")]
    [InlineData("{\"topTypes\":[0],\"type\":\"getTops\"}", "size:58;{\"sig\":\"\",\"req\":\"{\\\"topTypes\\\":[0],\\\"type\\\":\\\"getTops\\\"}\"}")]
    [InlineData("{\"name\":\"a\\\"b\\\\c\",\"type\":\"createGuild\"}",
        "size:70;{\"sig\":\"\",\"req\":\"{\\\"name\\\":\\\"a\\\\\\\"b\\\\\\\\c\\\",\\\"type\\\":\\\"createGuild\\\"}\"}")]
    public void Frame_wraps_the_request_in_the_sized_envelope(string request, string expected) =>
        Assert.Equal(expected, ReqToServer.Frame(request));

    /// <summary>
    /// Shows which unit the size is in. With ASCII text characters and bytes are the same number,
    /// so a row of the theory above could not tell them apart.
    /// </summary>
    [Fact]
    public void Frame_of_a_cyrillic_request_counts_utf16_units_not_bytes()
    {
        // The name goes through the real serialiser first, so the test also fails if Cyrillic
        // letters were written as escape sequences, which would lengthen the envelope.
        var frame = ReqToServer.Frame(WireJson.Serialize(new CreateGuildRequest("Гильдия")));
        const string envelope = "{\"sig\":\"\",\"req\":\"{\\\"name\\\":\\\"Гильдия\\\",\\\"type\\\":\\\"createGuild\\\"}\"}";
        // Checks the hand-written envelope itself, so that the 66 in the expected prefix rests on
        // a count and not on typing.
        Assert.Equal(66, envelope.Length);
        // The expected frame is put together as bytes, prefix and envelope apart, to compare what
        // would go out in UTF-8. The envelope then takes 73 bytes while its prefix still says 66.
        var expected = "size:66;"u8.ToArray().Concat(Encoding.UTF8.GetBytes(envelope)).ToArray();
        Assert.Equal(expected, Encoding.UTF8.GetBytes(frame));
        // Seven Cyrillic letters take two bytes each.
        Assert.Equal(66 + 7, Encoding.UTF8.GetByteCount(envelope));
    }

}
