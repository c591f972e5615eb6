/*
 * Replaces the shell, player, vector pipeline, mannequins and queue tasks that the render manager
 * works with, so that tests can check its decisions without real drawing. The shell and the
 * pipeline log what they are asked in lists of their own, while mannequins and scripted tasks
 * write marks to a trace list handed in by the test, so the order of their steps can be read from
 * one place. Builds and renders are iterators: nothing in them runs until they are stepped, and
 * each yielded null stands for one frame of work. Most settings can be changed by a test while the
 * manager runs.
 */
using System.Collections;
using System.Numerics;
using Vestrana.Engine.Core;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Net;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Tests.Render;

/// <summary>The shell as the render manager sees it: every call is written to <see cref="Calls"/>.</summary>
internal sealed class FakeShell : IRenderShell
{
    public readonly List<string> Calls = [];
    /// <summary>
    /// Popups are kept apart from Calls together with their callback. Nothing invokes the callback
    /// here: a test plays the button press by calling it.
    /// </summary>
    public readonly List<(string Text, string Button, Action? Callback)> Popups = [];

    public EnumManagerStatus status { get; set; } = EnumManagerStatus.Started;

    /// <summary>
    /// The manager decides by this name, so tests change it midway: "MainScreen" is the office, and
    /// "Workshop" is used to stand outside it.
    /// </summary>
    public string CurrSceneName { get; set; } = "MainScreen";

    public float Scale { get; set; } = 1f;

    public void ShowWaitScreen() => Calls.Add("ShowWaitScreen");

    public void RemoveWaitScreen() => Calls.Add("RemoveWaitScreen");

    public void ShowBlockScreen() => Calls.Add("ShowBlockScreen");

    public void RemoveBlockScreen() => Calls.Add("RemoveBlockScreen");

    /// <summary>
    /// The argument becomes part of the entry, so a test has to expect "ShowWaitRenderScreen True"
    /// or "ShowWaitRenderScreen False".
    /// </summary>
    public void ShowWaitRenderScreen(bool withBlock) => Calls.Add("ShowWaitRenderScreen " + withBlock);

    public void RemoveWaitRenderScreen() => Calls.Add("RemoveWaitRenderScreen");

    public float GetGlobalCanvasScaleCoeff() => Scale;

    public float OfficeScale { get; set; } = 0.71f;

    public float GetDummyScaleForModelInOffice() => OfficeScale;

    /// <summary>
    /// Any size other than small and middle, an undefined enum value included, gets scale 1.
    /// </summary>
    public float GetDummyScaleForModelSize(EnumModelSize modelSize) => modelSize switch
    {
        EnumModelSize.small => 0.64f,
        EnumModelSize.middle => 0.71f,
        _ => 1f,
    };

    public void LogResolutionInfo() => Calls.Add("LogResolutionInfo");

    public void ShowPopupWithOneBtnAndCallback(string text, string btnTitle, Action? callback) => Popups.Add((text, btnTitle, callback));
}

/// <summary>
/// Keeps the player's state in memory. A save only raises a counter, so tests can check both that a
/// change was saved and that nothing was saved needlessly.
/// </summary>
internal sealed class FakePlayer : IRenderPlayer
{
    public readonly Dictionary<int, ModelObj> Models = [];
    public readonly List<long> WearIds = [];

    public EnumManagerStatus status { get; set; } = EnumManagerStatus.Started;

    public UserData UserData { get; set; } = new();

    public int Saves { get; private set; }

    /// <summary>
    /// Not checked against Models, so a test can name an active slot that holds no model.
    /// </summary>
    public int ActiveModelNum { get; set; } = 1;

    public IReadOnlyList<long> GetWearIds() => WearIds;

    /// <summary>
    /// An empty slot gives null instead of an exception.
    /// </summary>
    public ModelObj? GetModelObj(int modelNum) => Models.GetValueOrDefault(modelNum);

    public void SaveUserDataOnServer() => Saves++;

    public void AddModel(int slot)
    {
        var model = new ModelObj();
        model.SetDefault();
        // Set after SetDefault, so the slot number stands whatever the defaults put there. Adding
        // the same slot again replaces its model.
        model.modelNum = slot;
        Models[slot] = model;
    }
}

/// <summary>A render target of the fake pipeline; its build fills it with a CPU texture.</summary>
internal sealed class FakeTextureTarget(RawImage rawImage, TextureSizeType sizeType) : ISvgRenderTargetTexture2D
{
    public RawImage RawImage { get; } = rawImage;

    public TextureSizeType SizeType { get; } = sizeType;

    /// <summary>
    /// Stays null until the icon build has run through its frames, so GetTexture2D returns null for
    /// a build still under way.
    /// </summary>
    public CpuTexture? Texture { get; set; }

    /// <summary>
    /// Throws so that a test fails loudly if the code under test tries to fill a target by this
    /// route.
    /// </summary>
    public void SetContent(RenderTexture reusableTexture, TextureSizeType textureSizeType) =>
        throw new InvalidOperationException("the fake pipeline fills its targets itself");

    public float GetVectorScaleCoeff() => 1f;

    public CpuTexture? GetTexture2D() => Texture;
}

/// <summary>
/// A pipeline whose builds take <see cref="FramesPerBuild"/> frames and record what they were asked, in order; the
/// icon build fills its target with a 4 x 4 texture whose red channel is the garment id.
/// </summary>
internal sealed class ScriptedPipeline : IModelPipeline
{
    public readonly List<string> Calls = [];
    /// <summary>
    /// Holds only the parameter objects of builds. Calls also receives settings and "Commands"
    /// entries, so the same index in the two lists need not mean the same request.
    /// </summary>
    public readonly List<object> Commands = [];

    /// <summary>
    /// Read again on each pass of the build loop, so a change also affects a build that is already
    /// running. With 0 a build completes in its first step.
    /// </summary>
    public int FramesPerBuild { get; set; } = 2;

    /// <summary>Builds that start while this is set throw it from their first step.</summary>
    public Exception? FailNextBuild { get; set; }

    /// <summary>
    /// Goes up in a build's first step, not when the iterator is created, and comes down when the
    /// build ends or is disposed.
    /// </summary>
    public int BuildsRunning { get; private set; }

    /// <summary>
    /// Kept beside the log so that a test can clear Calls without losing the settings last sent.
    /// </summary>
    private string lastInit = "", lastScale = "", lastVpm = "";

    public void InitInMainThread(int textureSizeMain, int textureSizeIcon, AntialiasingType antialiasingType) =>
        Calls.Add(lastInit = $"Init {textureSizeMain} {textureSizeIcon} {antialiasingType}");

    public void SetGlobalCanvasScaleCoef(float globalCanvasScaleCoeff) => Calls.Add(lastScale = $"Scale {globalCanvasScaleCoeff}");

    public void SetVpmCoeffDueToDPI(float forStaticAssets, float forTexturesAssets) => Calls.Add(lastVpm = $"Vpm {forStaticAssets} {forTexturesAssets}");

    /// <summary>
    /// The latest of each setting in a fixed order, whatever order they were sent in, for example
    /// "Init 512 256 SMAA, Scale 1, Vpm 1 1".
    /// </summary>
    public string PictureSettings => lastInit + ", " + lastScale + ", " + lastVpm;

    public IEnumerator BuildOneTotalModel(SvgBuildOneTotalModelParams buildParams) => Build("BuildOneTotalModel", buildParams, null);

    /// <summary>
    /// Only the request is recorded. The handle result is left untouched here and in the two wear
    /// variants below.
    /// </summary>
    public IEnumerator BuildOneTotalModelFastChangeSalonTransform(SvgBuildOneTotalModelParams buildParams,
        StepTaskResult<IFastChangeHandle<DecomposedMatrix>> handleResult) => Build("BuildOneTotalModelFastChangeSalonTransform", buildParams, null);

    public IEnumerator BuildOneTotalModelFastChangeWearTransform(SvgBuildOneTotalModelParams buildParams,
        StepTaskResult<IFastChangeHandle<DecomposedMatrix>> handleResult, MinimapParams? minimapParams) =>
        Build("BuildOneTotalModelFastChangeWearTransform", buildParams, null);

    public IEnumerator BuildOneTotalModelFastChangeWearRecolorer(SvgBuildOneTotalModelParams buildParams,
        StepTaskResult<IFastChangeHandle<IRecolorer>> handleResult) => Build("BuildOneTotalModelFastChangeWearRecolorer", buildParams, null);

    public IEnumerator BuildOneModelMakeUpOptimized(SvgPipelineCommandDrawModelMakeUpOptimized command) =>
        Build("BuildOneModelMakeUpOptimized", command, null);

    /// <summary>How often the kept layers were given back (a model's view went away).</summary>
    public int KeptLayersReleases { get; private set; }

    public void ReleaseKeptLayers() => KeptLayersReleases++;

    public IEnumerator RenderIconGroup(SvgIconGroupInfo svgIconGroupInfo) => Build("RenderIconGroup", svgIconGroupInfo, null);

    /// <summary>
    /// The fill runs after the last frame, so the target gets its texture only when the build
    /// completes. The cast requires a target made by
    /// CreateSvgRenderTargetTexture2DForUseWithRawImage, and since red is a single byte, a garment
    /// can be told from its pixel only for ids from 0 to 255.
    /// </summary>
    public IEnumerator BuildOneWearWithBackIcon(SvgPipelineCommandDrawOneWearWithBackIcon command) =>
        Build("BuildOneWearWithBackIcon", command, () =>
        {
            var target = (FakeTextureTarget)command.SvgRenderTarget;
            var texture = new CpuTexture(4, 4);
            texture.Image.Fill(new Color32((byte)command.CenterAnchor.X, 0, 0, 255));
            target.Texture = texture;
        });

    public IEnumerator BuildOneWearWithBackAndMannequin(SvgPipelineCommandDrawOneWearWithBackAndMannequin command) =>
        Build("BuildOneWearWithBackAndMannequin", command, null);

    public Vector2 createIconPipelineCommandsFromWearObj(WearObj wearObj, List<ISvgPipelineCommandForWears> wearPipelineCommands)
    {
        // Logged at the call itself, unlike a build, which is logged at its first step. The
        // command list is left as it was passed in.
        Calls.Add("Commands " + wearObj.id);
        // The anchor carries the id, so the texture the icon build makes names its garment.
        return new Vector2(wearObj.id, 0);
    }

    public ISvgRenderTargetTexture2D CreateSvgRenderTargetTexture2DForUseWithRawImage(RawImage rawImage, TextureSizeType textureSizeType) =>
        new FakeTextureTarget(rawImage, textureSizeType);

    public void ResetMaterialInRawImage(RawImage rawImage)
    {
        rawImage.Material = null;
        rawImage.Texture = null;
    }

    public void AssignAllParamsInRawImageForDrawTexture2D(RawImage rawImage, Texture texture) => rawImage.Texture = texture;

    private IEnumerator Build(string name, object command, Action? fill)
    {
        // Recorded before the failure check, so a build that fails still appears in both lists.
        Calls.Add(name);
        Commands.Add(command);
        if (FailNextBuild is { } failure)
        {
            // Cleared before the throw, so exactly one build fails and the next one runs normally.
            // The counter has not been raised yet, so there is nothing to undo.
            FailNextBuild = null;
            throw failure;
        }

        BuildsRunning++;
        // One build at a time: an overlap would be the queue's fault.
        if (BuildsRunning > 1) throw new InvalidOperationException("ScriptedPipeline: two builds at once");
        // The finally block also runs when the fill throws or when the iterator is disposed
        // halfway, so an abandoned build gives its place back to the next one.
        try
        {
            for (var i = 0; i < FramesPerBuild; i++) yield return null;
            fill?.Invoke();
        }
        finally
        {
            BuildsRunning--;
        }
    }
}

/// <summary>A mannequin whose render takes <see cref="Frames"/> frames and writes "name@frame" marks to a shared trace.</summary>
internal sealed class FakeDummy : Component, IRenderDummy
{
    public List<string> Trace { get; set; } = [];

    public RawImage Target { get; set; } = null!;

    public int Frames { get; set; } = 2;

    /// <summary>
    /// Stays set after it is thrown, so each later render fails too, until the test clears it.
    /// </summary>
    public Exception? Failure { get; set; }

    public DummyParamsForRender? Params { get; private set; }

    public float Scale { get; private set; }

    /// <summary>
    /// Counts finished renders only: one that throws or is dropped halfway is not included.
    /// </summary>
    public int Renders { get; private set; }

    /// <summary>
    /// Only the parameters and the scale are kept for tests to inspect; the other arguments are
    /// ignored.
    /// </summary>
    public void SetModelParams(DummyParamsForRender dummyParamsForRender, float scale, bool withShadows, Texture? cachedTexture, bool needShowLoading,
        int showWinnerAttributesForPlace)
    {
        Params = dummyParamsForRender;
        Scale = scale;
    }

    public IEnumerator RenderModel()
    {
        Trace.Add(Name + " start@" + Time.FrameCount);
        if (Failure != null) throw Failure;
        for (var i = 0; i < Frames; i++) yield return null;
        Renders++;
        Trace.Add(Name + " end@" + Time.FrameCount);
    }

    public RawImage GetTargetRawImage() => Target;

    /// <summary>A picture of its own: its pixels follow the mannequin's name, the model's name and the render's number.</summary>
    public CpuTexture? GetTexture2d()
    {
        // There is no picture before the first finished render. After that each call builds a new
        // texture, so two calls never return the same object.
        if (Renders == 0) return null;
        var picture = new CpuTexture(2, 2) { Name = Name };
        // Blue below is Renders * 4 + y * 2 + x: the first render gives 4 to 7 and the second 8 to
        // 11, so pictures from successive renders differ in every pixel.
        var model = (byte)(Params?.name ?? "").Sum(c => c);
        for (var y = 0; y < 2; y++)
        for (var x = 0; x < 2; x++)
            picture.Image.SetPixel(x, y, new Color32((byte)Name.Sum(c => c), model, (byte)(Renders * 4 + y * 2 + x), 255));
        return picture;
    }

    /// <summary>A mannequin on its own object, drawing into <paramref name="target"/> or into a raw image of its own.</summary>
    public static FakeDummy Create(string name, List<string> trace, RawImage? target = null)
    {
        var obj = new SceneObject(name);
        var dummy = obj.AddComponent<FakeDummy>();
        dummy.Trace = trace;
        // Without a target the raw image sits on the mannequin's own object.
        dummy.Target = target ?? obj.AddComponent<RawImage>();
        return dummy;
    }
}

/// <summary>
/// Numbers its mannequins from 1 in the order they are asked for, not by slot. If slot 3 is drawn
/// first, its mannequin is "slotDummy1".
/// </summary>
internal sealed class FakeDummyTemplate(List<string> trace) : IDummyTemplate
{
    public readonly List<FakeDummy> Made = [];

    public IRenderDummy InstantiateDummy()
    {
        var dummy = FakeDummy.Create("slotDummy" + (Made.Count + 1), trace);
        Made.Add(dummy);
        return dummy;
    }
}

/// <summary>A task that takes a set number of frames, marks its start, end and abandonment, and may throw.</summary>
internal sealed class ScriptedTask(string name, List<string> trace, int frames = 1, Action? onEnd = null, Exception? failure = null) : RenderTask
{
    public override IEnumerator Render()
    {
        trace.Add(name + " start@" + Time.FrameCount);
        for (var i = 0; i < frames; i++) yield return null;
        // Thrown after the frames have passed and before the end mark, so a failed task leaves
        // only its start mark and does not run onEnd.
        if (failure != null) throw failure;
        trace.Add(name + " end@" + Time.FrameCount);
        onEnd?.Invoke();
    }

    protected internal override void OnAbandoned() => trace.Add(name + " abandoned");
}
