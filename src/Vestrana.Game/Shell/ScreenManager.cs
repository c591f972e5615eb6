using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Shell;

#pragma warning disable IDE1006 // names are the contract
/// <summary>The screen shell: scenes, layers, popups and overlays. The first manager to start.</summary>
public sealed partial class ScreenManager : Component, IGameManager
{
    /// <summary>Text of the wait and render-wait layers ("Loading...").</summary>
    public const int LoadingTextId = 508;

    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    public void Startup()
    {
        status = EnumManagerStatus.Started;
        Log.Info("ScreenManager started");
    }
}
