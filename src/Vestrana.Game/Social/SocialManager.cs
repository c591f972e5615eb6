using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Social;

#pragma warning disable IDE1006 // names are the contract
/// <summary>The login network and its adapter.</summary>
public sealed partial class SocialManager : Component, IGameManager
{
    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    public void Startup()
    {
        status = EnumManagerStatus.Started;
        Log.Info("SocialManager started: no login adapter to start in this build");
    }
}
