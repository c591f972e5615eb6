namespace Vestrana.Game.Core;

/// <summary>Display information of one offer: title, price text, picture and what it grants.</summary>
public sealed class DonateInfo
{
    public string title = "";

    /// <summary>Price as display text; what a store charges is that store's own setting.</summary>
    public string price = "";

    public string photoUrl = "";

    public int addInspValue;

    public int addExpValue;

    public int addDollarsValue;
}
