/*
 * Passes the models screen's reads, role changes and requests on to the managers behind Managers.
 * It keeps no state: each call looks the manager up again, so a replaced manager is picked up at
 * once.
 */
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;

namespace Vestrana.Game.Models;

/// <summary>The player manager and the server session as the models screen uses them.</summary>
public sealed class PlayerManagerModelsPlayer : IModelsPlayer
{
    private static PlayerManager Player => Managers.PlayerManager;

    public ModelObj? GetModelObj(int modelNum) => Player.GetModelObj(modelNum);

    public int level => Player.level;

    public int Dollars => Player.Dollars;

    /// <summary>
    /// Setting a role number writes straight through to the player manager; this class sends no
    /// request along with it.
    /// </summary>
    public int DemoModelNum { get => Player.DemoModelNum; set => Player.DemoModelNum = value; }

    public int ContestModelNum { get => Player.ContestModelNum; set => Player.ContestModelNum = value; }

    public int ActiveModelNum { get => Player.ActiveModelNum; set => Player.ActiveModelNum = value; }

    public int GetBuyModelAvailableUserLevel() => Player.GetBuyModelAvailableUserLevel();

    /// <summary>
    /// Returns nothing to wait on, so a caller that needs the answer must get it another way.
    /// </summary>
    public void SendRequestOnServer(RequestBase request) => Managers.NetManager.SendRequestOnServer(request);
}
