using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;
using Vestrana.Engine.Tasks;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.Editors.Colour;
using Vestrana.GpuTests.Vector.Pipeline.FastChange;

namespace Vestrana.GpuTests.Workshop.Editors.Colour;

/// <summary>
/// The colour chooser on a 1280 x 720 screen beside the demo model in trousers and a top, whose top it recolours through the real
/// fast-change build and handle. Runs on the GL thread.
/// </summary>
internal sealed class ColourStage : IDisposable, IColourFastChange, IColourEditorHost
{
    public const int Width = 1280;
    public const int Height = 720;
    private const int ModelSize = 512;

    private readonly DemoBuildStage build = new(ModelSize, AntialiasingType.SMAA);
    private readonly CapturingTarget target = new();
    private readonly RawImage mannequin;
    private CpuTexture? shown;

    public ColourStage(EnumLanguage language)
    {
        Texts.FixedLanguage = language;
        build.SizeScreen(Width, Height);
        var canvas = UiFactory.Canvas("ColourStage", 0).SceneObject;
        UiFactory.Image(canvas, "Background", Theme.Current.Palette.Background).RectTransform.Fill();
        mannequin = UiFactory.RawImage(canvas, null, "Mannequin");
        mannequin.RectTransform.Place(TextAnchor.MiddleLeft, new Vector2(60, 0), new Vector2(640, 640));
        Chooser = ColourViews.Chooser(canvas, this);
        Chooser.SceneObject.GetComponent<RectTransform>()!.Place(TextAnchor.MiddleRight, new Vector2(-60, 0), ColourViews.ChooserSize);
        Editing = new ColourEditing(Chooser, this);
    }

    public ChooseColorScreenControl Chooser { get; }

    public ColourEditing Editing { get; }

    /// <summary>How many pictures of the model were made: the build's first, then one per live change.</summary>
    public int Pictures => target.Pictures.Count;

    public bool showItemsNumbers => false;

    public bool IsCasualModelMode => false;

    public bool IsNewerRenderWaiting => false;

    public bool CanUseEditableGradient() => true;

    public void ShowPopup(string text) => throw new InvalidOperationException("ColourStage: unexpected popup " + text);

    public bool StartFastChange()
    {
        var request = new DemoModelRequest { TopRecolorer = new FastRecolorerMarker(new RecolorerSolid(DemoModelRequest.TopColour)), WithOuterwear = false };
        var handle = new StepTaskResult<IFastChangeHandle<IRecolorer>>();
        build.Run(SvgPipelineManager.BuildOneTotalModelFastChangeWearRecolorer(request.Build(target), handle));
        EventBus.Broadcast<IFastChangeHandle<IRecolorer>?>(DummyFastChangeParams.RenderFastChangeWearPartColorCompleteEvent, handle.Value);
        return true;
    }

    public void CompleteFastChange()
    {
    }

    public void UpdateDummy() => throw new InvalidOperationException("ColourStage: the top is always recoloured live");

    /// <summary>Lays the screen out, shows the model's last picture beside the chooser and draws everything.</summary>
    public CpuImage Capture()
    {
        shown?.Release();
        shown = new CpuTexture(target.Last);
        mannequin.Texture = shown;
        build.Host.RunFrames(3);
        return build.DrawInterface();
    }

    public void Dispose()
    {
        Editing.Close();
        shown?.Release();
        build.Dispose();
    }
}
