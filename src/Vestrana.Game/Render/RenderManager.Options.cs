using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Render;

public sealed partial class RenderManager
{
    public const string MainScreenSceneName = GameScenes.MainScreen;

    /// <summary>"The model display settings are saved. To apply the changes, you must return to the office!"</summary>
    public const int RenderOptionsChangedTextId = 63;

    /// <summary>"The screen resolution is changed. To apply the changes, you must return to the office!"</summary>
    public const int ResolutionChangedTextId = 68;

    public const int OkTextId = 1;

    /// <summary>Side of the mannequin's raw images at scale 1.</summary>
    public const int DummyRawImageSizeBase = 620;

    /// <summary>Largest result texture the pipeline accepts.</summary>
    public const int MaxResultTextureSize = 2048;

    /// <summary>Tessellation densities the screen-density coefficients are taken against.</summary>
    public const float VpmStaticForDpi = 2000f;
    public const float VpmTextureForDpi = 500f;

    /// <summary>Set whenever the pipeline must be initialised again; cleared by every initialisation.</summary>
    public bool PipelineWatingForRestart { get; private set; }

    public bool isPopupRestartPipelineShowing { get; private set; }

    public bool isPopupResolutionChangedShowing { get; private set; }

    public EnumModelSize currentModelSize { get; private set; } = EnumModelSize.small;

    public AntialiasingType currentAA { get; private set; } = AntialiasingType.SSAA_SMAA;

    public int currentTextureSizeIcon { get; private set; }

    public float currentClobalScaleCoeff { get; private set; }

    /// <summary>The next initialisation runs even if sizes, mode and scale are unchanged (the density coefficients changed).</summary>
    public bool isForcedRestart { get; private set; }

    /// <summary>The model size the office mannequin is scaled for.</summary>
    public EnumModelSize GetCurrentInitedInPipelineModelSize() => currentModelSize;

    /// <summary>The start-up initialisation: density coefficients of this screen, then sizes and antialiasing of the options.</summary>
    public void InitSvgPipelineManagerImmidietly()
    {
        var dpi = Screen.Dpi;
        RequirePipeline().SetVpmCoeffDueToDPI(Config.GetVpmStaticCoeffDueToDPI(dpi, VpmStaticForDpi), Config.GetVpmTextureCoeffDueToDPI(dpi, VpmTextureForDpi));
        var options = ModelSizeAndQualityController;
        initSvgPipelineManager(options.GetModelSize(), options.GetModelQuality(), GetTextureSizeIcon(RequireShell().GetGlobalCanvasScaleCoeff()));
    }

    /// <summary>
    /// The one place that (re)initialises the pipeline, skipped when the main size, icon size, antialiasing and UI
    /// scale are those of the last initialisation and no restart is forced; the model size is recorded either way.
    /// </summary>
    public void initSvgPipelineManager(EnumModelSize modelSize, AntialiasingType AA, int textureSizeIcon)
    {
        var shell = RequireShell();
        var scale = shell.GetGlobalCanvasScaleCoeff();
        var currentMain = getTextureSizeByModelSize(currentModelSize);
        var main = getTextureSizeByModelSize(modelSize);
        var unchanged = currentMain == main && !isForcedRestart && textureSizeIcon == currentTextureSizeIcon && AA == currentAA &&
                        scale.Equals(currentClobalScaleCoeff);
        if (!unchanged)
        {
            var pipeline = RequirePipeline();
            pipeline.InitInMainThread(main, textureSizeIcon, AA);
            pipeline.SetGlobalCanvasScaleCoef(scale);
            Log.Info("SvgPipelineManager inited with: textureSizeMain=" + main + "; textureSizeIcon=" + textureSizeIcon);
            shell.LogResolutionInfo();
        }

        currentModelSize = modelSize;
        currentAA = AA;
        currentTextureSizeIcon = textureSizeIcon;
        currentClobalScaleCoeff = scale;
        isForcedRestart = false;
        PipelineWatingForRestart = false;
    }

    /// <summary>
    /// Main result size for a model size at the current UI scale: big fits the 620-pixel mannequin, every other size
    /// the middle one (0.71 of it).
    /// </summary>
    public int getTextureSizeByModelSize(EnumModelSize modelSize)
    {
        var shell = RequireShell();
        var side = modelSize == EnumModelSize.big
            ? DummyRawImageSizeBase
            : (int)MathF.Ceiling(shell.GetDummyScaleForModelSize(EnumModelSize.middle) * DummyRawImageSizeBase);
        // Past the pipeline's limit the raw images scale the picture up rather than the initialisation failing.
        return Math.Min(MaxResultTextureSize, Config.GET_REAL_TEXTURE_SIZE_TO_RAW_IMAGE(side, shell.GetGlobalCanvasScaleCoeff()));
    }

    /// <summary>Icon result size at a UI scale, within the pipeline's limit.</summary>
    public static int GetTextureSizeIcon(float globalScale) => Math.Min(MaxResultTextureSize, Config.GET_TEXTURE_SIZE_ICON(globalScale));

    /// <summary>Marks a restart after an option changed; outside the office the player is told once while the notice is open.</summary>
    public void OnRenderOptionsChanged()
    {
        PipelineWatingForRestart = true;
        if (!ShouldTellAboutRestart(isPopupRestartPipelineShowing)) return;
        isPopupRestartPipelineShowing = true;
        RequireShell().ShowPopupWithOneBtnAndCallback(Texts.getText(RenderOptionsChangedTextId), Texts.getText(OkTextId),
            () => isPopupRestartPipelineShowing = false);
    }

    /// <summary>Marks a restart after the screen size changed; outside the office the player is told once while the notice is open.</summary>
    public void OnResolutionChanged()
    {
        PipelineWatingForRestart = true;
        if (!ShouldTellAboutRestart(isPopupResolutionChangedShowing)) return;
        isPopupResolutionChangedShowing = true;
        RequireShell().ShowPopupWithOneBtnAndCallback(Texts.getText(ResolutionChangedTextId), Texts.getText(OkTextId),
            () => isPopupResolutionChangedShowing = false);
    }

    /// <summary>The density coefficients changed: the next initialisation must run.</summary>
    public void OnVpmCoeffDueToDPIChanged()
    {
        isForcedRestart = true;
        PipelineWatingForRestart = true;
    }

    /// <summary>
    /// The office's restart: initialise with the current options, then re-render the three model slots behind the
    /// block screen, which goes when they are done.
    /// </summary>
    /// <exception cref="InvalidOperationException">Not in the office, or a render is running.</exception>
    public void TryRestartSvgPipelineManager()
    {
        var shell = RequireShell();
        if (shell.CurrSceneName != MainScreenSceneName) throw new InvalidOperationException("tryRestartSvgPipelineManager error: scene != MainScreen");
        if (_isRenderingNow) throw new InvalidOperationException("tryRestartSvgPipelineManager error: there are rendering now");
        var options = ModelSizeAndQualityController;
        initSvgPipelineManager(options.GetModelSize(), options.GetModelQuality(), GetTextureSizeIcon(shell.GetGlobalCanvasScaleCoeff()));
        shell.ShowBlockScreen();
        UpdateModelsCache(shell.RemoveBlockScreen, false);
    }

    private bool ShouldTellAboutRestart(bool popupShowing) =>
        !popupShowing && Managers.isAllManagersStarted && RequireShell().CurrSceneName != MainScreenSceneName;
}
