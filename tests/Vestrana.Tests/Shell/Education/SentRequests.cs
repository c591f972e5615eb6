/*
 * Recovers the requests from the game's log text: a line carrying the marker holds a JSON
 * envelope, whose req field is itself a JSON string and is parsed a second time.
 */
using Newtonsoft.Json.Linq;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Shell.Education;

/// <summary>The requests an offline game framed for the server, read back from its log lines, oldest first.</summary>
internal static class SentRequests
{
    private const string Marker = "_SendStringOnServer: size:";

    public static List<JObject> All(GameTestContext game)
    {
        var requests = new List<JObject>();
        foreach (var text in game.Texts)
        {
            var at = text.IndexOf(Marker, StringComparison.Ordinal);
            if (at < 0) continue;
            var frame = text[(at + Marker.Length)..];
            // The size ends at the first semicolon, so for "12;{...}" parsing starts at the brace.
            var envelope = JObject.Parse(frame[(frame.IndexOf(';') + 1)..]);
            requests.Add(JObject.Parse((string)envelope["req"]!));
        }

        return requests;
    }

    public static List<JObject> Of(GameTestContext game, string type) => All(game).Where(r => (string?)r["type"] == type).ToList();
}
