using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using Vestrana.Engine.Logging;

namespace Vestrana.Engine.Platform;

/// <summary>
/// What the game may ask of the device: its model, operating system, system language, the locale's country, a
/// stable identifier of this installation and whether the internet is reachable.
/// </summary>
public sealed class DeviceInfo
{
    public const string DeviceIdFileName = "device-id";

    public string DeviceModel { get; init; } = "Desktop";

    public string OperatingSystem { get; init; } = RuntimeInformation.OSDescription;

    /// <summary>English name of the system's language ("Russian", "English"), or "Unknown".</summary>
    public string SystemLanguage { get; init; } = "Unknown";

    /// <summary>Two-letter country code of the system locale ("RU", "GB"), or null when the locale names none.</summary>
    public string? LocaleCountryCode { get; init; }

    /// <summary>An identifier that stays the same for this installation across runs.</summary>
    public string DeviceUniqueIdentifier { get; init; } = "";

    /// <summary>Asked each time: whether a network connection is up.</summary>
    public Func<bool> InternetReachable { get; init; } = NetworkInterface.GetIsNetworkAvailable;

    /// <summary>Reads the device; the identifier is created once and kept in the settings folder.</summary>
    public static DeviceInfo Detect(string settingsDir)
    {
        // The installed culture is the user's, whatever the game later sets as the thread's culture.
        var culture = CultureInfo.InstalledUICulture;
        return new DeviceInfo
        {
            DeviceModel = "Desktop " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant(),
            SystemLanguage = LanguageName(culture),
            LocaleCountryCode = CountryCode(culture),
            DeviceUniqueIdentifier = LoadOrCreateId(settingsDir),
        };
    }

    private static string LanguageName(CultureInfo culture)
    {
        if (culture.Equals(CultureInfo.InvariantCulture)) return "Unknown";
        var neutral = culture.IsNeutralCulture ? culture : culture.Parent;
        return string.IsNullOrEmpty(neutral.Name) ? "Unknown" : neutral.EnglishName;
    }

    private static string? CountryCode(CultureInfo culture)
    {
        if (culture.IsNeutralCulture || string.IsNullOrEmpty(culture.Name)) return null;
        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    private static string LoadOrCreateId(string settingsDir)
    {
        var path = Path.Combine(settingsDir, DeviceIdFileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (Guid.TryParseExact(stored, "N", out _)) return stored;
                // The id is the guest account's only credential: what the file held stays, and the change is said.
                var kept = DamagedFile.KeepAside(path);
                Log.Warning($"DeviceInfo::Detect: {path} holds no device id ({stored.Length} characters); it is kept as {kept} and this installation gets a new id");
            }

            var created = Guid.NewGuid().ToString("N");
            Directory.CreateDirectory(settingsDir);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, created);
            File.Move(temporary, path, overwrite: true);
            return created;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"DeviceInfo::Detect: cannot keep the device id in {path} ({ex.Message}); this run uses a new one");
            return Guid.NewGuid().ToString("N");
        }
    }
}
