namespace Vestrana.Game.Workshop.Apply;

/// <summary>
/// Proof that the cart has taken the coins for the changes it lists. The salon apply buys items without charging,
/// so it takes one of these: only a successful charge makes one, and it is good for one apply.
/// </summary>
public sealed class ChargedCart
{
    private bool _spent;

    private ChargedCart(int price) => Price = price;

    /// <summary>The coins taken.</summary>
    public int Price { get; }

    /// <summary>
    /// Takes the price from the player's coins. None when the coins do not reach it (nothing is taken), and none in
    /// the random contest's workshop, whose outfit is never paid for.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">A negative price.</exception>
    public static ChargedCart? TryCharge(IWorkshopPlayer player, int price)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentOutOfRangeException.ThrowIfNegative(price);
        if (player.IsWorkshopInCasualModelMode()) return null;
        return price == 0 || player.AddDollars(-price) ? new ChargedCart(price) : null;
    }

    /// <exception cref="InvalidOperationException">The cart was applied already.</exception>
    internal void Spend()
    {
        if (_spent) throw new InvalidOperationException("ChargedCart::Spend: this charge was applied already, price=" + Price);
        _spent = true;
    }
}
