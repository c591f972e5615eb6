using System.Globalization;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Dressing;

/// <summary>What a garment's cell shows over its icon.</summary>
public enum WardrobeBadge
{
    None,

    /// <summary>"For sale", the other-model look.</summary>
    ForSale,

    /// <summary>"on model": the copy in the workshop wears it.</summary>
    OnModel,

    /// <summary>"on another model": a saved slot other than the one edited wears it.</summary>
    OnAnotherModel,
}

/// <summary>The buttons a garment's menu shows.</summary>
public readonly record struct WearMenuButtons(bool PutOn, bool TakeOff, bool Sell, bool Sew, bool Delete, bool Info)
{
    /// <summary>While the tutorial asks to put the dress on, nothing else is offered.</summary>
    public static WearMenuButtons OnlyPutOn => new(true, false, false, false, false, false);
}

/// <summary>Where a garment stands, as the wardrobe's rules look at it.</summary>
public readonly record struct WearPlace(bool OnSale, bool TmpWears, bool CurrWears, bool SavedWears);

/// <summary>What pressing "sell" leads to.</summary>
public enum WardrobeSellStep
{
    /// <summary>31021: exclusive garments cannot be sold.</summary>
    RefuseExclusive,

    /// <summary>31022: one sale at a time.</summary>
    RefuseSecondSale,

    /// <summary>31023 first: a saved model wears it.</summary>
    AskWornOnModel,

    /// <summary>31026 first: the workshop's copy wears it.</summary>
    AskTriedOn,

    /// <summary>Straight to the confirmation 31025.</summary>
    Confirm,
}

/// <summary>What pressing "delete" leads to.</summary>
public enum WardrobeDeleteStep
{
    /// <summary>31037: take it off first.</summary>
    RefuseWorn,

    /// <summary>31038: the garment on sale.</summary>
    RefuseOnSale,

    /// <summary>31039, then delete.</summary>
    Confirm,
}

/// <summary>What pressing "sew" leads to.</summary>
public enum WardrobeSewStep
{
    /// <summary>31041: bought garments are copied only from the copy level on.</summary>
    RefuseCopyLevel,

    /// <summary>31017 first: the garment in progress would be dropped.</summary>
    AskDropUnsaved,

    Start,

    /// <summary>30086: the player lacks the skills.</summary>
    RefuseSkills,
}

/// <summary>
/// The wardrobe section's decisions, without widgets: the tabs, the page model, a cell's badge, a garment's menu,
/// the refusals of sell, delete and sew, the status line and the wardrobe upgrade.
/// </summary>
public static class WardrobeRules
{
    public const int AllClothesTextId = 31001;
    public const int AllTabTextId = 31027;
    public const int PutOnTextId = 31002;
    public const int SellTextId = 31003;
    public const int SewTextId = 31005;
    public const int OnModelTextId = 31007;
    public const int FilledSlotsTextId = 31008;
    public const int BuySlotsTextId = 31009;
    public const int UpgradeTextId = 31010;
    public const int UpgradeSlotsTextId = 31011;
    public const int UpgradeSureTextId = 31012;
    public const int BuyTextId = 31013;
    public const int CancelTextId = 31014;
    public const int TakeOffTextId = 31016;
    public const int UnsavedSewingTextId = 31017;
    public const int OnAnotherModelTextId = 31018;
    public const int RemoveFromAnotherModelTextId = 31019;
    public const int ExclusiveNotSoldTextId = 31021;
    public const int AlreadySellingTextId = 31022;
    public const int WornOnModelSellTextId = 31023;
    public const int ForSaleTextId = 31024;
    public const int SellConfirmTextId = 31025;
    public const int TriedOnSellTextId = 31026;
    public const int NoClothesTextId = 31035;
    public const int DeleteTextId = 31036;
    public const int DeleteWornTextId = 31037;
    public const int DeleteOnSaleTextId = 31038;
    public const int DeleteConfirmTextId = 31039;
    public const int CopyLevelTextId = 31041;
    public const int InfoTextId = 31042;
    public const int NoClothesCasualTextId = 31043;
    public const int RemoveTextId = 30062;
    public const int RemoveAllTextId = 30063;
    public const int NoSkillsTextId = 30086;

    /// <summary>"Not enough coins."</summary>
    public const int NotEnoughCoinsTextId = 6;

    /// <summary>"Not enough inspiration points! ..."</summary>
    public const int NotEnoughInspTextId = 21;

    /// <summary>"CASHBOX"</summary>
    public const int CashboxTextId = 105;

    /// <summary>The tabs in order; the exclusive group is not offered in the random contest.</summary>
    public static IReadOnlyList<EnumWearGroup> TabGroups(bool casual) =>
    [
        EnumWearGroup.none, EnumWearGroup.dress, EnumWearGroup.blouse, EnumWearGroup.skirt, EnumWearGroup.pants, EnumWearGroup.overall,
        EnumWearGroup.outerwear, .. casual ? Array.Empty<EnumWearGroup>() : [EnumWearGroup.exclusive],
    ];

    /// <summary>
    /// Empty cells after the garments of a page: only "all clothes" fills its last page up to the page size, so
    /// that the player sees the room left.
    /// </summary>
    public static int EmptyCellsOnPage(EnumWearGroup group, int listLength, int minItemIndex, int maxItemIndex, int pageSize = Config.WARDROBE_BTNS_PER_PAGE)
    {
        if (group != EnumWearGroup.none || listLength == 0 || listLength != maxItemIndex + 1) return 0;
        return Math.Max(0, pageSize - (maxItemIndex - minItemIndex + 1));
    }

    /// <summary>The pager opens on the page of the garment last clicked while it is still in the list; else on the first.</summary>
    public static int PageItemIndex(IReadOnlyList<long> itemIds, long lastSelectedItemId)
    {
        if (lastSelectedItemId <= 0) return -1;
        for (var i = 0; i < itemIds.Count; i++)
            if (itemIds[i] == lastSelectedItemId)
                return i;
        return -1;
    }

    /// <summary>The badge: first matching of sale, the copy, the saved slot (no badge: taken off here only), another slot.</summary>
    public static WardrobeBadge Badge(WearPlace place)
    {
        if (place.OnSale) return WardrobeBadge.ForSale;
        if (place.TmpWears) return WardrobeBadge.OnModel;
        if (place.CurrWears) return WardrobeBadge.None;
        return place.SavedWears ? WardrobeBadge.OnAnotherModel : WardrobeBadge.None;
    }

    /// <summary>The badge's text id; 0 for none.</summary>
    public static int BadgeTextId(WardrobeBadge badge) => badge switch
    {
        WardrobeBadge.ForSale => ForSaleTextId,
        WardrobeBadge.OnModel => OnModelTextId,
        WardrobeBadge.OnAnotherModel => OnAnotherModelTextId,
        _ => 0,
    };

    /// <summary>The menu's buttons for a garment, first matching case of casual mode, sale, this or no slot, another slot.</summary>
    public static WearMenuButtons MenuButtons(WearPlace place, bool casual, bool putOnStep)
    {
        if (putOnStep) return WearMenuButtons.OnlyPutOn;
        if (casual) return new(!place.TmpWears, place.TmpWears, false, false, false, true);
        if (place.OnSale) return new(false, false, false, true, false, true);
        if (place.CurrWears || !place.SavedWears) return new(!place.TmpWears, place.TmpWears, true, true, true, true);
        return new(false, true, true, true, true, true);
    }

    public static WardrobeSellStep SellStep(bool exclusive, bool anyOnSale, WearPlace place)
    {
        if (exclusive) return WardrobeSellStep.RefuseExclusive;
        if (anyOnSale) return WardrobeSellStep.RefuseSecondSale;
        if (place.CurrWears || place.SavedWears) return WardrobeSellStep.AskWornOnModel;
        return place.TmpWears ? WardrobeSellStep.AskTriedOn : WardrobeSellStep.Confirm;
    }

    public static WardrobeDeleteStep DeleteStep(WearPlace place)
    {
        if (place.TmpWears || place.SavedWears) return WardrobeDeleteStep.RefuseWorn;
        return place.OnSale ? WardrobeDeleteStep.RefuseOnSale : WardrobeDeleteStep.Confirm;
    }

    public static WardrobeSewStep SewStep(bool bought, int userLevel, int copyLevel, bool casual, bool canSew, bool unsavedSewing)
    {
        if (bought && userLevel < copyLevel) return WardrobeSewStep.RefuseCopyLevel;
        if (!casual && !canSew) return WardrobeSewStep.RefuseSkills;
        return unsavedSewing ? WardrobeSewStep.AskDropUnsaved : WardrobeSewStep.Start;
    }

    /// <summary>The confirmation of a sale: the bonus lost meanwhile and the coins for a success.</summary>
    public static string SellConfirmText() =>
        string.Format(CultureInfo.InvariantCulture, Texts.getText(SellConfirmTextId),
            Num(Config.WITHOUT_WEAR_SALE_BONUS) + Texts.getCoinIcon(), Num(Config.WEAR_SALE_SUCCESS_DOLLAR_BONUS) + Texts.getCoinIcon());

    public static string CopyLevelText(int copyLevel) =>
        string.Format(CultureInfo.InvariantCulture, Texts.getText(CopyLevelTextId), Num(copyLevel));

    /// <summary>"filled slots 12/30".</summary>
    public static string StatusText(int cellsUsed, int wardrobeLevel) =>
        Texts.getText(FilledSlotsTextId) + " " + Num(cellsUsed) + "/" + Num(Config.getWardrobeSize(wardrobeLevel));

    public static bool IsMaxLevel(int wardrobeLevel) => wardrobeLevel >= Config.getMaxWardrobeLevel();

    /// <summary>The offer of the next level: its size and its price in inspiration.</summary>
    public static string UpgradeText(int wardrobeLevel) =>
        Texts.getText(UpgradeTextId) + Num(Config.getWardrobeSize(wardrobeLevel + 1)) + Texts.getText(UpgradeSlotsTextId) +
        Num(Config.getWardrobeUpgradePrice(wardrobeLevel)) + Texts.getInspIcon() + Texts.getText(UpgradeSureTextId);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
