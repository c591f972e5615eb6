using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // names are the contract
/// <summary>The logged-in player's state.</summary>
public sealed class PlayerManager : Component, IGameManager
{
    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    public void Startup()
    {
        status = EnumManagerStatus.Started;
        Log.Info("PlayerManager started: no player to connect in this build");
    }
}
