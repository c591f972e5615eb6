using System.Collections;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;

namespace Vestrana.Game.Render;

/// <summary>
/// The close-up of a model's head for the makeup screen, in one raw image; every element keeps its stored
/// transform. Renders run through the render queue (<see cref="RenderManager.RenderDummyFace"/>).
/// </summary>
public sealed class DummyFaceController : Component, IRenderDummyFace
{
    public Label? tfLoading { get; set; }

    public RawImage ImageForModelFace { get; set; } = null!;

    public DummyParamsForRender? dummyParamsForRender { get; private set; }

    /// <summary>The manager whose shell and pipeline the render uses; the game's own unless a test sets another.</summary>
    public RenderManager? renderManager { get; set; }

    private SvgRenderTargetRawImage? _svgRenderTargetRawImage;

    private RenderManager? ManagerOrNull => renderManager ?? Managers.RenderManager;

    private RenderManager Manager => ManagerOrNull ??
        throw new InvalidOperationException("DummyFaceController: no render manager");

    /// <summary>A view of a face with its raw image of <paramref name="side"/> layout units; hidden until its first render.</summary>
    public static DummyFaceController Create(SceneObject parent, float side, string name = "DummyFace")
    {
        var root = UiFactory.Object(parent, name);
        root.SizeDelta = new System.Numerics.Vector2(side, side);
        var face = root.SceneObject.AddComponent<DummyFaceController>();
        face.ImageForModelFace = UiFactory.RawImage(root.SceneObject, null, "ImageForModelFace");
        face.ImageForModelFace.RectTransform.Fill();
        face.ImageForModelFace.RaycastTarget = false;
        face.Hide();
        return face;
    }

    public void SetModelParams(DummyParamsForRender dummyParamsForRender)
    {
        ArgumentNullException.ThrowIfNull(dummyParamsForRender);
        this.dummyParamsForRender = dummyParamsForRender;
        ShowLoading();
    }

    public IEnumerator RenderModel()
    {
        ShowLoading();
        _svgRenderTargetRawImage ??= new SvgRenderTargetRawImage(ImageForModelFace, TextureSizeType.Main);
        var record = dummyParamsForRender ?? throw new InvalidOperationException("DummyFaceController::RenderModel: SetModelParams was not called");
        var command = DummyRenderCommands.CreateMakeUpCommand(record, _svgRenderTargetRawImage);
        yield return Manager.RequirePipeline().BuildOneModelMakeUpOptimized(command);
        ShowDummy();
    }

    public bool isInited() => _svgRenderTargetRawImage != null;

    public void ShowLoading()
    {
        tfLoading?.SceneObject.SetActive(false);
        ManagerOrNull?.Shell?.ShowWaitRenderScreen(false);
    }

    public void ShowDummy()
    {
        tfLoading?.SceneObject.SetActive(false);
        ManagerOrNull?.Shell?.RemoveWaitRenderScreen();
    }

    public void Hide() => ShowDummy();

    public void FreeTextures()
    {
        _svgRenderTargetRawImage?.Free();
        _svgRenderTargetRawImage = null;
    }

    protected override void OnDestroy()
    {
        FreeTextures();
        // The layers kept for this face's next builds go with its view.
        ManagerOrNull?.Pipeline?.ReleaseKeptLayers();
    }
}
