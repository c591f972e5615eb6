using System.Text.Json;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Core;

/// <summary>
/// Pays, off the main thread, the first use of the serializers the start then writes and reads with on the main
/// thread: the device report's record writer, the settings' JSON reader and writer, the wire records' contracts (their
/// statics, shared contracts and first-run code, 15-20 ms of the start's main thread). Throwaway records only: nothing
/// of a game is read or written, and a serializer writes the same text whether it ran before or not.
/// </summary>
internal static class SerializerWarmUp
{
    internal static void Run()
    {
        Try(() => RecordJson.Write(new ExternalStartupParams { ServerParams = [new ServerInfo()] }));
        Try(() =>
        {
            // As the settings store reads and writes its file.
            using (var document = JsonDocument.Parse("{\"text\":\"value\",\"number\":1}"u8.ToArray()))
                foreach (var member in document.RootElement.EnumerateObject())
                    if (member.Value.ValueKind == JsonValueKind.String) member.Value.GetString();
                    else member.Value.TryGetInt32(out _);
            using var stream = new MemoryStream();
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            writer.WriteStartObject();
            writer.WriteString("text", "value");
            writer.WriteNumber("number", 1);
            writer.WriteEndObject();
        });
        Try(() => WireJson.Serialize(new ModelObj()));
    }

    private static void Try(Action part)
    {
        try
        {
            part();
        }
        catch (Exception)
        {
            // A warm-up that fails leaves the first use to the main thread, which reports what fails itself.
        }
    }
}
