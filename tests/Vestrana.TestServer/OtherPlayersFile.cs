using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vestrana.TestServer;

/// <summary>
/// The demo's file of other players' garments and models (assets/fixtures/OtherPlayers.json), which the offline game reads
/// too, as the server's answers: the showcase's offer of a wear type and the contestants of a voting turn.
/// </summary>
public sealed class OtherPlayersFile(JObject root)
{
    /// <summary>How many garments an offer holds at most, and how long it stays open.</summary>
    public const int OfferSize = 4;

    public const long OfferPeriod = 120_000;

    public static OtherPlayersFile Load(string path) => new(JObject.Parse(File.ReadAllText(path)));

    private JArray Wears => root["wears"] as JArray ?? [];

    /// <summary>"buyWearDesireResponse" for a wear type (0: every type), the garments with their view counts.</summary>
    public JObject Offer(int wearType, long now)
    {
        var views = root["viewCounts"] as JArray ?? [];
        var chosen = Wears.Select((w, i) => (Wear: (JObject)w, Views: i < views.Count ? (int)views[i] : 0))
            .Where(w => wearType == 0 || (int?)w.Wear["wearType"] == wearType).Take(OfferSize).ToList();
        var answer = new JObject { ["type"] = "buyWearDesireResponse" };
        if (chosen.Count > 0)
        {
            answer["wears"] = new JArray(chosen.Select(c => c.Wear.DeepClone()));
            answer["viewCounts"] = new JArray(chosen.Select(c => c.Views));
        }
        answer["choiceEndTime"] = now + OfferPeriod;
        return answer;
    }

    /// <summary>"enterToVotingResponse" of a contest kind: the duel's two contestants, else the five of the podium.</summary>
    public JObject Voting(int contestType, long now)
    {
        var contestants = (root[contestType == 3 ? "duel" : "podium"] as JArray ?? []).Cast<JObject>().ToList();
        return new JObject
        {
            ["type"] = "enterToVotingResponse",
            ["id"] = 1,
            ["contestType"] = contestType,
            ["themId"] = 5,
            ["ids"] = new JArray(contestants.Select(c => c["innerId"])),
            ["models"] = new JArray(contestants.Select(c => new JArray(((JArray)c["models"]!).Cast<JObject>().Select(Model)))),
            ["requestToType"] = contestType,
            ["votingEndOfLiveDate"] = now + 60_000,
        };
    }

    // A model of the file names its garments by id; on the wire it carries them.
    private JObject Model(JObject model)
    {
        var result = (JObject)model.DeepClone();
        var ids = (result["bodyWearIds"] as JArray ?? []).Select(id => (long)id).ToList();
        result.Remove("bodyWearIds");
        result["bodyWears"] = new JArray(ids.Select(id => Wears.Cast<JObject>().FirstOrDefault(w => (long?)w["id"] == id)?.DeepClone()
            ?? throw new InvalidDataException($"OtherPlayersFile: model '{model["name"]}' wears {id}, which the file does not hold")));
        return result;
    }

    public static string Json(JObject record) => record.ToString(Formatting.None);
}
