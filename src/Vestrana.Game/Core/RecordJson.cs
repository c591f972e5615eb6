using System.Collections;
using System.Globalization;
using System.Reflection;
using Newtonsoft.Json;

namespace Vestrana.Game.Core;

/// <summary>
/// Writes a plain record (public fields of text, numbers, flags, enumerations, lists and records) as the default JSON
/// contracts write it, straight into a JSON writer. The device report is the run's first JSON: through the serializer it
/// paid for working out contracts, about 40 ms of one thread at the start; written this way it costs next to nothing.
/// </summary>
internal static class RecordJson
{
    public static string Write(object? record)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text)) WriteValue(writer, record);
        return text.ToString();
    }

    private static void WriteValue(JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNull();
                break;
            case string text:
                writer.WriteValue(text);
                break;
            case bool flag:
                writer.WriteValue(flag);
                break;
            // By number, as the default contracts write an enumeration.
            case Enum named:
                writer.WriteValue(Convert.ToInt64(named, CultureInfo.InvariantCulture));
                break;
            case sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal:
                writer.WriteValue(value);
                break;
            case IEnumerable list:
                writer.WriteStartArray();
                foreach (var item in list) WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            default:
                writer.WriteStartObject();
                foreach (var field in value.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    writer.WritePropertyName(field.Name);
                    WriteValue(writer, field.GetValue(value));
                }

                writer.WriteEndObject();
                break;
        }
    }
}
