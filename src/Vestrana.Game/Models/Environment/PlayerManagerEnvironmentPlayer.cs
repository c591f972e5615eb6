/*
 * Forwards the environment screen's player and session calls to the static managers, looked up
 * anew on each access, so an instance holds no state.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Net;

namespace Vestrana.Game.Models.Environment;

/// <summary>The player manager and the server session as the environment screen uses them.</summary>
public sealed class PlayerManagerEnvironmentPlayer : IEnvironmentPlayer
{
    public List<int> environments => Managers.PlayerManager.environments;

    public int environmentId { get => Managers.PlayerManager.environmentId; set => Managers.PlayerManager.environmentId = value; }

    /// <summary>
    /// Resolves the active slot number to its model first; a slot without one yields null, which
    /// becomes 0 instead of throwing.
    /// </summary>
    public int ActiveModelHairCol => Managers.PlayerManager.GetModelObj(Managers.PlayerManager.ActiveModelNum)?.hairCol ?? 0;

    public bool AddDollars(int value) => Managers.PlayerManager.AddDollars(value);

    public void SendRequestOnServer(RequestBase request) => Managers.NetManager.SendRequestOnServer(request);
}
