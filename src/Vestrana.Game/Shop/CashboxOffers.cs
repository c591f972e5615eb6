using System.Globalization;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shop;

/// <summary>The cashbox's rows and their texts: which offers stand in which order, and how a row reads on each network.</summary>
public static class CashboxOffers
{
    public const string StarterPackId = "starterpackv1";

    /// <summary>The inspiration packs in display order; a pack's index is its badge's step.</summary>
    public static readonly IReadOnlyList<string> InspPackIds = ["insp1v3", "insp2v3", "insp3v3", "insp4v3", "insp5v3"];

    /// <summary>"buy"</summary>
    public const int BuyTextId = 60023;

    /// <summary>"+{0} experience"</summary>
    public const int ExpTextId = 60022;

    /// <summary>"Cost"</summary>
    public const int CostTextId = 19;

    /// <summary>" golosov"</summary>
    public const int VkCurrencyTextId = 20;

    /// <summary>" $"</summary>
    public const int DollarCurrencyTextId = 67;

    /// <summary>"Starter pack"</summary>
    public const int StarterPackTextId = 60201;

    /// <summary>"Cashbox"</summary>
    public const int TitleTextId = 60200;

    /// <summary>"The cashbox is temporarily unavailable."</summary>
    public const int UnavailableTextId = 60039;

    /// <summary>The inspiration counts end in the Cyrillic small letter ha, as the texts have always shown them.</summary>
    public const string InspSuffix = "\u0445";

    /// <summary>One row of the cashbox: its offer, whether it is the starter pack, its badge step and whether it has a background.</summary>
    public sealed record Row(string Item, bool IsStarterPack, int ProfitKoef, bool ShowBG);

    /// <summary>The rows in display order: the starter pack while it can be bought, then the five packs, backgrounds alternating from the first.</summary>
    public static IReadOnlyList<Row> Rows(bool canBuyStarterPack)
    {
        var rows = new List<Row>(InspPackIds.Count + 1);
        if (canBuyStarterPack) rows.Add(new Row(StarterPackId, true, 0, false));
        for (var k = 0; k < InspPackIds.Count; k++) rows.Add(new Row(InspPackIds[k], false, k, k % 2 == 0));
        return rows;
    }

    /// <summary>The currency after a price on a network: votes on the VK page, dollars where a store or Facebook sells, nothing elsewhere.</summary>
    public static string GetCurrencyStringForNetwork(EnumSocialNetwork network) => network switch
    {
        EnumSocialNetwork.vkWeb => Texts.getText(VkCurrencyTextId),
        EnumSocialNetwork.fbWeb or EnumSocialNetwork.fbAndroid or EnumSocialNetwork.googlePlayAndroid
            or EnumSocialNetwork.guestAndroid or EnumSocialNetwork.vkAndroid => Texts.getText(DollarCurrencyTextId),
        _ => "",
    };

    public static string PriceText(DonateInfo info, EnumSocialNetwork network) =>
        Texts.getText(CostTextId) + " " + info.price + GetCurrencyStringForNetwork(network);

    public static string InspText(DonateInfo info) => info.addInspValue.ToString(CultureInfo.InvariantCulture) + InspSuffix;

    public static string ExpText(DonateInfo info) =>
        Texts.getText(ExpTextId).Replace("{0}", info.addExpValue.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>The profit badge's scale for a pack's step; none for the first pack, then 0.7 up to 1.0.</summary>
    public static float? BadgeScale(int profitKoef) => profitKoef <= 0 ? null : (float)(0.6 + 0.1 * profitKoef);
}
