using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Minimap;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Vector.Pipeline.FastChange;

/// <summary>
/// The minimap of a pattern dragged live is drawn only when what it shows moves, and the layer that moved, antialiased
/// alone and laid with the kept drawing of the other, gives, byte for byte, the minimap a new live state draws in full at
/// that transform: in each antialiasing mode, into a target that copies each picture and into a widget that takes it over.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class MinimapRedrawTests(GlFixture gl)
{
    private const int Size = 256;

    private static readonly DecomposedMatrix Initial = (DecomposedMatrix)new DemoModelRequest().PrintTransform;

    private static DecomposedMatrix Moved(float dx, float dy) => Initial.WithPos(Initial.Pos + new Vector2(dx, dy));

    // A drag across (the pattern spans the minimap's width, so only the figure moves), the same value again, a step down (the
    // figure spans the minimap's height, so the pattern moves), across again, a long way across, back, and a new scale.
    private static readonly (string Step, DecomposedMatrix Value, MinimapRedraw? Redraw)[] Steps =
    [
        ("across", Moved(0.005f, 0f), MinimapRedraw.Figure),
        ("across again", Moved(0.01f, 0f), MinimapRedraw.Figure),
        ("the same", Moved(0.01f, 0f), MinimapRedraw.None),
        ("down", Moved(0.01f, 0.005f), MinimapRedraw.Part),
        ("across after it", Moved(0.015f, 0.005f), MinimapRedraw.Figure),
        ("far across", Moved(0.09f, 0.005f), MinimapRedraw.Figure),
        ("back", Moved(0.05f, 0.005f), MinimapRedraw.Figure),
        ("scaled", DecomposedMatrix.FromPosNormalizedAndScale(Initial.Pos + new Vector2(0.015f, 0.005f), new Vector2(0.7f, 0.7f)), null),
    ];

    public static TheoryData<AntialiasingType, bool> Cases => new()
    {
        { AntialiasingType.SMAA, false },
        { AntialiasingType.SMAA, true },
        { AntialiasingType.SSAA, false },
        { AntialiasingType.SSAA, true },
        { AntialiasingType.SSAA_SMAA, false },
        { AntialiasingType.SSAA_SMAA, true },
    };

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void A_dragged_pattern_s_minimap_equals_one_drawn_in_full_at_each_step(AntialiasingType mode, bool widget)
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, mode);
            var expected = new CpuImage[Steps.Length];
            for (int i = 0; i < Steps.Length; i++)
            {
                var minimap = Minimap.Make(widget);
                try
                {
                    StartLive(stage, Steps[i].Value, minimap);
                    Assert.Equal(MinimapRedraw.Whole, SvgPipelineManager.CurrentMinimapCache!.LastRedraw);
                    expected[i] = minimap.Picture();
                }
                finally
                {
                    SvgPipelineManager.ResetCache();
                    minimap.Free();
                }
            }

            var live = Minimap.Make(widget);
            try
            {
                IFastChangeHandle<DecomposedMatrix> handle = StartLive(stage, Initial, live);
                for (int i = 0; i < Steps.Length; i++)
                {
                    (string step, DecomposedMatrix value, MinimapRedraw? redraw) = Steps[i];
                    handle.SetValueAndRender(value);
                    MinimapRedraw drawn = SvgPipelineManager.CurrentMinimapCache!.LastRedraw;
                    if (redraw is { } r)
                        Assert.True(r == drawn, $"{mode} {step}: drew {drawn}, expected {r}");
                    else
                        Assert.NotEqual(MinimapRedraw.None, drawn);
                    Pixels.AssertSame(expected[i], live.Picture(), 0, $"{mode} {step} ({drawn})");
                }
            }
            finally
            {
                SvgPipelineManager.ResetCache();
                live.Free();
            }
        });
    }

    private static IFastChangeHandle<DecomposedMatrix> StartLive(DemoBuildStage stage, DecomposedMatrix print, Minimap minimap)
    {
        var request = new DemoModelRequest { PrintTransform = new FastTransformMarker(print) };
        var handle = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
        var minimapParams = new MinimapParams(minimap.Target, SvgInfo.CreateByFileName("BodyStatic_SingleVariants_MinimapBody"), new ColorRgb(0, 0, 0));
        stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeWearTransform(request.Build(new CapturingTarget()), handle, minimapParams));
        Assert.IsType<MinimapCacheForTexture>(SvgPipelineManager.CurrentMinimapCache);
        return handle.Value!;
    }

    // The minimap's target: one that copies every picture, or a widget's, which takes the antialiasing's output over.
    private sealed class Minimap
    {
        private readonly CapturingTarget? _copies;
        private readonly SvgRenderTargetRawImage? _widget;

        private Minimap(CapturingTarget? copies, SvgRenderTargetRawImage? widget) => (_copies, _widget) = (copies, widget);

        public static Minimap Make(bool widget)
        {
            if (!widget)
                return new Minimap(new CapturingTarget(), null);
            var image = new SceneObject("Minimap").AddComponent<RawImage>();
            image.RectTransform.SetSize(new Vector2(SvgPipelineManager.GetResultTextureSizeByType(TextureSizeType.Icon)));
            image.Color = new Color32(255, 255, 255, 255);
            return new Minimap(null, new SvgRenderTargetRawImage(image, TextureSizeType.Icon));
        }

        public ISvgRenderTarget Target => (ISvgRenderTarget?)_copies ?? _widget!;

        // What the minimap shows now.
        public CpuImage Picture() => _copies != null ? _copies.Last : _widget!.RenderTexture.ReadPixels();

        public void Free() => _widget?.Free();
    }
}
