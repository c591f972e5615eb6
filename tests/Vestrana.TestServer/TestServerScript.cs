using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Vestrana.TestServer;

/// <summary>
/// A server script read from a JSON file, for the launcher:
/// <code>
/// {
///   "port": 0,                              // 0 or absent: a free port
///   "serverTime": 1700000000000,            // absent: the real clock
///   "pingBody": "ping_ok",
///   "mobileConfig": { "IsProfilactic": false, ... },
///   "answers": { "connect": [ { "type": "connectResponse", ... } ] },
///   "onConnect": [ { "type": "shutdownSoonResponse", "minutes": 5 } ],
///   "files": { "demo.pack": "relative/or/absolute/path" },
///   "uploadReply": "success=true&amp;file=shot.png",
///   "cutDownloadsAfter": 1000,
///   "otherPlayers": "../../../assets/fixtures/OtherPlayers.json"
/// }
/// </code>
/// Answer and push messages are JSON objects; "${serverTime}" in them becomes the server time, "${serverTime+N}" the
/// time N ms later.
/// File paths are taken relative to the script's folder. "otherPlayers" names the demo's file of other players' garments and
/// models: the showcase's offers ("buyWearDesire") and the voting turns ("enterToVoting") are answered from it, unless the
/// script answers them itself.
/// </summary>
public sealed class TestServerScript
{
    public int Port { get; init; }

    public long? ServerTime { get; init; }

    public string? PingBody { get; init; }

    public string? MobileConfig { get; init; }

    public IReadOnlyDictionary<string, string[]> Answers { get; init; } = new Dictionary<string, string[]>();

    public IReadOnlyList<string> OnConnect { get; init; } = [];

    public IReadOnlyDictionary<string, string> Files { get; init; } = new Dictionary<string, string>();

    public string? UploadReply { get; init; }

    public int? CutDownloadsAfter { get; init; }

    public string? OtherPlayers { get; init; }

    /// <summary>Reads a script file; throws <see cref="InvalidDataException"/> naming the file and the fault.</summary>
    public static TestServerScript Load(string path)
    {
        JObject root;
        try
        {
            root = JObject.Parse(File.ReadAllText(path));
        }
        catch (JsonException ex)
        {
            throw new InvalidDataException($"TestServerScript::Load: {path} is not a JSON object: {ex.Message}", ex);
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        string Compact(JToken token) => token.ToString(Formatting.None);
        return new TestServerScript
        {
            Port = (int?)root["port"] ?? 0,
            ServerTime = (long?)root["serverTime"],
            PingBody = (string?)root["pingBody"],
            MobileConfig = root["mobileConfig"] is JObject config ? Compact(config) : null,
            Answers = (root["answers"] as JObject)?.Properties().ToDictionary(
                p => p.Name,
                p => p.Value is JArray list ? list.Select(Compact).ToArray() : [Compact(p.Value)]) ?? [],
            OnConnect = (root["onConnect"] as JArray)?.Select(Compact).ToArray() ?? [],
            Files = (root["files"] as JObject)?.Properties().ToDictionary(
                p => p.Name,
                p => Path.GetFullPath(Path.Combine(folder, (string?)p.Value ?? ""))) ?? [],
            UploadReply = (string?)root["uploadReply"],
            CutDownloadsAfter = (int?)root["cutDownloadsAfter"],
            OtherPlayers = root["otherPlayers"] is { Type: JTokenType.String } others ? Path.GetFullPath(Path.Combine(folder, (string)others!)) : null,
        };
    }

    /// <summary>Applies the script to a running server.</summary>
    public void ApplyTo(TestGameServer server)
    {
        if (ServerTime is { } fixedTime) server.ServerTime = () => fixedTime;
        if (PingBody != null) server.PingBody = PingBody;
        if (MobileConfig != null) server.MobileConfigJson = MobileConfig;
        if (UploadReply != null) server.UploadReply = HttpReply.Text(UploadReply);
        server.CutDownloadsAfter = CutDownloadsAfter;
        if (OtherPlayers != null)
        {
            var others = OtherPlayersFile.Load(OtherPlayers);
            server.Answer("buyWearDesire", request => [OtherPlayersFile.Json(others.Offer(Field(request, "wearType"), server.ServerTime()))]);
            server.Answer("enterToVoting", request => [OtherPlayersFile.Json(others.Voting(Field(request, "contestType"), server.ServerTime()))]);
        }
        foreach (var (type, messages) in Answers) server.Answer(type, messages);
        if (OnConnect.Count > 0)
        {
            var pushes = OnConnect.ToArray();
            server.OnConnect(session =>
            {
                foreach (var message in pushes) session.Send(TestGameServer.Fill(message, server.ServerTime()));
            });
        }

        foreach (var (name, file) in Files) server.AddFile(name, File.ReadAllBytes(file));
    }

    private static int Field(SocketRequest request, string name) =>
        request.RequestJson != null && JObject.Parse(request.RequestJson)[name] is { Type: JTokenType.Integer } value ? (int)value : 0;
}
