namespace Vestrana.Game.Models.EditModel;

/// <summary>What the model creator uses of the player state, the player's settings and the game clock.</summary>
public interface IEditModelPlayer
{
    int Dollars { get; }

    /// <summary>Changes the coins; false, with nothing changed, when they would go below zero.</summary>
    bool AddDollars(int value);

    /// <summary>Sliders re-render only once released.</summary>
    bool applySlidersAfterDrag { get; }

    /// <summary>Item buttons show their numbers.</summary>
    bool showItemsNumbers { get; }

    /// <summary>Milliseconds since the game started.</summary>
    long getTimeFromStartGame();
}
