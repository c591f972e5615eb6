/*
 * Draws one garment's icon through the vector pipeline and passes the finished texture to the
 * render manager, together with the garment id, scale prefix and cache flag it was queued with.
 * The manager's task queue steps Render, which turns the garment into draw commands, builds them
 * into a target made for the raw image and reads the texture last.
 */
using System.Collections;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Render;

/// <summary>Renders a garment's icon and hands it to the icon cache of the render manager.</summary>
public sealed class RenderWearIconToTexture2DTask : RenderTask
{
    private readonly RawImage _rawImage;
    private readonly WearObj _wearObj;
    private readonly string _scalePref;
    private readonly bool _withoutCache;
    private readonly RenderManager _renderManager;

    public RenderWearIconToTexture2DTask(RawImage rawImage, WearObj wearObj, string scalePref, bool withoutCache, RenderManager renderManager)
    {
        ArgumentNullException.ThrowIfNull(rawImage);
        ArgumentNullException.ThrowIfNull(wearObj);
        ArgumentNullException.ThrowIfNull(scalePref);
        ArgumentNullException.ThrowIfNull(renderManager);
        _rawImage = rawImage;
        _wearObj = wearObj;
        _scalePref = scalePref;
        _withoutCache = withoutCache;
        _renderManager = renderManager;
    }

    public override IEnumerator Render()
    {
        // Looked up when the task runs, not when it is queued; with no pipeline connected this
        // throws before anything is built.
        var pipeline = _renderManager.RequirePipeline();
        var commands = new List<ISvgPipelineCommandForWears>();
        var anchor = pipeline.createIconPipelineCommandsFromWearObj(_wearObj, commands);
        var target = pipeline.CreateSvgRenderTargetTexture2DForUseWithRawImage(_rawImage, TextureSizeType.Icon);
        yield return pipeline.BuildOneWearWithBackIcon(new SvgPipelineCommandDrawOneWearWithBackIcon(target, commands, anchor));

        // Read only after the yielded build has ended. A missing texture throws here, so the
        // manager is never handed a null icon.
        var texture = target.GetTexture2D() ?? throw new InvalidOperationException(
            "RenderWearIconToTexture2DTask::Render: the icon build of wearId = " + _wearObj.id + " handed no texture to its target");
        _renderManager.OnCompleteRenderWearIconToTexture2DTask(_wearObj.id, texture, _rawImage, _scalePref, _withoutCache);
    }
}
