using System.Text.Json;
using Vestrana.Engine.Logging;

namespace Vestrana.Engine.Platform;

/// <summary>
/// The local key-value preferences store: string and integer values in one JSON file of the settings folder.
/// Every change is written at once, atomically (a temporary file renamed over the old one), so a crash leaves
/// the old or the new file, never half of one. A file that cannot be read gives an empty store and one log line,
/// and is kept beside the store as "preferences.json.damaged"; an entry of another kind is skipped the same way.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    // The file holds exactly these values: read whole, or written since. Setting a value to what it holds then changes
    // nothing on disk, and writing it again would cost the caller a flush to the disk (the start sets its own).
    private bool fileHoldsValues;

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
        if (fileHoldsValues && values.TryGetValue(key, out var held) && held is string text && text == value) return;
        values[key] = value;
        Save();
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (fileHoldsValues && values.TryGetValue(key, out var held) && held is int number && number == value) return;
        values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    // Entry by entry: one value of an unexpected kind must not cost the others. What cannot be read is kept beside
    // the store before the next change writes over it.
    private void Load()
    {
        if (!File.Exists(FilePath)) return;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(FilePath));
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            // Settings are a convenience: a damaged file must not stop the game.
            Log.Warning($"Preferences::Load: {FilePath} is unreadable ({ex.Message}); starting with default settings, {KeepAside(false)}");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Preferences::Load: {FilePath} is unreadable (the top level is not an object); starting with default settings, {KeepAside(false)}");
                return;
            }

            var skipped = new List<string>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[member.Name] = member.Value.GetString()!;
                        break;
                    case JsonValueKind.Number when member.Value.TryGetInt32(out var number):
                        values[member.Name] = number;
                        break;
                    default:
                        skipped.Add(member.Name);
                        break;
                }
            }

            fileHoldsValues = skipped.Count == 0;
            if (skipped.Count > 0)
                Log.Warning($"Preferences::Load: in {FilePath} the values of '{string.Join("', '", skipped)}' are neither strings nor 32-bit integers and are skipped; {KeepAside(true)}");
        }
    }

    private string KeepAside(bool copy)
    {
        try
        {
            return "the file is kept as " + (copy ? DamagedFile.CopyAside(FilePath) : DamagedFile.KeepAside(FilePath));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "and it could not be kept aside (" + ex.Message + ")";
        }
    }

    private void Save()
    {
        var temporary = FilePath + ".tmp";
        fileHoldsValues = false;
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
            fileHoldsValues = true;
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
