using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Core;

#pragma warning disable IDE1006 // names are the contract
/// <summary>The server clock.</summary>
public sealed class TimeManager : Component, IGameManager
{
    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    public void Startup()
    {
        status = EnumManagerStatus.Started;
        Log.Info("TimeManager started: no server clock to synchronise in this build");
    }
}
