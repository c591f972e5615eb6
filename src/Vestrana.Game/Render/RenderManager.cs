using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Render;

#pragma warning disable IDE1006 // names are the contract
/// <summary>The render manager: vector pipeline set-up, render queue and model caches.</summary>
public sealed partial class RenderManager : Component, IGameManager
{
    public EnumManagerStatus status { get; private set; } = EnumManagerStatus.Shutdown;

    public void Startup()
    {
        status = EnumManagerStatus.Started;
        Log.Info("RenderManager started: no vector pipeline to initialise in this build");
    }
}
