/*
 * Holds an icon group until the render is enumerated, then yields the pipeline's own routine for
 * it.
 */
using System.Collections;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Render;

/// <summary>Renders a group of vector icons, each into its own render target.</summary>
public sealed class RenderIconsTask : RenderTask
{
    private readonly SvgIconGroupInfo _iconGroup;
    private readonly IModelPipeline _pipeline;

    public RenderIconsTask(SvgIconGroupInfo iconGroup, IModelPipeline pipeline)
    {
        // Checked here because the iterator body of Render runs late: a null would otherwise
        // surface only once rendering starts.
        ArgumentNullException.ThrowIfNull(iconGroup);
        ArgumentNullException.ThrowIfNull(pipeline);
        _iconGroup = iconGroup;
        _pipeline = pipeline;
    }

    public override IEnumerator Render()
    {
        yield return _pipeline.RenderIconGroup(_iconGroup);
    }
}
