using System.Globalization;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Workshop;

/// <summary>The workshop window's texts that are built from parts.</summary>
public static class WorkshopTexts
{
    /// <summary>"Coins limit for accessories:\n{0}"</summary>
    public const int CasualSalonItemsLimitTextId = 30127;

    /// <summary>"Limit for summary cost of all accessories on model is exceeded ({0})!"</summary>
    public const int CasualLimitExceededTextId = 30129;

    /// <summary>"Model"</summary>
    public const int ModelTextId = 30064;

    /// <summary>The casual accessories label: price and limit with coin icons, red while the price is above the limit.</summary>
    public static string CasualSalonItemsLimit(int price, int limit)
    {
        var coin = Texts.getCoinIcon();
        var value = Number(price) + coin + " /" + Number(limit) + coin;
        if (price > limit) value = "<color=red>" + value + "</color>";
        return Texts.getText(CasualSalonItemsLimitTextId).Replace("{0}", value, StringComparison.Ordinal);
    }

    /// <summary>The message when the accessories cost more than the limit; the coin icon follows the whole text.</summary>
    public static string CasualLimitExceeded(int limit) =>
        Texts.getText(CasualLimitExceededTextId).Replace("{0}", Number(limit), StringComparison.Ordinal) + Texts.getCoinIcon();

    /// <summary>The title of a model button: "Model 2".</summary>
    public static string ModelButtonTitle(int modelNum) => Texts.getText(ModelTextId) + " " + Number(modelNum);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
