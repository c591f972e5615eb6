using System.Text.Json;
using Vestrana.Engine.Logging;

namespace Vestrana.Engine.Platform;

/// <summary>
/// The local key-value preferences store: string and integer values in one JSON file of the settings folder.
/// Every change is written at once, atomically (a temporary file renamed over the old one), so a crash leaves
/// the old or the new file, never half of one. A file that cannot be read gives an empty store and one log line.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    private Preferences(string filePath)
    {
        FilePath = filePath;
    }

    /// <summary>The file the store lives in.</summary>
    public string FilePath { get; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>Opens the store of a settings folder, reading what an earlier run wrote.</summary>
    public static Preferences Open(string settingsDir)
    {
        var preferences = new Preferences(Path.Combine(settingsDir, FileName));
        preferences.Load();
        return preferences;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The string stored under the key, or the default when there is none or it holds an integer.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    /// <summary>The integer stored under the key, or the default when there is none or it holds a string.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        Save();
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            var read = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (var member in document.RootElement.EnumerateObject())
            {
                read[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString()!,
                    JsonValueKind.Number when member.Value.TryGetInt32(out var number) => number,
                    _ => throw new JsonException($"the value of '{member.Name}' is neither a string nor a 32-bit integer"),
                };
            }

            foreach (var (key, value) in read) values[key] = value;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            // Settings are a convenience: a damaged file must not stop the game, the next change rewrites it.
            Log.Warning($"Preferences::Load: {FilePath} is unreadable ({ex.Message}); starting with default settings");
        }
    }

    private void Save()
    {
        var temporary = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    writer.WriteStartObject();
                    foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
                    {
                        if (value is int number) writer.WriteNumber(key, number);
                        else writer.WriteString(key, (string)value);
                    }

                    writer.WriteEndObject();
                }

                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; losing it on the next start is the lesser harm.
            Log.Warning($"Preferences::Save: could not write {FilePath} ({ex.Message}); the change lasts until the game closes");
            TryDelete(temporary);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Preferences::Save: could not remove " + path + " (" + ex.Message + ")");
        }
    }
}
