using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Net;

/// <summary>
/// The player's settings that follow the account: kept on the server as one string of seven "_"-separated
/// fields (quality, item numbers shown, tutorial step, office model size, icon scale prefixes joined by "*",
/// apply sliders after drag, last friend-bonus notice).
/// </summary>
public sealed class UserData
{
    public const int MaxScalePrefixes = 4;

    public AntialiasingType quality = AntialiasingType.SSAA_SMAA;

    public bool showItemsNumbers;

    public int educationLevel;

    public EnumModelSize officeModelSize = EnumModelSize.big;

    /// <summary>UI-scale prefixes of the cached garment icons, most recent first.</summary>
    public List<string> wearIconsScalePrefixList = [];

    public bool applySlidersAfterDrag = true;

    public long lastInvFrBonusNotice = -1;

    public UserData()
    {
    }

    /// <summary>
    /// The defaults, then the fields the string has. Missing fields keep their defaults; so does a field that
    /// cannot be read, with one log line, so a damaged string never costs the player the login.
    /// </summary>
    public UserData(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        var pieces = text.Split('_');
        var unreadable = new List<string>();

        if (TryEnum<AntialiasingType>(pieces[0], out var readQuality)) quality = readQuality;
        else unreadable.Add(nameof(quality));
        if (pieces.Length > 1)
        {
            if (bool.TryParse(pieces[1], out var shown)) showItemsNumbers = shown;
            else unreadable.Add(nameof(showItemsNumbers));
        }
        else
        {
            unreadable.Add(nameof(showItemsNumbers));
        }

        if (pieces.Length > 2)
        {
            if (int.TryParse(pieces[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level)) educationLevel = level;
            else unreadable.Add(nameof(educationLevel));
        }

        if (pieces.Length > 3)
        {
            if (TryEnum<EnumModelSize>(pieces[3], out var size)) officeModelSize = size;
            else unreadable.Add(nameof(officeModelSize));
        }

        if (pieces.Length > 4) wearIconsScalePrefixList = getScalePrefixListFromString(pieces[4]);
        if (pieces.Length > 5)
        {
            if (bool.TryParse(pieces[5], out var afterDrag)) applySlidersAfterDrag = afterDrag;
            else unreadable.Add(nameof(applySlidersAfterDrag));
        }

        if (pieces.Length > 6)
        {
            if (long.TryParse(pieces[6], NumberStyles.Integer, CultureInfo.InvariantCulture, out var notice)) lastInvFrBonusNotice = notice;
            else unreadable.Add(nameof(lastInvFrBonusNotice));
        }

        if (unreadable.Count > 0)
            Log.Warning($"UserData: settings string '{text}' has unreadable {string.Join(", ", unreadable)}; defaults used for them");
    }

    /// <summary>The record as the server keeps it: "2_False_0_2__True_-1" for the defaults.</summary>
    public string getUserDataString() => string.Join('_',
        ((int)quality).ToString(CultureInfo.InvariantCulture),
        showItemsNumbers ? "True" : "False",
        educationLevel.ToString(CultureInfo.InvariantCulture),
        ((int)officeModelSize).ToString(CultureInfo.InvariantCulture),
        scalePrefixListToString(),
        applySlidersAfterDrag ? "True" : "False",
        lastInvFrBonusNotice.ToString(CultureInfo.InvariantCulture));

    /// <summary>Sends the whole record to the server in a "saveUserData" request; no answer is awaited.</summary>
    public void SaveUserDataOnServer() => Managers.NetManager.SendRequestOnServer(new SaveUserDataRequest(getUserDataString()));

    /// <summary>
    /// True when the prefix is already held (nothing changes); otherwise puts it first, keeps the four most
    /// recent and returns false, which tells the caller to save.
    /// </summary>
    public bool AddWearIconScalePrefix(string prefix)
    {
        if (wearIconsScalePrefixList.Contains(prefix)) return true;
        wearIconsScalePrefixList.Insert(0, prefix);
        if (wearIconsScalePrefixList.Count > MaxScalePrefixes)
            wearIconsScalePrefixList.RemoveRange(MaxScalePrefixes, wearIconsScalePrefixList.Count - MaxScalePrefixes);
        return false;
    }

    public string scalePrefixListToString() => string.Join('*', wearIconsScalePrefixList);

    /// <summary>The empty list for the empty string, otherwise the string split at every "*".</summary>
    public static List<string> getScalePrefixListFromString(string text) => text.Length == 0 ? [] : [.. text.Split('*')];

    public void setDefaultValues() => applySlidersAfterDrag = true;

    private static bool TryEnum<T>(string piece, out T value) where T : struct, Enum
    {
        value = default;
        if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number)) return false;
        value = (T)(object)number;
        return Enum.IsDefined(value);
    }
}
