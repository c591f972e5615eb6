/*
 * Compares the demo model changed live, one part at a time, with full builds of the same model. A
 * test makes its reference pictures first, then runs a live build on a request that holds a marker
 * in one property, and sends new values through the handle which that build fills in; the target
 * receives the build's own picture and then one for each change. The theories name a part by a
 * string, which StartLive, SetPart, SetMarker and MovedValueOf turn into a property, a kind of
 * build and a value. Cache mode, minimap cache and render statistics are static members of the
 * pipeline, so the order of builds, statistics resets and handle calls inside a test matters.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Minimap;
using Vestrana.Game.Vector.Pipeline.Targets;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Vector.Pipeline.VisualStack;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Vector.Pipeline.FastChange;

/// <summary>
/// A part changed through a fast-change handle gives the picture a full build of the same model with that value gives; the
/// minimap of a moved pattern matches its reference. The demo model at 512, SMAA.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class FastChangeAcceptanceTests(GlFixture gl)
{
    /// <summary>
    /// The stage, the widget and the half-height clear of the widget's texture share this value, so
    /// a change of it keeps them in step.
    /// </summary>
    private const int Size = 512;

    // Pasting a kept part of the stack in whole rounds a little differently from drawing it layer by layer.
    private const int Tolerance = 3;

    /// <summary>
    /// Position and scale both differ from the zero position and unit scale that some live states
    /// start at, so a change that carried over just one of the two would end at another transform.
    /// </summary>
    private static readonly DecomposedMatrix BagMoved = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(-18f, 26f), new Vector2(1.25f, 1.25f));
    private static readonly DecomposedMatrix PocketMoved = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(-30f, 12f), new Vector2(1.6f, 1.6f));
    /// <summary>
    /// The print's position is normalized, while the bag's and the pocket's are absolute. That is
    /// why steps of the print in these tests are hundredths and steps of the others are whole
    /// units.
    /// </summary>
    private static readonly DecomposedMatrix PrintMoved = DecomposedMatrix.FromPosNormalizedAndScale(new Vector2(0.3f, 0.7f), new Vector2(0.9f, 0.9f));
    /// <summary>
    /// Also the value MovedValueOf gives for each recolour, whether of the top, the print or the
    /// shape.
    /// </summary>
    private static readonly IRecolorer TopRecoloured = new RecolorerSolid(new ColorRgb(0x20, 0x90, 0xC0));

    /// <summary>
    /// Each call makes its own target, so Assert.Single proves that the build delivered exactly one
    /// picture. The build also ends a live state that is running, so call this before starting the
    /// live build whose handle is still needed.
    /// </summary>
    private static CpuImage FullBuild(DemoBuildStage stage, DemoModelRequest request)
    {
        var target = new CapturingTarget();
        stage.Run(SvgPipelineManager.BuildOneTotalModel(request.Build(target)));
        return Assert.Single(target.Pictures);
    }

    /// <summary>
    /// For a live picture against a full build. Two pictures that both come from live states are
    /// compared byte for byte instead, without this tolerance.
    /// </summary>
    private static void AssertSamePicture(CpuImage expected, CpuImage actual, string what) => Pixels.AssertSame(expected, actual, Tolerance, what);

    /// <summary>
    /// Both references are built before the live state: one at the request's own transform for the
    /// build's picture, one at BagMoved for the picture the handle draws.
    /// </summary>
    [GpuFact]
    public void A_salon_item_moved_through_the_handle_matches_a_full_build_with_that_transform()
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);
            var initial = new DemoModelRequest();
            CpuImage expectedInitial = FullBuild(stage, initial);
            CpuImage expectedMoved = FullBuild(stage, new DemoModelRequest { BagTransform = BagMoved });

            // The cast holds only while the request's own value is a plain matrix; a marker or
            // another implementation in that property would throw here.
            var live = new DemoModelRequest { BagTransform = new FastTransformMarker((DecomposedMatrix)initial.BagTransform) };
            var target = new CapturingTarget();
            var handle = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
            stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeSalonTransform(live.Build(target), handle));
            // Checked between the build and the first change, because a handle draws only while
            // its live state is the current one.
            Assert.Equal(CacheMode.FastChangeSalonTransform, SvgPipelineManager.CurrentCacheMode);
            // Reset after the build, so that the single camera render expected below is the cost
            // of the change and not of the build.
            VisualStackBuilder.ResetStatistics();
            handle.Value!.SetValueAndRender(BagMoved);

            // One picture comes from the build and one from the handle, in that order, which the
            // two indexed comparisons rely on.
            Assert.Equal(2, target.Pictures.Count);
            AssertSamePicture(expectedInitial, target.Pictures[0], "the build's own picture");
            AssertSamePicture(expectedMoved, target.Pictures[1], "the moved bag");
            // The rest of the stack is kept around the bag.
            Assert.Equal(1, VisualStackBuilder.Statistics.CameraRenders);
        });
    }

    /// <summary>
    /// The same belt at the same place is built in full under and above the top. The live belt is
    /// then compared with the second of these.
    /// </summary>
    [GpuFact]
    public void A_belt_that_goes_under_the_top_is_drawn_above_the_garments_while_it_is_moved_live()
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);
            DecomposedMatrix place = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(0f, -30f), Vector2.One);
            CpuImage under = FullBuild(stage, new DemoModelRequest { BeltTransform = place, IsBeltUnderTop = true });
            CpuImage above = FullBuild(stage, new DemoModelRequest { BeltTransform = place, IsBeltUnderTop = false });
            // A check of the test's own setup: if both layers gave the same bytes at this place,
            // the last comparison could not tell which layer the live belt was drawn on.
            Assert.False(under.Pixels.AsSpan().SequenceEqual(above.Pixels), "the belt's layer shows at that place");

            // The flag stays true here, yet the expected picture is the one built with false,
            // since a belt moved live lies over the garments whatever its flag says. The marker
            // starts at zero, so the handle's value is a real move of 30 units.
            var live = new DemoModelRequest { BeltTransform = new FastTransformMarker(DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, Vector2.One)), IsBeltUnderTop = true };
            var target = new CapturingTarget();
            var handle = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
            stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeSalonTransform(live.Build(target), handle));
            handle.Value!.SetValueAndRender(place);

            AssertSamePicture(above, target.Last, "the belt moved live");
        });
    }

    /// <summary>
    /// Compares both the picture and the cost. The full build is counted as well, so the limit on
    /// live renders is a share of the model's own cost and not a fixed number that changes with the
    /// demo model.
    /// </summary>
    [GpuFact]
    public void A_garment_part_recoloured_through_the_handle_matches_a_full_build_with_that_colour()
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);
            // Clears what earlier builds counted, so fullRenders covers this one full build.
            VisualStackBuilder.ResetStatistics();
            CpuImage expected = FullBuild(stage, new DemoModelRequest { TopRecolorer = TopRecoloured });
            int fullRenders = VisualStackBuilder.Statistics.CameraRenders;

            var live = new DemoModelRequest { TopRecolorer = new FastRecolorerMarker(new RecolorerSolid(DemoModelRequest.TopColour)) };
            var target = new CapturingTarget();
            var handle = new StepTaskResult<IFastChangeHandle<IRecolorer>>();
            stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeWearRecolorer(live.Build(target), handle));
            // Leaves the live build's own renders out of the count; only the change that follows
            // is measured.
            VisualStackBuilder.ResetStatistics();
            handle.Value!.SetValueAndRender(TopRecoloured);
            // Read before the second call, so it holds one change. The limit below is strict: with
            // 41 renders for the whole model, 10 live ones pass (40 < 41) and 11 do not (44).
            int liveRenders = VisualStackBuilder.Statistics.CameraRenders;
            // The same colour again: a repeated value must still deliver a picture, and the same
            // one.
            handle.Value!.SetValueAndRender(TopRecoloured);

            // The top's front and back; the print on it keeps its place in the stack, for a colour changes no coverage.
            Assert.True(liveRenders * 4 < fullRenders, $"{liveRenders} camera renders for a recoloured top, {fullRenders} for the whole model");
            // The build's picture and one for each of the two calls, the repeated value included.
            Assert.Equal(3, target.Pictures.Count);
            // Byte for byte, for both pictures come from the same live state; the full build below
            // is allowed the tolerance.
            Assert.Equal(target.Pictures[1].Pixels, target.Pictures[2].Pixels);
            AssertSamePicture(expected, target.Pictures[2], "the recoloured top");
        });
    }

    /// <summary>
    /// Measures one full build and one live change of the pocket with the same counter, then
    /// compares the two counts and the two pictures.
    /// </summary>
    [GpuFact]
    public void A_moved_decor_draws_only_its_own_layers_again_and_matches_a_full_build()
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);
            VisualStackBuilder.ResetStatistics();
            CpuImage expected = FullBuild(stage, new DemoModelRequest { PocketTransform = PocketMoved });
            int fullRenders = VisualStackBuilder.Statistics.CameraRenders;

            // The starting transform need not be the request's own, because only the picture after
            // the change is compared.
            var live = new DemoModelRequest { PocketTransform = new FastTransformMarker(DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, Vector2.One)) };
            var target = new CapturingTarget();
            var handle = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
            stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeWearTransform(live.Build(target), handle, null));
            VisualStackBuilder.ResetStatistics();
            handle.Value!.SetValueAndRender(PocketMoved);
            // The limit below is strict: with 30 renders for the whole model, 9 live ones pass (27
            // < 30) and 10 do not.
            int liveRenders = VisualStackBuilder.Statistics.CameraRenders;

            AssertSamePicture(expected, target.Pictures[^1], "the moved pocket");
            // The pocket's colour and drawing, the shoes mask and the fit masks; the rest of the stack is kept.
            Assert.True(liveRenders * 3 < fullRenders, $"{liveRenders} camera renders for a moved pocket, {fullRenders} for the whole model");
        });
    }

    // What a change of the print draws again, render by render: a moved print its picture (its own mask and where it shows
    // on the top stay), a moved mask the mask, a recolour nothing (the tint is one colour, not drawn).
    [GpuTheory]
    [InlineData("print transform", 1)]
    [InlineData("print mask transform", 1)]
    [InlineData("print recolour", 0)]
    public void A_changed_print_draws_again_only_the_documents_the_change_moves_and_matches_a_full_build(string part, int cameraRenders)
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);
            // Stays unchanged as the source of the part's own values; the requests that get a new
            // value are separate objects.
            var own = new DemoModelRequest();
            // Two values for each part, so the render count is checked for a change from the
            // starting state and for a change from a state already changed.
            object[] values = part switch
            {
                "print transform" => [PrintMoved, Nudged(own.PrintTransform, 0.02f)],
                "print mask transform" => [MovedValueOf(part), Nudged(own.PrintMaskTransform, 3f)],
                _ => [new RecolorerSolid(new ColorRgb(200, 30, 30)), new RecolorerSolid(new ColorRgb(20, 200, 90))],
            };
            // A build ends the live state, so the full builds come first.
            var expected = new List<CpuImage>();
            foreach (object value in values)
            {
                // A new request for each value, so that the picture differs from the own one in
                // this part alone.
                var full = new DemoModelRequest();
                SetPart(full, part, value);
                expected.Add(FullBuild(stage, full));
            }
            var target = new CapturingTarget();
            // With null the live state starts at the part's own value, and no picture of a full
            // build is taken after this point, which keeps the setter working.
            Action<object> set = StartLive(stage, target, part, null);
            for (int i = 0; i < values.Length; i++)
            {
                // Reset inside the loop, so each change is held to the count by itself and not to
                // a sum over both.
                VisualStackBuilder.ResetStatistics();
                set(values[i]);
                Assert.Equal(cameraRenders, VisualStackBuilder.Statistics.CameraRenders);
                AssertSamePicture(expected[i], target.Pictures[^1], $"{part}, change {i + 1}");
            }
        });
    }

    /// <summary>
    /// There is no full build to compare with here: the test asks only that the scaled pocket gives
    /// a second picture, different from the first, and that no minimap appears.
    /// </summary>
    [GpuFact]
    public void A_decor_scaled_over_the_build_limit_through_the_handle_is_drawn_and_starts_no_minimap()
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);

            var live = new DemoModelRequest { PocketTransform = new FastTransformMarker(DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, Vector2.One)) };
            var target = new CapturingTarget();
            var minimapTarget = new CapturingTarget();
            // A decor basis has no minimap, even when one is asked for.
            var minimapParams = new MinimapParams(minimapTarget, SvgInfo.CreateByFileName("BodyStatic_SingleVariants_MinimapBody"), null);
            var handle = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
            stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeWearTransform(live.Build(target), handle, minimapParams));
            // Five times the size on both axes at an unchanged position, so the scale alone
            // accounts for the difference between the two pictures.
            handle.Value!.SetValueAndRender(DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, new Vector2(5f, 5f)));

            Assert.Equal(2, target.Pictures.Count);
            // The arrays are compared by content, so a second picture with the same pixels would
            // fail although it is another object.
            Assert.NotEqual(target.Pictures[0].Pixels, target.Pictures[1].Pixels);
            // The two checks cover different things: no cache was set up for the minimap, and
            // nothing was drawn into the target that was offered.
            Assert.Null(SvgPipelineManager.CurrentMinimapCache);
            Assert.Empty(minimapTarget.Pictures);
        });
    }

    /// <summary>
    /// Unlike the other tests, this one compares with a stored reference image, and it looks at the
    /// minimap and not at the model's picture.
    /// </summary>
    [GpuFact]
    public void The_minimap_of_a_moved_pattern_matches_its_reference()
    {
        (CpuImage minimap, RectF click) = gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);

            var initial = new DemoModelRequest();
            var live = new DemoModelRequest { PrintTransform = new FastTransformMarker((DecomposedMatrix)initial.PrintTransform) };
            var target = new CapturingTarget();
            var minimapTarget = new CapturingTarget();
            var minimapParams = new MinimapParams(minimapTarget, SvgInfo.CreateByFileName("BodyStatic_SingleVariants_MinimapBody"), new ColorRgb(0, 0, 0));
            var handle = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
            stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeWearTransform(live.Build(target), handle, minimapParams));
            // Checked before the handle is used, so a wrong kind of minimap shows up here and not
            // as a difference in the pictures.
            Assert.IsType<MinimapCacheForTexture>(SvgPipelineManager.CurrentMinimapCache);
            handle.Value!.SetValueAndRender(PrintMoved);

            // The build draws the minimap once and the change once more; the next check makes sure
            // that the second really moved.
            Assert.Equal(2, minimapTarget.Pictures.Count);
            Assert.NotEqual(minimapTarget.Pictures[0].Pixels, minimapTarget.Pictures[1].Pixels);
            // The picture and the rectangle are taken while the live state still stands, and the
            // checks outside work on these values alone.
            return (minimapTarget.Last, SvgPipelineManager.CurrentMinimapCache!.LastScreenPosRectForClick);
        });

        // Uses a tolerance of its own, 2, tighter than the one for comparing live pictures with
        // full builds.
        GoldenImage.AssertMatches(minimap, "minimap-pattern-moved", tolerance: 2);
        // The click rectangle runs from the pattern box's maximum corner: mirrored on both axes.
        Assert.True(click.Width < 0 && click.Height < 0, "click rectangle " + click);
    }

    /// <summary>
    /// Two live builds of the same request follow each other, each with its own target and handle.
    /// The picture counts then show which handle still draws.
    /// </summary>
    [GpuFact]
    public void A_handle_from_an_older_build_changes_nothing_and_the_new_live_state_keeps_working()
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);
            var live = new DemoModelRequest { BagTransform = new FastTransformMarker(DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, Vector2.One)) };
            var first = new CapturingTarget();
            var firstHandle = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
            stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeSalonTransform(live.Build(first), firstHandle));
            var second = new CapturingTarget();
            var secondHandle = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
            stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeSalonTransform(live.Build(second), secondHandle));

            // The first handle must reach neither target: both still hold the one picture of their
            // own build, and the call does not throw.
            firstHandle.Value!.SetValueAndRender(BagMoved);
            Assert.Single(first.Pictures);
            Assert.Single(second.Pictures);

            secondHandle.Value!.SetValueAndRender(BagMoved);
            // The second handle adds its picture although the outdated one was called in between.
            Assert.Equal(2, second.Pictures.Count);
            // Dropping the cache outdates the current handle as well: the next call returns
            // without a picture, and the count stays at 2.
            SvgPipelineManager.ResetCache();
            secondHandle.Value!.SetValueAndRender(DecomposedMatrix.FromPosAbsoluteAndScale(Vector2.Zero, Vector2.One));
            Assert.Equal(2, second.Pictures.Count);
        });
    }

    [GpuTheory]
    [InlineData("pocket transform", AntialiasingType.SSAA_SMAA, false)]
    [InlineData("print transform", AntialiasingType.SSAA_SMAA, false)]
    [InlineData("print mask transform", AntialiasingType.SSAA_SMAA, false)]
    [InlineData("shape transform", AntialiasingType.SSAA_SMAA, false)]
    [InlineData("top recolour", AntialiasingType.SMAA, false)]
    [InlineData("print recolour", AntialiasingType.SSAA_SMAA, false)]
    [InlineData("shape recolour", AntialiasingType.SSAA_SMAA, false)]
    [InlineData("bag transform", AntialiasingType.SSAA_SMAA, false)]
    [InlineData("pocket transform", AntialiasingType.SMAA, true)]
    [InlineData("print transform", AntialiasingType.SMAA, true)]
    [InlineData("top recolour", AntialiasingType.SMAA, true)]
    [InlineData("bag transform", AntialiasingType.SMAA, true)]
    [InlineData("pocket transform", AntialiasingType.SSAA_SMAA, true)]
    [InlineData("print transform", AntialiasingType.SSAA, true)]
    [InlineData("top recolour", AntialiasingType.SSAA, false)]
    public void Live_renders_antialiased_around_the_change_alone_are_those_of_the_whole_picture(string part, AntialiasingType aa, bool widget)
    {
        gl.Invoke(() =>
        {
            // The stage takes the mode from the case, for limiting the antialiasing to the changed
            // area has to hold in each mode the cases list.
            using var stage = new DemoBuildStage(Size, aa);
            // A widget's target takes each picture over and gives the one before back, which the antialiasing then holds.
            var capturing = new CapturingTarget();
            // Null means that the capturing target is in use; the later null checks on this
            // variable choose between the two.
            SvgRenderTargetRawImage? raw = widget ? WidgetTarget() : null;
            ISvgRenderTarget target = raw != null ? raw : capturing;
            // A widget keeps no list of pictures, so its current texture is read back, while the
            // capturing target hands out the last one it received.
            CpuImage Shown() => raw != null ? raw.RenderTexture.ReadPixels() : capturing.Last;
            Action<object> Start(object? initial) => StartLive(stage, target, part, initial);
            Action<object> set = Start(null);
            // Steps as a slider drags them; the pocket also jumps out past the picture's bounds and back.
            var own = new DemoModelRequest();
            // Nudges start from the part's own value and do not add up. The pocket at p goes to p
            // + (3, -3), then to PocketMoved, to p + (-4, 4) and to p + (2, -2).
            object[] steps = part switch
            {
                "pocket transform" => [Nudged(own.PocketTransform, 3f), PocketMoved, Nudged(own.PocketTransform, -4f), Nudged(own.PocketTransform, 2f)],
                "print transform" => [Nudged(own.PrintTransform, 0.02f), Nudged(own.PrintTransform, -0.03f), PrintMoved],
                "print mask transform" => [Nudged(own.PrintMaskTransform, 3f), MovedValueOf(part), Nudged(own.PrintMaskTransform, -2f)],
                "shape transform" => [Nudged(own.ShapeTransform, 3f), MovedValueOf(part), Nudged(own.ShapeTransform, -2f)],
                "bag transform" => [Nudged(own.BagTransform, 3f), Nudged(own.BagTransform, -4f), Nudged(own.BagTransform, 2f)],
                _ => [new RecolorerSolid(new ColorRgb(200, 30, 30)), new RecolorerSolid(new ColorRgb(20, 200, 90)), MovedValueOf(part)],
            };
            // Comes after the live build, whose first picture is laid in full, so the counts
            // belong to the steps alone.
            VisualStackBuilder.ResetStatistics();
            for (int i = 0; i < steps.Length; i++)
            {
                set(steps[i]);
                // Drawn over by another hand, the widget's texture comes back with something else than its picture.
                if (raw != null && i == 0)
                    raw.RenderTexture.Clear(Color32.Transparent, new RectInt(0, 0, Size, Size / 2));
            }
            VisualStackStatistics replays = VisualStackBuilder.Statistics;
            // The result of the last step, kept as the reference for the two comparisons with
            // pictures made in full.
            CpuImage aroundTheChange = Shown();

            // Another picture through the antialiasing: the next live render antialiases the whole picture.
            UniversalTextureBuilder builder = VisualStackBuilder.TextureBuilder;
            builder.ApplyAa(builder.GetOrCreateRenderTextureForWork());
            set(steps[^1]);
            // The value is the same as in the last step, so a difference could only come from
            // drawing around the change; hence no tolerance.
            Assert.Equal(Shown().Pixels, aroundTheChange.Pixels);

            // The bag is changed through the salon transform mode, and the replay counts below are
            // asked of garment parts only.
            if (part != "bag transform")
            {
                // The garment renders after the first lay the stack again only around the change, on the last picture;
                // a new live state starting at the last value lays its first picture in full.
                Assert.True(replays.LimitedReplays > 0, $"{replays.LimitedReplays} limited replays");
                // Only the pocket's steps leave the limit, so only there must a replay have been
                // done over in full.
                if (part == "pocket transform")
                    Assert.True(replays.ReplaysRedone > 0, "the jump past the limit was not laid again in full");
                // This starts a new live state on the same target, so the setter held in set
                // belongs to an outdated one from here on.
                Start(steps[^1]);
                Assert.Equal(Shown().Pixels, aroundTheChange.Pixels);
            }
            raw?.Free();
        });
    }

    // A live state of the part starting at `initial` (its own value when null); returns the handle's setter.
    private static Action<object> StartLive(DemoBuildStage stage, ISvgRenderTarget target, string part, object? initial)
    {
        // The part's name picks one of three builds: the bag the salon transform, names ending in
        // "recolour" the garment recolorer, the rest the garment transform. The returned setter
        // casts its argument, so a matrix given to a recolour, or the reverse, throws.
        var live = new DemoModelRequest();
        if (part == "bag transform")
        {
            // The marker is set here because SetPart knows garment parts only and would throw for
            // the bag.
            live.BagTransform = new FastTransformMarker((DecomposedMatrix?)initial ?? live.BagTransform.GetDecomposedMatrix());
            var handle = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
            stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeSalonTransform(live.Build(target), handle));
            return v => handle.Value!.SetValueAndRender((DecomposedMatrix)v);
        }
        SetMarker(live, part, initial);
        // The suffix decides the type of the handle, so the name of a new recolour part has to end
        // the same way.
        if (part.EndsWith("recolour"))
        {
            var handle = new StepTaskResult<IFastChangeHandle<IRecolorer>>();
            stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeWearRecolorer(live.Build(target), handle));
            return v => handle.Value!.SetValueAndRender((IRecolorer)v);
        }
        var moving = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
        stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeWearTransform(live.Build(target), moving, null));
        return v => moving.Value!.SetValueAndRender((DecomposedMatrix)v);
    }

    /// <summary>
    /// Stopping and going on must not cost a full replay: each step, the repeated ones included,
    /// has to be laid within its limit.
    /// </summary>
    [GpuTheory]
    [InlineData("pocket transform")]
    [InlineData("print transform")]
    [InlineData("top recolour")]
    public void A_part_held_still_in_a_drag_and_moved_on_is_laid_again_around_the_change_alone(string part)
    {
        gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SSAA_SMAA);
            var target = new CapturingTarget();
            Action<object> set = StartLive(stage, target, part, null);
            var own = new DemoModelRequest();
            // Small steps with the part held still twice on the way, as a slider that stops and goes on.
            object[] steps = part switch
            {
                "pocket transform" => [Nudged(own.PocketTransform, 1f), Nudged(own.PocketTransform, 2f), Nudged(own.PocketTransform, 2f),
                    Nudged(own.PocketTransform, 2f), Nudged(own.PocketTransform, 3f), Nudged(own.PocketTransform, 4f)],
                "print transform" => [Nudged(own.PrintTransform, 0.01f), Nudged(own.PrintTransform, 0.02f), Nudged(own.PrintTransform, 0.02f),
                    Nudged(own.PrintTransform, 0.02f), Nudged(own.PrintTransform, 0.03f)],
                _ => [new RecolorerSolid(new ColorRgb(200, 30, 30)), new RecolorerSolid(new ColorRgb(20, 200, 90)),
                    new RecolorerSolid(new ColorRgb(20, 200, 90)), TopRecoloured],
            };
            // Leaves the first picture, which StartLive has already drawn, out of the counts.
            VisualStackBuilder.ResetStatistics();
            foreach (object step in steps)
                set(step);
            VisualStackStatistics replays = VisualStackBuilder.Statistics;
            // Kept before the new live state below draws into the same target and replaces its
            // last picture.
            CpuImage live = target.Last;

            Assert.Equal(0, replays.ReplaysRedone);
            // Each step counts once, also where the value repeats: 6 for the pocket, 5 for the
            // print and 4 for the recolour.
            Assert.Equal(steps.Length, replays.LimitedReplays);
            // A new live state at the last value lays its first picture in full.
            StartLive(stage, target, part, steps[^1]);
            Assert.Equal(target.Last.Pixels, live.Pixels);
        });
    }

    /// <summary>
    /// The image is as large as the stage's picture. The caller owns the target and frees it when
    /// done with it.
    /// </summary>
    private static SvgRenderTargetRawImage WidgetTarget()
    {
        var image = new SceneObject("Widget").AddComponent<RawImage>();
        image.RectTransform.SetSize(new Vector2(Size, Size));
        image.Color = new Color32(255, 255, 255, 255);
        return new SvgRenderTargetRawImage(image, TextureSizeType.Main);
    }

    /// <summary>
    /// Moves by the same amount on both axes in opposite directions: 3 turns the position (x, y)
    /// into (x + 3, y - 3). The unit is that of the value's own position, so a print needs far
    /// smaller steps than a pocket.
    /// </summary>
    private static DecomposedMatrix Nudged(IStaticOrFastTransform value, float by)
    {
        DecomposedMatrix m = value.GetDecomposedMatrix();
        return m.WithPos(m.Pos + new Vector2(by, -by));
    }

    /// <summary>
    /// Each name needs a case in SetPart. The bag is left out because it is no garment part there
    /// and is built through another cache mode.
    /// </summary>
    public static TheoryData<string> GarmentParts => new()
    {
        "pocket transform", "top recolour", "print transform", "print mask transform", "print recolour", "shape transform", "shape recolour",
    };

    // Sets one garment part of the request to a value, or to a marker starting at the request's own value.
    private static void SetPart(DemoModelRequest r, string part, object? value)
    {
        // A value that is given is stored as it is, so the caller may pass a plain matrix for a
        // full build or a ready marker for a live one.
        static IStaticOrFastTransform T(IStaticOrFastTransform own, object? v) => v == null ? new FastTransformMarker(own.GetDecomposedMatrix()) : (IStaticOrFastTransform)v;
        // Wraps the request's own recolorer, so a live build's first picture shows the colour of a
        // full build.
        static IRecolorer R(IRecolorer own, object? v) => v == null ? new FastRecolorerMarker(own) : (IRecolorer)v;
        switch (part)
        {
            case "pocket transform": r.PocketTransform = T(r.PocketTransform, value); break;
            case "top recolour": r.TopRecolorer = R(r.TopRecolorer, value); break;
            case "print transform": r.PrintTransform = T(r.PrintTransform, value); break;
            case "print mask transform": r.PrintMaskTransform = T(r.PrintMaskTransform, value); break;
            case "print recolour": r.PrintRecolorer = R(r.PrintRecolorer, value); break;
            case "shape transform": r.ShapeTransform = T(r.ShapeTransform, value); break;
            case "shape recolour": r.ShapeRecolorer = R(r.ShapeRecolorer, value); break;
            // An unknown name has to fail: an untouched request would otherwise be built and
            // compared as if the part had been changed.
            default: throw new ArgumentException(part);
        }
    }

    // The part as a live-change marker starting at `value`, or at its own value when null.
    private static void SetMarker(DemoModelRequest r, string part, object? value)
    {
        // SetPart makes a marker only for null and would store a given value as a plain one. A
        // live build would then find no marker, so the value is wrapped here first.
        if (value == null)
            SetPart(r, part, null);
        else if (part.EndsWith("recolour"))
            SetPart(r, part, new FastRecolorerMarker((IRecolorer)value));
        else
            SetPart(r, part, new FastTransformMarker((DecomposedMatrix)value));
    }

    /// <summary>
    /// Names without a case of their own get the recolorer, and that includes the bag, so do not
    /// ask for the bag's value here: the cast to a matrix would fail.
    /// </summary>
    private static object MovedValueOf(string part) => part switch
    {
        "pocket transform" => PocketMoved,
        "print transform" => PrintMoved,
        "print mask transform" => DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(25f, -15f), new Vector2(0.8f, 1.4f)),
        "shape transform" => DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(15f, 30f), new Vector2(0.5f, 0.5f)),
        _ => TopRecoloured,
    };

    /// <summary>
    /// Runs the whole path for each garment part: the build's picture, the changed picture, and
    /// whether a minimap of the right kind was kept and drawn.
    /// </summary>
    [GpuTheory]
    [MemberData(nameof(GarmentParts))]
    public void Each_kind_of_garment_part_changed_through_the_handle_matches_a_full_build_with_that_value(string part)
    {
        (Type? minimapKind, int minimapPictures) = gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);
            var moved = new DemoModelRequest();
            // The plain value goes into the full build, and the same value is later sent through
            // the handle, so both pictures describe one model.
            SetPart(moved, part, MovedValueOf(part));
            CpuImage expectedMoved = FullBuild(stage, moved);
            CpuImage expectedInitial = FullBuild(stage, new DemoModelRequest());

            var live = new DemoModelRequest();
            // Null makes the marker start at the own value, which is why the live build's first
            // picture can be compared with an unchanged full build.
            SetPart(live, part, null);
            var target = new CapturingTarget();
            var minimapTarget = new CapturingTarget();
            // The recolour build takes no minimap parameters, so its minimap target stays empty
            // and the count expected below is 0.
            if (part.EndsWith("recolour"))
            {
                var handle = new StepTaskResult<IFastChangeHandle<IRecolorer>>();
                stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeWearRecolorer(live.Build(target), handle));
                handle.Value!.SetValueAndRender((IRecolorer)MovedValueOf(part));
            }
            else
            {
                var handle = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
                var minimapParams = new MinimapParams(minimapTarget, SvgInfo.CreateByFileName("BodyStatic_SingleVariants_MinimapBody"), new ColorRgb(0, 0, 0));
                stage.Run(SvgPipelineManager.BuildOneTotalModelFastChangeWearTransform(live.Build(target), handle, minimapParams));
                handle.Value!.SetValueAndRender((DecomposedMatrix)MovedValueOf(part));
            }

            Assert.Equal(2, target.Pictures.Count);
            AssertSamePicture(expectedInitial, target.Pictures[0], part + ": the build's own picture");
            AssertSamePicture(expectedMoved, target.Pictures[1], part + ": the changed picture");
            // Without this a change that shows nowhere would pass both comparisons, even if the
            // handle had drawn the old picture again.
            Assert.False(expectedInitial.Pixels.AsSpan().SequenceEqual(expectedMoved.Pixels), part + ": the change shows");
            return (SvgPipelineManager.CurrentMinimapCache?.GetType(), minimapTarget.Pictures.Count);
        });

        // The pocket falls into the last case although its build is given minimap parameters,
        // since a decor gets no minimap.
        Type? expectedKind = part switch
        {
            "print transform" => typeof(MinimapCacheForTexture),
            "print mask transform" or "shape transform" => typeof(MinimapCacheForShape),
            _ => null,
        };
        Assert.Equal(expectedKind, minimapKind);
        // Where there is a minimap it is drawn twice, once by the build and once by the change.
        Assert.Equal(expectedKind == null ? 0 : 2, minimapPictures);
    }

    public static TheoryData<CacheMode> Modes => new() { CacheMode.FastChangeSalonTransform, CacheMode.FastChangeWearTransform, CacheMode.FastChangeWearRecolorer };

    /// <summary>
    /// Covers the failure path of each live mode: the error names the mode, no handle is given out,
    /// caching is off afterwards, and an ordinary build succeeds.
    /// </summary>
    [GpuTheory]
    [MemberData(nameof(Modes))]
    public void A_build_without_a_marker_fails_with_the_mode_in_its_message_and_the_next_build_works(CacheMode mode)
    {
        (string message, CacheMode after, int pictures) = gl.Invoke(() =>
        {
            using var stage = new DemoBuildStage(Size, AntialiasingType.SMAA);
            var target = new CapturingTarget();
            // The request is left as it comes, with no marker in it, which is what makes each of
            // the three builds fail.
            SvgBuildOneTotalModelParams request = new DemoModelRequest().Build(target);
            var transform = new StepTaskResult<IFastChangeHandle<DecomposedMatrix>>();
            var recolorer = new StepTaskResult<IFastChangeHandle<IRecolorer>>();
            // ThrowsAny also accepts derived exception types, so the test depends on the message
            // and not on the class. One build runs for each mode, and the handle it was given must
            // stay empty.
            var error = Assert.ThrowsAny<Exception>(() => stage.Run(mode switch
            {
                CacheMode.FastChangeSalonTransform => SvgPipelineManager.BuildOneTotalModelFastChangeSalonTransform(request, transform),
                CacheMode.FastChangeWearTransform => SvgPipelineManager.BuildOneTotalModelFastChangeWearTransform(request, transform, null),
                _ => SvgPipelineManager.BuildOneTotalModelFastChangeWearRecolorer(request, recolorer),
            }));
            Assert.Null(transform.Value);
            Assert.Null(recolorer.Value);
            // Read before the next build, so that it shows the state the failure left behind and
            // not what the ordinary build set.
            CacheMode modeAfter = SvgPipelineManager.CurrentCacheMode;
            // Draws into the same target as the failed build, so the single picture counted at the
            // end also proves that the failed one delivered none.
            stage.Run(SvgPipelineManager.BuildOneTotalModel(new DemoModelRequest().Build(target)));
            return (error.Message, modeAfter, target.Pictures.Count);
        });

        // Only the end of the message is fixed, so text may stand before it. The mode is written
        // by its enum name, for example FastChangeWearTransform.
        Assert.EndsWith("Not found any fast change marker for cache mode " + mode, message);
        Assert.Equal(CacheMode.Off, after);
        Assert.Equal(1, pictures);
    }
}
