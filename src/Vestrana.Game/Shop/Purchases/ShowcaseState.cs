namespace Vestrana.Game.Shop.Purchases;

/// <summary>Where the showcase's offer stands.</summary>
public enum ShowcaseState
{
    /// <summary>No offer: the wear-type list and "show items".</summary>
    Idle,

    /// <summary>An offer was asked for; the wait layer is up.</summary>
    Waiting,

    /// <summary>An offer is open until its deadline.</summary>
    Choosing,
}
