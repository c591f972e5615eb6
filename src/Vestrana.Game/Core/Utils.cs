using System.Globalization;
using System.Text.RegularExpressions;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Core;

/// <summary>
/// Small helpers shared across the game: time periods as text, tolerant integer parsing, a query parameter of an
/// address, conversions from the asset catalogue's enumerations, which garments cannot be worn together, and the
/// check of player-chosen names.
/// </summary>
public static partial class Utils
{
    public const string FallbackName = "angel";

    private const long MsPerHour = 3600000;
    private const long MsPerMinute = 60000;

    /// <summary>Lower-case strings that may not occur anywhere in a lower-cased name.</summary>
    public static IReadOnlyList<string> badWords { get; } =
    [
        "хуй", "хуё", "х у й", "х1у1й", "xуй", "xyй", "пизд", "п и з д", "п1и1з1д", "nизд", "ёбан", "уеб", "заеб",
        " бля", "бля ", "блядь", "б л я", "сука", "мудак", "мудил", "залуп", "пидор", "пидар", "п и д о р", "гандон",
        "шлюх", "fuck", "f u c k", "f1u1c1k", "shit", "bitch", "cunt", "whore", "nigger", "faggot",
    ];

    /// <summary>Lower-case words a lower-cased name may not be.</summary>
    public static IReadOnlyList<string> badWords2 { get; } =
    [
        "жопа", "говно", "срака", "дерьмо", "херня", "мразь", "dick", "cock", "piss", "crap",
    ];

    /// <summary>A period in ms as hours, minutes and seconds joined by ":", each at least two digits ("25:00:00").</summary>
    public static string getFormattedTimePeriodString(long period)
    {
        var hours = period / MsPerHour;
        var rest = period - hours * MsPerHour;
        var minutes = rest / MsPerMinute;
        var seconds = (rest - minutes * MsPerMinute) / 1000;
        return TwoDigits(hours) + ":" + TwoDigits(minutes) + ":" + TwoDigits(seconds);
    }

    /// <summary>Whole hours of the period.</summary>
    public static int getHourInt(long period) => ClampToInt(period / MsPerHour);

    /// <summary>Whole minutes of the whole period (not the minutes within the hour).</summary>
    public static int getMinutesInt(long period) => ClampToInt(period / MsPerMinute);

    /// <summary>The string as a 32-bit decimal integer (white space and a sign allowed), or 0 when it is not one.</summary>
    public static int parseStringToInt(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// The value of a query parameter of an absolute address (exact, case-sensitive name; not unescaped), or the
    /// empty string. An address that is not absolute throws <see cref="UriFormatException"/>.
    /// </summary>
    public static string GetParamValueFromUrl(string url, string paramName)
    {
        var query = new Uri(url, UriKind.Absolute).Query;
        foreach (var piece in query.Split('&'))
        {
            var parts = piece.Replace("?", "", StringComparison.Ordinal).Split('=');
            if (parts[0] == paramName) return parts.Length > 1 ? parts[1] : "";
        }

        return "";
    }

    public static EnumSkillType convertWearPartToSkill(EnumWearPartType wearPartType) =>
        (int)wearPartType is >= 1 and <= 6 ? (EnumSkillType)(int)wearPartType : EnumSkillType.none;

    public static EnumWearType convertWearGroupToWearType(EnumWearGroup wearGroup) =>
        (int)wearGroup is >= 1 and <= 6 ? (EnumWearType)(int)wearGroup : EnumWearType.none;

    public static EnumWearGroup convertWearTypeToWearGroup(EnumWearType wearType) =>
        (int)wearType is >= 1 and <= 6 ? (EnumWearGroup)(int)wearType : EnumWearGroup.none;

    public static EnumSkillType convertCardContentTypeToSkillType(CardContentType type) => type switch
    {
        CardContentType.WearPartSkirt => EnumSkillType.skirtPart,
        CardContentType.WearPartPants => EnumSkillType.pantsPart,
        CardContentType.WearPartTop => EnumSkillType.upPart,
        CardContentType.WearPartOuterwear => EnumSkillType.outerwearPart,
        CardContentType.WearPartSleeves => EnumSkillType.sleevesPart,
        CardContentType.WearPartCollar or CardContentType.WearPartCuffs or CardContentType.WearPartBasque
            or CardContentType.WearPartBelt or CardContentType.WearPartRuffle or CardContentType.WearPartPocket
            or CardContentType.WearPartButton => EnumSkillType.wearDecor,
        CardContentType.TextureRecolored => EnumSkillType.patternEdit,
        CardContentType.TexturePrint => EnumSkillType.patternPrint,
        _ => EnumSkillType.none,
    };

    public static EnumWearType convertApiWearTypeToMyWearType(WearType type) => type switch
    {
        WearType.Skirt => EnumWearType.skirt,
        WearType.Pants => EnumWearType.pants,
        WearType.Top => EnumWearType.blouse,
        WearType.Outerwear => EnumWearType.outerwear,
        WearType.Dress => EnumWearType.dress,
        WearType.Overalls => EnumWearType.overall,
        _ => EnumWearType.none,
    };

    public static EnumSalonItemType convertApiSalonIteTypeToMySalonItemTypeType(SalonItemType type) => type switch
    {
        SalonItemType.BagClutch => EnumSalonItemType.bagClutch,
        SalonItemType.BagInLeftHand => EnumSalonItemType.bagInLeftHand,
        SalonItemType.BagOnShoulder => EnumSalonItemType.bagOnShoulders,
        SalonItemType.Belt => EnumSalonItemType.belt,
        SalonItemType.Bracelet => EnumSalonItemType.bracelet,
        SalonItemType.DecorBrooche => EnumSalonItemType.salonDecorBrooch,
        SalonItemType.DecorButton => EnumSalonItemType.salonDecorButton,
        SalonItemType.DecorOnShoulders => EnumSalonItemType.salonDecorOnShoulders,
        SalonItemType.DecorPocket => EnumSalonItemType.salonDecorPocket,
        SalonItemType.DecorSuspender => EnumSalonItemType.salonDecorSuspender,
        SalonItemType.DecorTie => EnumSalonItemType.salonDecorTie,
        SalonItemType.Earrings => EnumSalonItemType.earrings,
        SalonItemType.Glasses => EnumSalonItemType.glasses,
        SalonItemType.Gloves => EnumSalonItemType.gloves,
        SalonItemType.Hair => EnumSalonItemType.hairstyle,
        SalonItemType.Hat => EnumSalonItemType.cap,
        SalonItemType.Necklace => EnumSalonItemType.pendantNecklace,
        SalonItemType.Scarf => EnumSalonItemType.pendantScarf,
        SalonItemType.Shoes => EnumSalonItemType.shoes,
        SalonItemType.Socks => EnumSalonItemType.socks,
        SalonItemType.Swimsuit => EnumSalonItemType.swimsuit,
        _ => EnumSalonItemType.none,
    };

    /// <summary>True when the two garment types cannot be worn together.</summary>
    public static bool IsWearTypesConflicts(EnumWearType first, EnumWearType second) => first switch
    {
        EnumWearType.pants or EnumWearType.skirt =>
            second is EnumWearType.pants or EnumWearType.skirt or EnumWearType.dress or EnumWearType.overall,
        EnumWearType.blouse => second is EnumWearType.blouse or EnumWearType.dress or EnumWearType.overall,
        EnumWearType.dress or EnumWearType.overall =>
            second is EnumWearType.pants or EnumWearType.blouse or EnumWearType.skirt or EnumWearType.dress or EnumWearType.overall,
        _ => second == EnumWearType.outerwear,
    };

    /// <summary>The greatest value; an empty array throws.</summary>
    public static int GetMaxValueOfIntArray(int[] values)
    {
        if (values.Length == 0) throw new ArgumentException("Utils::GetMaxValueOfIntArray: the array is empty", nameof(values));
        return values.Max();
    }

    /// <summary>Index of the first occurrence of the greatest value; an empty array throws.</summary>
    public static int GetIndexOfMaxValueInIntArray(int[] values) => Array.IndexOf(values, GetMaxValueOfIntArray(values));

    /// <summary>
    /// A name is valid with 4 to 15 characters, only digits, Russian and Latin letters and spaces, not only
    /// spaces, and no listed word in it.
    /// </summary>
    public static bool IsNameValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length < 4 || name.Length > 15) return false;
        if (ForbiddenCharacter().IsMatch(name)) return false;
        var lower = name.ToLowerInvariant();
        foreach (var word in badWords)
            if (lower.Contains(word, StringComparison.Ordinal)) return false;
        foreach (var word in badWords2)
            if (lower == word) return false;
        return !name.All(c => c == ' ');
    }

    /// <summary>The name when it is valid, otherwise the fallback name.</summary>
    public static string GetModeratedName(string? name) => IsNameValid(name) ? name! : FallbackName;

    private static string TwoDigits(long value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        return text.Length == 1 ? "0" + text : text;
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    [GeneratedRegex("[^0-9а-яёА-ЯЁa-zA-Z ]", RegexOptions.CultureInvariant)]
    private static partial Regex ForbiddenCharacter();
}
