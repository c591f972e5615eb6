/*
 * Passes each member straight to the global managers at the moment of the call and stores nothing,
 * so a changed balance or setting is seen at the next read.
 */
using Vestrana.Game.Core;

namespace Vestrana.Game.Models.EditModel;

/// <summary>The model creator's view of the player manager and the clock.</summary>
public sealed class PlayerManagerEditModelPlayer : IEditModelPlayer
{
    public int Dollars => Managers.PlayerManager.Dollars;

    public bool AddDollars(int value) => Managers.PlayerManager.AddDollars(value);

    public bool applySlidersAfterDrag => Managers.PlayerManager.UserData.applySlidersAfterDrag;

    public bool showItemsNumbers => Managers.PlayerManager.UserData.showItemsNumbers;

    public long getTimeFromStartGame() => Managers.TimeManager.getTimeFromStartGame();
}
