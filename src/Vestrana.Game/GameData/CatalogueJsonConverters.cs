/*
 * Converts vectors and decomposed matrices between the catalogue's JSON and their value types;
 * CatalogueJson registers both converters in its settings. Each read loads the whole value as a
 * token tree first, so members may come in any order. The matrix converter builds on the vector
 * converter's internal helpers, which keeps one vector format and one rule for absent members. Bad
 * shapes end in a JsonSerializationException, while a number that cannot be converted raises the
 * library's own exception, which CatalogueJson.Deserialize wraps.
 */
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData;

/// <summary>Writes and reads a 2D vector as {"x": ..., "y": ...}.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override void WriteJson(JsonWriter writer, Vector2 value, JsonSerializer serializer) => WriteVector(writer, value);

    public override Vector2 ReadJson(JsonReader reader, Type objectType, Vector2 existingValue, bool hasExistingValue,
        JsonSerializer serializer)
    {
        // Consumes the complete value, nested content included, so the reader stands at its end
        // when the method returns, as the serializer expects.
        var value = JToken.ReadFrom(reader);
        // A JSON null is refused here as well, because it is read as a plain value token and not
        // as an object.
        if (value is not JObject obj)
            throw new JsonSerializationException("Vector2JsonConverter: expected an object with \"x\" and \"y\", found " +
                                                 value.Type + " at " + value.Path);
        return ReadVector(obj);
    }

    internal static void WriteVector(JsonWriter writer, Vector2 value)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("x");
        writer.WriteValue(value.X);
        writer.WritePropertyName("y");
        writer.WriteValue(value.Y);
        writer.WriteEndObject();
    }

    /// <summary>
    /// A missing or null coordinate reads as 0: {"x": 1.5} gives (1.5, 0).
    /// </summary>
    internal static Vector2 ReadVector(JObject obj) =>
        new(Member(obj, "x")?.Value<float>() ?? 0f, Member(obj, "y")?.Value<float>() ?? 0f);

    /// <summary>
    /// Looks a member up by exact name first, then ignoring case, and turns a JSON null into a C#
    /// null, so callers treat "absent" and "null" alike.
    /// </summary>
    internal static JToken? Member(JObject obj, string name) =>
        obj.GetValue(name, StringComparison.OrdinalIgnoreCase) is { Type: not JTokenType.Null } token ? token : null;
}

/// <summary>
/// Writes and reads a <see cref="DecomposedMatrix"/> under its field names, creating it through its constructor
/// (so its own rules, a positive scale, hold for every matrix read); absent members read as 0, false or none.
/// </summary>
public sealed class DecomposedMatrixJsonConverter : JsonConverter<DecomposedMatrix>
{
    public override void WriteJson(JsonWriter writer, DecomposedMatrix? value, JsonSerializer serializer)
    {
        if (value == null)
        {
            writer.WriteNull();
            return;
        }

        writer.WriteStartObject();
        writer.WritePropertyName(nameof(DecomposedMatrix.ThePosType));
        // Written as a number, because ReadJson takes this member as an int and accepts just 0 and
        // 1.
        writer.WriteValue((int)value.ThePosType);
        WriteVector(writer, nameof(DecomposedMatrix.Pos), value.Pos);
        WriteVector(writer, nameof(DecomposedMatrix.Scale), value.Scale);
        WriteVector(writer, nameof(DecomposedMatrix.SkewDeg), value.SkewDeg);
        writer.WritePropertyName(nameof(DecomposedMatrix.RotationDeg));
        writer.WriteValue(value.RotationDeg);
        // The key is written even without a pivot, with null as its value, which reads back as no
        // pivot.
        writer.WritePropertyName(nameof(DecomposedMatrix.Pivot));
        if (value.Pivot is { } pivot) Vector2JsonConverter.WriteVector(writer, pivot);
        else writer.WriteNull();
        writer.WritePropertyName(nameof(DecomposedMatrix.IsReflectedX));
        writer.WriteValue(value.IsReflectedX);
        writer.WritePropertyName(nameof(DecomposedMatrix.IsReflectedY));
        writer.WriteValue(value.IsReflectedY);
        writer.WriteEndObject();
    }

    public override DecomposedMatrix? ReadJson(JsonReader reader, Type objectType, DecomposedMatrix? existingValue,
        bool hasExistingValue, JsonSerializer serializer)
    {
        var value = JToken.ReadFrom(reader);
        if (value.Type == JTokenType.Null) return null;
        if (value is not JObject obj)
            throw new JsonSerializationException("DecomposedMatrixJsonConverter: expected an object, found " + value.Type +
                                                 " at " + value.Path);
        // Without the member the type is 0. The range check below is needed because casting an int
        // to an enum accepts any number.
        var posType = Vector2JsonConverter.Member(obj, nameof(DecomposedMatrix.ThePosType))?.Value<int>() ?? 0;
        if (posType is not (0 or 1))
            throw new JsonSerializationException("DecomposedMatrixJsonConverter: ThePosType " + posType +
                                                 " is neither 0 nor 1 at " + value.Path);
        try
        {
            // Arguments are positional and must follow the constructor's order. A Pivot that is
            // not an object counts as none, whereas Pos, Scale and SkewDeg throw in that case.
            return new DecomposedMatrix(
                Vector(obj, nameof(DecomposedMatrix.Pos)),
                Vector(obj, nameof(DecomposedMatrix.Scale)),
                Vector(obj, nameof(DecomposedMatrix.SkewDeg)),
                Vector2JsonConverter.Member(obj, nameof(DecomposedMatrix.RotationDeg))?.Value<float>() ?? 0f,
                (DecomposedMatrix.PosType)posType,
                Vector2JsonConverter.Member(obj, nameof(DecomposedMatrix.Pivot)) is JObject pivot
                    ? Vector2JsonConverter.ReadVector(pivot)
                    : null,
                Vector2JsonConverter.Member(obj, nameof(DecomposedMatrix.IsReflectedX))?.Value<bool>() ?? false,
                Vector2JsonConverter.Member(obj, nameof(DecomposedMatrix.IsReflectedY))?.Value<bool>() ?? false);
        }
        catch (ArgumentException ex)
        {
            // Turns the constructor's refusal of a value into the exception type that callers of
            // the catalogue reader expect, keeping the cause as the inner exception.
            throw new JsonSerializationException(ex.Message + " at " + value.Path, ex);
        }
    }

    /// <summary>
    /// An absent vector becomes (0, 0), for Scale too, so it is then up to the constructor whether
    /// to accept that scale.
    /// </summary>
    private static Vector2 Vector(JObject obj, string name) =>
        Vector2JsonConverter.Member(obj, name) switch
        {
            null => Vector2.Zero,
            JObject member => Vector2JsonConverter.ReadVector(member),
            var other => throw new JsonSerializationException(
                "DecomposedMatrixJsonConverter: " + name + " is not an object at " + other.Path),
        };

    /// <summary>
    /// Writes the key and its vector together. Callers pass nameof of a field, so renaming that
    /// field changes the document format.
    /// </summary>
    private static void WriteVector(JsonWriter writer, string name, Vector2 value)
    {
        writer.WritePropertyName(name);
        Vector2JsonConverter.WriteVector(writer, value);
    }
}
