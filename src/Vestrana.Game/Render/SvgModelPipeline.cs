/*
 * Lets render tasks reach the static vector pipeline through an interface instance, so they depend
 * on IModelPipeline and not on static classes. Builds and scale settings go to SvgPipelineManager,
 * garment commands to RenderHelper, and raw-image work to SvgRenderTargetUtils. Because the
 * pipeline behind it is static, instances share its settings; an instance holds only the main
 * texture size and antialiasing mode, which PictureSettings puts into its text. InitInMainThread
 * has to run before that text describes the real settings.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;

namespace Vestrana.Game.Render;

/// <summary>The render manager's vector pipeline: the static <see cref="SvgPipelineManager"/> and its raw-image helpers.</summary>
public sealed class SvgModelPipeline : IModelPipeline
{
    /// <summary>
    /// Kept only for PictureSettings. Until InitInMainThread has run it is 0, and the text starts
    /// with "main 0"; after a call with 2048 it starts with "main 2048".
    /// </summary>
    private int textureSizeMain;
    private AntialiasingType antialiasing;

    /// <summary>
    /// The static pipeline is initialised first, so if that throws, the remembered values stay as
    /// they were. The icon size is passed on but not remembered, so a change in it alone does not
    /// show in PictureSettings.
    /// </summary>
    public void InitInMainThread(int textureSizeMain, int textureSizeIcon, AntialiasingType antialiasingType)
    {
        SvgPipelineManager.InitInMainThreadOnFirstUse(textureSizeMain, textureSizeIcon, antialiasingType);
        this.textureSizeMain = textureSizeMain;
        antialiasing = antialiasingType;
    }

    // Joined rather than interpolated: the start asks for this before any other text is formatted, and the
    // interpolation's generic float and enum formatting waits for the JIT there.
    public string PictureSettings =>
        "main " + textureSizeMain.ToString(CultureInfo.InvariantCulture) + ", " + antialiasing.ToString()
        + ", vpm " + SvgPipelineManager.VpmStaticCoeffDueToDPI.ToString("R", CultureInfo.InvariantCulture)
        + " " + SvgPipelineManager.VpmTexturesCoeffDueToDPI.ToString("R", CultureInfo.InvariantCulture)
        + ", scale " + SvgPipelineManager.GlobalCanvasScaleCoeff.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Stored in the static manager and not here, so it applies to every user of the pipeline.
    /// </summary>
    public void SetGlobalCanvasScaleCoef(float globalCanvasScaleCoeff) => SvgPipelineManager.SetGlobalCanvasScaleCoef(globalCanvasScaleCoeff);

    public void SetVpmCoeffDueToDPI(float forStaticAssets, float forTexturesAssets) =>
        SvgPipelineManager.SetVpmCoeffDueToDPI(forStaticAssets, forTexturesAssets);

    /// <summary>
    /// Hands back the static manager's own enumerator; the caller has to step it to its end,
    /// normally by yielding it, before using the result.
    /// </summary>
    public IEnumerator BuildOneTotalModel(SvgBuildOneTotalModelParams buildParams) => SvgPipelineManager.BuildOneTotalModel(buildParams);

    /// <summary>
    /// A step-wise method can't return a value besides its enumerator, so the handle comes back
    /// through handleResult and is to be read only once the steps have ended.
    /// </summary>
    public IEnumerator BuildOneTotalModelFastChangeSalonTransform(SvgBuildOneTotalModelParams buildParams,
        StepTaskResult<IFastChangeHandle<DecomposedMatrix>> handleResult) =>
        SvgPipelineManager.BuildOneTotalModelFastChangeSalonTransform(buildParams, handleResult);

    /// <summary>
    /// Works like the salon variant, with the handle in handleResult; minimapParams may be null and
    /// is passed on unchanged.
    /// </summary>
    public IEnumerator BuildOneTotalModelFastChangeWearTransform(SvgBuildOneTotalModelParams buildParams,
        StepTaskResult<IFastChangeHandle<DecomposedMatrix>> handleResult, MinimapParams? minimapParams) =>
        SvgPipelineManager.BuildOneTotalModelFastChangeWearTransform(buildParams, handleResult, minimapParams);

    public IEnumerator BuildOneTotalModelFastChangeWearRecolorer(SvgBuildOneTotalModelParams buildParams,
        StepTaskResult<IFastChangeHandle<IRecolorer>> handleResult) =>
        SvgPipelineManager.BuildOneTotalModelFastChangeWearRecolorer(buildParams, handleResult);

    public void ReleaseKeptLayers() => SvgPipelineManager.ReleaseKeptLayers();

    public IEnumerator BuildOneModelMakeUpOptimized(SvgPipelineCommandDrawModelMakeUpOptimized command) =>
        SvgPipelineManager.BuildOneModelMakeUpOptimized(command);

    public IEnumerator RenderIconGroup(SvgIconGroupInfo svgIconGroupInfo) => SvgPipelineManager.RenderIconGroup(svgIconGroupInfo);

    public IEnumerator BuildOneWearWithBackIcon(SvgPipelineCommandDrawOneWearWithBackIcon command) => SvgPipelineManager.BuildOneWearWithBackIcon(command);

    public IEnumerator BuildOneWearWithBackAndMannequin(SvgPipelineCommandDrawOneWearWithBackAndMannequin command) =>
        SvgPipelineManager.BuildOneWearWithBackAndMannequin(command);

    /// <summary>
    /// The anchor is the return value while the commands go into the caller's list, so callers pass
    /// a fresh list for each garment.
    /// </summary>
    public Vector2 createIconPipelineCommandsFromWearObj(WearObj wearObj, List<ISvgPipelineCommandForWears> wearPipelineCommands) =>
        RenderHelper.createIconPipelineCommandsFromWearObj(wearObj, wearPipelineCommands);

    public ISvgRenderTargetTexture2D CreateSvgRenderTargetTexture2DForUseWithRawImage(RawImage rawImage, TextureSizeType textureSizeType) =>
        SvgRenderTargetUtils.CreateSvgRenderTargetTexture2DForUseWithRawImage(rawImage, textureSizeType);

    public void ResetMaterialInRawImage(RawImage rawImage) => SvgRenderTargetUtils.ResetMaterialInRawImage(rawImage);

    public void AssignAllParamsInRawImageForDrawTexture2D(RawImage rawImage, Texture texture) =>
        SvgRenderTargetUtils.AssignAllParamsInRawImageForDrawTexture2D(rawImage, texture);
}
