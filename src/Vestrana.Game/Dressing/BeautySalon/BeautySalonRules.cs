using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>The salon's small decisions: the accessory colour given to a new item, what the item menu offers and what may not be taken off.</summary>
public static class BeautySalonRules
{
    /// <summary>"You can't take off the hairstyle!"</summary>
    public const int CantTakeOffHairstyleTextId = 32019;

    /// <summary>"You can't take off the swimsuit!"</summary>
    public const int CantTakeOffSwimsuitTextId = 32020;

    /// <summary>
    /// The parameter string a newly chosen item is put on with: its string of this visit, with the colour replaced by
    /// <paramref name="defaultColor"/> when that is above 1 (colour 1 is the parameters' own default and -1 is none).
    /// </summary>
    /// <returns>The string, and whether it changed (then it is remembered for the item).</returns>
    public static (string Params, bool Changed) WithDefaultColor(string? itemParams, int defaultColor)
    {
        itemParams ??= string.Empty;
        if (defaultColor <= 1) return (itemParams, false);
        var parsed = new SalonItemParams(itemParams) { color = defaultColor };
        return (parsed.GetString(), true);
    }

    /// <summary>The text refusing to take the shown type off, 0 when it may be taken off.</summary>
    public static int TakeOffRefusal(EnumSalonItemType type) => type switch
    {
        EnumSalonItemType.hairstyle => CantTakeOffHairstyleTextId,
        EnumSalonItemType.swimsuit => CantTakeOffSwimsuitTextId,
        _ => 0,
    };

    /// <summary>What the small item menu shows.</summary>
    public readonly record struct MenuLayout(bool Edit, bool Price, bool Buy);

    /// <summary>
    /// "edit" for colourable or transformable items but never for a swimsuit; the price for items not owned; "buy
    /// immediately" for items not owned outside the random contest.
    /// </summary>
    public static MenuLayout ItemMenu(EnumSalonItemType type, bool colorable, bool transformable, bool owned, bool isCasualModelMode) =>
        new(type != EnumSalonItemType.swimsuit && (colorable || transformable), !owned, !owned && !isCasualModelMode);
}
