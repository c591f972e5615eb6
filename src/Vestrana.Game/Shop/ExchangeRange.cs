using System.Globalization;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shop;

/// <summary>
/// What the exchange window offers for a balance: the rate, how far the slider goes and how many received units
/// one step is. Every conversion truncates toward zero, so the amount given never exceeds the balance.
/// </summary>
public sealed record ExchangeRange(EnumExchangeType Type, double Rate, int MaxGet, int SliderMax, double SliderGetKoef)
{
    /// <summary>"Exchange rate: "</summary>
    public const int RateTextId = 60018;

    /// <summary>" for "</summary>
    public const int ForTextId = 60019;

    public static ExchangeRange For(EnumExchangeType type, int dollars, int insp)
    {
        var rate = RateOf(type);
        var balance = type == EnumExchangeType.CoinsToInsp ? dollars : insp;
        var maxGet = Math.Max(0, (int)(rate * balance));
        return rate < 1
            ? new ExchangeRange(type, rate, maxGet, maxGet, 1)
            : new ExchangeRange(type, rate, maxGet, (int)(maxGet / rate), rate);
    }

    public static double RateOf(EnumExchangeType type) =>
        type == EnumExchangeType.CoinsToInsp ? Config.EXCHANGE_RATE_COINS_TO_INSP : Config.EXCHANGE_RATE_INSP_TO_COINS;

    public string GiveIcon => Type == EnumExchangeType.CoinsToInsp ? Texts.getCoinIcon() : Texts.getInspIcon();

    public string GetIcon => Type == EnumExchangeType.CoinsToInsp ? Texts.getInspIcon() : Texts.getCoinIcon();

    /// <summary>Amount received and amount given at a slider position.</summary>
    public (int Get, int Give) AtStep(int step)
    {
        var get = (int)(SliderGetKoef * step);
        return (get, (int)(get / Rate));
    }

    /// <summary>"Exchange rate: 3000 (coin) for 1 (inspiration)", or "1 (inspiration) for 100 (coin)".</summary>
    public string RateCaption => Rate < 1
        ? Texts.getText(RateTextId) + ((int)(1 / Rate)).ToString(CultureInfo.InvariantCulture) + GiveIcon + Texts.getText(ForTextId) + "1" + GetIcon
        : Texts.getText(RateTextId) + "1" + GiveIcon + Texts.getText(ForTextId) + Rate.ToString(CultureInfo.InvariantCulture) + GetIcon;
}
