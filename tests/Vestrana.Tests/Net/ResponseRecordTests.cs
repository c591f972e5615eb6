using Newtonsoft.Json;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Net;

public sealed class ResponseRecordTests
{
    // Sample answers with every member set to a value other than its default, in declaration order and with
    // "type" last, so that reading and writing them again must give the same text.
    internal static readonly string[] SampleTexts =
    [
        "{\"serverTime\":1700000000123,\"type\":\"syncTimeResponse\"}",
        "{\"reason\":2,\"durationMin\":30,\"type\":\"closeSocketResponse\"}",
        "{\"message\":\"state mismatch\",\"type\":\"desyncResponse\"}",
        "{\"minutes\":5,\"type\":\"shutdownSoonResponse\"}",
        "{\"num\":3,\"texts\":{\"rus\":\"Привет\",\"eng\":\"Hello\"},\"type\":\"showStartNoticeResponse\"}",
        "{\"profiles\":[{\"innerId\":17,\"network\":4,\"userSocialId\":\"id17\",\"socFields\":{\"firstName\":\"Олег\",\"icon50\":\"http://a/50\",\"icon100\":\"http://a/100\"}},{\"innerId\":18,\"network\":8,\"userSocialId\":null,\"socFields\":null}],\"type\":\"profilesResponse\"}",
        "{\"expCooldowns\":[1700000000000,1700000005000,-1],\"exp\":120,\"insp\":3,\"anticlickNotice\":1,\"newLevelInspBonus\":10,\"tellToFriends\":true,\"currActivityExpRating\":4,\"sewOptionsLevel\":2,\"type\":\"getExpResponse\"}",
        "{\"baseline\":10,\"friends\":2,\"guild\":3,\"withoutWearSale\":4,\"nextTime\":1700000060000,\"type\":\"getIncomeResponse\"}",
        "{\"insp\":1,\"exp\":2,\"dollars\":3,\"type\":\"donateCompleteResponse\"}",
        "{\"insp\":1,\"exp\":2,\"dollars\":3,\"result\":4,\"type\":\"useSecretCodeResponse\"}",
        "{\"inspForInv\":5,\"inspForInstall\":6,\"unusedAvailableBonuses\":7,\"nextRefreshBonusesDate\":1700000000001,\"type\":\"getInvFrndsBonusResponse\"}",
        "{\"type\":\"thereIsInvFrndsBonus\"}",
        "{\"type\":\"purchaseOfStarterPackComplete\"}",
        "{\"requestedCount\":3,\"factCount\":2,\"newCards\":[11,12],\"dublicateCards\":[13],\"enth\":9,\"type\":\"getRndCardResponse\"}",
        "{\"wearId\":123456789012,\"type\":\"createWearResponse\"}",
        "{\"endTime\":1700000099999,\"type\":\"sellWearResponse\"}",
        "{\"wearId\":5,\"startTime\":1,\"endTime\":2,\"viewCount\":40,\"buyerId\":-1,\"type\":\"saleInfoResponse\"}",
        "{\"predictBonus\":15,\"place\":-1,\"type\":\"contestVotingResponse\"}",
        "{\"contestType\":3,\"result\":true,\"type\":\"wantExitFromContestResponse\"}",
        "{\"skills\":[1,4,9],\"dollarsLimit\":300,\"casualSkillsRegenDate\":1700000000002,\"type\":\"paramsForCasualContestResponse\"}",
        "{\"сurrActivityContestRating\":8,\"type\":\"endContestResponse\"}",
        "{\"currContests\":[1,5],\"currStandartEndTime\":1,\"currDailyEndTime\":2,\"currDuelEndTime\":3,\"currCasualEndTime\":4,\"currFlashmobEndTime\":-1,\"votesStandart\":1,\"votesDaily\":2,\"votesDuel\":3,\"votesCasual\":4,\"votesFlashmob\":5,\"recommendTypes\":[2,3],\"nextRecommendsChange\":6,\"dailyItemId\":7,\"nextShiftDailyItemId\":8,\"nextDailyItemId\":9,\"themId\":10,\"nextShiftThemId\":11,\"nextThemId\":12,\"type\":\"allContestsInfoResponse\"}",
        "{\"recommendTypes\":[1],\"nextRecommendsChange\":1700000000003,\"type\":\"refreshRecomendsResponse\"}",
        "{\"info\":2,\"type\":\"cantEnterPodiumNow\"}",
        "{\"contestType\":4,\"type\":\"contestRevokedNotice\"}",
        "{\"dailyItemId\":3,\"nextShiftDailyItemId\":1700000000004,\"nextDailyItemId\":4,\"type\":\"dailyItemChangedNotice\"}",
        "{\"themId\":5,\"nextShiftThemId\":1700000000005,\"nextThemId\":6,\"type\":\"duelThemChangedNotice\"}",
        "{\"confirmed\":true,\"type\":\"confirmCreateFlashmobResponse\"}",
        "{\"inviterId\":77,\"type\":\"inviteToFlashmobResponse\"}",
        "{\"id\":78,\"result\":1,\"type\":\"inviteToFlashmobResultResponse\"}",
        "{\"confirmed\":true,\"type\":\"confirmEnterToFlashmobResponse\"}",
        "{\"noticeId\":4,\"type\":\"flashmobNoticeResponse\"}",
        "{\"id\":31,\"name\":\"Мода\",\"createrId\":17,\"members\":[{\"id\":17,\"usedActivityRating\":5,\"currActivityRating\":6},{\"id\":9000000000,\"usedActivityRating\":-1,\"currActivityRating\":0}],\"nextEnterGuildDate\":1,\"nextCreateGuildDate\":2,\"type\":\"getMyGuildResponse\"}",
        "{\"inviterId\":17,\"guildId\":31,\"name\":\"Мода\",\"guildUsedActivityRating\":12,\"type\":\"inviteToGuildResponse\"}",
        "{\"id\":18,\"result\":2,\"type\":\"inviteToGuildResultResponse\"}",
        "{\"confirmed\":true,\"guildUsedActivityRating\":13,\"type\":\"confirmEnterToGuildResponse\"}",
        "{\"reason\":3,\"type\":\"kickedFromGuildResponse\"}",
        "{\"guildUsedActivityRating\":14,\"membersChanged\":true,\"usedActivityRatingEndOfLifeDate\":1700000000006,\"yourUsedActivityRating\":15,\"type\":\"guildRatingResponse\"}",
        "{\"topTypes\":[0,9],\"ids\":[[1,2,3],[]],\"values\":[[30,20,10],[]],\"type\":\"topsResponse\"}",
    ];

    public static TheoryData<string> Samples() => new(SampleTexts);

    [Theory]
    [MemberData(nameof(Samples))]
    public void Answer_reads_and_writes_back_its_sample(string sample)
    {
        var record = Read(sample);
        Assert.Equal(sample, WireJson.Serialize(record));
    }

    [Fact]
    public void Every_answer_record_has_a_sample()
    {
        var sampled = SampleTexts.Select(KindOf).ToHashSet();
        var missing = RecordsByKind.Keys.Where(k => !sampled.Contains(k) && !WaitingForModelRecords.Contains(k));
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("{\"type\":\"guildRatingResponse\",\"yourUsedActivityRating\":15,\"unknown\":{\"a\":[1,{\"b\":2}]},\"usedActivityRatingEndOfLifeDate\":1700000000006,\"membersChanged\":true,\"guildUsedActivityRating\":14}",
        "{\"guildUsedActivityRating\":14,\"membersChanged\":true,\"usedActivityRatingEndOfLifeDate\":1700000000006,\"yourUsedActivityRating\":15,\"type\":\"guildRatingResponse\"}")]
    [InlineData("{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"serverTime\":5,\"type\":\"syncTimeResponse\"}",
        "{\"serverTime\":5,\"type\":\"syncTimeResponse\"}")]
    [InlineData("{\"type\":\"getMyGuildResponse\"}",
        "{\"id\":0,\"name\":null,\"createrId\":0,\"members\":null,\"nextEnterGuildDate\":0,\"nextCreateGuildDate\":0,\"type\":\"getMyGuildResponse\"}")]
    [InlineData("{\"type\":\"profilesResponse\",\"profiles\":[{\"innerId\":5}]}",
        "{\"profiles\":[{\"innerId\":5,\"network\":1,\"userSocialId\":null,\"socFields\":null}],\"type\":\"profilesResponse\"}")]
    [InlineData("{\"type\":\"desyncResponse\",\"message\":\"2020-01-01T00:00:00Z\"}",
        "{\"message\":\"2020-01-01T00:00:00Z\",\"type\":\"desyncResponse\"}")]
    [InlineData("{\"type\":\"endContestResponse\",\"currActivityContestRating\":8}",
        "{\"сurrActivityContestRating\":0,\"type\":\"endContestResponse\"}")]
    [InlineData("{\"type\":\"showStartNoticeResponse\",\"num\":1,\"texts\":{\"0\":\"Привет\",\"1\":\"Hello\"}}",
        "{\"num\":1,\"texts\":{\"rus\":\"Привет\",\"eng\":\"Hello\"},\"type\":\"showStartNoticeResponse\"}")]
    [InlineData("{\"type\":\"wantExitFromContestResponse\",\"contestType\":9}",
        "{\"contestType\":9,\"result\":false,\"type\":\"wantExitFromContestResponse\"}")]
    public void Reading_ignores_order_unknown_and_metadata_members_and_keeps_defaults(string message, string expected) =>
        Assert.Equal(expected, WireJson.Serialize(Read(message)));

    [Theory]
    [InlineData("{\"type\":\"syncTimeResponse\",\"serverTime\":\"soon\"}")]
    [InlineData("{\"type\":\"syncTimeResponse\",\"serverTime\":null}")]
    [InlineData("{\"type\":\"syncTimeResponse\",\"serverTime\":1e40}")]
    [InlineData("{\"type\":\"syncTimeResponse\"")]
    [InlineData("{\"type\":\"syncTimeResponse\"} trailing")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("{\"type\":\"topsResponse\",\"topTypes\":{\"a\":1}}")]
    public void Malformed_answer_fails_with_a_json_exception(string message) =>
        Assert.ThrowsAny<JsonException>(() => WireJson.Deserialize(message, message.Contains("tops") ? typeof(TopsResponse) : typeof(SyncTimeResponse)));

    [Theory]
    [InlineData("{\"type\":\"syncTimeResponse\",\"serverTime\":1}", true, "syncTimeResponse")]
    [InlineData("{\"a\":{\"type\":\"inner\"},\"b\":[{\"type\":\"x\"}],\"type\":\"outer\"}", true, "outer")]
    [InlineData("{\"serverTime\":1}", true, null)]
    [InlineData("{\"type\":5}", true, null)]
    [InlineData("{\"type\":\"a\"", false, null)]
    [InlineData("{\"type\":\"a\"}{}", false, null)]
    [InlineData("[\"type\"]", false, null)]
    [InlineData("", false, null)]
    [InlineData("not json", false, null)]
    public void Type_is_read_from_the_top_level_only(string message, bool wellFormed, string? type)
    {
        Assert.Equal(wellFormed, WireJson.TryReadType(message, out var read));
        Assert.Equal(type, read);
    }

    internal static readonly HashSet<string> WaitingForModelRecords =
        ["connectResponse", "buyWearDesireResponse", "guestRoomResponse", "contestStatusResponse", "enterToVotingResponse"];

    // The answer records of this build by the kind their constructor names.
    internal static readonly Dictionary<string, Type> RecordsByKind = typeof(ResponseBase).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(ResponseBase)) && !t.IsAbstract)
        .ToDictionary(t => ((ResponseBase)Activator.CreateInstance(t)!).type!, t => t);

    internal static ResponseBase Read(string message) =>
        (ResponseBase)WireJson.Deserialize(message, RecordsByKind[KindOf(message)]);

    private static string KindOf(string message)
    {
        Assert.True(WireJson.TryReadType(message, out var kind));
        return kind!;
    }
}
