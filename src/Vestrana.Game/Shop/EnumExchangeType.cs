namespace Vestrana.Game.Shop;

#pragma warning disable IDE1006 // names are the contract
/// <summary>Direction of the exchange window.</summary>
public enum EnumExchangeType
{
    CoinsToInsp = 0,
    InspToCoins = 1,
}
