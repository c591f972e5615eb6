using System.Collections;

namespace Vestrana.Game.Render;

/// <summary>Renders a mannequin, then runs the completion action.</summary>
public sealed class RenderDummyTask : RenderTask
{
    /// <summary>Public: the queue drops waiting renders of the same raw image.</summary>
    public readonly IRenderDummy Dummy;

    private readonly Action? _onComplete;
    private readonly Action? _onAbandoned;

    /// <param name="onAbandoned">Runs instead of the completion when the task is dropped or its render fails.</param>
    public RenderDummyTask(IRenderDummy dummy, Action? onComplete, Action? onAbandoned = null)
    {
        ArgumentNullException.ThrowIfNull(dummy);
        Dummy = dummy;
        _onComplete = onComplete;
        _onAbandoned = onAbandoned;
    }

    public override IEnumerator Render()
    {
        yield return Dummy.RenderModel();
        _onComplete?.Invoke();
    }

    protected internal override void OnAbandoned() => _onAbandoned?.Invoke();
}
