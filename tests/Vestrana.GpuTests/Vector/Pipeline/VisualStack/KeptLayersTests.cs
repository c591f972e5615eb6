using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Vector.Pipeline.FastChange;
using Vestrana.GpuTests.Vector.Pipeline.Flows;
using Vestrana.GpuTests.Vector.Pipeline.Import;

namespace Vestrana.GpuTests.Vector.Pipeline.VisualStack;

/// <summary>
/// Layers kept between builds and live changes give, byte for byte, the pictures of builds that keep nothing, through edits
/// of the body, the face, the salon items and the garments, and are used where their inputs did not change.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class KeptLayersTests(GlFixture gl)
{
    private const int Size = 256;

    // The model's kept products: its seven garment drawings' (pants, top, sleeves, pocket, outerwear, the backs of the top
    // and the outerwear) with their colour layers and fit, the two hairs' cut by the hat's mask, the shoes' cut by theirs
    // and the print's on the top. They stand for thirteen layers kept first: those drawings, the print's picture and mask
    // and the colour shape that cuts the print's area, and make the shoes mask needless (the shoes' product and the packed
    // fit masks read its key alone): of the layers kept first a build with every product kept uses the hair mask and the
    // packed fit masks alone.
    private const int Products = 11;
    private const int StoodForByProducts = 14;

    // Each edit with the kept layers it uses and the ones it keeps anew. The model keeps 34: the hair mask, both hairs'
    // drawings, the shoes mask and the shoes' drawing; the packed fit masks; the drawings of the pants, top, sleeves, pocket
    // and outerwear and the backs of the top and the outerwear; the print's picture and mask and the colour shape that cuts
    // the print's area (the top's drawing, used twice by a build); seven lists drawn over the picture: the hat's back and
    // front, the body, the hands, the salon items above the garments (belt, tie, necklace, bag), the face and the colour
    // shape laid into the top's colour layer; and eleven products (see Products). A list or a product goes into a layer of
    // its own from the second build that draws it on: a model's first build draws them straight over the picture. A kept
    // product stands for what it is made of: a build with every layer kept uses 19, the hair mask, the fit masks, six lists
    // and the products.
    private static readonly (string Edit, Func<DemoModelRequest> Request, int Used, int Kept)[] Edits =
    [
        ("as it was", () => new DemoModelRequest(), 1, 16),
        // A colour changes the colour layer, which is not kept, and no drawing; the lists are drawn a second time, and so are
        // the products but the top's and its back's, which are drawn in their new colour.
        ("top recoloured", () => new DemoModelRequest { TopRecolorer = new RecolorerSolid(new ColorRgb(0x20, 0x90, 0xC0)) }, 17, 16),
        // A new face, swimsuit drawing or hat list is drawn for the first time; the top and its back in their first colour a second time.
        ("lips recoloured", () => new DemoModelRequest { LipsColour = new ColorRgb(0x90, 0x10, 0x60) }, 19, 2),
        ("swimsuit recoloured", () => new DemoModelRequest { SwimsuitColour = new ColorRgb(0x30, 0xA0, 0x50) }, 18, 0),
        ("hat recoloured", () => new DemoModelRequest { HatColour = new ColorRgb(0x30, 0x30, 0x90) }, 17, 0),
        // The hat's mask moves with it and cuts the same hairs anew, from their kept drawings.
        ("hat moved", () => new DemoModelRequest { HatTransform = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(6f, -10f), new Vector2(1.1f, 1.1f)) }, 16, 1),
        // The skin is the body's, the hands' and the face's.
        ("skin darker", () => new DemoModelRequest { SkinColour = new RecolorParamsHsv(0f, 0.1f, -0.2f) }, 16, 0),
        // The belt leaves the salon items above the garments for a list of its own under the top.
        ("belt under the top", () => new DemoModelRequest { IsBeltUnderTop = true }, 18, 0),
        ("bag moved", () => new DemoModelRequest { BagTransform = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(-18f, 26f), new Vector2(1.25f, 1.25f)) }, 18, 0),
        // The pocket's drawing is new, and so are the fit masks: they are made where the garments lie, which the moved pocket
        // widens. The products they cut are drawn anew, from the drawings kept.
        ("pocket moved", () => new DemoModelRequest { PocketTransform = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(-30f, 12f), new Vector2(1.6f, 1.6f)) }, 21, 2),
        // The first builds' layers are all still kept.
        ("as it was again", () => new DemoModelRequest(), 19, 0),
    ];

    private static CpuImage Build(DemoBuildStage stage, DemoModelRequest request)
    {
        var target = new CapturingTarget();
        stage.Run(SvgPipelineManager.BuildOneTotalModel(request.Build(target)));
        return Assert.Single(target.Pictures);
    }

    private static void AssertSamePixels(CpuImage expected, CpuImage actual, string what)
    {
        Assert.Equal(expected.Width, actual.Width);
        int differing = 0, first = -1;
        for (int i = 0; i < expected.Pixels.Length; i++)
        {
            if (expected.Pixels[i] == actual.Pixels[i])
                continue;
            differing++;
            if (first < 0)
                first = i;
        }
        Assert.True(differing == 0, $"{what}: {differing} pixels differ, the first at ({first % expected.Width}, {first / expected.Width})");
    }

    [GpuTheory]
    [InlineData(AntialiasingType.SMAA)]
    [InlineData(AntialiasingType.SSAA)]
    [InlineData(AntialiasingType.SSAA_SMAA)]
    public void Whole_model_builds_after_a_sequence_of_edits_equal_builds_that_keep_nothing(AntialiasingType mode)
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, mode);
            // The layers alone: a kept stack would stand for all of them (see KeptStacksTests).
            VisualStackBuilder.KeepsStacks = false;
            VisualStackBuilder.KeepsLayers = false;
            CpuImage[] expected = Edits.Select(e => Build(stage, e.Request())).ToArray();
            Assert.Equal(0, VisualStackBuilder.KeptLayerCount);

            VisualStackBuilder.KeepsLayers = true;
            var used = new int[Edits.Length];
            var made = new int[Edits.Length];
            for (int i = 0; i < Edits.Length; i++)
            {
                VisualStackBuilder.ResetStatistics();
                CpuImage picture = Build(stage, Edits[i].Request());
                used[i] = VisualStackBuilder.Statistics.KeptLayersUsed;
                made[i] = VisualStackBuilder.Statistics.LayersKept;
                AssertSamePixels(expected[i], picture, $"{mode}, {Edits[i].Edit}");
                Assert.Equal(0, VisualStackBuilder.Statistics.WorkTexturesInUse);
            }
            // Kept layers used and kept anew by each edit.
            Assert.True(Edits.Select(e => (e.Used, e.Kept)).SequenceEqual(used.Zip(made)), $"{mode}: used and kept {string.Join(", ", used.Zip(made))}");
        });
    }

    // Builds in turns with edits that each change one input of kept products: the top's and the pocket's colours, the
    // colour shape laid on the top and cutting the print's area (moved, recoloured), the pocket's drawing (moved within the
    // garments' area, so that the fit masks stay), the fit masks (a collar's up mask; the pocket moved wider), the hat's mask
    // that cuts the hairs, the print's own mask, its tint and its place; the model as it was between them.
    private static readonly (string Edit, Func<DemoModelRequest> Request)[] ProductEdits =
    [
        ("as it was", () => new DemoModelRequest()),
        ("as it was, products kept", () => new DemoModelRequest()),
        ("top recoloured", () => new DemoModelRequest { TopRecolorer = new RecolorerSolid(new ColorRgb(0x20, 0x90, 0xC0)) }),
        ("as it was again", () => new DemoModelRequest()),
        ("colour shape moved", () => new DemoModelRequest { ShapeTransform = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(14f, 30f), new Vector2(0.3f, 0.3f)) }),
        ("colour shape recoloured", () => new DemoModelRequest { ShapeRecolorer = new RecolorerSolid(new ColorRgb(0xC0, 0x40, 0x20)) }),
        ("pocket recoloured", () => new DemoModelRequest { PocketColour = new ColorRgb(0x30, 0x90, 0x40) }),
        ("pocket moved a little", () => new DemoModelRequest { PocketTransform = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(6f, -8f), Vector2.One) }),
        ("with a collar's up mask", () => new DemoModelRequest { WithCollarMask = true }),
        ("pocket moved", () => new DemoModelRequest { PocketTransform = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(-30f, 12f), new Vector2(1.6f, 1.6f)) }),
        ("hat moved", () => new DemoModelRequest { HatTransform = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(6f, -10f), new Vector2(1.1f, 1.1f)) }),
        ("print's mask moved", () => new DemoModelRequest { PrintMaskTransform = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(8f, 36f), new Vector2(0.7f, 0.7f)) }),
        ("print recoloured", () => new DemoModelRequest { PrintRecolorer = new RecolorerSolid(new ColorRgb(0x20, 0x40, 0xA0)) }),
        ("print moved", () => new DemoModelRequest { PrintTransform = DecomposedMatrix.FromPosNormalizedAndScale(new Vector2(0.42f, 0.56f), new Vector2(0.6f, 0.6f)) }),
        ("as it was at the end", () => new DemoModelRequest()),
    ];

    [GpuTheory]
    [InlineData(AntialiasingType.SMAA, false)]
    [InlineData(AntialiasingType.SSAA, false)]
    [InlineData(AntialiasingType.SSAA_SMAA, false)]
    [InlineData(AntialiasingType.SMAA, true)]
    [InlineData(AntialiasingType.SSAA_SMAA, true)]
    public void Products_kept_and_laid_over_give_the_pictures_of_their_passes_drawn_over_the_picture(AntialiasingType mode, bool compact)
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, mode);
            // The layers alone: a kept stack would stand for all of them (see KeptStacksTests).
            VisualStackBuilder.KeepsStacks = false;
            if (compact)
                VisualStackBuilder.KeptLayersBudget = CompactBudget(mode);
            VisualStackBuilder.KeepsLayers = true;
            VisualStackBuilder.KeepsProducts = false;
            CpuImage[] expected = ProductEdits.Select(e => Build(stage, e.Request())).ToArray();
            VisualStackBuilder.ReleaseKeptLayers();

            VisualStackBuilder.KeepsProducts = true;
            var laid = new int[ProductEdits.Length];
            for (int i = 0; i < ProductEdits.Length; i++)
            {
                VisualStackBuilder.ResetStatistics();
                CpuImage picture = Build(stage, ProductEdits[i].Request());
                laid[i] = VisualStackBuilder.Statistics.KeptProductsLaidOver;
                AssertSamePixels(expected[i], picture, $"{mode}{(compact ? ", compact" : "")}, {ProductEdits[i].Edit}");
            }
            // Kept from the second build on, all eleven for the model as it was (seven garment drawings', two hairs', the
            // shoes' and the print's); a recoloured top draws its and its back's anew, the colour shape the top's and the
            // print's, a new colour or place of the pocket the pocket's, the fit masks made anew every fitted one (all but the
            // outerwear's, its back's, the hairs' and the shoes'; the pocket moved wider changes the fit masks too: they are
            // made where the garments lie), the hat's mask the hairs', the print's mask, tint or place the print's.
            int[] expectedLaid = [0, 0, 9, Products, 9, 9, 10, 10, 5, 5, 9, 10, 10, 10, Products];
            Assert.True(expectedLaid.SequenceEqual(laid), $"{mode}{(compact ? ", compact" : "")}: products laid over {string.Join(", ", laid)}");
        });
    }

    [GpuFact]
    public void At_1024_the_budget_holds_every_layer_of_the_dressed_model()
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(1024, AntialiasingType.SMAA);
            Assert.True(VisualStackBuilder.KeepsCompact(1024));
            // The layers alone: a kept stack would stand for all of them (see KeptStacksTests).
            VisualStackBuilder.KeepsStacks = false;
            VisualStackBuilder.KeepsLayers = false;
            CpuImage expected = Build(stage, new DemoModelRequest());
            VisualStackBuilder.KeepsLayers = true;
            AssertSamePixels(expected, Build(stage, new DemoModelRequest()), "the first build");
            AssertSamePixels(expected, Build(stage, new DemoModelRequest()), "the second build");
            VisualStackBuilder.ResetStatistics();
            AssertSamePixels(expected, Build(stage, new DemoModelRequest()), "the third build");
            // The 19 layers a build uses once the first two have kept every one (see the edits above).
            Assert.Equal((19, 0), (VisualStackBuilder.Statistics.KeptLayersUsed, VisualStackBuilder.Statistics.LayersKept));
            // Released with the model's view, the layers go and the lists drawn are forgotten: the next build is a first one.
            VisualStackBuilder.ReleaseKeptLayers();
            VisualStackBuilder.ResetStatistics();
            AssertSamePixels(expected, Build(stage, new DemoModelRequest()), "the first build after the release");
            Assert.Equal((1, 16), (VisualStackBuilder.Statistics.KeptLayersUsed, VisualStackBuilder.Statistics.LayersKept));
        });
    }

    [GpuFact]
    public void At_a_work_size_of_2048_the_budget_holds_every_layer_kept_over_its_content_alone()
    {
        gl.Invoke(() =>
        {
            // At 1024 the supersampled work textures are 2048 on a side, 16 MiB each: six whole ones would fill the budget.
            using var stage = new DemoBuildStage(1024, AntialiasingType.SSAA);
            // The layers alone: a kept stack would stand for all of them (see KeptStacksTests).
            VisualStackBuilder.KeepsStacks = false;
            Assert.True(VisualStackBuilder.KeepsCompact(2048));
            VisualStackBuilder.KeepsLayers = false;
            CpuImage expected = Build(stage, new DemoModelRequest());
            VisualStackBuilder.KeepsLayers = true;
            var counts = new List<(int Used, int Kept, int Restored)>();
            var copied = new List<int>();
            for (int i = 0; i < 3; i++)
            {
                VisualStackBuilder.ResetStatistics();
                AssertSamePixels(expected, Build(stage, new DemoModelRequest()), $"build {i}");
                VisualStackStatistics s = VisualStackBuilder.Statistics;
                counts.Add((s.KeptLayersUsed, s.LayersKept, s.CompactLayersRestored + s.CompactLayersReadInPlace));
                copied.Add(s.CompactLayersRestored);
            }
            // The first build keeps the masks, the masked hairs and shoes, the garment drawings and backs, the colour shapes,
            // the print's picture and mask and the hat's halves, all copied back at each use (the top's drawing twice: for
            // the top and for the print's area; the first build uses it again while it is still whole); the second keeps the
            // lists and products the first drew straight over, which are laid over the picture from their own textures, and
            // the third uses the products for what they stand for (and for the colour shape laid into the top's colour
            // layer). Passes read the layers in place, but for the print's area (holes are cut into a copy of it, until the
            // print's product is kept) and the shoes mask (it may be packed into the fit masks), which the third build,
            // with the shoes' product kept, does not draw.
            (int layers, int lists) = (counts[0].Kept, counts[1].Kept);
            Assert.InRange(layers, 13, VisualStackBuilder.DressedModelLayers);
            Assert.InRange(lists, 1, VisualStackBuilder.DressedModelLayers - layers);
            Assert.Equal([(1, layers, 0), (layers + 1, lists, layers + 1), (layers - StoodForByProducts + lists - 1, 0, layers - StoodForByProducts)], counts);
            Assert.Equal([0, 2, 0], copied);
            Assert.Equal(layers + lists, VisualStackBuilder.KeptLayerCount);
            Assert.True(VisualStackBuilder.KeptLayerBytes <= VisualStackBuilder.KeptLayersBudgetBytes / 2,
                $"{VisualStackBuilder.KeptLayerBytes} bytes kept");
        });
    }

    [GpuFact]
    public void A_pass_reads_a_layer_kept_over_its_content_alone_in_place_as_its_copy_back_and_finds_nothing_beyond_its_rectangle()
    {
        gl.Invoke(() =>
        {
            StackArt.Begin();
            try
            {
                var builder = VisualStackBuilder.TextureBuilder;
                VisualStackBuilder.KeptLayersBudget = 64 << 10;
                Assert.True(VisualStackBuilder.KeepsCompact(builder.WorkTextureSize));
                // A recolour mask cut by the render limit is opaque up to the edge of its rectangle: read in place, the
                // texture's edge must not run on past it.
                SvgAsset mask = StackArt.Full(0xFFFFFFFF);
                mask.SourceKey = new LayerKeyWriter().Begin("test asset").Text("recolour mask").Finish();
                builder.RenderClip = new RectInt(16, 20, 24, 28);
                VisualStackBuilder.FreeRenderTexture(VisualStackBuilder.RenderKeptSvgToRenderTexture(mask));
                VisualStackBuilder.ResetStatistics();
                RenderTexture inPlace = VisualStackBuilder.RenderKeptSvgForPasses(mask);
                RenderTexture copied = VisualStackBuilder.RenderKeptSvgToRenderTexture(mask);
                builder.RenderClip = null;
                Assert.Equal((1, 1), (VisualStackBuilder.Statistics.CompactLayersReadInPlace, VisualStackBuilder.Statistics.CompactLayersRestored));
                RenderTexture drawing = VisualStackBuilder.RenderSvgToRenderTexture(StackArt.Rect(4, 4, 60, 60, 0xC8C8C8FF));
                Texture colour = VisualStackBuilder.SolidColourTexture(StackArt.Premultiplied(0xD02040FF));
                CpuImage Recoloured(RenderTexture recolourMask)
                {
                    RenderTexture result = VisualStackBuilder.GetOrCreateRenderTexture();
                    VisualStackBuilder.ApplyMultBasisRecoloredThenBlendShader(result, drawing, colour, recolourMask);
                    builder.GetContentArea(result);
                    CpuImage image = result.ReadPixels();
                    VisualStackBuilder.FreeRenderTexture(result);
                    return image;
                }
                CpuImage expected = Recoloured(copied), actual = Recoloured(inPlace);
                Pixels.AssertSame(expected, actual, 0, "the recolour mask read in place");
                // Recoloured inside the mask's rectangle alone.
                Assert.NotEqual(actual.GetPixel(30, 30), actual.GetPixel(10, 30));
                Assert.Equal(actual.GetPixel(10, 30), actual.GetPixel(50, 10));
                foreach (RenderTexture texture in new[] { inPlace, copied, drawing })
                    VisualStackBuilder.FreeRenderTexture(texture);
                Assert.Equal(0, VisualStackBuilder.Statistics.WorkTexturesInUse);
            }
            finally
            {
                StackArt.End();
            }
        });
    }

    // A pool whose every texture holds an opaque colour all over: what a copied-back layer leaves beside its content must
    // read as transparent wherever a pass reads it.
    private static void PaintPool()
    {
        var builder = VisualStackBuilder.TextureBuilder;
        var textures = new List<RenderTexture>();
        for (int i = 0; i < 12; i++)
        {
            RenderTexture texture = builder.GetOrCreateRenderTextureForWork();
            texture.Clear(new Color32((byte)(40 + 15 * i), (byte)(200 - 11 * i), (byte)(19 * i), 255));
            textures.Add(texture);
        }
        foreach (RenderTexture texture in textures)
            builder.FreeRenderTextureForWork(texture);
    }

    // A budget a little short of the model's layers as whole work textures: layers are kept over their content alone.
    private static long CompactBudget(AntialiasingType mode)
    {
        int work = Game.Vector.Pipeline.Antialiasing.AntialiasingChain.GetWorkTextureSize(Size, mode);
        return (VisualStackBuilder.DressedModelLayers - 1) * 4L * work * work;
    }

    // A budget a little short of the model's stacks as whole work textures too: everything is kept over its content alone.
    private static long AllCompactBudget(AntialiasingType mode)
    {
        int work = Game.Vector.Pipeline.Antialiasing.AntialiasingChain.GetWorkTextureSize(Size, mode);
        return (4 * VisualStackBuilder.DressedModelStacks - 1) * 4L * work * work;
    }

    [GpuTheory]
    [InlineData(AntialiasingType.SMAA)]
    [InlineData(AntialiasingType.SSAA)]
    [InlineData(AntialiasingType.SSAA_SMAA)]
    public void Layers_kept_over_their_content_alone_and_copied_back_onto_leftovers_give_the_pictures_of_builds_that_keep_nothing(AntialiasingType mode)
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, mode);
            // The layers alone: a kept stack would stand for all of them (see KeptStacksTests).
            VisualStackBuilder.KeepsStacks = false;
            VisualStackBuilder.KeptLayersBudget = CompactBudget(mode);
            Assert.True(VisualStackBuilder.KeepsCompact(VisualStackBuilder.TextureBuilder.WorkTextureSize));
            VisualStackBuilder.KeepsLayers = false;
            CpuImage[] expected = Edits.Select(e =>
            {
                PaintPool();
                return Build(stage, e.Request());
            }).ToArray();

            VisualStackBuilder.KeepsLayers = true;
            int firstKept = 0;
            for (int i = 0; i < Edits.Length; i++)
            {
                PaintPool();
                VisualStackBuilder.ResetStatistics();
                CpuImage picture = Build(stage, Edits[i].Request());
                VisualStackStatistics s = VisualStackBuilder.Statistics;
                AssertSamePixels(expected[i], picture, $"{mode}, {Edits[i].Edit}");
                Assert.Equal(0, s.WorkTexturesInUse);
                // Every layer kept is kept compact, so every one used is copied back or read in place, or laid over straight
                // when a list or a product; but for the top's drawing used again for the print's area in the first build,
                // where it is still whole.
                Assert.Equal(s.KeptLayersUsed - (i == 0 ? 1 : 0), s.CompactLayersRestored + s.CompactLayersReadInPlace + s.CompactListsLaidOver);
                if (i == 0)
                    firstKept = s.LayersKept;
                if (i == Edits.Length - 1)
                    Assert.Equal((firstKept - StoodForByProducts, 0), (s.CompactLayersRestored + s.CompactLayersReadInPlace, s.LayersKept));
            }
            Assert.InRange(firstKept, 13, VisualStackBuilder.DressedModelLayers);
            Assert.True(VisualStackBuilder.KeptLayerBytes <= VisualStackBuilder.KeptLayersBudget, $"{VisualStackBuilder.KeptLayerBytes} bytes kept");
        });
    }

    [GpuTheory]
    [InlineData(AntialiasingType.SMAA, false)]
    [InlineData(AntialiasingType.SMAA, true)]
    [InlineData(AntialiasingType.SSAA_SMAA, false)]
    [InlineData(AntialiasingType.SSAA_SMAA, true)]
    public void Passes_over_kept_layers_drawn_on_their_filled_tiles_alone_and_not_under_opaque_ones_give_the_pictures_of_passes_over_the_whole_boxes(
        AntialiasingType mode, bool compact)
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, mode);
            VisualStackBuilder.KeepsStacks = false;
            if (compact)
                VisualStackBuilder.KeptLayersBudget = CompactBudget(mode);
            VisualStackBuilder.KeepsLayers = true;
            // Edits in turns with the same model again: layers kept, kept layers used, some new ones drawn.
            DemoModelRequest[] requests = [.. Edits.Select(e => e.Request()).Take(4), new DemoModelRequest(), Edits[^2].Request(), new DemoModelRequest()];
            (int passes, long leftOut, long hidden) = BuildWithTilesAndWithout(stage, requests, mode.ToString());
            // Some tiles are left out because a later kept layer (the garments over the body) lays opaque pixels there.
            Assert.True(passes > 0 && leftOut > hidden && hidden > 0, $"{passes} passes over tiles left out {leftOut} pixels, {hidden} under later ones");
        });
    }

    // A collar's up mask with no collar drawn cuts the opaque top under the outerwear's opening: the body shows through
    // holes inside the top's opaque tiles, so a garment product cut by a fit mask must hide nothing under it.
    [GpuTheory]
    [InlineData(AntialiasingType.SMAA, 2 * Size)]
    [InlineData(AntialiasingType.SSAA_SMAA, Size)]
    public void Garments_cut_by_fit_masks_hide_no_tiles_of_what_lies_under_them(AntialiasingType mode, int size)
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(size, mode);
            VisualStackBuilder.KeepsStacks = false;
            VisualStackBuilder.KeepsLayers = true;
            DemoModelRequest[] requests =
            [
                new() { WithCollarMask = true }, new() { WithCollarMask = true },
                new() { WithCollarMask = true, TopRecolorer = new RecolorerSolid(new ColorRgb(0x20, 0x90, 0xC0)) }, new() { WithCollarMask = true },
            ];
            (int passes, _, long hidden) = BuildWithTilesAndWithout(stage, requests, $"{mode} at {size}");
            // Unfitted layers still hide tiles: the comparison covers the queue that leaves them out.
            Assert.True(passes > 0 && hidden > 0, $"{passes} passes over tiles, {hidden} pixels under later ones");
        });
    }

    // Builds the requests in turns with passes drawn over filled tiles alone, then again over the whole boxes, and checks
    // every build gives the same pixels both ways; gives what the tiles left out in the first builds.
    private static (int Passes, long LeftOut, long Hidden) BuildWithTilesAndWithout(DemoBuildStage stage, DemoModelRequest[] requests, string label)
    {
        var withTiles = new List<CpuImage>();
        int passes = 0;
        long leftOut = 0, hidden = 0;
        foreach (DemoModelRequest request in requests)
        {
            // Leftovers in the pool read as transparent wherever a pass reads them, tiles or not.
            PaintPool();
            VisualStackBuilder.ResetStatistics();
            withTiles.Add(Build(stage, request));
            passes += VisualStackBuilder.Statistics.PassesOverFilledTiles;
            leftOut += VisualStackBuilder.Statistics.PixelsLeftOutOfPasses;
            hidden += VisualStackBuilder.Statistics.PixelsHiddenByLaterPasses;
        }

        VisualStackBuilder.ReleaseKeptLayers();
        VisualStackBuilder.DrawsFilledTilesOnly = false;
        for (int i = 0; i < requests.Length; i++)
        {
            PaintPool();
            VisualStackBuilder.ResetStatistics();
            AssertSamePixels(Build(stage, requests[i]), withTiles[i], $"{label}, build {i}");
            Assert.Equal(0, VisualStackBuilder.Statistics.PassesOverFilledTiles);
        }

        return (passes, leftOut, hidden);
    }

    [GpuFact]
    public void Compact_layers_past_the_budget_are_drawn_every_time_and_those_kept_first_stay_for_the_builds_after()
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SSAA);
            // The stacks compact too: half of what the model keeps below is half of what it keeps here.
            VisualStackBuilder.KeptLayersBudget = AllCompactBudget(AntialiasingType.SSAA);
            Assert.False(VisualStackBuilder.KeepsStacksWhole(VisualStackBuilder.TextureBuilder.WorkTextureSize));
            VisualStackBuilder.KeepsLayers = false;
            CpuImage expected = Build(stage, new DemoModelRequest());
            VisualStackBuilder.KeepsLayers = true;
            VisualStackBuilder.ResetStatistics();
            Build(stage, new DemoModelRequest());
            (int all, long allBytes) = (VisualStackBuilder.Statistics.LayersKept, VisualStackBuilder.KeptLayerBytes);
            VisualStackBuilder.ReleaseKeptLayers();
            Assert.Equal((0, 0L), (VisualStackBuilder.KeptLayerCount, VisualStackBuilder.KeptLayerBytes));

            // Room for about half of what the model keeps.
            VisualStackBuilder.KeptLayersBudget = allBytes / 2;
            var counts = new List<(int Used, int Kept)>();
            for (int i = 0; i < 3; i++)
            {
                VisualStackBuilder.ResetStatistics();
                AssertSamePixels(expected, Build(stage, new DemoModelRequest()), $"build {i}");
                counts.Add((VisualStackBuilder.Statistics.KeptLayersUsed, VisualStackBuilder.Statistics.LayersKept));
                Assert.True(VisualStackBuilder.KeptLayerBytes <= allBytes / 2, $"build {i}: {VisualStackBuilder.KeptLayerBytes} bytes kept of {allBytes / 2}");
            }
            // The first build keeps what fits; the second the lists and products the first drew straight, where room is left.
            (int fitting, int lists) = (counts[0].Kept, counts[1].Kept);
            Assert.InRange(fitting + lists, 1, all - 1);
            // Were each new layer to push out the oldest, a model's builds would push out every layer the next one needs: the
            // third finds them and keeps none. It uses every list and product the second kept, and of the layers kept first
            // those no kept product stands for (the top's drawing twice, for the top and for the print's area, where neither
            // product is kept).
            Assert.Equal([(1, fitting), (fitting + 1, lists)], counts.Take(2));
            Assert.Equal(0, counts[2].Kept);
            Assert.InRange(counts[2].Used, lists, fitting + lists + 1);
            Assert.Equal(fitting + lists, VisualStackBuilder.KeptLayerCount);
        });
    }

    [GpuFact]
    public void A_second_live_change_of_the_same_model_takes_the_salon_layer_kept_by_the_first_and_shows_the_same_picture()
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);
            IRecolorer initial = new RecolorerSolid(DemoModelRequest.TopColour);
            IRecolorer recoloured = new RecolorerSolid(new ColorRgb(0x20, 0x90, 0xC0));
            (CpuImage First, CpuImage Changed, int Used) Session()
            {
                var target = new CapturingTarget();
                var handle = new StepTaskResult<IFastChangeHandle<IRecolorer>>();
                VisualStackBuilder.ResetStatistics();
                var live = new DemoModelRequest { TopRecolorer = new FastRecolorerMarker(initial) };
                stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeWearRecolorer(live.Build(target), handle));
                int used = VisualStackBuilder.Statistics.KeptLayersUsed;
                handle.Value!.SetValueAndRender(recoloured);
                return (target.Pictures[0], target.Last, used);
            }

            VisualStackBuilder.KeepsLayers = false;
            (CpuImage first, CpuImage changed, _) = Session();
            VisualStackBuilder.KeepsLayers = true;
            (CpuImage firstKeeping, CpuImage changedKeeping, _) = Session();
            (CpuImage firstAgain, CpuImage changedAgain, int used) = Session();

            AssertSamePixels(first, firstKeeping, "the first session's own picture");
            AssertSamePixels(changed, changedKeeping, "the first session's change");
            AssertSamePixels(first, firstAgain, "the second session's own picture");
            AssertSamePixels(changed, changedAgain, "the second session's change");
            // The salon layer above the garments comes whole; the hair mask and hair it is made of are not needed then.
            Assert.True(used >= 1, $"{used} kept layers used by the second session");
        });
    }

    [GpuFact]
    public void A_salon_item_moved_live_again_and_again_gives_the_pictures_of_renders_that_keep_nothing()
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);
            DecomposedMatrix[] walk = Enumerable.Range(0, 6)
                .Select(i => DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(-6f * i, 5f * i - (i % 2) * 14f), new Vector2(1f + 0.05f * i, 1f + 0.05f * i)))
                .ToArray();
            List<CpuImage> Walk()
            {
                var target = new CapturingTarget();
                var handle = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
                var live = new DemoModelRequest { BagTransform = new FastTransformMarker(DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, Vector2.One)) };
                stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeSalonTransform(live.Build(target), handle));
                foreach (DecomposedMatrix place in walk)
                    handle.Value!.SetValueAndRender(place);
                return target.Pictures;
            }

            VisualStackBuilder.KeepsLayers = false;
            List<CpuImage> expected = Walk();
            VisualStackBuilder.KeepsLayers = true;
            List<CpuImage> keeping = Walk();

            Assert.Equal(expected.Count, keeping.Count);
            for (int i = 0; i < expected.Count; i++)
                AssertSamePixels(expected[i], keeping[i], $"render {i} of the walk");
        });
    }

    [GpuFact]
    public void Face_close_ups_keep_their_hair_layers_and_a_new_version_of_a_document_draws_anew()
    {
        gl.Invoke(() =>
        {
            bool newHair = false;
            // A new version of the front hair under the same name: another drawing's bytes.
            byte[]? Files(string name) => newHair && name == "Salon_Hair_03_WithHat_Front" ? DemoPack.Vector("Salon_Hair_01_Front") : DemoPack.Vector(name);
            using FlowStage stage = FlowStage.Begin(mainSize: Size, files: Files);
            // The layers alone: a kept stack would stand for all of them (see KeptStacksTests).
            VisualStackBuilder.KeepsStacks = false;
            CpuImage CloseUp()
            {
                var target = new CapturingTarget();
                stage.RunToSuccess(SvgPipelineManager.BuildOneModelMakeUpOptimized(DemoModelRequests.DressedFace(target)));
                return Assert.Single(target.Pictures);
            }

            VisualStackBuilder.KeepsLayers = false;
            CpuImage expected = CloseUp();
            newHair = true;
            CpuImage expectedNewHair = CloseUp();
            newHair = false;

            VisualStackBuilder.KeepsLayers = true;
            AssertSamePixels(expected, CloseUp(), "the first close-up");
            AssertSamePixels(expected, CloseUp(), "the second close-up");
            VisualStackBuilder.ResetStatistics();
            AssertSamePixels(expected, CloseUp(), "the close-up again");
            // The hair mask, the two masked hair drawings, the hat's back and front, the neck and the face.
            Assert.Equal(7, VisualStackBuilder.Statistics.KeptLayersUsed);
            newHair = true;
            VisualStackBuilder.ResetStatistics();
            AssertSamePixels(expectedNewHair, CloseUp(), "the close-up with the new front hair");
            // The front hair is drawn anew and, as the mask covers where the hair lies, so is the mask.
            Assert.Equal(5, VisualStackBuilder.Statistics.KeptLayersUsed);
        });
    }
}
