using Vestrana.Engine.Logging;

namespace Vestrana.Game.Render;

#pragma warning disable IDE1006 // names are the contract
/// <summary>The scene background the first screen asks for, until the render manager shows backgrounds.</summary>
public sealed partial class RenderManager
{
    /// <summary>The environment shown as the scene background; 0 before one is set.</summary>
    public int CurrentEnvironmentId { get; private set; }

    public void SetEnvironment(int environmentId)
    {
        CurrentEnvironmentId = environmentId;
        Log.Info("RenderManager.SetEnvironment " + environmentId);
    }
}
