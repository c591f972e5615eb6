using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Game.Net;

/// <summary>
/// What the offline player made and owns, kept on the device as the server keeps an online player's: the garments,
/// the three models as they were dressed and their roles, the cards, the salon items, the environments, the money and
/// the next garment id. The offline login starts from the test profile and lays this over it, so a second start finds
/// everything again.
/// </summary>
public sealed class OfflinePlayerRecord
{
    public const string FileName = "OfflinePlayer.json";

    public long nextLocalId = 1;
    public int dollars;
    public int exp;
    public int insp;
    public int enth;
    public List<WearObj>? wears;
    public ModelObj? model1;
    public ModelObj? model2;
    public ModelObj? model3;
    public int activeModelNum;
    public int demoModelNum;
    public int contestModelNum;
    public List<int>? cards;
    public List<int>? salonItems;
    public int wardrobeLevel;
    public List<int>? environments;
    public int environmentId;

    public static string PathOf(AppPaths paths) => Path.Combine(paths.DataDir, FileName);

    public static OfflinePlayerRecord From(PlayerManager player) => new()
    {
        nextLocalId = player.localId,
        dollars = player.Dollars,
        exp = player.Exp,
        insp = player.Insp,
        enth = player.Enth,
        wears = player.Wears,
        model1 = player.Model1,
        model2 = player.Model2,
        model3 = player.Model3,
        activeModelNum = player.ActiveModelNum,
        demoModelNum = player.DemoModelNum,
        contestModelNum = player.ContestModelNum,
        cards = player.Cards,
        salonItems = player.SalonItems,
        wardrobeLevel = player.WardrobeLevel,
        environments = player.environments,
        environmentId = player.environmentId,
    };

    /// <summary>Lays the record over the test profile; the profile's values stay where the record has none.</summary>
    public void ApplyTo(PlayerManager player)
    {
        // Ids of garments made earlier are never given again: their icons on disk are theirs.
        player.localId = Math.Max(nextLocalId, (wears ?? []).Select(w => w.id + 1).DefaultIfEmpty(1).Max());
        player.Dollars = dollars;
        player.Exp = exp;
        player.Insp = insp;
        player.Enth = enth;
        player.Wears = wears ?? [];
        player.Model1 = model1 ?? player.Model1;
        player.Model2 = model2 ?? player.Model2;
        player.Model3 = model3 ?? player.Model3;
        if (activeModelNum is >= 1 and <= 3 && player.GetModelObj(activeModelNum) != null) player.ActiveModelNum = activeModelNum;
        if (demoModelNum is >= 1 and <= 3 && player.GetModelObj(demoModelNum) != null) player.DemoModelNum = demoModelNum;
        if (contestModelNum is >= 1 and <= 3 && player.GetModelObj(contestModelNum) != null) player.ContestModelNum = contestModelNum;
        // The saved cards are left out: the offline profile owns every card of the registry, and a record written when
        // it owned fewer must not shrink the collection.
        player.SalonItems = salonItems ?? [];
        player.WardrobeLevel = wardrobeLevel;
        if (environments is { Count: > 0 }) player.environments = environments;
        if (player.environments.Contains(environmentId)) player.environmentId = environmentId;
    }

    /// <summary>The record saved last, or null when there is none or it cannot be read (then the profile starts afresh).</summary>
    public static OfflinePlayerRecord? Load(AppPaths paths)
    {
        var path = PathOf(paths);
        if (!File.Exists(path)) return null;
        try
        {
            return WireJson.Deserialize<OfflinePlayerRecord>(File.ReadAllText(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException or InvalidCastException)
        {
            Log.Warning("OfflinePlayerRecord::Load: " + path + " could not be read (" + ex.Message + "); the offline profile starts afresh");
            return null;
        }
    }

    /// <summary>Writes the record through a temporary file, so a quit in the middle leaves the last whole record.</summary>
    public void Save(AppPaths paths)
    {
        var path = PathOf(paths);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(paths.DataDir);
            File.WriteAllText(temporary, WireJson.Serialize(this));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("OfflinePlayerRecord::Save: " + path + " could not be written: " + ex.Message);
        }
    }

    /// <summary>
    /// Removes garment icons left on disk by an offline profile whose record is gone: a new profile gives its garments
    /// the same ids again.
    /// </summary>
    public static void ForgetIconsOfEarlierProfiles(AppPaths paths)
    {
        if (!Directory.Exists(paths.DataDir)) return;
        foreach (var file in Directory.EnumerateFiles(paths.DataDir, WearIconsCache.FileNamePrefix + "*" + WearIconsCache.FileExtension))
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Warning("OfflinePlayerRecord::ForgetIconsOfEarlierProfiles: " + file + " could not be removed: " + ex.Message);
            }
        }
    }
}
