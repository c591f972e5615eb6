/*
 * Checks what the builds work out from a request before any import. One group of tests turns
 * requests into the ordered file list of a batch and compares the short names; another covers
 * fixed numbers such as anchors and the mannequin square. The last group measures garments from
 * loaded files and derives the icon framing. Order is the contract that joins them: loaded files
 * are passed on as a plain list and matched to parts by position, so a list that gains, loses or
 * swaps an entry shifts the files after it. The private helpers build small requests, and Loaded
 * makes in-memory documents with chosen boxes.
 */
using Vestrana.Game.Core;
using System.Numerics;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Shapes;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Flows;

namespace Vestrana.Tests.Vector.Pipeline.Flows;

/// <summary>
/// What the builds decide before anything is imported: the files of each batch load in the order the imports take them,
/// the centre anchors, the mannequin clipping square, and the box and framing of a garment icon read from loaded files.
/// </summary>
public sealed class FlowRequestTests : IDisposable
{
    // The game state these read (texts, catalogue, pools, links) is a context of the test's own.
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The zeros are the uncompressed size and the offset. The list tests never load the file, so
    /// the short name alone tells entries apart.
    /// </summary>
    private static SvgInfo Info(string name) => new(new LoadableFile(name, LoadableFileType.BinSvg, 0, 0));

    private static SvgInfoWithRecolorRgb Tinted(string name) => new(Info(name), new ColorRgb(1, 2, 3));

    private static SvgInfoWithRecolorRgbAndTransform Placed(string name) => new(Info(name), null, DecomposedMatrix.Default);

    private static SvgInfoWithRecolorRgbAndTransformAndFlagUnderTop PlacedUnderTop(string name) => new(Info(name), null, DecomposedMatrix.Default, true);

    private static string[] Names(List<SvgInfo> list) => list.Select(i => i.LoadableFile.ShortName).ToArray();

    /// <summary>
    /// Builds a body request in three shapes. With everything set, each optional item is present;
    /// with neither flag, just the required ones are. hatBackWithoutFront adds the hair mask, hat
    /// back, front gloves and glasses but leaves the hat front null, which tests the hat group's
    /// condition and that the items after it are still listed.
    /// </summary>
    private static SvgPipelineCommandDrawModelBody Body(bool everything, bool hatBackWithoutFront = false) => new(
        Info("body"), Info("handsBack"), Info("handsFront"), Info("face"), Info("ears"), Info("nose"), new RecolorParamsHsv(0, 0, 0),
        everything ? Info("shadows") : null, everything ? Info("rouge") : null, Tinted("lips"), Tinted("eyes"), everything ? Tinted("lashes") : null,
        Tinted("brows"), Info("nailsFoots"), Info("nailsHands"), new ColorRgb(9, 9, 9),
        everything ? [Tinted("suitUp"), Tinted("suitDown")] : [],
        everything ? Info("hairBack") : null, Info("hairFront"), -1,
        everything || hatBackWithoutFront ? Info("hairMask") : null, everything || hatBackWithoutFront ? Info("hatBack") : null,
        everything ? Placed("hatFront") : null,
        everything ? Info("glovesBack") : null, everything || hatBackWithoutFront ? Tinted("glovesFront") : null, false,
        everything ? Tinted("bagInHand") : null, everything ? Placed("bagOnShoulder") : null, everything ? Tinted("shoes") : null,
        everything ? Info("shoesMask") : null, false, everything ? Tinted("socks") : null, everything ? PlacedUnderTop("belt") : null,
        everything ? Info("necklace") : null, false,
        everything ? [PlacedUnderTop("decor1"), PlacedUnderTop("decor2")] : [],
        everything ? Info("bracelet") : null, everything ? Placed("scarf") : null, everything ? Info("earrings") : null,
        everything || hatBackWithoutFront ? Info("glasses") : null);

    [Fact]
    public void A_body_request_loads_every_file_once_in_the_order_the_imports_take_them()
    {
        // The load order is not the constructor's order: hairFront comes before hairBack, hatFront
        // before hatBack and hairMask, glovesFront before glovesBack, and the decor items move to
        // the very end. A new item must go where its import takes it.
        Assert.Equal(
        [
            "body", "handsBack", "handsFront", "face", "ears", "nose", "shadows", "rouge", "lips", "eyes", "lashes", "brows", "nailsFoots",
            "nailsHands", "suitUp", "suitDown", "hairFront", "hairBack", "hatFront", "hatBack", "hairMask", "glovesFront", "glovesBack",
            "bagInHand", "bagOnShoulder", "shoes", "shoesMask", "socks", "belt", "necklace", "bracelet", "scarf", "earrings", "glasses", "decor1",
            "decor2",
        ], Names(SvgPipelineManager.CreateListSvgInfoForModelBody(Body(everything: true))));
    }

    [Fact]
    public void A_body_request_skips_absent_items_and_a_hat_back_or_mask_without_a_hat_loads_nothing()
    {
        // The twelve names are the required files. In the second case four more are supplied but
        // two are listed, giving fourteen: the hat front decides for its whole group, so hatBack
        // and hairMask are left out.
        Assert.Equal(
            ["body", "handsBack", "handsFront", "face", "ears", "nose", "lips", "eyes", "brows", "nailsFoots", "nailsHands", "hairFront"],
            Names(SvgPipelineManager.CreateListSvgInfoForModelBody(Body(everything: false))));
        // The gloves and the glasses after the hat group still get their own files.
        Assert.Equal(
            ["body", "handsBack", "handsFront", "face", "ears", "nose", "lips", "eyes", "brows", "nailsFoots", "nailsHands", "hairFront", "glovesFront", "glasses"],
            Names(SvgPipelineManager.CreateListSvgInfoForModelBody(Body(everything: false, hatBackWithoutFront: true))));
    }

    [Fact]
    public void A_close_up_request_loads_the_face_neck_makeup_hair_hat_group_then_scarf_earrings_and_glasses()
    {
        // The first argument is null because the list is made without needing it.
        var full = new SvgPipelineCommandDrawModelMakeUpOptimized(null!, Info("face"), Info("neck"), Info("ears"), Info("nose"), new RecolorParamsHsv(0, 0, 0),
            Info("shadows"), Info("rouge"), Tinted("lips"), Tinted("eyes"), Tinted("lashes"), Tinted("brows"), Info("hairBack"), Info("hairFront"), 0,
            Info("hairMask"), Info("hatBack"), Placed("hatFront"), Placed("scarf"), Info("earrings"), Info("glasses"));
        // The hair mask and hat back are given while the hat front is null, so the same hat rule
        // as for the body applies and neither is listed.
        var bare = new SvgPipelineCommandDrawModelMakeUpOptimized(null!, Info("face"), Info("neck"), Info("ears"), Info("nose"), new RecolorParamsHsv(0, 0, 0),
            null, null, Tinted("lips"), Tinted("eyes"), null, Tinted("brows"), null, Info("hairFront"), 0, Info("hairMask"), Info("hatBack"), null, null, null, null);

        Assert.Equal(
        [
            "face", "neck", "ears", "nose", "shadows", "rouge", "lips", "eyes", "lashes", "brows", "hairFront", "hairBack", "hatFront", "hatBack",
            "hairMask", "scarf", "earrings", "glasses",
        ], Names(SvgPipelineManager.CreateListSvgInfoForModelMakeUp(full)));
        Assert.Equal(["face", "neck", "ears", "nose", "lips", "eyes", "brows", "hairFront"], Names(SvgPipelineManager.CreateListSvgInfoForModelMakeUp(bare)));
    }

    /// <summary>
    /// A part lists its main file, then its back, then its mask, leaving out those that are null.
    /// The kind and the transform do not alter the list; they matter to the box test, where a null
    /// transform leaves the part in place.
    /// </summary>
    private static SvgPipelineCommandForWearsDrawBasis Basis(string main, string? back = null, string? mask = null, IStaticOrFastTransform? transform = null,
        WearPartType kind = WearPartType.Skirt) =>
        new(Info(main), back == null ? null : Info(back), mask == null ? null : Info(mask), new RecolorerSolid(new ColorRgb(1, 1, 1)), kind, transform);

    private static SvgPipelineCommandForWearsDrawTexture Texture(string name) =>
        new(Info(name), null, DecomposedMatrix.Default, null, VisualBlendType.NormalAlpha, 1f, false);

    /// <summary>
    /// A recolored shape names no file, so it adds no entry to the list and must not use up a
    /// loaded file when garments are measured.
    /// </summary>
    private static SvgPipelineCommandForWearsRecolorShape Shape() =>
        new(new RecolorerSolid(new ColorRgb(1, 1, 1)), new ShapeInfo(ShapeType.ShapeRect, DecomposedMatrix.Default));

    /// <summary>
    /// The required masks come first as up, side, inner; then the collar and the sleeves if
    /// present. This differs from the SvgOuterwearFitInfo constructor, which takes up, collar,
    /// side, sleeves, inner.
    /// </summary>
    public static TheoryData<bool, bool, string[]> FitCases => new()
    {
        { false, false, ["up", "side", "inner"] },
        { true, false, ["up", "side", "inner", "collar"] },
        { false, true, ["up", "side", "inner", "sleeves"] },
        { true, true, ["up", "side", "inner", "collar", "sleeves"] },
    };

    [Theory]
    [MemberData(nameof(FitCases))]
    public void Garments_load_their_parts_files_then_the_fit_masks_then_the_extra_files(bool collar, bool sleeves, string[] fitFiles)
    {
        // Two groups are flattened in order. main2 has no back, so its mask follows it directly,
        // and the shapes in both groups leave no gap.
        var wears = new SvgWearsCommands(
        [
            [Basis("main1", back: "back1"), Texture("texture"), Shape(), Basis("main2", mask: "mask2")],
            [Shape(), Basis("main3", "back3", "mask3")],
        ]);
        var fit = new SvgOuterwearFitInfo(Info("up"), collar ? Info("collar") : null, Info("side"), sleeves ? Info("sleeves") : null, Info("inner"));

        string[] names = Names(SvgPipelineManager.CreateListSvgInfoForWears(wears, fit, [Info("extra")]));

        Assert.Equal(["main1", "back1", "texture", "main2", "mask2", "main3", "back3", "mask3", .. fitFiles, "extra"], names);
        // With no fit info the extra files follow the garment's own files at once.
        Assert.Equal(["main1", "extra"], Names(SvgPipelineManager.CreateListSvgInfoForWears(new SvgWearsCommands([[Basis("main1")]]), null, [Info("extra")])));
    }

    [Fact]
    public void An_icon_group_loads_the_intruded_artwork_first_then_each_icons_front_and_back()
    {
        SvgIconInfo Icon(string front, string? back) =>
            new(Info(front), back == null ? null : Info(back), DecomposedMatrix.Default, SvgIconVpmType.Wear, null!, null);
        var icons = new List<SvgIconInfo> { Icon("front1", "back1"), Icon("front2", null), Icon("front3", "back3") };
        // AboveFront places the artwork over the fronts, yet its file is still listed first: the
        // load order does not follow the drawing position.
        var intruded = new SvgIconGroupStaticIntrudedInfo(Info("intruded"), DecomposedMatrix.Default, SvgIconVpmType.Salon,
            SvgIconGroupStaticIntrudedInfo.IntrudedPosType.AboveFront, null);

        Assert.Equal(["intruded", "front1", "back1", "front2", "front3", "back3"],
            Names(SvgPipelineManager.CreateListSvgInfoForIconGroup(new SvgIconGroupInfo(icons, intruded, 2))));
        Assert.Equal(["front1", "back1", "front2", "front3", "back3"], Names(SvgPipelineManager.CreateListSvgInfoForIconGroup(new SvgIconGroupInfo(icons, null, 2))));
    }

    /// <summary>
    /// Dress and overalls share one anchor, so a change to either has to be decided for both.
    /// nameof ties each row to its method, so a rename cannot leave a stale string.
    /// </summary>
    public static TheoryData<string, float, float> Anchors => new()
    {
        { nameof(CenterAnchorOfWearHelper.GetCenterAnchorOfWearSkirt), 176.6f, 394.9f },
        { nameof(CenterAnchorOfWearHelper.GetCenterAnchorOfWearPants), 177f, 477.2f },
        { nameof(CenterAnchorOfWearHelper.GetCenterAnchorOfWearTop), 175.1f, 266.3f },
        { nameof(CenterAnchorOfWearHelper.GetCenterAnchorOfWearDress), 174.9f, 343.8f },
        { nameof(CenterAnchorOfWearHelper.GetCenterAnchorOfWearOveralls), 174.9f, 343.8f },
        { nameof(CenterAnchorOfWearHelper.GetCenterAnchorOfWearOuterwear), 174.8f, 272.4f },
    };

    [Theory]
    [MemberData(nameof(Anchors))]
    public void Each_kind_of_garment_has_its_centre_anchor(string operation, float x, float y)
    {
        // The lookup and the call with null target and arguments work for public static methods
        // without parameters; an anchor method given a parameter would fail here at run time, not
        // at compile time.
        var anchor = (Vector2)typeof(CenterAnchorOfWearHelper).GetMethod(operation)!.Invoke(null, null)!;
        Assert.Equal(new Vector2(x, y), anchor);
    }

    /// <summary>
    /// Without offsets the square runs from (-130, 59.5) to (491, 680.5), 621 on a side. The left
    /// offset raises the minimum x and the right one lowers the maximum x, while y stays. Offsets
    /// of 300 and 300 give x from -130 + 300 = 170 to 491 - 300 = 191, a strip 21 wide.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -130f, 59.5f, 491f, 680.5f)]
    [InlineData(100f, 0f, -30f, 59.5f, 491f, 680.5f)]
    [InlineData(0f, 21f, -130f, 59.5f, 470f, 680.5f)]
    [InlineData(300f, 300f, 170f, 59.5f, 191f, 680.5f)]
    public void The_mannequin_clipping_square_is_the_normal_focus_square_less_the_offsets(float left, float right, float x0, float y0, float x1, float y1)
    {
        Rectangle box = SvgPipelineManager.GetMaskBoundsForBuildOneWearWithBackAndMannequin(left, right);
        Assert.Equal(x0, box.min[0], 3);
        Assert.Equal(y0, box.min[1], 3);
        Assert.Equal(x1, box.max[0], 3);
        Assert.Equal(y1, box.max[1], 3);
    }

    /// <summary>
    /// One negative side is enough for refusal, so each row keeps the other at zero.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -0.5f)]
    public void A_negative_mannequin_mask_offset_is_refused(float left, float right)
    {
        var e = Assert.Throws<ArgumentException>(() => SvgPipelineManager.CreateAssetMaskForBuildOneWearWithBackAndMannequin(left, right,
            ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(ImportModelFocusType.Normal, 512, 1f)));
        Assert.Equal("SvgPipelineManager::CreateAssetMaskForBuildOneWearWithBackAndMannequin: maskOffsetFromLeftSide < 0 || maskOffsetFromRightSide < 0", e.Message);
    }

    // Loaded files of documents that hold only their full box, in one arena.
    private static List<LoadedFileSvg> Loaded(params (float X, float Y, float W, float H)[] boxes)
    {
        // All the documents share this one block of 65536 bytes, so a file's data is found through
        // its slice's start index and not at the start of the block.
        var arena = new BuilderOfSlicedArrayByte(1 << 16);
        var list = new List<LoadedFileSvg>();
        for (int i = 0; i < boxes.Length; i++)
        {
            var builder = new SvgDocumentBuilder();
            // AddRect takes two corners but SetFullBbox takes a corner and a size, hence the sums
            // here and the plain width and height below.
            builder.AddSymbol([builder.AddRect(builder.AddSolidStyle(0xFFFFFFFF), boxes[i].X, boxes[i].Y, boxes[i].X + boxes[i].W, boxes[i].Y + boxes[i].H)]);
            builder.AddSymbolUse(0);
            builder.SetFullBbox(boxes[i].X, boxes[i].Y, boxes[i].W, boxes[i].H);
            byte[] bytes = builder.ToFileBytes(SvgCoordEncoding.Floats());
            HandleOfSlicedArrayByte slice = arena.BuildArray(bytes.Length);
            // The copy must begin at the slice's StartIndex; writing at zero would overwrite the
            // first document when a second one is added.
            bytes.CopyTo(slice.TotalBlock!, slice.StartIndex);
            list.Add(new LoadedFileSvg("file" + i, slice));
        }
        return list;
    }

    [Fact]
    public void The_box_of_a_garment_takes_main_and_back_through_the_parts_transform_and_skips_masks_and_patterns()
    {
        // A belt scaled twice about its main file's centre (the back uses the same matrix); its mask and the pattern are not measured.
        var belt = Basis("belt", "beltBack", "beltMask", DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, new Vector2(2f, 2f)), WearPartType.Belt);
        // The parts need five files in this order: skirt, pattern, belt, belt back, belt mask. The
        // shape takes none.
        var wears = new SvgWearsCommands([[Basis("skirt"), Texture("pattern"), Shape(), belt]]);
        // The pattern and the mask get boxes from -1000 to 4000, so measuring either by mistake,
        // or reading the files one place off, would swell the result far beyond the expected box.
        List<LoadedFileSvg> files = Loaded((100, 300, 150, 200), (-1000, -1000, 5000, 5000), (160, 280, 20, 10), (165, 282, 10, 6), (-1000, -1000, 5000, 5000));

        // The skirt covers (100, 300)-(250, 500). The scaled belt reaches up to y 275 and lies
        // within the skirt's x range, so the union changes the top edge alone and gives (100,
        // 275)-(250, 500).
        RectF box = SvgPipelineManager.CalculateTotalBboxOfWear(wears, files);

        // Main of the belt: centre (170, 285) → (150, 275)-(190, 295); its back (165, 282)-(175, 288) → (160, 279)-(180, 291).
        Assert.Equal(RectF.MinMaxRect(100, 275, 250, 500), box);
    }

    [Fact]
    public void Icon_mode_moves_the_garment_onto_the_focus_centre_and_scales_its_larger_side_to_the_focus_square()
    {
        // Kept as the reference for both cases. PrepareWearIconMode puts a new object into the ref
        // argument and leaves this one unchanged; altering it in place would break the comparisons
        // below.
        ImportSvgSpecialParams old = ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(ImportModelFocusType.Normal, 512, 0.5f);
        var wears = new SvgWearsCommands([[Basis("skirt")]]);

        // A box 310.5 by 207 centred on the focus centre: twice the scale, nothing moved.
        ImportSvgSpecialParams centred = old;
        // The box runs from (25.25, 266.5) to (335.75, 473.5), centred on (180.5, 370). Its larger
        // side is the width, and 621 / 310.5 = 2 is the factor on FinalizeScale.
        SvgPipelineManager.PrepareWearIconMode(wears, Loaded((180.5f - 155.25f, 370f - 103.5f, 310.5f, 207f)), ref centred);
        Assert.Equal(2f * old.FinalizeScale, centred.FinalizeScale, 5);
        Assert.Equal(old.StaticTargetViewportPos.X, centred.StaticTargetViewportPos.X, 3);
        Assert.Equal(old.StaticTargetViewportPos.Y, centred.StaticTargetViewportPos.Y, 3);
        Assert.Equal(old.TexturesTargetViewport.Center.X, centred.TexturesTargetViewport.Center.X, 2);
        Assert.Equal(old.TexturesTargetViewport.Center.Y, centred.TexturesTargetViewport.Center.Y, 2);

        // A tall box off centre: moved by its offset (patterns by the offset in their units), the height fills the square.
        ImportSvgSpecialParams moved = old;
        SvgPipelineManager.PrepareWearIconMode(wears, Loaded((200f, 400f, 100f, 310.5f)), ref moved);
        // The box's centre is (200 + 50, 400 + 155.25) = (250, 555.25), so the garment lies (69.5,
        // 185.25) from the focus centre. The viewport positions move by the negative of that.
        var d = new Vector2(250f, 555.25f) - ImportSvgSpecialParamsHelper.SvgCenterOnNormalFocus;
        Assert.Equal(2f * old.FinalizeScale, moved.FinalizeScale, 5);
        Assert.Equal(old.StaticTargetViewportPos.X - d.X, moved.StaticTargetViewportPos.X, 3);
        Assert.Equal(old.StaticTargetViewportPos.Y - d.Y, moved.StaticTargetViewportPos.Y, 3);
        // The texture viewport has its own units, so the offset is multiplied by
        // TexturesPosDeltaCoeff before it is subtracted.
        Assert.Equal(old.TexturesTargetViewport.Center.X - d.X * old.TexturesPosDeltaCoeff, moved.TexturesTargetViewport.Center.X, 1);
        Assert.Equal(old.TexturesTargetViewport.Center.Y - d.Y * old.TexturesPosDeltaCoeff, moved.TexturesTargetViewport.Center.Y, 1);
        // The framing changes through position and FinalizeScale; the texture viewport's size, the
        // coefficient and the vertex density must come through untouched.
        Assert.Equal(old.TexturesTargetViewport.Size, moved.TexturesTargetViewport.Size);
        Assert.Equal(old.TexturesPosDeltaCoeff, moved.TexturesPosDeltaCoeff);
        Assert.Equal(old.StaticVerticesPerMeter, moved.StaticVerticesPerMeter);
    }

    [Fact]
    public void Icon_mode_of_garments_without_a_basis_part_keeps_the_framing()
    {
        ImportSvgSpecialParams p = ImportSvgSpecialParamsHelper.CreateImportSvgSpecialParams(ImportModelFocusType.Normal, 512, 1f);
        ImportSvgSpecialParams kept = p;
        // Neither a shape nor a pattern is measured, so there is no box to frame. The one loaded
        // file belongs to the pattern, since the shape has none.
        SvgPipelineManager.PrepareWearIconMode(new SvgWearsCommands([[Shape(), Texture("pattern")]]), Loaded((0, 0, 10, 10)), ref kept);
        // The ref argument must still hold the very same object, not an equal copy.
        Assert.Same(p, kept);
    }
}
