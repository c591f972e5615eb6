using System.Text;
using Newtonsoft.Json.Linq;

namespace Vestrana.TestServer;

/// <summary>
/// One WebSocket message from the client, with its envelope taken apart: "size:" + n + ";" + E, where E is
/// {"sig":"","req":"..."} and n is E's length in UTF-16 code units. A message that breaks the envelope is still
/// recorded, with <see cref="EnvelopeError"/> saying how.
/// </summary>
public sealed class SocketRequest
{
    private JObject? request;

    /// <summary>Number of the connection (1 for the first client) the message came on.</summary>
    public required int SessionId { get; init; }

    /// <summary>The raw bytes of the message.</summary>
    public required byte[] Bytes { get; init; }

    /// <summary>True when the message came in a binary frame, as the client must send it.</summary>
    public required bool IsBinary { get; init; }

    public required DateTime ReceivedUtc { get; init; }

    /// <summary>The message decoded as UTF-8.</summary>
    public string FrameText { get; private init; } = "";

    /// <summary>The n after "size:", or null when absent or not a number.</summary>
    public int? DeclaredSize { get; private init; }

    /// <summary>The envelope text E after the ";".</summary>
    public string? Envelope { get; private init; }

    /// <summary>The member sig of the envelope.</summary>
    public string? Sig { get; private init; }

    /// <summary>The request JSON carried in the envelope's member req.</summary>
    public string? RequestJson { get; private init; }

    /// <summary>The member type of the request, or null.</summary>
    public string? Type { get; private init; }

    /// <summary>What is wrong with the envelope, or null when it is well formed and n matches.</summary>
    public string? EnvelopeError { get; private init; }

    /// <summary>The request parsed as a JSON object (null when it is not one).</summary>
    public JObject? Request => request ??= TryParseObject(RequestJson);

    internal static SocketRequest Parse(int sessionId, byte[] bytes, bool isBinary)
    {
        var text = Encoding.UTF8.GetString(bytes);
        string? error = null;
        int? declared = null;
        string? envelope = null, sig = null, req = null, type = null;
        if (!text.StartsWith("size:", StringComparison.Ordinal))
        {
            error = "no \"size:\" prefix";
        }
        else
        {
            var semicolon = text.IndexOf(';');
            if (semicolon < 0)
            {
                error = "no \";\" after the size";
            }
            else
            {
                if (int.TryParse(text.AsSpan(5, semicolon - 5), System.Globalization.NumberStyles.None,
                        System.Globalization.CultureInfo.InvariantCulture, out var n))
                    declared = n;
                envelope = text[(semicolon + 1)..];
                if (declared == null) error = "size is not a number";
                else if (declared != envelope.Length) error = $"size {declared} but the envelope has {envelope.Length} UTF-16 units";

                var parsed = TryParseObject(envelope);
                if (parsed == null)
                {
                    error ??= "envelope is not a JSON object";
                }
                else
                {
                    sig = (string?)parsed["sig"];
                    req = (string?)parsed["req"];
                    var names = parsed.Properties().Select(p => p.Name).ToArray();
                    if (!names.SequenceEqual(["sig", "req"])) error ??= "envelope members are " + string.Join(",", names);
                    else if (sig != "") error ??= "sig is not empty";
                    var inner = TryParseObject(req);
                    if (inner == null) error ??= "req is not a JSON object";
                    else type = (string?)inner["type"];
                }
            }
        }

        return new SocketRequest
        {
            SessionId = sessionId,
            Bytes = bytes,
            IsBinary = isBinary,
            ReceivedUtc = DateTime.UtcNow,
            FrameText = text,
            DeclaredSize = declared,
            Envelope = envelope,
            Sig = sig,
            RequestJson = req,
            Type = type,
            EnvelopeError = error,
        };
    }

    public override string ToString() => Type ?? "(no type) " + EnvelopeError;

    private static JObject? TryParseObject(string? text)
    {
        if (text == null) return null;
        try
        {
            using var reader = new Newtonsoft.Json.JsonTextReader(new StringReader(text))
            {
                DateParseHandling = Newtonsoft.Json.DateParseHandling.None,
                FloatParseHandling = Newtonsoft.Json.FloatParseHandling.Decimal,
            };
            return JToken.ReadFrom(reader) as JObject;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }
}
