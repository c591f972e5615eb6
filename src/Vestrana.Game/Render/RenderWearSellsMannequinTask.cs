/*
 * Draws a single garment over the shop mannequin picture, with left and right mask offsets, into a
 * target supplied by the caller. Render collects the garment's commands and anchor, adds the
 * mannequin's vector file and yields one pipeline build.
 */
using System.Collections;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Render;

/// <summary>Renders one garment on the shop mannequin into a render target that the calling screen owns.</summary>
public sealed class RenderWearSellsMannequinTask : RenderTask
{
    public const string ShopMannequinFileName = "BodyStatic_SingleVariants_ShopMannequin";

    private readonly ISvgRenderTarget _svgRenderTargetRawImage;
    private readonly WearObj _wearObj;
    private readonly float _maskOffsetLeft;
    private readonly float _maskOffsetRight;
    /// <summary>
    /// Passed in at construction, so a missing pipeline is refused when the task is created instead
    /// of when its turn comes.
    /// </summary>
    private readonly IModelPipeline _pipeline;

    public RenderWearSellsMannequinTask(ISvgRenderTarget svgRenderTargetRawImage, WearObj wearObj, float maskOffsetLeft, float maskOffsetRight,
        IModelPipeline pipeline)
    {
        ArgumentNullException.ThrowIfNull(svgRenderTargetRawImage);
        ArgumentNullException.ThrowIfNull(wearObj);
        ArgumentNullException.ThrowIfNull(pipeline);
        _svgRenderTargetRawImage = svgRenderTargetRawImage;
        _wearObj = wearObj;
        _maskOffsetLeft = maskOffsetLeft;
        _maskOffsetRight = maskOffsetRight;
        _pipeline = pipeline;
    }

    public override IEnumerator Render()
    {
        var commands = new List<ISvgPipelineCommandForWears>();
        var anchor = _pipeline.createIconPipelineCommandsFromWearObj(_wearObj, commands);
        var mannequin = SvgInfo.CreateByFileName(ShopMannequinFileName);
        // The build is the last step: the picture stays in the caller's target, and no texture is
        // returned, cached or reported through a callback.
        yield return _pipeline.BuildOneWearWithBackAndMannequin(new SvgPipelineCommandDrawOneWearWithBackAndMannequin(
            _svgRenderTargetRawImage, commands, anchor, mannequin, _maskOffsetLeft, _maskOffsetRight));
    }
}
