namespace Vestrana.Game.Models.Environment;

/// <summary>A background's place for the player: not bought, bought, or the one shown now.</summary>
public enum EnumEnvButtonState
{
    NotBought = 0,
    Bought = 1,
    Selected = 2,
}
