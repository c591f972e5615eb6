using System.Text;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Net;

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
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public void Request_serialises_to_its_exact_wire_json(RequestBase request, string expected) =>
        Assert.Equal(expected, WireJson.Serialize(request));

    [Fact]
    public void Every_request_record_has_a_golden_text()
    {
        var covered = Requests().Select(row => row[0].GetType()).ToHashSet();
        var all = typeof(RequestBase).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(RequestBase)) && !t.IsAbstract);
        Assert.Empty(all.Where(t => !covered.Contains(t) && !WaitingForModelRecords.Contains(t.Name)).Select(t => t.Name));
    }

    [Theory]
    [InlineData("{\"type\":\"syncTime\"}", "size:42;{\"sig\":\"\",\"req\":\"{\\\"type\\\":\\\"syncTime\\\"}\"}")]
    [InlineData("{\"topTypes\":[0],\"type\":\"getTops\"}", "size:58;{\"sig\":\"\",\"req\":\"{\\\"topTypes\\\":[0],\\\"type\\\":\\\"getTops\\\"}\"}")]
    [InlineData("{\"name\":\"a\\\"b\\\\c\",\"type\":\"createGuild\"}",
        "size:70;{\"sig\":\"\",\"req\":\"{\\\"name\\\":\\\"a\\\\\\\"b\\\\\\\\c\\\",\\\"type\\\":\\\"createGuild\\\"}\"}")]
    public void Frame_wraps_the_request_in_the_sized_envelope(string request, string expected) =>
        Assert.Equal(expected, ReqToServer.Frame(request));

    [Fact]
    public void Frame_of_a_cyrillic_request_counts_utf16_units_not_bytes()
    {
        var frame = ReqToServer.Frame(WireJson.Serialize(new CreateGuildRequest("Гильдия")));
        const string envelope = "{\"sig\":\"\",\"req\":\"{\\\"name\\\":\\\"Гильдия\\\",\\\"type\\\":\\\"createGuild\\\"}\"}";
        Assert.Equal(66, envelope.Length);
        var expected = "size:66;"u8.ToArray().Concat(Encoding.UTF8.GetBytes(envelope)).ToArray();
        Assert.Equal(expected, Encoding.UTF8.GetBytes(frame));
        // Seven Cyrillic letters take two bytes each.
        Assert.Equal(66 + 7, Encoding.UTF8.GetByteCount(envelope));
    }

    // Records built from model and garment records; their golden texts come with those records.
    internal static readonly HashSet<string> WaitingForModelRecords =
    [
        "CreateWearRequest", "SaveModelRequest", "SaveModelParamsForFreeRequest", "SaveMakeupRequest",
        "SaveLayersSettingsRequest", "EnterToCasualContestRequest",
    ];
}
