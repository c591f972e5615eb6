using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Dressing.Makeup;

/// <summary>The makeup section's eight rows and the rules of the two rows whose items must suit the model's eyes.</summary>
public static class MakeupRows
{
    /// <summary>"Selected eyelashes and eyes are incompatible!"</summary>
    public const int EyelashesIncompatibleTextId = 30;

    /// <summary>"Selected eyeshadows and eyes are incompatible!!"</summary>
    public const int EyeshadowsIncompatibleTextId = 31;

    /// <summary>The rows in display order.</summary>
    public static IReadOnlyList<EnumMakeupType> Order { get; } =
    [
        EnumMakeupType.shadows, EnumMakeupType.cilia, EnumMakeupType.ciliaColor, EnumMakeupType.eyesColor, EnumMakeupType.eyebrowsCol,
        EnumMakeupType.rouge, EnumMakeupType.pomade, EnumMakeupType.polishColor,
    ];

    /// <summary>The palette of a colour row; none for the rows of items.</summary>
    public static EnumPalette? PaletteOf(EnumMakeupType type) => type switch
    {
        EnumMakeupType.ciliaColor => EnumPalette.makeupCilia,
        EnumMakeupType.eyesColor => EnumPalette.makeupEyes,
        EnumMakeupType.eyebrowsCol => EnumPalette.makeupEyebrows,
        EnumMakeupType.pomade => EnumPalette.makeupLips,
        EnumMakeupType.polishColor => EnumPalette.makeupNails,
        _ => null,
    };

    /// <summary>Whether a choice suits the eyes: only eyelashes and eyeshadows above 0 can fail to.</summary>
    public static bool IsCompatible(EnumMakeupType type, int itemId, int eyes) => type switch
    {
        _ when itemId <= 0 => true,
        EnumMakeupType.cilia => ResConfig.IsEyesCompatibleWithEyelashes(eyes, itemId),
        EnumMakeupType.shadows => ResConfig.IsEyesCompatibleWithEyeShadows(eyes, itemId),
        _ => true,
    };

    /// <summary>The text refusing a choice that does not suit the eyes; 0 when it is taken.</summary>
    public static int Refusal(EnumMakeupType type, int itemId, int eyes)
    {
        if (IsCompatible(type, itemId, eyes)) return 0;
        return type == EnumMakeupType.shadows ? EyeshadowsIncompatibleTextId : EyelashesIncompatibleTextId;
    }

    /// <summary>A row's order: the suitable items by id, then the unsuitable ones by id; the other rows keep id order.</summary>
    public static List<int> OrderOf(EnumMakeupType type, IEnumerable<int> itemIds, int eyes)
    {
        var ids = itemIds.Order().ToList();
        if (type is not (EnumMakeupType.cilia or EnumMakeupType.shadows)) return ids;
        return [.. ids.Where(id => IsCompatible(type, id, eyes)), .. ids.Where(id => !IsCompatible(type, id, eyes))];
    }
}
