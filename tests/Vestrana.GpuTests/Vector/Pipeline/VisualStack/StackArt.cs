using Vestrana.GpuTests.Rig;
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Vector.Pipeline.Import;
using static Vestrana.Game.Vector.Pipeline.VisualStack.VisualStackCommandDrawModelBody;

namespace Vestrana.GpuTests.Vector.Pipeline.VisualStack;

/// <summary>
/// Small synthetic layers for the visual stack: documents of axis-aligned rectangles in a frame of <see cref="Frame"/> units
/// that fills the model builder's view, so that at result size 64 one unit is one pixel and edges pass SMAA unchanged.
/// Runs on the GL thread.
/// </summary>
internal static class StackArt
{
    public const int Frame = 64;

    /// <summary>A fresh runtime (the builder's scene objects live in it), import state, atlas and model builder.</summary>
    public static HeadlessHost Begin(int resultSize = Frame, AntialiasingType mode = AntialiasingType.SMAA)
    {
        var host = ImportDrawing.ResetImport().Host;
        VisualStackBuilder.Init(resultSize, mode);
        return host;
    }

    public static void End() => GlStage.EndOpened();

    /// <summary>An asset that draws nothing: required slots a test does not look at.</summary>
    public static SvgAsset Nothing() => new([], null);

    /// <summary>An asset of rectangles (x0, y0, x1, y1 in frame units, y down), later ones on top, each of a straight 0xRRGGBBAA colour.</summary>
    public static SvgAsset Rects(params (float X0, float Y0, float X1, float Y1, uint Rgba)[] rects)
    {
        var builder = new SvgDocumentBuilder();
        var elements = new int[rects.Length];
        for (int i = 0; i < rects.Length; i++)
            elements[i] = builder.AddRect(builder.AddSolidStyle(rects[i].Rgba), rects[i].X0, rects[i].Y0, rects[i].X1, rects[i].Y1);
        builder.AddSymbol(elements);
        builder.AddSymbolUse(0);
        builder.SetFullBbox(0, 0, Frame, Frame);
        return Import(builder, "rects");
    }

    /// <summary>One rectangle.</summary>
    public static SvgAsset Rect(float x0, float y0, float x1, float y1, uint rgba) => Rects((x0, y0, x1, y1, rgba));

    /// <summary>A rectangle wider than the frame: a part's colour or a mask that covers everything.</summary>
    public static SvgAsset Full(uint rgba) => Rect(-8, -8, Frame + 8, Frame + 8, rgba);

    /// <summary>An asset of its own document.</summary>
    public static SvgAsset Import(SvgDocumentBuilder builder, string name)
    {
        byte[] bytes = builder.ToFileBytes(SvgCoordEncoding.Floats());
        SvgFull svg = SvgFileConverter.Convert(name, bytes, 0, bytes.Length, SvgFullMemorySizeHint.Small);
        try
        {
            var order = new OrderSvgImportPrecalculated(svg, 2000f, 2f * VisualStackBuilder.CameraOrthographicSize / Frame,
                new Vector2(-Frame / 2f, -Frame / 2f), 1f, (DecomposedMatrix?)null, new Rectangle(-10000, -10000, 10000, 10000));
            return SvgAssetImporter.LoadSvgSync(order, null);
        }
        finally
        {
            svg.FreeSelf();
        }
    }

    public static VisualStackCommandForWearsDrawBasis Part(WearPartType type, SvgAsset main, SvgAsset colour, SvgAsset? colorableMask = null,
        SvgAsset? back = null) => new(new SvgBasisInfo(main, colorableMask, back, type), colour);

    public static VisualStackCommandForWearsDrawTexture Print(SvgAsset texture, SvgAsset dynamicMask, VisualBlendType blend, float alpha = 1f,
        bool firstOnly = false, SvgAsset? colour = null) => new(texture, dynamicMask, colour, blend, alpha, firstOnly);

    public static VisualStackCommandForWearsRecolorShape Shape(SvgAsset shape) => new(shape);

    public static CpuImage Read(RenderTexture finished) => finished.ReadPixels();

    /// <summary>
    /// Builds a garment (with its mannequin) unmarked and then marked, each in its own count of camera renders: the marked
    /// picture must be the unmarked one's to the byte, with <paramref name="saved"/> renders fewer and no work texture left
    /// in use. Returns the marked picture.
    /// </summary>
    public static CpuImage AssertMarkingSavesRenders(GlFixture gl, Func<bool, List<IVisualStackCommandForWears>> build, int saved,
        AntialiasingType mode)
    {
        (CpuImage drawn, int drawnRenders, CpuImage marked, int markedRenders, int inUse) = gl.Invoke(() =>
        {
            Begin(mode: mode);
            try
            {
                (CpuImage a, int ra) = ComposeGarment(build(false));
                (CpuImage b, int rb) = ComposeGarment(build(true));
                return (a, ra, b, rb, VisualStackBuilder.Statistics.WorkTexturesInUse);
            }
            finally
            {
                End();
            }
        });
        Assert.Equal(drawn.Bytes.ToArray(), marked.Bytes.ToArray());
        Assert.Equal(drawnRenders - saved, markedRenders);
        Assert.Equal(0, inUse);
        return marked;
    }

    private static (CpuImage Image, int Renders) ComposeGarment(List<IVisualStackCommandForWears> wear)
    {
        try
        {
            VisualStackBuilder.ResetStatistics();
            CpuImage image = Read(VisualStackBuilder.BuildOneWearWithBackAndMannequin(wear, null, null));
            return (image, VisualStackBuilder.Statistics.CameraRenders);
        }
        finally
        {
            new WearsCommands([wear]).Free();
        }
    }

    /// <summary>A premultiplied colour from a straight 0xRRGGBBAA one, as the shaders write it.</summary>
    public static Color32 Premultiplied(uint rgba)
    {
        byte a = (byte)rgba;
        byte P(int shift) => (byte)Math.Round(((rgba >> shift) & 0xFF) * a / 255.0);
        return new Color32(P(24), P(16), P(8), a);
    }
}

/// <summary>The slots of a body command; required ones draw nothing unless a test fills them.</summary>
internal sealed class BodySlots
{
    public SvgAsset MainBody = StackArt.Nothing(), HandsBack = StackArt.Nothing(), HandsFront = StackArt.Nothing();
    public SvgAsset MainFace = StackArt.Nothing(), Ears = StackArt.Nothing(), Nose = StackArt.Nothing();
    public SvgAsset? Shadows, Rouge;
    public SvgAsset Lips = StackArt.Nothing(), Eyes = StackArt.Nothing();
    public SvgAsset? Eyelashes;
    public SvgAsset Eyebrows = StackArt.Nothing(), NailsFoots = StackArt.Nothing(), NailsHands = StackArt.Nothing();
    public List<SvgAsset> SwimsuitParts = [];
    public SvgAsset? HairBack;
    public SvgAsset HairFront = StackArt.Nothing();
    public SvgAsset? HairMaskDueToHat, HatBack, HatFront, GlovesBack, GlovesFront;
    public bool IsHandsAboveSleeves;
    public SvgAsset? BagInHand, BagOnShoulder, Shoes, ShoesMask;
    public bool IsShoesUnderPants;
    public SvgAsset? Socks;
    public AssetWithFlagUnderTop? Belt, Necklace;
    public List<AssetWithFlagUnderTop?> SalonDecorList = [];
    public SvgAsset? Bracelet, Scarf, Earrings, Glasses;

    public VisualStackCommandDrawModelBody ToCommand() => new(MainBody, HandsBack, HandsFront, MainFace, Ears, Nose, Shadows, Rouge, Lips, Eyes,
        Eyelashes, Eyebrows, NailsFoots, NailsHands, SwimsuitParts, HairBack, HairFront, HairMaskDueToHat, HatBack, HatFront, GlovesBack,
        GlovesFront, IsHandsAboveSleeves, BagInHand, BagOnShoulder, Shoes, ShoesMask, IsShoesUnderPants, Socks, Belt, Necklace, SalonDecorList,
        Bracelet, Scarf, Earrings, Glasses);
}
