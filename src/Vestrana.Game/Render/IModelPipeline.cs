using System.Collections;
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Render;

/// <summary>
/// What the render manager and its tasks run of the vector pipeline: its set-up, the icon and single-garment builds,
/// the garment commands of an icon and the raw-image render-target helpers. Builds are step-wise tasks that the
/// caller runs to completion; everything is called on the main thread.
/// </summary>
public interface IModelPipeline
{
    /// <summary>
    /// (Re)initialises the builders with the two result sizes and the antialiasing; the first set-up may wait for the
    /// first build that needs it.
    /// </summary>
    void InitInMainThread(int textureSizeMain, int textureSizeIcon, AntialiasingType antialiasingType);

    /// <summary>
    /// What a model picture depends on of the current set-up (main result size, antialiasing, density coefficients and
    /// UI scale), as text that changes whenever one of them does.
    /// </summary>
    string PictureSettings { get; }

    /// <summary>Stores the UI scale the raw-image targets size their pictures by.</summary>
    void SetGlobalCanvasScaleCoef(float globalCanvasScaleCoeff);

    /// <summary>Stores the two density coefficients of the screen.</summary>
    void SetVpmCoeffDueToDPI(float forStaticAssets, float forTexturesAssets);

    /// <summary>Renders a whole dressed model into the request's render target.</summary>
    IEnumerator BuildOneTotalModel(SvgBuildOneTotalModelParams buildParams);

    /// <summary>A total-model build whose one salon item carries a live transform marker; fills the handle that moves it.</summary>
    IEnumerator BuildOneTotalModelFastChangeSalonTransform(SvgBuildOneTotalModelParams buildParams,
        StepTaskResult<IFastChangeHandle<DecomposedMatrix>> handleResult);

    /// <summary>A total-model build whose one garment element carries a live transform marker; fills the handle that moves it.</summary>
    IEnumerator BuildOneTotalModelFastChangeWearTransform(SvgBuildOneTotalModelParams buildParams,
        StepTaskResult<IFastChangeHandle<DecomposedMatrix>> handleResult, MinimapParams? minimapParams);

    /// <summary>A total-model build whose one garment element carries a live recolour marker; fills the handle that recolours it.</summary>
    IEnumerator BuildOneTotalModelFastChangeWearRecolorer(SvgBuildOneTotalModelParams buildParams, StepTaskResult<IFastChangeHandle<IRecolorer>> handleResult);

    /// <summary>Gives back the layers kept between builds, when a model's view goes away.</summary>
    void ReleaseKeptLayers();

    /// <summary>Renders the face close-up of the makeup screen into the command's render target.</summary>
    IEnumerator BuildOneModelMakeUpOptimized(SvgPipelineCommandDrawModelMakeUpOptimized command);

    /// <summary>Renders every icon of the group into its own render target.</summary>
    IEnumerator RenderIconGroup(SvgIconGroupInfo svgIconGroupInfo);

    /// <summary>Renders one garment with its back part as an icon.</summary>
    IEnumerator BuildOneWearWithBackIcon(SvgPipelineCommandDrawOneWearWithBackIcon command);

    /// <summary>Renders one garment with its back part on the shop mannequin.</summary>
    IEnumerator BuildOneWearWithBackAndMannequin(SvgPipelineCommandDrawOneWearWithBackAndMannequin command);

    /// <summary>
    /// Appends the commands of every layer of the garment, without live-edit markers, and returns the garment's icon
    /// anchor.
    /// </summary>
    Vector2 createIconPipelineCommandsFromWearObj(WearObj wearObj, List<ISvgPipelineCommandForWears> wearPipelineCommands);

    /// <summary>A render target that keeps its result as a CPU texture sized for the raw image.</summary>
    ISvgRenderTargetTexture2D CreateSvgRenderTargetTexture2DForUseWithRawImage(RawImage rawImage, TextureSizeType textureSizeType);

    /// <summary>Takes the raw image back to its plain material, ready to show another picture.</summary>
    void ResetMaterialInRawImage(RawImage rawImage);

    /// <summary>Shows a finished CPU texture in the raw image.</summary>
    void AssignAllParamsInRawImageForDrawTexture2D(RawImage rawImage, Texture texture);
}
