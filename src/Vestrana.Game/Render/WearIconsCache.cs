using System.Collections;
using System.Globalization;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;

namespace Vestrana.Game.Render;

/// <summary>
/// Garment icons by garment id and UI-scale prefix: kept in memory for the whole run and, when the disk cache is on,
/// stored as "WearIcon" + id + "_" + prefix + ".png" in the persistent data folder and read back at the next start.
/// </summary>
public sealed class WearIconsCache
{
    public const string FileNamePrefix = "WearIcon";

    /// <summary>Pixels an icon file may have: icons are drawn at the icon builder's size, far below 1024 a side.</summary>
    public const long MaxIconPixels = 1024 * 1024;
    public const string FileExtension = ".png";

    private readonly Dictionary<long, Dictionary<string, CpuTexture>> _iconsByWearId = new();
    private readonly string _folder;

    /// <param name="folder">Folder of the icon files, ending with "/".</param>
    /// <param name="diskCacheEnabled">False keeps icons in memory only; no file is read or written.</param>
    public WearIconsCache(string folder, bool diskCacheEnabled)
    {
        ArgumentNullException.ThrowIfNull(folder);
        _folder = folder;
        DiskCacheEnabled = diskCacheEnabled;
    }

    public bool DiskCacheEnabled { get; }

    /// <summary>Number of garments with at least one icon in memory.</summary>
    public int Count => _iconsByWearId.Count;

    /// <summary>The persistent data folder followed by "/".</summary>
    public static string GetPathPrefixForLocalPlatform() => Application.Paths.DataDir.TrimEnd('/', '\\') + "/";

    /// <summary>"WearIcon42_15.png" for garment 42 at prefix "15".</summary>
    /// <exception cref="ArgumentException">The prefix is not a whole number, so it could not name a file of this folder.</exception>
    public static string GetKeyForDisk(long wearId, string scalePref)
    {
        if (!IsValidScalePrefix(scalePref))
            throw new ArgumentException("WearIconsCache::GetKeyForDisk: scalePref = '" + scalePref + "' is not a whole number", nameof(scalePref));
        return FileNamePrefix + wearId.ToString(CultureInfo.InvariantCulture) + "_" + scalePref + FileExtension;
    }

    /// <summary>A prefix is the decimal text of a whole number; anything else (from a damaged settings string) names no file.</summary>
    public static bool IsValidScalePrefix(string? scalePref)
    {
        if (string.IsNullOrEmpty(scalePref) || scalePref.Length > 11) return false;
        var digits = scalePref[0] == '-' ? scalePref.AsSpan(1) : scalePref.AsSpan();
        if (digits.IsEmpty) return false;
        foreach (var c in digits)
            if (c is < '0' or > '9') return false;
        return true;
    }

    /// <summary>Step-wise: reads the stored icons of the garments at the remembered prefixes.</summary>
    public IEnumerator Start(IReadOnlyList<long> wearIds, IReadOnlyList<string> scalePrefixList)
    {
        yield return ReadAllWearIconsFromLocalFiles(wearIds, scalePrefixList);
    }

    /// <summary>
    /// Step-wise: within one frame, loads every stored icon of the garments at each prefix in list order, then waits
    /// one frame. A file that does not decode is deleted, so the icon is rendered again when it is first shown.
    /// </summary>
    public IEnumerator ReadAllWearIconsFromLocalFiles(IReadOnlyList<long> wearIds, IReadOnlyList<string> scalePrefixList)
    {
        ArgumentNullException.ThrowIfNull(wearIds);
        ArgumentNullException.ThrowIfNull(scalePrefixList);
        Log.Info("WearIconsCache::ReadAllWearIconsFromLocalFiles: Start");
        if (!DiskCacheEnabled)
        {
            Log.Info("WearIconsCache::ReadAllWearIconsFromLocalFiles: the disk cache is off in this game mode");
        }
        else
        {
            var prefixes = new List<string>(scalePrefixList.Count);
            foreach (var prefix in scalePrefixList)
            {
                if (IsValidScalePrefix(prefix)) prefixes.Add(prefix);
                else Log.Warning("WearIconsCache::ReadAllWearIconsFromLocalFiles: scalePref = '" + prefix + "' is not a whole number; skipped");
            }

            foreach (var wearId in wearIds)
            foreach (var prefix in prefixes)
                ReadWearIconFile(wearId, prefix);
        }

        Log.Info("WearIconsCache::ReadAllWearIconsFromLocalFiles: Finish");
        yield return null;
    }

    /// <summary>Decodes a PNG into a new texture and keeps it.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a PNG that decodes.</exception>
    public void AddReadedWearIconToMemoryCacheFromBytes(long wearId, byte[] bytes, string scalePref)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        AddWearIconToMemoryCache(wearId, new CpuTexture(Png.Decode(bytes, MaxIconPixels)), scalePref);
    }

    /// <summary>Keeps the texture for the garment and prefix; a texture it replaces is not destroyed.</summary>
    public void AddWearIconToMemoryCache(long wearId, CpuTexture texture, string scalePref)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(scalePref);
        if (!_iconsByWearId.TryGetValue(wearId, out var byPrefix))
        {
            byPrefix = new Dictionary<string, CpuTexture>(StringComparer.Ordinal);
            _iconsByWearId[wearId] = byPrefix;
        }

        byPrefix[scalePref] = texture;
        Log.Info("WearIconsCache::AddWearIconToMemoryCache: wearId = " + wearId + "; scalePref = " + scalePref + "; _iconByWearId.Count = " + _iconsByWearId.Count);
    }

    /// <summary>Keeps the texture in memory and, when the disk cache is on, stores its PNG.</summary>
    public void AddWearIconToCache(long wearId, CpuTexture texture, string scalePref)
    {
        AddWearIconToMemoryCache(wearId, texture, scalePref);
        if (DiskCacheEnabled) WriteWearIconToLocalFile(wearId, Png.Encode(texture.Image), scalePref);
    }

    /// <summary>
    /// Stores the bytes as the icon file, replacing an existing one. The bytes go to a temporary file that is then
    /// renamed, so an interrupted write never leaves a truncated icon under the real name. A failure is logged; the
    /// icon stays in memory.
    /// </summary>
    public void WriteWearIconToLocalFile(long wearId, byte[] bytes, string scalePref)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var path = _folder + GetKeyForDisk(wearId, scalePref);
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(_folder);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("WearIconsCache::WriteWearIconToLocalFile: wearId = " + wearId + "; scalePref = " + scalePref + " not stored in '" + path + "': " + ex.Message);
            TryDelete(temporary);
        }
    }

    /// <summary>The same as <see cref="WriteWearIconToLocalFile"/>.</summary>
    public void WriteWearIconToDisk(long wearId, byte[] bytes, string scalePref) => WriteWearIconToLocalFile(wearId, bytes, scalePref);

    /// <summary>The icon of the garment at the prefix, or none.</summary>
    public CpuTexture? TryGetWearIcon(long wearId, string scalePref) =>
        _iconsByWearId.TryGetValue(wearId, out var byPrefix) && byPrefix.TryGetValue(scalePref, out var texture) ? texture : null;

    private void ReadWearIconFile(long wearId, string prefix)
    {
        var path = _folder + GetKeyForDisk(wearId, prefix);
        if (!File.Exists(path)) return;
        Log.Info("WearIconsCache::ReadAllWearIconsFromLocalFiles: found for wearId = " + wearId + ", in file = '" + path + "'");
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("WearIconsCache::ReadAllWearIconsFromLocalFiles: '" + path + "' not readable: " + ex.Message);
            return;
        }

        try
        {
            AddReadedWearIconToMemoryCacheFromBytes(wearId, bytes, prefix);
        }
        catch (InvalidDataException ex)
        {
            Log.Warning("WearIconsCache::ReadAllWearIconsFromLocalFiles: '" + path + "' is damaged and is deleted: " + ex.Message);
            TryDelete(path);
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
            Log.Warning("WearIconsCache: '" + path + "' could not be deleted: " + ex.Message);
        }
    }
}
