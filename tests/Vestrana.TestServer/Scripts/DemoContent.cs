using Newtonsoft.Json.Linq;

namespace Vestrana.TestServer.Scripts;

/// <summary>
/// The players, garments and models the stories speak of, all made of the demo pack's catalogue: garment parts,
/// decors and patterns of its seasons, its faces, hairstyles and salon items, its five environments and cards.
/// Records are built fresh on every call, so a story may change its copy.
/// </summary>
public static class DemoContent
{
    /// <summary>The player of every story.</summary>
    public const long PlayerId = 7;

    /// <summary>Server ms far past any test: dates that must never run out.</summary>
    public const long Never = 4_102_444_800_000;

    /// <summary>The other players: inner id and first name; the first five are the player's friends.</summary>
    public static readonly IReadOnlyList<(long Id, string Name)> Others =
    [
        (1002, "Mila"), (1003, "Zoya"), (1004, "Ines"), (1005, "Dara"), (1006, "Lina"),
        (1007, "Nika"), (1008, "Rita"), (1009, "Olga"), (1010, "Tess"), (1011, "Una"),
    ];

    /// <summary>The player's friends (their profiles come with the login).</summary>
    public static IEnumerable<long> FriendIds => Others.Take(5).Select(o => o.Id);

    /// <summary>First name of a player of the stories; the player is "Vera".</summary>
    public static string NameOf(long id) => id == PlayerId ? "Vera" : Others.FirstOrDefault(o => o.Id == id).Name ?? "Guest " + id;

    /// <summary>A player's public profile as the server keeps it.</summary>
    public static JObject Profile(long id) => new()
    {
        ["innerId"] = id,
        ["network"] = 4,
        ["userSocialId"] = "demo" + id,
        ["socFields"] = new JObject { ["firstName"] = NameOf(id), ["icon50"] = "", ["icon100"] = "" },
    };

    /// <summary>The player's own garments, worn by the first model.</summary>
    public static JObject[] OwnGarments() =>
    [
        Garment(9001, PlayerId, 2, ("partTop", 100003, 3), ("partSleeves", 140001, 3)),
        Garment(9002, PlayerId, 3, ("partSkirt", 110001, 7)).With(g =>
        {
            g["patt1Id"] = 170001;
            g["patt1Trans"] = new JObject { ["scaleX"] = 0.6, ["scaleY"] = 0.6 };
            g["patt1Col"] = Colour(2);
            g["patt1IsNorm"] = true;
            g["patt1Alpha"] = 100;
            ((JArray)g["layers"]!).Add(9);
        }),
        Garment(9003, PlayerId, 5, ("partOuterwear", 130001, 9)),
    ];

    /// <summary>Garments made by the other players: what the showcase offers and the other models wear.</summary>
    public static JObject[] OthersGarments() =>
    [
        Garment(20001, 1002, 4, ("partTop", 100005, 5), ("partSkirt", 110006, 5)),
        Garment(20002, 1003, 2, ("partTop", 100006, 8), ("partSleeves", 140004, 8)).With(g =>
        {
            g["dec1Id"] = 160003;
            g["dec1Col"] = Colour(2);
            ((JArray)g["layers"]!).Add(6);
        }),
        Garment(20003, 1004, 1, ("partPants", 120004, 6)),
        Garment(20004, 1005, 5, ("partOuterwear", 130003, 4)),
        Garment(20005, 1006, 3, ("partSkirt", 110007, 1)).With(g =>
        {
            g["patt1Id"] = 180002;
            g["patt1Trans"] = new JObject { ["scaleX"] = 0.5, ["scaleY"] = 0.5 };
            g["patt1IsNorm"] = true;
            g["patt1Alpha"] = 100;
            ((JArray)g["layers"]!).Add(9);
        }),
        Garment(20006, 1007, 4, ("partTop", 100007, 9), ("partSkirt", 110008, 9)).With(g =>
        {
            g["dec1Id"] = 166002;
            g["dec1Col"] = Colour(1);
            ((JArray)g["layers"]!).Add(6);
        }),
        Garment(20007, 1008, 1, ("partPants", 120005, 2)),
        Garment(20008, 1009, 2, ("partTop", 100008, 6), ("partSleeves", 140005, 6)).With(g =>
        {
            g["dec1Id"] = 161003;
            g["dec1Col"] = Colour(7);
            ((JArray)g["layers"]!).Add(6);
        }),
    ];

    /// <summary>One garment of the other players by id.</summary>
    public static JObject OthersGarment(long id) => OthersGarments().Single(g => (long)g["id"]! == id);

    /// <summary>
    /// A model as contests and rooms carry it (<c>DummyParams</c>): the look varies with <paramref name="look"/>
    /// (0 to 2), and it wears the given garments.
    /// </summary>
    public static JObject Model(string name, int look, params JObject[] garments) => new()
    {
        ["name"] = name,
        ["swimColor"] = 1 + look,
        ["saturation"] = 50,
        ["brightness"] = 50,
        ["hue"] = 40 + 10 * look,
        ["hairCol"] = 1 + 4 * look,
        ["eyebrows"] = 1 + look,
        ["eyes"] = 1 + look,
        ["nose"] = 1 + look,
        ["lips"] = 1 + look,
        ["face"] = 1 + look,
        ["makeupParams"] = new JObject { ["ciliaColor"] = 1, ["eyesColor"] = 1 + look, ["eyebrowsCol"] = 1, ["polishColor"] = 1, ["pomade"] = 1, ["rouge"] = 1, ["cilia"] = 0, ["shadows"] = 0 },
        ["bodyWears"] = new JArray(garments.Cast<object>().ToArray()),
        ["bodySalonItems"] = new JObject { [(500001 + look).ToString(System.Globalization.CultureInfo.InvariantCulture)] = "", ["680001"] = "", ["670001"] = "" },
        ["salonDecorLayerOrder"] = new JArray(4, 5, 0, 3, 1, 2, 6),
        ["glovesOnTop"] = true,
        ["shoesOnTop"] = true,
        ["blouseOnTop"] = true,
        ["beltOnTop"] = true,
        ["necklaceOnTop"] = true,
        ["hsMoveRevrs"] = false,
        ["hsWithHat"] = false,
    };

    /// <summary>The model a player sends to contests, dressed in that player's garments of the demo.</summary>
    public static JObject ModelOf(long playerId, int slot = 1)
    {
        // The player's own models look as her login's three slots do; the others vary by id.
        if (playerId == PlayerId) return Model(slot == 1 ? "Vera" : slot == 2 ? "Alisa" : "Kira", slot - 1, slot == 1 ? OwnGarments() : [OthersGarment(slot == 2 ? 20001 : 20006)]);
        var look = (int)((playerId + slot) % 3);
        var own = OthersGarments().Where(g => (long)g["createrId"]! == playerId).ToArray();
        return Model(NameOf(playerId), look, own.Length > 0 ? own : [OthersGarments()[(int)(playerId % 8)]]);
    }

    /// <summary>The models of a contestant: three for a duel, one for every other kind (that of <paramref name="slot"/>).</summary>
    public static JArray ContestModels(long playerId, bool duel, int slot = 1) =>
        duel ? new JArray(ModelOf(playerId, 1), ModelOf(playerId, 2), ModelOf(playerId, 3)) : new JArray(ModelOf(playerId, slot));

    /// <summary>
    /// The player's login: a level-13 player with coins, inspiration and enthusiasm, three models (the first
    /// dressed in the three own garments), five friends, the first season's common cards, no contest entry,
    /// nothing on sale and no date that runs out during a test.
    /// </summary>
    public static JObject Login()
    {
        var wears = new JArray(OwnGarments().Cast<object>().ToArray());
        return new JObject
        {
            ["type"] = "connectResponse",
            ["id"] = PlayerId,
            ["friendProfiles"] = new JArray(FriendIds.Select(Profile).Cast<object>().ToArray()),
            ["dollars"] = 500,
            ["exp"] = 1200,
            ["userData"] = "2_False_55_2__True_-1",
            ["expCooldowns"] = new JArray(0, 0, 0, 0, 0),
            ["enth"] = 120,
            ["insp"] = 40,
            ["rateCont"] = 12,
            ["rateGrCont"] = 4,
            ["rateDayCont"] = 7,
            ["rateCasCont"] = 3,
            ["model1"] = SavedModel(1, "Vera", 0, 9001, 9002, 9003),
            ["model2"] = SavedModel(2, "Alisa", 1),
            ["model3"] = SavedModel(3, "Kira", 2),
            ["demoModelNum"] = 1,
            ["contestModelNum"] = 1,
            ["activeModelNum"] = 1,
            ["nextIncomeTime"] = Never,
            ["wears"] = wears,
            ["wearSaleEndTime"] = 0,
            ["cards"] = new JArray(1000, 1001, 1002, 1003, 1004, 1005),
            ["salonItems"] = new JArray(500001, 500002, 680001, 670001),
            ["wardrobeLevel"] = 1,
            ["environments"] = new JArray(1, 2),
            ["environmentId"] = 1,
            ["currStandartEndTime"] = -1,
            ["currDailyEndTime"] = -1,
            ["currDuelEndTime"] = -1,
            ["currCasualEndTime"] = -1,
            ["currFlashmobEndTime"] = -1,
            ["recommendTypes"] = new JArray(100001, 110001, 120001),
            ["nextRecommendsChange"] = Never,
            ["dailyItemId"] = 110004,
            ["nextShiftDailyItemId"] = Never,
            ["nextDailyItemId"] = 100002,
            ["themId"] = 1,
            ["nextShiftThemId"] = Never,
            ["nextThemId"] = 2,
            ["usedActivityRating"] = 20,
            ["usedActivityRatingEndOfLifeDate"] = Never,
            ["guildUsedActivityRating"] = 0,
            ["casualSkillsRegenDate"] = 0,
        };
    }

    /// <summary>A saved model slot of the login (<c>ModelObj</c>), wearing garments of the wardrobe by id.</summary>
    public static JObject SavedModel(int slot, string name, int look, params long[] wornIds)
    {
        var model = Model(name, look);
        model.Remove("bodyWears");
        model.AddFirst(new JProperty("modelNum", slot));
        model["bodyWearsIds"] = new JArray(wornIds.Cast<object>().ToArray());
        return model;
    }

    /// <summary>A colour of the garment palette.</summary>
    public static JObject Colour(int id) => new() { ["solidColorId"] = id };

    private static JObject Garment(long id, long creatorId, int wearType, params (string Part, int Id, int Colour)[] parts)
    {
        var garment = new JObject
        {
            ["id"] = id,
            ["createrId"] = creatorId,
            ["ownerId"] = creatorId,
            ["wearType"] = wearType,
            ["wearGroup"] = wearType,
        };
        var layers = new JArray();
        foreach (var (part, partId, colour) in parts)
        {
            garment[part + "Id"] = partId;
            garment[part + "Col"] = Colour(colour);
            layers.Add(part switch
            {
                "partTop" => 0,
                "partSkirt" => 1,
                "partPants" => 2,
                "partOuterwear" => 3,
                "partSleeves" => 4,
                _ => throw new ArgumentOutOfRangeException(nameof(parts), part, null),
            });
        }

        garment["layers"] = layers;
        return garment;
    }

    private static JObject With(this JObject record, Action<JObject> change)
    {
        change(record);
        return record;
    }
}
