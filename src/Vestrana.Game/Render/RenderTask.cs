using System.Collections;

namespace Vestrana.Game.Render;

/// <summary>A queued render: the render manager runs one at a time and takes the next when its <see cref="Render"/> ends.</summary>
public abstract class RenderTask
{
    /// <summary>The step-wise render; the task's completion action runs at its end.</summary>
    public abstract IEnumerator Render();

    /// <summary>
    /// Called once when the task will never complete: dropped while it waited, or its render failed. Frees what the
    /// task alone holds; its completion action is not run.
    /// </summary>
    protected internal virtual void OnAbandoned()
    {
    }
}
