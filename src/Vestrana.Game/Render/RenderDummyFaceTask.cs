/*
 * Leaves the whole render to the face object's own routine, yielded as a nested step, with no
 * completion action after it.
 */
using System.Collections;

namespace Vestrana.Game.Render;

/// <summary>Renders a face close-up.</summary>
public sealed class RenderDummyFaceTask : RenderTask
{
    private readonly IRenderDummyFace _dummyFace;

    public RenderDummyFaceTask(IRenderDummyFace dummyFace)
    {
        ArgumentNullException.ThrowIfNull(dummyFace);
        _dummyFace = dummyFace;
    }

    public override IEnumerator Render()
    {
        yield return _dummyFace.RenderModel();
    }
}
