using Vestrana.Engine.Logging;

namespace Vestrana.Game.Render;

#pragma warning disable IDE1006 // names are the contract
/// <summary>The background and render-queue operations the first screen needs, until the render manager has its own.</summary>
public sealed partial class RenderManager
{
    /// <summary>The environment shown as the scene background; 0 before one is set.</summary>
    public int CurrentEnvironmentId { get; private set; }

    public void SetEnvironment(int environmentId)
    {
        CurrentEnvironmentId = environmentId;
        Log.Info("RenderManager.SetEnvironment " + environmentId);
    }

    /// <summary>Runs the callback once the render queue is idle; no render is ever queued here, so at once.</summary>
    public void AddAllRenderTasksCompleteCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback();
    }
}
