namespace Vestrana.Game.Shop;

/// <summary>Direction of the exchange window.</summary>
public enum EnumExchangeType
{
    CoinsToInsp = 0,
    InspToCoins = 1,
}
