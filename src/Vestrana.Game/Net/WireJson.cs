using System.Globalization;
using Newtonsoft.Json;

namespace Vestrana.Game.Net;

/// <summary>
/// The JSON form of every game-server record: members are the public fields by name, own fields then inherited
/// ones, no whitespace, enumerations as integers, nulls written, floats in shortest round-trip form ("1.0"),
/// map keys as decimal numbers or enumeration names. Reading ignores unknown members, keeps the record's
/// defaults for missing ones, accepts enumerations and enumeration map keys by number or name, and never
/// honours "$type" or other metadata members.
/// </summary>
public static class WireJson
{
    private static readonly JsonSerializer Serializer = JsonSerializer.Create(CreateSettings());

    /// <summary>A new copy of the wire settings, for callers that need a serializer of their own.</summary>
    public static JsonSerializerSettings CreateSettings() => new()
    {
        ContractResolver = WireContractResolver.Instance,
        Formatting = Formatting.None,
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        // A name that looks like a date must stay the text it was.
        DateParseHandling = DateParseHandling.None,
        // Read lists and records replace the record's defaults instead of being appended to them.
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        NullValueHandling = NullValueHandling.Include,
        DefaultValueHandling = DefaultValueHandling.Include,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        FloatFormatHandling = FloatFormatHandling.String,
        FloatParseHandling = FloatParseHandling.Double,
        StringEscapeHandling = StringEscapeHandling.Default,
        CheckAdditionalContent = true,
        Culture = CultureInfo.InvariantCulture,
        MaxDepth = 64,
    };

    /// <summary>Writes a record as wire JSON.</summary>
    public static string Serialize(object? record)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        Serializer.Serialize(text, record);
        return text.ToString();
    }

    /// <summary>Reads a record from a JSON object; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static T Deserialize<T>(string json) where T : class => (T)Deserialize(json, typeof(T));

    /// <summary>Reads a record of the given type from a JSON object; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static object Deserialize(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var reader = new JsonTextReader(new StringReader(json));
        var record = Serializer.Deserialize(reader, type);
        return record ?? throw new JsonSerializationException($"WireJson::Deserialize: the text is null, not a {type.Name}");
    }

    /// <summary>
    /// Reads only the top-level member <c>type</c> of a JSON object without building anything else. False when the
    /// text is not a well-formed JSON object; true with null when it is one without a string <c>type</c>.
    /// </summary>
    public static bool TryReadType(string json, out string? type)
    {
        type = null;
        string? found = null;
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, MaxDepth = 64 };
            if (!reader.Read() || reader.TokenType != JsonToken.StartObject) return false;
            while (reader.Read())
            {
                if (reader.TokenType == JsonToken.EndObject)
                {
                    // Anything after the object makes the whole text malformed.
                    if (reader.Read()) return false;
                    type = found;
                    return true;
                }

                if (reader.TokenType != JsonToken.PropertyName) return false;
                var name = (string)reader.Value!;
                if (!reader.Read()) return false;
                if (name == "type" && reader.TokenType == JsonToken.String) found ??= (string)reader.Value!;
                else reader.Skip();
            }

            return false;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
