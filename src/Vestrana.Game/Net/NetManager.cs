using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Net;

#pragma warning disable IDE1006 // names are the contract
/// <summary>The game-server session.</summary>
public sealed class NetManager : Component, IGameManager
{
    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    public void Startup()
    {
        status = EnumManagerStatus.Started;
        Log.Info("NetManager started: no game-server connection to open in this build");
    }
}
