using System.Globalization;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.Apply;

namespace Vestrana.Game.Dressing;

/// <summary>Every difference the cart lists between the saved model and the workshop's copy, asked afresh at each rebuild.</summary>
public sealed record BasketChanges(
    bool Makeup,
    bool EditModel,
    IReadOnlyList<int> AddedSalonItems,
    IReadOnlyList<int> RemovedSalonItems,
    IReadOnlyList<int> ChangedSalonItems,
    IReadOnlyList<long> AddedWears,
    IReadOnlyList<long> RemovedWears,
    bool HairColor,
    bool SwimsuitColor)
{
    public static BasketChanges None { get; } = new(false, false, [], [], [], [], [], false, false);

    public bool SalonItems => AddedSalonItems.Count + RemovedSalonItems.Count + ChangedSalonItems.Count > 0;

    public bool Wears => AddedWears.Count + RemovedWears.Count > 0;

    public bool Colors => HairColor || SwimsuitColor;

    /// <summary>Something to apply: salon items, model creator, makeup, garments or colours.</summary>
    public bool Any => SalonItems || EditModel || Makeup || Wears || Colors;
}

/// <summary>The cart's decisions, without widgets: the changes, their price, the texts of the price lines and undoing one row.</summary>
public static class BasketRules
{
    public const int TitleMakeupTextId = 35002;
    public const int TitleMakeup1TextId = 35003;
    public const int TitleEditModelTextId = 35004;
    public const int TitleEditModel1TextId = 35005;
    public const int TitleBeautySalonTextId = 35006;
    public const int TitleWearItemsTextId = 35007;
    public const int NoChangesTextId = 35008;
    public const int TotalPriceTextId = 35012;
    public const int ApplyTextId = 35013;
    public const int NothingToApplyTextId = 35014;
    public const int ForFreeTextId = 35017;
    public const int HairColorChangedTextId = 35018;
    public const int SwimsuitColorChangedTextId = 35019;
    public const int CancelTextId = 35020;

    /// <summary>"Not enough coins."</summary>
    public const int NotEnoughCoinsTextId = 6;

    /// <summary>The changes of <paramref name="copy"/> against <paramref name="saved"/>; none while a model is created (nothing is saved yet).</summary>
    public static BasketChanges Of(ModelObj? saved, ModelObj copy)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (saved == null) return BasketChanges.None;
        return new BasketChanges(
            WorkshopUnsavedChanges.HaveMakeupSectionUnsavedChanges(saved, copy),
            WorkshopUnsavedChanges.HaveEditModelSectionUnsavedChanges(saved, copy),
            WorkshopDiffs.GetAddedSalonItemIdsOnModelTmp(saved, copy),
            WorkshopDiffs.GetRemovedSalonItemIdsOnModelTmp(saved, copy),
            WorkshopDiffs.GetChangedSalonItemIdsOnModelTmp(saved, copy),
            WorkshopDiffs.GetAddedWearIdsOnModelTmp(saved, copy),
            WorkshopDiffs.GetRemovedWearIdsOnModelTmp(saved, copy),
            saved.hairCol != copy.hairCol,
            saved.swimColor != copy.swimColor);
    }

    /// <summary>
    /// Makeup and the model creator at their fixed prices, plus every added salon item the player does not own;
    /// taking off, readjusting, garments and colours are free.
    /// </summary>
    public static int TotalPrice(BasketChanges changes, Func<int, bool> isOwned, Func<int, int> priceOf)
    {
        ArgumentNullException.ThrowIfNull(changes);
        ArgumentNullException.ThrowIfNull(isOwned);
        ArgumentNullException.ThrowIfNull(priceOf);
        var total = 0;
        if (changes.Makeup) total += Config.MAKEUP_PRICE;
        if (changes.EditModel) total += Config.CHANGE_MODEL_COST;
        foreach (var itemId in changes.AddedSalonItems)
            if (!isOwned(itemId))
                total += priceOf(itemId);
        return total;
    }

    public static string MakeupPriceText(bool changed) =>
        !changed ? Texts.getText(NoChangesTextId) : Config.MAKEUP_PRICE <= 0 ? Texts.getText(ForFreeTextId) : Num(Config.MAKEUP_PRICE) + Texts.getCoinIcon();

    public static string EditModelPriceText(bool changed) => changed ? Num(Config.CHANGE_MODEL_COST) + Texts.getCoinIcon() : Texts.getText(NoChangesTextId);

    /// <summary>"hair color is changed, swimsuit color is changed", either part, or empty.</summary>
    public static string ColorLine(bool hairColor, bool swimsuitColor)
    {
        var line = hairColor ? Texts.getText(HairColorChangedTextId) : string.Empty;
        if (swimsuitColor) line += (hairColor ? ", " : string.Empty) + Texts.getText(SwimsuitColorChangedTextId);
        return line;
    }

    public static string TotalText(int total) => Texts.getText(TotalPriceTextId) + Num(total) + Texts.getCoinIcon();

    /// <summary>A salon row's caption: the item's kind, and under it its price when it is not owned.</summary>
    public static string SalonRowInfo(int itemId, bool owned) =>
        Texts.getSalonTypeName(ResConfig.getSalonItemType(itemId)) + (owned ? string.Empty : "\n" + Num(ResConfig.getSalonItemPrice(itemId)) + Texts.getCoinIcon());

    /// <summary>
    /// Undoes one salon row on the copy, without requests: a removed or readjusted item is worn again as saved
    /// (taking off what the copy wears in its place), an added one is taken off.
    /// </summary>
    public static void UndoSalonRow(ModelObj copy, ModelObj saved, int itemId, EnumBasketSalonItemStatus status)
    {
        ArgumentNullException.ThrowIfNull(copy);
        ArgumentNullException.ThrowIfNull(saved);
        if (status == EnumBasketSalonItemStatus.added) copy.removeBodySalonItem(itemId, false);
        else copy.addBodySalonItem(itemId, saved.bodySalonItems.GetValueOrDefault(itemId) ?? string.Empty, false);
    }

    /// <summary>Undoes one garment row on the copy, without requests; wearing a removed garment again takes off what conflicts with it.</summary>
    public static void UndoWearRow(ModelObj copy, long wearId, EnumBasketWearItemStatus status)
    {
        ArgumentNullException.ThrowIfNull(copy);
        if (status == EnumBasketWearItemStatus.removed) copy.AddBodyWear(wearId, false);
        else copy.RemoveBodyWear(wearId, false);
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
