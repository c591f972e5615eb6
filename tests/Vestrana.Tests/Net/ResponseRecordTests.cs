/*
 * Pins the JSON text of the answer records derived from ResponseBase, in both directions. Two
 * static tables drive the tests: one of sample texts, and one found by reflection that maps the
 * kind each record's constructor sets to its .NET type. Read ties them together: it takes the kind
 * from a message's top-level "type" member, looks up the record type and has WireJson build it.
 * Round trips compare whole strings, while other tests look into the built objects, feed in broken
 * text, or check the reading of the kind alone. Neither table is changed by the tests, so they can
 * run in any order.
 */
using Newtonsoft.Json;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Net;

namespace Vestrana.Tests.Net;

/// <summary>
/// Both tables are static fields, so they are built before the first test uses them, and an
/// exception while building one makes the whole class fail rather than a single case. That happens
/// when two concrete answer records name the same kind, when a constructor leaves the kind null, or
/// when a record has no public parameterless constructor. A new record must therefore have a
/// unique, non-null kind before anything here can run.
/// </summary>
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
        "{\"id\":17,\"friendProfiles\":[{\"innerId\":18,\"network\":4,\"userSocialId\":\"id18\",\"socFields\":{\"firstName\":\"Олег\",\"icon50\":\"http://a/50\",\"icon100\":\"http://a/100\"}}],\"key\":\"k-123\",\"dollars\":500,\"exp\":1200,\"userData\":\"2_False_0_2__True_-1\",\"expCooldowns\":[1700000000000,0,-1,5,6],\"enth\":30,\"insp\":8,\"rateCont\":1,\"rateGrCont\":2,\"rateDayCont\":3,\"rateCasCont\":4,\"model1\":{\"modelNum\":1,\"name\":\"Лиза\",\"swimColor\":3,\"saturation\":40,\"brightness\":60,\"hue\":66,\"hairCol\":4,\"eyebrows\":5,\"eyes\":6,\"nose\":7,\"lips\":8,\"face\":9,\"makeupParams\":{\"cilia\":0,\"shadows\":2},\"bodyWearsIds\":[555,9000000000],\"bodySalonItems\":{\"500002\":\"3_0.5_0_1_1_0_0_0_False_False\",\"510001\":\"\"},\"salonDecorLayerOrder\":[6,0],\"glovesOnTop\":true,\"shoesOnTop\":false,\"blouseOnTop\":true,\"beltOnTop\":false,\"necklaceOnTop\":true,\"hsMoveRevrs\":true,\"hsWithHat\":false},\"model2\":null,\"model3\":null,\"demoModelNum\":1,\"contestModelNum\":2,\"activeModelNum\":3,\"nextIncomeTime\":1700000010800,\"wears\":[{\"id\":555,\"createrId\":17,\"ownerId\":18,\"wearType\":2,\"wearGroup\":2,\"partTopId\":100005,\"partTopCol\":{\"colorCategory\":0,\"solidColorId\":12,\"gradientParams\":null},\"partSkirtId\":0,\"partSkirtCol\":null,\"partSleevesId\":100201,\"partSleevesCol\":null,\"partPantsId\":0,\"partPantsCol\":null,\"partOuterwearId\":0,\"partOuterwearCol\":null,\"partExclId\":0,\"partExclCol\":null,\"shape1Id\":0,\"shape1Col\":null,\"shape1Trans\":null,\"shape2Id\":0,\"shape2Col\":null,\"shape2Trans\":null,\"patt1Id\":170001,\"patt1Trans\":{\"posX\":0.1,\"posY\":-2.0,\"scaleX\":1.5,\"scaleY\":1.0,\"skewDegX\":0.0,\"skewDegY\":10.0,\"rotationDeg\":-30.0,\"posType\":1,\"hasPivot\":true,\"pivotX\":0.5,\"pivotY\":0.5,\"isReflectedX\":true,\"isReflectedY\":false},\"patt1ShapeId\":0,\"patt1ShapeTrans\":null,\"patt1Col\":null,\"patt1IsNorm\":true,\"patt1Alpha\":50,\"patt1UseForFirst\":true,\"patt2Id\":0,\"patt2Trans\":null,\"patt2ShapeId\":0,\"patt2ShapeTrans\":null,\"patt2Col\":null,\"patt2IsNorm\":false,\"patt2Alpha\":0,\"patt2UseForFirst\":false,\"patt3Id\":0,\"patt3Trans\":null,\"patt3ShapeId\":0,\"patt3ShapeTrans\":null,\"patt3Col\":null,\"patt3IsNorm\":false,\"patt3Alpha\":0,\"patt3UseForFirst\":false,\"dec1Id\":0,\"dec1Col\":null,\"dec1Trans\":null,\"dec2Id\":0,\"dec2Col\":null,\"dec2Trans\":null,\"dec3Id\":0,\"dec3Col\":null,\"dec3Trans\":null,\"layers\":[0,4,9],\"wearParams\":\"v1\"}],\"soldWear\":null,\"wearSaleEndTime\":-1,\"cards\":[1101,1102],\"salonItems\":[500002],\"wardrobeLevel\":1,\"environments\":[1,4],\"environmentId\":4,\"currContests\":[1,3],\"currStandartEndTime\":1,\"currDailyEndTime\":-1,\"currDuelEndTime\":2,\"currCasualEndTime\":3,\"currFlashmobEndTime\":4,\"votesStandart\":1,\"votesDaily\":2,\"votesDuel\":3,\"votesCasual\":4,\"votesFlashmob\":5,\"recommendTypes\":[2],\"nextRecommendsChange\":6,\"dailyItemId\":7,\"nextShiftDailyItemId\":8,\"nextDailyItemId\":9,\"themId\":10,\"nextShiftThemId\":11,\"nextThemId\":12,\"noticeFromFlashmob\":1,\"currActivityContestRating\":13,\"currActivityExpRating\":14,\"usedActivityRating\":15,\"usedActivityRatingEndOfLifeDate\":16,\"noticeFromGuild\":3,\"guildUsedActivityRating\":17,\"buyWearDesireRequestAvailableDate\":18,\"scUsed\":1,\"currTask\":19,\"afterChangeApi\":true,\"newAccount\":true,\"thereIsInvFrndsBonus\":true,\"unusedAvailableBonuses\":20,\"nextRefreshBonusesDate\":21,\"resVersion\":\"r7\",\"sewOptionsLevel\":2,\"canBuyStarterPack\":true,\"casualSkillsRegenDate\":22,\"type\":\"connectResponse\"}",
        "{\"wears\":[{\"id\":555,\"createrId\":17,\"ownerId\":18,\"wearType\":2,\"wearGroup\":2,\"partTopId\":100005,\"partTopCol\":{\"colorCategory\":0,\"solidColorId\":12,\"gradientParams\":null},\"partSkirtId\":0,\"partSkirtCol\":null,\"partSleevesId\":100201,\"partSleevesCol\":null,\"partPantsId\":0,\"partPantsCol\":null,\"partOuterwearId\":0,\"partOuterwearCol\":null,\"partExclId\":0,\"partExclCol\":null,\"shape1Id\":0,\"shape1Col\":null,\"shape1Trans\":null,\"shape2Id\":0,\"shape2Col\":null,\"shape2Trans\":null,\"patt1Id\":170001,\"patt1Trans\":{\"posX\":0.1,\"posY\":-2.0,\"scaleX\":1.5,\"scaleY\":1.0,\"skewDegX\":0.0,\"skewDegY\":10.0,\"rotationDeg\":-30.0,\"posType\":1,\"hasPivot\":true,\"pivotX\":0.5,\"pivotY\":0.5,\"isReflectedX\":true,\"isReflectedY\":false},\"patt1ShapeId\":0,\"patt1ShapeTrans\":null,\"patt1Col\":null,\"patt1IsNorm\":true,\"patt1Alpha\":50,\"patt1UseForFirst\":true,\"patt2Id\":0,\"patt2Trans\":null,\"patt2ShapeId\":0,\"patt2ShapeTrans\":null,\"patt2Col\":null,\"patt2IsNorm\":false,\"patt2Alpha\":0,\"patt2UseForFirst\":false,\"patt3Id\":0,\"patt3Trans\":null,\"patt3ShapeId\":0,\"patt3ShapeTrans\":null,\"patt3Col\":null,\"patt3IsNorm\":false,\"patt3Alpha\":0,\"patt3UseForFirst\":false,\"dec1Id\":0,\"dec1Col\":null,\"dec1Trans\":null,\"dec2Id\":0,\"dec2Col\":null,\"dec2Trans\":null,\"dec3Id\":0,\"dec3Col\":null,\"dec3Trans\":null,\"layers\":[0,4,9],\"wearParams\":\"v1\"},{\"id\":555,\"createrId\":17,\"ownerId\":18,\"wearType\":2,\"wearGroup\":2,\"partTopId\":100005,\"partTopCol\":{\"colorCategory\":0,\"solidColorId\":12,\"gradientParams\":null},\"partSkirtId\":0,\"partSkirtCol\":null,\"partSleevesId\":100201,\"partSleevesCol\":null,\"partPantsId\":0,\"partPantsCol\":null,\"partOuterwearId\":0,\"partOuterwearCol\":null,\"partExclId\":0,\"partExclCol\":null,\"shape1Id\":0,\"shape1Col\":null,\"shape1Trans\":null,\"shape2Id\":0,\"shape2Col\":null,\"shape2Trans\":null,\"patt1Id\":170001,\"patt1Trans\":{\"posX\":0.1,\"posY\":-2.0,\"scaleX\":1.5,\"scaleY\":1.0,\"skewDegX\":0.0,\"skewDegY\":10.0,\"rotationDeg\":-30.0,\"posType\":1,\"hasPivot\":true,\"pivotX\":0.5,\"pivotY\":0.5,\"isReflectedX\":true,\"isReflectedY\":false},\"patt1ShapeId\":0,\"patt1ShapeTrans\":null,\"patt1Col\":null,\"patt1IsNorm\":true,\"patt1Alpha\":50,\"patt1UseForFirst\":true,\"patt2Id\":0,\"patt2Trans\":null,\"patt2ShapeId\":0,\"patt2ShapeTrans\":null,\"patt2Col\":null,\"patt2IsNorm\":false,\"patt2Alpha\":0,\"patt2UseForFirst\":false,\"patt3Id\":0,\"patt3Trans\":null,\"patt3ShapeId\":0,\"patt3ShapeTrans\":null,\"patt3Col\":null,\"patt3IsNorm\":false,\"patt3Alpha\":0,\"patt3UseForFirst\":false,\"dec1Id\":0,\"dec1Col\":null,\"dec1Trans\":null,\"dec2Id\":0,\"dec2Col\":null,\"dec2Trans\":null,\"dec3Id\":0,\"dec3Col\":null,\"dec3Trans\":null,\"layers\":[0,4,9],\"wearParams\":\"v1\"}],\"viewCounts\":[3,0],\"choiceEndTime\":1700000000007,\"type\":\"buyWearDesireResponse\"}",
        "{\"id\":18,\"dummyParams\":{\"name\":\"Оля\",\"swimColor\":2,\"saturation\":3,\"brightness\":4,\"hue\":5,\"hairCol\":6,\"eyebrows\":7,\"eyes\":8,\"nose\":9,\"lips\":10,\"face\":11,\"makeupParams\":{\"rouge\":2},\"bodyWears\":[{\"id\":555,\"createrId\":17,\"ownerId\":18,\"wearType\":2,\"wearGroup\":2,\"partTopId\":100005,\"partTopCol\":{\"colorCategory\":0,\"solidColorId\":12,\"gradientParams\":null},\"partSkirtId\":0,\"partSkirtCol\":null,\"partSleevesId\":100201,\"partSleevesCol\":null,\"partPantsId\":0,\"partPantsCol\":null,\"partOuterwearId\":0,\"partOuterwearCol\":null,\"partExclId\":0,\"partExclCol\":null,\"shape1Id\":0,\"shape1Col\":null,\"shape1Trans\":null,\"shape2Id\":0,\"shape2Col\":null,\"shape2Trans\":null,\"patt1Id\":170001,\"patt1Trans\":{\"posX\":0.1,\"posY\":-2.0,\"scaleX\":1.5,\"scaleY\":1.0,\"skewDegX\":0.0,\"skewDegY\":10.0,\"rotationDeg\":-30.0,\"posType\":1,\"hasPivot\":true,\"pivotX\":0.5,\"pivotY\":0.5,\"isReflectedX\":true,\"isReflectedY\":false},\"patt1ShapeId\":0,\"patt1ShapeTrans\":null,\"patt1Col\":null,\"patt1IsNorm\":true,\"patt1Alpha\":50,\"patt1UseForFirst\":true,\"patt2Id\":0,\"patt2Trans\":null,\"patt2ShapeId\":0,\"patt2ShapeTrans\":null,\"patt2Col\":null,\"patt2IsNorm\":false,\"patt2Alpha\":0,\"patt2UseForFirst\":false,\"patt3Id\":0,\"patt3Trans\":null,\"patt3ShapeId\":0,\"patt3ShapeTrans\":null,\"patt3Col\":null,\"patt3IsNorm\":false,\"patt3Alpha\":0,\"patt3UseForFirst\":false,\"dec1Id\":0,\"dec1Col\":null,\"dec1Trans\":null,\"dec2Id\":0,\"dec2Col\":null,\"dec2Trans\":null,\"dec3Id\":0,\"dec3Col\":null,\"dec3Trans\":null,\"layers\":[0,4,9],\"wearParams\":\"v1\"}],\"bodySalonItems\":{\"500002\":\"\"},\"salonDecorLayerOrder\":[1],\"glovesOnTop\":false,\"shoesOnTop\":true,\"blouseOnTop\":false,\"beltOnTop\":true,\"necklaceOnTop\":false,\"hsMoveRevrs\":true,\"hsWithHat\":true},\"envId\":3,\"standRate\":1,\"dailyRate\":2,\"duelRate\":3,\"casRate\":4,\"exp\":900,\"type\":\"guestRoomResponse\"}",
        "{\"id\":44,\"contestType\":3,\"themId\":6,\"endTime\":1700000000008,\"ids\":[101,102],\"models\":[[{\"name\":\"Оля\",\"swimColor\":2,\"saturation\":3,\"brightness\":4,\"hue\":5,\"hairCol\":6,\"eyebrows\":7,\"eyes\":8,\"nose\":9,\"lips\":10,\"face\":11,\"makeupParams\":{\"rouge\":2},\"bodyWears\":[{\"id\":555,\"createrId\":17,\"ownerId\":18,\"wearType\":2,\"wearGroup\":2,\"partTopId\":100005,\"partTopCol\":{\"colorCategory\":0,\"solidColorId\":12,\"gradientParams\":null},\"partSkirtId\":0,\"partSkirtCol\":null,\"partSleevesId\":100201,\"partSleevesCol\":null,\"partPantsId\":0,\"partPantsCol\":null,\"partOuterwearId\":0,\"partOuterwearCol\":null,\"partExclId\":0,\"partExclCol\":null,\"shape1Id\":0,\"shape1Col\":null,\"shape1Trans\":null,\"shape2Id\":0,\"shape2Col\":null,\"shape2Trans\":null,\"patt1Id\":170001,\"patt1Trans\":{\"posX\":0.1,\"posY\":-2.0,\"scaleX\":1.5,\"scaleY\":1.0,\"skewDegX\":0.0,\"skewDegY\":10.0,\"rotationDeg\":-30.0,\"posType\":1,\"hasPivot\":true,\"pivotX\":0.5,\"pivotY\":0.5,\"isReflectedX\":true,\"isReflectedY\":false},\"patt1ShapeId\":0,\"patt1ShapeTrans\":null,\"patt1Col\":null,\"patt1IsNorm\":true,\"patt1Alpha\":50,\"patt1UseForFirst\":true,\"patt2Id\":0,\"patt2Trans\":null,\"patt2ShapeId\":0,\"patt2ShapeTrans\":null,\"patt2Col\":null,\"patt2IsNorm\":false,\"patt2Alpha\":0,\"patt2UseForFirst\":false,\"patt3Id\":0,\"patt3Trans\":null,\"patt3ShapeId\":0,\"patt3ShapeTrans\":null,\"patt3Col\":null,\"patt3IsNorm\":false,\"patt3Alpha\":0,\"patt3UseForFirst\":false,\"dec1Id\":0,\"dec1Col\":null,\"dec1Trans\":null,\"dec2Id\":0,\"dec2Col\":null,\"dec2Trans\":null,\"dec3Id\":0,\"dec3Col\":null,\"dec3Trans\":null,\"layers\":[0,4,9],\"wearParams\":\"v1\"}],\"bodySalonItems\":{\"500002\":\"\"},\"salonDecorLayerOrder\":[1],\"glovesOnTop\":false,\"shoesOnTop\":true,\"blouseOnTop\":false,\"beltOnTop\":true,\"necklaceOnTop\":false,\"hsMoveRevrs\":true,\"hsWithHat\":true}],[]],\"votes\":[5,7],\"votingFinished\":1,\"places\":[2,1],\"addDollarsPlace\":1,\"addDollarsPurchased\":2,\"addDollarsSponsors\":3,\"addInsp\":4,\"addEnth\":5,\"addRate\":6,\"revoked\":1,\"type\":\"contestStatusResponse\"}",
        "{\"id\":45,\"contestType\":4,\"themId\":0,\"ids\":[201],\"models\":[[{\"name\":\"Оля\",\"swimColor\":2,\"saturation\":3,\"brightness\":4,\"hue\":5,\"hairCol\":6,\"eyebrows\":7,\"eyes\":8,\"nose\":9,\"lips\":10,\"face\":11,\"makeupParams\":{\"rouge\":2},\"bodyWears\":[{\"id\":555,\"createrId\":17,\"ownerId\":18,\"wearType\":2,\"wearGroup\":2,\"partTopId\":100005,\"partTopCol\":{\"colorCategory\":0,\"solidColorId\":12,\"gradientParams\":null},\"partSkirtId\":0,\"partSkirtCol\":null,\"partSleevesId\":100201,\"partSleevesCol\":null,\"partPantsId\":0,\"partPantsCol\":null,\"partOuterwearId\":0,\"partOuterwearCol\":null,\"partExclId\":0,\"partExclCol\":null,\"shape1Id\":0,\"shape1Col\":null,\"shape1Trans\":null,\"shape2Id\":0,\"shape2Col\":null,\"shape2Trans\":null,\"patt1Id\":170001,\"patt1Trans\":{\"posX\":0.1,\"posY\":-2.0,\"scaleX\":1.5,\"scaleY\":1.0,\"skewDegX\":0.0,\"skewDegY\":10.0,\"rotationDeg\":-30.0,\"posType\":1,\"hasPivot\":true,\"pivotX\":0.5,\"pivotY\":0.5,\"isReflectedX\":true,\"isReflectedY\":false},\"patt1ShapeId\":0,\"patt1ShapeTrans\":null,\"patt1Col\":null,\"patt1IsNorm\":true,\"patt1Alpha\":50,\"patt1UseForFirst\":true,\"patt2Id\":0,\"patt2Trans\":null,\"patt2ShapeId\":0,\"patt2ShapeTrans\":null,\"patt2Col\":null,\"patt2IsNorm\":false,\"patt2Alpha\":0,\"patt2UseForFirst\":false,\"patt3Id\":0,\"patt3Trans\":null,\"patt3ShapeId\":0,\"patt3ShapeTrans\":null,\"patt3Col\":null,\"patt3IsNorm\":false,\"patt3Alpha\":0,\"patt3UseForFirst\":false,\"dec1Id\":0,\"dec1Col\":null,\"dec1Trans\":null,\"dec2Id\":0,\"dec2Col\":null,\"dec2Trans\":null,\"dec3Id\":0,\"dec3Col\":null,\"dec3Trans\":null,\"layers\":[0,4,9],\"wearParams\":\"v1\"}],\"bodySalonItems\":{\"500002\":\"\"},\"salonDecorLayerOrder\":[1],\"glovesOnTop\":false,\"shoesOnTop\":true,\"blouseOnTop\":false,\"beltOnTop\":true,\"necklaceOnTop\":false,\"hsMoveRevrs\":true,\"hsWithHat\":true},{\"name\":\"Оля\",\"swimColor\":2,\"saturation\":3,\"brightness\":4,\"hue\":5,\"hairCol\":6,\"eyebrows\":7,\"eyes\":8,\"nose\":9,\"lips\":10,\"face\":11,\"makeupParams\":{\"rouge\":2},\"bodyWears\":[{\"id\":555,\"createrId\":17,\"ownerId\":18,\"wearType\":2,\"wearGroup\":2,\"partTopId\":100005,\"partTopCol\":{\"colorCategory\":0,\"solidColorId\":12,\"gradientParams\":null},\"partSkirtId\":0,\"partSkirtCol\":null,\"partSleevesId\":100201,\"partSleevesCol\":null,\"partPantsId\":0,\"partPantsCol\":null,\"partOuterwearId\":0,\"partOuterwearCol\":null,\"partExclId\":0,\"partExclCol\":null,\"shape1Id\":0,\"shape1Col\":null,\"shape1Trans\":null,\"shape2Id\":0,\"shape2Col\":null,\"shape2Trans\":null,\"patt1Id\":170001,\"patt1Trans\":{\"posX\":0.1,\"posY\":-2.0,\"scaleX\":1.5,\"scaleY\":1.0,\"skewDegX\":0.0,\"skewDegY\":10.0,\"rotationDeg\":-30.0,\"posType\":1,\"hasPivot\":true,\"pivotX\":0.5,\"pivotY\":0.5,\"isReflectedX\":true,\"isReflectedY\":false},\"patt1ShapeId\":0,\"patt1ShapeTrans\":null,\"patt1Col\":null,\"patt1IsNorm\":true,\"patt1Alpha\":50,\"patt1UseForFirst\":true,\"patt2Id\":0,\"patt2Trans\":null,\"patt2ShapeId\":0,\"patt2ShapeTrans\":null,\"patt2Col\":null,\"patt2IsNorm\":false,\"patt2Alpha\":0,\"patt2UseForFirst\":false,\"patt3Id\":0,\"patt3Trans\":null,\"patt3ShapeId\":0,\"patt3ShapeTrans\":null,\"patt3Col\":null,\"patt3IsNorm\":false,\"patt3Alpha\":0,\"patt3UseForFirst\":false,\"dec1Id\":0,\"dec1Col\":null,\"dec1Trans\":null,\"dec2Id\":0,\"dec2Col\":null,\"dec2Trans\":null,\"dec3Id\":0,\"dec3Col\":null,\"dec3Trans\":null,\"layers\":[0,4,9],\"wearParams\":\"v1\"}],\"bodySalonItems\":{\"500002\":\"\"},\"salonDecorLayerOrder\":[1],\"glovesOnTop\":false,\"shoesOnTop\":true,\"blouseOnTop\":false,\"beltOnTop\":true,\"necklaceOnTop\":false,\"hsMoveRevrs\":true,\"hsWithHat\":true}]],\"requestToType\":4,\"votingEndOfLiveDate\":1700000000009,\"type\":\"enterToVotingResponse\"}",
    ];

    /// <summary>
    /// Wraps the string array so that each text becomes a theory case of its own, and one wrong
    /// record fails by itself instead of hiding those after it. MemberData needs a public static
    /// member, which the internal array is not.
    /// </summary>
    public static TheoryData<string> Samples() => new(SampleTexts);

    /// <summary>
    /// The comparison is between whole strings, so member names, member order, explicit nulls,
    /// number format and unescaped Cyrillic all count. For example, a posY of -2.0 must come back
    /// as -2.0 and not -2, and a soldWear of null must be written out, not left away. Renaming or
    /// reordering a record's members breaks its case here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void Answer_reads_and_writes_back_its_sample(string sample)
    {
        // The record type is chosen from the sample's own "type" value, so a sample whose kind has
        // no record fails at this lookup, before anything is compared.
        var record = Read(sample);
        // The samples carry no spaces or line breaks, so this also requires compact output, with
        // "type" as the last member although it is the one all answers share.
        Assert.Equal(sample, WireJson.Serialize(record));
    }

    /// <summary>
    /// Guards the sample list against falling behind the code: the kinds come from reflection over
    /// the assembly that holds ResponseBase, so a newly added answer record fails this test until a
    /// sample for it is added. Only this direction is checked here; a sample without a record is
    /// caught by the round-trip test.
    /// </summary>
    [Fact]
    public void Every_answer_record_has_a_sample()
    {
        // KindOf asserts on each text, so one malformed sample fails the test here. Several
        // samples of the same kind are fine, as the set merges them.
        var sampled = SampleTexts.Select(KindOf).ToHashSet();
        // The query is lazy and runs inside the assertion below.
        var missing = RecordsByKind.Keys.Where(k => !sampled.Contains(k));
        // Whatever is left over is shown in the failure message, which names the kinds that still
        // need a sample.
        Assert.Empty(missing);
    }

    /// <summary>
    /// Each case pairs an incoming text with the text the record writes afterwards, so the
    /// difference shows what reading dropped or filled in. Unknown members and "$type" vanish, and
    /// absent members take the record's own default, such as 1 for network but 0 for
    /// innerGuild-style numbers like createrId. A message that looks like a date stays the same
    /// text, although Json.NET can turn such strings into dates. Language keys sent as "0" and "1"
    /// are accepted and written as "rus" and "eng". In endContestResponse the rating's name starts
    /// with a Cyrillic letter, so the Latin spelling counts as unknown and 0 remains.
    /// </summary>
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

    /// <summary>
    /// A round trip alone could pass with a value held in the wrong member or as loose JSON, so
    /// this test looks at typed fields at several depths: nested records, dictionaries with
    /// converted keys, and arrays of arrays. The expected values are copied from the samples and
    /// must change together with them.
    /// </summary>
    [Fact]
    public void Records_inside_answers_are_read_into_their_fields()
    {
        // Single throws if no sample or more than one matches, so a second connectResponse sample
        // would break this line. Matching the end of the text relies on the samples keeping "type"
        // last.
        var connect = (ConnectResponse)Read(SampleTexts.Single(s => s.EndsWith("\"type\":\"connectResponse\"}", StringComparison.Ordinal)));
        Assert.Equal(66, connect.model1!.hue);
        // The JSON key "shadows" has to become the enum member, since the dictionary is keyed by
        // the enum and not by text.
        Assert.Equal(2, connect.model1.makeupParams[EnumMakeupType.shadows]);
        // The key arrives as the string "500002" and is looked up as a number. The value with its
        // underscores is kept as one plain string; reading does not split it.
        Assert.Equal("3_0.5_0_1_1_0_0_0_False_False", connect.model1.bodySalonItems[500002]);
        // The f suffix matters: the field is compared as a float, and 0.1 as a double is a
        // different number from 0.1 as a float.
        Assert.Equal(0.1f, connect.wears![0].patt1Trans!.posX);
        Assert.Equal("Олег", connect.friendProfiles![0].socFields!.firstName);

        // Any text containing this word would match, so the word must not turn up inside another
        // sample, or Single throws.
        var status = (ContestStatusResponse)Read(SampleTexts.Single(s => s.Contains("contestStatusResponse")));
        // The sample's models are one list with a single model followed by an empty list, which
        // gives the lengths 1 and 0. The empty inner list must survive as an empty array, neither
        // dropped nor turned into null, so that models stay lined up by position with the two
        // entries in ids.
        Assert.Equal([1, 0], status.models!.Select(m => m.Length));
        // Goes down four levels, from the outer list through the inner list and the model to its
        // first wear, to show that the innermost records are built as well.
        Assert.Equal(555, status.models![0][0].bodyWears![0].id);
    }

    /// <summary>
    /// Absent members must leave what a new record starts with, which is not always the .NET
    /// default: a colour can start at 1, a flag at true and a collection empty. Code that reads
    /// these members depends on those starting values, so changing an initial value in a record
    /// changes what a short answer means.
    /// </summary>
    [Fact]
    public void Missing_model_members_keep_the_records_defaults()
    {
        // Only name and hue are given for the model, so every other member checked below shows a
        // starting value and not something that was read.
        var room = (GuestRoomResponse)Read("{\"type\":\"guestRoomResponse\",\"id\":-1,\"dummyParams\":{\"name\":\"x\",\"hue\":3}}");
        // A plain int would be 0 if nothing set it, so the 1 shows that the record's own starting
        // value survives.
        Assert.Equal(1, room.dummyParams!.swimColor);
        // The same holds for the flag, which would be false without a starting value in the
        // record.
        Assert.True(room.dummyParams.glovesOnTop);
        // Empty and not null: Assert.Empty fails on a null collection, so this also proves that
        // the list exists.
        Assert.Empty(room.dummyParams.salonDecorLayerOrder!);
        // Repeats the check for the model type used by connectResponse, which is filled from a
        // modelNum alone.
        var connect = (ConnectResponse)Read("{\"type\":\"connectResponse\",\"model1\":{\"modelNum\":1}}");
        Assert.Empty(connect.model1!.makeupParams);
        // Nested models themselves have no starting object: one that is absent from the answer
        // stays null, whereas the dictionary inside a model that is present starts out empty.
        Assert.Null(connect.model2);
    }

    /// <summary>
    /// Covers wrong value types, null for a number, a number too large (1e40 against a 64-bit limit
    /// of about 9.2e18), cut-off text, text after the end, and roots that are not objects. The bare
    /// null matters because a serializer could quietly return null for it. ThrowsAny accepts
    /// subclasses of JsonException, but another exception type, such as an overflow or a cast
    /// error, fails the test, so callers can rely on catching the one family. The target type is
    /// given directly because Read would stop at its own assertion for several of these texts.
    /// </summary>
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

    /// <summary>
    /// Separates two outcomes: the return value says whether the text is one complete JSON object,
    /// and the out value holds the kind, or null. An object with no "type", or with a number there,
    /// gives true with null. A text cut off after "type":"a" gives false with null even though the
    /// kind was already readable, so the whole text has to be checked before the kind is handed
    /// out. Nested "type" members are passed over: the second case has "inner" and "x" before it
    /// and still yields "outer".
    /// </summary>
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
        // The out value is checked on failure too, so a false result must come with null and not
        // with a half-read kind.
        Assert.Equal(wellFormed, WireJson.TryReadType(message, out var read));
        Assert.Equal(type, read);
    }

    // The answer records of this build by the kind their constructor names.
    internal static readonly Dictionary<string, Type> RecordsByKind = typeof(ResponseBase).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(ResponseBase)) && !t.IsAbstract)
        .ToDictionary(t => ((ResponseBase)Activator.CreateInstance(t)!).type!, t => t);

    /// <summary>
    /// Goes through the text twice, first for the kind and then for the record, because the record
    /// type must be known before the text can be deserialized. A kind without a record throws
    /// KeyNotFoundException, and an object without a usable "type" throws ArgumentNullException,
    /// since a null key cannot be looked up.
    /// </summary>
    internal static ResponseBase Read(string message) =>
        (ResponseBase)WireJson.Deserialize(message, RecordsByKind[KindOf(message)]);

    /// <summary>
    /// Fails the running test through an assertion when the text is not a well-formed object, so
    /// callers need no check of their own.
    /// </summary>
    private static string KindOf(string message)
    {
        Assert.True(WireJson.TryReadType(message, out var kind));
        // The exclamation mark only quiets the compiler: a well-formed object without a string
        // "type" passes the assertion and still returns null here.
        return kind!;
    }
}
