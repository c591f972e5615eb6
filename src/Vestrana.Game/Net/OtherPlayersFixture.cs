using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Net;

/// <summary>
/// Garments and models of other players for the screens that show them (the showcase, the podium) when no game server
/// answers: the demo's "OtherPlayers.json" beside the offline pack. Its garments are wire records; a model names its
/// garments by id ("bodyWearIds") and is otherwise a model record of the wire.
/// </summary>
public sealed class OtherPlayersFixture
{
    public const string FileName = "OtherPlayers.json";

    /// <summary>How many garments an offer holds at most.</summary>
    public const int OfferSize = 4;

    /// <summary>How long an offline offer stays open, in server ms.</summary>
    public const long OfferPeriod = 120000;

    private OtherPlayersFixture(List<WearObj> wears, List<int> viewCounts, List<Contestant> podium, List<Contestant> duel)
    {
        Wears = wears;
        ViewCounts = viewCounts;
        Podium = podium;
        Duel = duel;
    }

    /// <summary>One contestant: a player's inner id and the models entered (one, or three in a duel).</summary>
    public sealed record Contestant(long InnerId, IReadOnlyList<DummyParams> Models);

    public IReadOnlyList<WearObj> Wears { get; }

    /// <summary>View counts of the garments, by position.</summary>
    public IReadOnlyList<int> ViewCounts { get; }

    /// <summary>Contestants of the five-place contests.</summary>
    public IReadOnlyList<Contestant> Podium { get; }

    /// <summary>The two contestants of a duel.</summary>
    public IReadOnlyList<Contestant> Duel { get; }

    /// <summary>The demo's file beside the offline configuration.</summary>
    public static string DefaultPath => Path.Combine(AppContext.BaseDirectory, ExternalStartupParamsReader.OfflineFolderName, FileName);

    /// <summary>Reads the file; null (and a log line) when it is missing or unreadable.</summary>
    public static OtherPlayersFixture? Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Info("OtherPlayersFixture: no " + path + "; other players' garments come only from the server");
            return null;
        }
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is JsonException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Warning("OtherPlayersFixture::Load: " + path + ": " + ex.Message);
            return null;
        }
    }

    /// <exception cref="InvalidDataException">A model names a garment the file does not hold, or a list is missing.</exception>
    public static OtherPlayersFixture Parse(string json)
    {
        JObject root = JObject.Parse(json);
        var wears = (root["wears"] as JArray ?? throw new InvalidDataException("OtherPlayersFixture: no \"wears\" list"))
            .Select(w => WireJson.Deserialize<WearObj>(w.ToString(Formatting.None))).ToList();
        var byId = wears.ToDictionary(w => w.id);
        var counts = root["viewCounts"]?.ToObject<List<int>>() ?? [];
        return new OtherPlayersFixture(wears, counts, Contestants(root["podium"], byId), Contestants(root["duel"], byId));
    }

    private static List<Contestant> Contestants(JToken? list, Dictionary<long, WearObj> wears) =>
        (list as JArray ?? []).Select(c => new Contestant((long?)c["innerId"] ?? 0,
            (c["models"] as JArray ?? []).Select(m => Model((JObject)m, wears)).ToList())).ToList();

    private static DummyParams Model(JObject model, Dictionary<long, WearObj> wears)
    {
        var ids = model["bodyWearIds"]?.ToObject<List<long>>() ?? [];
        var record = (JObject)model.DeepClone();
        record.Remove("bodyWearIds");
        var result = WireJson.Deserialize<DummyParams>(record.ToString(Formatting.None));
        result.bodyWears = ids.Select(id => wears.TryGetValue(id, out WearObj? wear)
            ? new WearObj(wear)
            : throw new InvalidDataException("OtherPlayersFixture: model \"" + result.name + "\" wears " + id + ", which the file does not hold")).ToList();
        return result;
    }

    /// <summary>
    /// The showcase's offer for a wear type (none: a selection of every type): up to four garments, copies, with their view
    /// counts; the selection turns with the time so that a new offer brings other garments.
    /// </summary>
    public BuyWearDesireResponse Offer(EnumWearType wearType, long now)
    {
        var matching = Enumerable.Range(0, Wears.Count).Where(i => wearType == EnumWearType.none || Wears[i].wearType == wearType).ToList();
        int start = matching.Count == 0 ? 0 : (int)(now / Config.BUY_WEAR_REFRESH_PERIOD % matching.Count);
        var chosen = matching.Skip(start).Concat(matching.Take(start)).Take(OfferSize).ToList();
        return new BuyWearDesireResponse
        {
            wears = chosen.Count == 0 ? null : chosen.Select(i => new WearObj(Wears[i])).ToList(),
            viewCounts = chosen.Count == 0 ? null : chosen.Select(i => i < ViewCounts.Count ? ViewCounts[i] : 0).ToList(),
            choiceEndTime = now + OfferPeriod,
        };
    }
}
