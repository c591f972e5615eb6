/*
 * Shows a model by switching between two raw images: a cached picture stands in until a live
 * render has finished, and later renders run with the live image on screen. SetModelParams must
 * come first, as it lays out the view and stores the record; RenderModel then builds into a target
 * made on first use. The record's live-edit selector picks the pipeline build, and a live-edit
 * build broadcasts its handle once done. FreeTextures drops the target and returns the view to its
 * unrendered state.
 */
using System.Collections;
using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;

namespace Vestrana.Game.Render;

/// <summary>
/// The on-screen mannequin: the live render of a model record in one raw image, a cached picture in another until
/// the render arrives, a loading label, a shadow at the feet and a winner tape. The object's pivot is at the feet.
/// Renders run through the render queue (<see cref="RenderModel"/>).
/// </summary>
public sealed class DummyController : Component, IRenderDummy
{
    /// <summary>
    /// Side of both raw images in layout units at scale 1.
    /// </summary>
    public const int RawImageSizeBase = 620;
    public const string LogSalonTransform = "DummyRendering:IsFastChangeSalonTransformEnabled() == true";
    public const string LogWearTransform = "DummyRendering:IsFastChangeWearTransformEnabled() == true";
    public const string LogWearRecolor = "DummyRendering:IsFastRecolorWearEnabled() == true";
    public const string LogWithoutFastChange = "DummyRendering:Without fast change";

    public Label? tfNum { get; set; }
    public Label? tfLoading { get; set; }
    public RawImage rawImageForModel { get; set; } = null!;
    public RawImage rawImageForCachedModel { get; set; } = null!;
    public Image? imageShadow { get; set; }
    public Image? imageForWinnerTape { get; set; }
    public Image? imageForWinnerTapeTitle { get; set; }

    public SvgRenderTargetRawImage? svgRenderTargetRawImage { get; private set; }
    public DummyParamsForRender? dummyParamsForRender { get; private set; }
    /// <summary>
    /// Zero until the first layout; a call of SetModelParams with an equal scale skips the layout
    /// block.
    /// </summary>
    public float lastScale { get; private set; }
    /// <summary>
    /// Set when a render finishes and cleared by FreeTextures; it decides which picture ShowLoading
    /// shows and whether GetTexture2d has anything to read.
    /// </summary>
    public bool isRawImageFilled { get; private set; }
    /// <summary>
    /// Stays true once a cached texture was assigned, even after FreeTextures, so ShowLoading can
    /// fall back to that picture.
    /// </summary>
    public bool haveCachedSprite { get; private set; }
    /// <summary>
    /// Places 1 to 3 show a tape; any other value, such as the initial -1, shows none.
    /// </summary>
    public int showWinnerAttributesForPlace { get; private set; } = -1;

    /// <summary>The manager whose shell and pipeline the render uses; the game's own unless a test sets another.</summary>
    public RenderManager? renderManager { get; set; }

    private RenderManager? ManagerOrNull => renderManager ?? Managers.RenderManager;

    /// <summary>
    /// For steps that cannot go on without a manager; the wait screen and the release of layers use
    /// ManagerOrNull and are skipped without one.
    /// </summary>
    private RenderManager Manager => ManagerOrNull ??
        throw new InvalidOperationException("DummyController: no render manager");

    public void SetModelParams(DummyParamsForRender dummyParamsForRender, float scale, bool withShadows, Texture? cachedTexture, bool needShowLoading,
        int showWinnerAttributesForPlace)
    {
        ArgumentNullException.ThrowIfNull(dummyParamsForRender);
        // The layout changes only with the scale; the shadow is switched only then too.
        if (!scale.Equals(lastScale))
        {
            // At scale 0.5 the side is 310, the images sit at y 155, the tape at (620 + 136) * 0.5
            // / 2 = 189 and the shadow at 310 / 15, about 20.7.
            var side = RawImageSizeBase * scale;
            foreach (var image in (ReadOnlySpan<RawImage>)[rawImageForModel, rawImageForCachedModel])
            {
                // The images get a new size rather than a new LocalScale, and GetTexture2d reads
                // that width to decide how many pixels to save.
                image.RectTransform.SizeDelta = new Vector2(side, side);
                image.RectTransform.LocalPosition = new Vector2(0, side / 2);
            }

            if (tfLoading != null) Place(tfLoading.RectTransform, scale, side / 2);
            if (imageForWinnerTape != null) Place(imageForWinnerTape.RectTransform, scale, (RawImageSizeBase + 136) * scale / 2);
            if (imageShadow != null)
            {
                imageShadow.SceneObject.SetActive(withShadows);
                if (withShadows) Place(imageShadow.RectTransform, scale, side / 15);
            }

            lastScale = scale;
        }

        this.showWinnerAttributesForPlace = showWinnerAttributesForPlace;
        // Hidden first, so a tape of the previous place does not linger; ShowWinnerTape brings it
        // back with the cached picture or after the render.
        imageForWinnerTape?.SceneObject.SetActive(false);
        this.dummyParamsForRender = dummyParamsForRender;
        // Without a cached texture both images keep their present state.
        if (cachedTexture != null)
        {
            haveCachedSprite = true;
            SvgRenderTargetUtils.AssignAllParamsInRawImageForDrawTexture2DFromCacheCorrectedSize(rawImageForCachedModel, cachedTexture);
            rawImageForCachedModel.SceneObject.SetActive(true);
            tfLoading?.SceneObject.SetActive(false);
            rawImageForModel.SceneObject.SetActive(false);
            ShowWinnerTape();
        }

        // Runs after the cached picture is assigned, so when a live render is already there,
        // ShowLoading puts the live image back in front.
        if (needShowLoading) ShowLoading();
    }

    /// <summary>
    /// The queue steps this coroutine; the target is reused by later renders until FreeTextures
    /// drops it.
    /// </summary>
    public IEnumerator RenderModel()
    {
        ShowLoading();
        svgRenderTargetRawImage ??= new SvgRenderTargetRawImage(rawImageForModel, TextureSizeType.Main);
        yield return RenderOneModelAndShow();
        ShowDummy();
        // Set after the last step of the build, so during a first render GetTexture2d still
        // returns null and ShowLoading keeps to the cached picture.
        isRawImageFilled = true;
        ShowWinnerTape();
    }

    /// <summary>A new CPU texture of the shown part of the live render; none before the first finished render.</summary>
    public CpuTexture? GetTexture2d()
    {
        if (!isRawImageFilled || svgRenderTargetRawImage == null) return null;
        var texture = svgRenderTargetRawImage.RenderTexture;
        // Layout units become pixels through the canvas scale: a width of 620 at a coefficient of
        // 1.5 gives 930. The clamp below keeps the result at 1 or more and within the texture's
        // shorter side.
        var width = (int)(rawImageForModel.RectTransform.Rect.Width * SvgPipelineManager.GlobalCanvasScaleCoeff);
        return TextureSaveUtils.SaveRenderTextureToTexture2DWithCorrectedSize(texture, Math.Clamp(width, 1, Math.Min(texture.Width, texture.Height)));
    }

    public RawImage GetTargetRawImage() => rawImageForModel;

    public Texture? GetShadowTexture2D() => imageShadow?.Sprite?.Texture;

    /// <summary>
    /// True after a finished render, not already after SetModelParams.
    /// </summary>
    public bool isInited() => isRawImageFilled;

    /// <summary>
    /// Switches off just the two images; the target, the flags and the wait screen stay as they
    /// are.
    /// </summary>
    public void Hide()
    {
        rawImageForModel.SceneObject.SetActive(false);
        rawImageForCachedModel.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Picks the picture for the time of a render: the live image if it was filled before, else the
    /// cached one if there is any.
    /// </summary>
    public void ShowLoading()
    {
        tfLoading?.SceneObject.SetActive(false);
        if (isRawImageFilled)
        {
            rawImageForModel.SceneObject.SetActive(true);
            rawImageForCachedModel.SceneObject.SetActive(false);
        }
        else
        {
            rawImageForModel.SceneObject.SetActive(false);
            if (haveCachedSprite) rawImageForCachedModel.SceneObject.SetActive(true);
        }

        // ShowDummy tests the same condition before it removes the screen, so the two must stay in
        // step. The argument is false when no record is set.
        if (ManagerOrNull is { } manager && manager.ShowsWaitScreenFor(this))
            manager.Shell?.ShowWaitRenderScreen(dummyParamsForRender?.fastChangeParams.IsFastTransformEnabled() ?? false);
    }

    public void ShowDummy()
    {
        rawImageForModel.SceneObject.SetActive(true);
        rawImageForCachedModel.SceneObject.SetActive(false);
        if (ManagerOrNull is { } manager && manager.ShowsWaitScreenFor(this)) manager.Shell?.RemoveWaitRenderScreen();
    }

    /// <summary>
    /// Does nothing without a target, so repeated calls do no harm; the next RenderModel makes a
    /// new target.
    /// </summary>
    public void FreeTextures()
    {
        if (svgRenderTargetRawImage == null) return;
        svgRenderTargetRawImage.Free();
        isRawImageFilled = false;
        svgRenderTargetRawImage = null;
    }

    public void RemoveFromParent() => SceneObject.SetParent(null);

    public void ResetTransform()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect == null) return;
        rect.LocalPosition = Vector2.Zero;
        rect.LocalScale = Vector2.One;
    }

    protected override void OnDestroy()
    {
        FreeTextures();
        // The layers kept for this model's next builds go with its view.
        ManagerOrNull?.Pipeline?.ReleaseKeptLayers();
    }

    /// <summary>
    /// Needs the record from SetModelParams. CreateBuildParams may reorder its garments and clear
    /// its shoesOnTop, and whoever else holds the record sees that.
    /// </summary>
    private IEnumerator RenderOneModelAndShow()
    {
        var record = dummyParamsForRender ?? throw new InvalidOperationException("DummyController::RenderModel: SetModelParams was not called");
        var pipeline = Manager.RequirePipeline();
        var buildParams = DummyRenderCommands.CreateBuildParams(record, svgRenderTargetRawImage!);
        if (tfNum != null && Config.showItemIdsTips) tfNum.Text = record.name ?? "";
        yield return RunBuild(pipeline, record.fastChangeParams, buildParams);
    }

    /// <summary>The build the live-edit selector asks for; a live-edit build announces its handle.</summary>
    private static IEnumerator RunBuild(IModelPipeline pipeline, DummyFastChangeParams fast, SvgBuildOneTotalModelParams buildParams)
    {
        // The first selected mode wins, in the order salon transform, wear transform, recolour.
        if (fast.IsFastChangeSalonTransformEnabled())
        {
            Log.Info(LogSalonTransform);
            // The build fills the holder while it runs, so its value may be broadcast only after
            // the yield has returned.
            var holder = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
            yield return pipeline.BuildOneTotalModelFastChangeSalonTransform(buildParams, holder);
            EventBus.Broadcast(DummyFastChangeParams.RenderFastChangeTransformSalonItemCompleteEvent, holder.Value);
        }
        else if (fast.IsFastChangeWearTransformEnabled())
        {
            Log.Info(LogWearTransform);
            var holder = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
            yield return pipeline.BuildOneTotalModelFastChangeWearTransform(buildParams, holder, fast.getWearFastTransformMinimapParams());
            EventBus.Broadcast(DummyFastChangeParams.RenderFastChangeTransformWearDecorCompleteEvent, holder.Value);
        }
        else if (fast.IsFastRecolorWearEnabled())
        {
            Log.Info(LogWearRecolor);
            var holder = new StepTaskResult<IFastChangeHandle<IRecolorer>>();
            yield return pipeline.BuildOneTotalModelFastChangeWearRecolorer(buildParams, holder);
            EventBus.Broadcast(DummyFastChangeParams.RenderFastChangeWearPartColorCompleteEvent, holder.Value);
        }
        else
        {
            Log.Info(LogWithoutFastChange);
            yield return pipeline.BuildOneTotalModel(buildParams);
        }
    }

    private void ShowWinnerTape()
    {
        // The title picture is optional, but without the tape image nothing is shown at all.
        if (showWinnerAttributesForPlace is < 1 or > 3 || imageForWinnerTape == null) return;
        imageForWinnerTape.SceneObject.SetActive(true);
        imageForWinnerTape.Sprite = Manager.GetWinnerTapeSprite(showWinnerAttributesForPlace);
        if (imageForWinnerTapeTitle != null) imageForWinnerTapeTitle.Sprite = Manager.GetWinnerTapeTitleSprite(showWinnerAttributesForPlace);
    }

    private static void Place(RectTransform rect, float scale, float y)
    {
        rect.LocalScale = new Vector2(scale, scale);
        rect.LocalPosition = new Vector2(0, y);
    }
}
