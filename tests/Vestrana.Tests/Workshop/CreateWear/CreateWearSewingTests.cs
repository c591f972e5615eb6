/*
 * Exercises sewing in the garment editor through a rig whose neighbours are fakes that record what
 * the flow asks of them. A test sets up a garment, calls SewCurrentWear or the sew button, and
 * then reads the recorded garments, popups, requests and reported tasks. Offline and casual sewing
 * finish inside the call. Online sewing leaves a request, its answer callback and its time-limit
 * callback in Neighbours.Sent, and the test calls these by hand to choose their order. The last
 * tests leave the editor aside and check which gameplay tasks a finished garment fulfils.
 */
using Vestrana.Game.Core;
using Newtonsoft.Json.Linq;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;
using Vestrana.Game.Shell.Education;
using Vestrana.Game.Shell.GameplayTasks;
using Vestrana.Game.Workshop.CreateWear;
using static Vestrana.Tests.Workshop.CreateWear.CreateWearRig;

namespace Vestrana.Tests.Workshop.CreateWear;

public sealed class CreateWearSewingTests : IDisposable
{
    // The game state these read (texts, catalogue, pools, links) is a context of the test's own.
    private readonly GameContext game = GameContext.Begin();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the context begins before the
    /// test body and ends here, and local state does not leak into the next case.
    /// </summary>
    public void Dispose() => game.Dispose();

    /// <summary>
    /// Gives a rig with a blouse ready to sew: up part in layer 1, sleeves in layer 5. The setUp
    /// action changes the fake neighbours, for example to offline mode.
    /// </summary>
    private static CreateWearRig SewableBlouse(Action<FakeCreateWearNeighbours>? setUp = null)
    {
        var rig = new CreateWearRig(setUp);
        rig.Choose(EnumWearGroup.blouse);
        rig.Part(1).itemId = UpPart;
        rig.Part(5).itemId = SleevesPart;
        // The item ids above are written straight into the layer records, so the flow has to be
        // told of the change.
        rig.Flow.OnCurrLayerStateChanged();
        return rig;
    }

    [Fact]
    public void Offline_garments_get_local_ids_one_then_two_and_the_editor_empties_without_task_checks()
    {
        // A task is active here on purpose: the empty Tasks list below then shows that offline
        // sewing skips the task report, not that there was nothing to report.
        var rig = SewableBlouse(n => (n.IsOfflineTestMode, n.ActiveTask) = (true, true));
        var results = new List<bool>();
        rig.Flow.SewCurrentWear(results.Add);
        rig.Choose(EnumWearGroup.skirt);
        // The first sewing emptied the editor, so the second garment starts from a new group
        // choice and needs only its skirt part in layer 2.
        rig.Pick(2, SkirtPart);
        rig.Flow.SewCurrentWear(results.Add);

        Assert.Equal([1L, 2L], rig.Neighbours.Wears.Select(w => w.id));
        Assert.All(rig.Neighbours.Wears, w => Assert.Equal((777L, 777L), (w.createrId, w.ownerId)));
        Assert.Equal([EnumWearType.blouse, EnumWearType.skirt], rig.Neighbours.Wears.Select(w => w.wearType));
        Assert.Equal([true, true], results);
        Assert.Empty(rig.Neighbours.Sent);
        Assert.Empty(rig.Neighbours.Tasks);
        // Layer 0 is the group layer. It is what remains displayed once the editor is emptied,
        // with its group back at none.
        Assert.Equal([0], rig.Displayed);
        Assert.Equal(EnumWearGroup.none, rig.Flow.WearGroupLayer.wearGroupSelectedInUI);
        Assert.Null(rig.Neighbours.ModelTmp!.creatingWearObjTmp);
        Assert.Null(rig.Flow.wearTmp);
    }

    [Fact]
    public void Online_sewing_sends_create_wear_with_the_garment_and_waits_for_its_answer()
    {
        var rig = SewableBlouse(n => n.ActiveTask = true);
        // Sleeves under the up part, for the blouse task.
        rig.Drag(14, 13, 12, 11, 10, 9, 8, 7, 1, 5, 0);
        // Drag takes the whole displayed column, top layer first, so 1, 5, 0 at the end means up
        // part over sleeves over group layer.
        var results = new List<bool>();
        rig.Flow.SewCurrentWear(results.Add);

        var (request, answer, _) = Assert.Single(rig.Neighbours.Sent);
        var json = JObject.Parse(WireJson.Serialize(request));
        Assert.Equal("createWear", (string?)json["type"]);
        // Compares the first eight properties as text, so their order counts as well as their
        // values. The blouse has no skirt, and that part is still written, as id 0 with a null
        // colour.
        Assert.Equal(
            """{"wearType":2,"wearGroup":2,"partTopId":100001,"partTopCol":{"colorCategory":0,"solidColorId":1,"gradientParams":null},"partSkirtId":0,"partSkirtCol":null,"partSleevesId":140001,"partSleevesCol":{"colorCategory":0,"solidColorId":1,"gradientParams":null}}""",
            new JObject(json.Properties().Take(8)).ToString(Newtonsoft.Json.Formatting.None));
        // The garment lists its layers bottom first, the reverse of the drag: 4 is the sleeves and
        // 0 the up part. The empty decor, shape and pattern layers are left out.
        Assert.Equal("[4,0]", json["layers"]!.ToString(Newtonsoft.Json.Formatting.None));
        // The indexer gives a C# null only when the key is missing. A key written with a JSON null
        // would give a token and fail here, so this proves that the names are absent.
        foreach (var omitted in new[] { "id", "createrId", "ownerId", "patt1UseForFirst" }) Assert.Null(json[omitted]);
        // The use-for-first flag travels under this shorter name, which is why patt1UseForFirst is
        // among the absent ones.
        Assert.NotNull(json["patt1UseFF"]);
        // Between request and answer the flow only waits: no garment is added and the listener has
        // heard nothing.
        Assert.True(rig.Flow.IsWaitingForCreateWear);
        Assert.Empty(rig.Neighbours.Wears);
        Assert.Empty(results);

        // The answer brings the garment's id, 9001. Adding the garment and telling the listener
        // happen with it, and the flow stops waiting.
        answer(new CreateWearResponse { wearId = 9001 });
        var wear = Assert.Single(rig.Neighbours.Wears);
        Assert.Equal((9001L, 777L, 777L), (wear.id, wear.createrId, wear.ownerId));
        Assert.Equal([true], results);
        Assert.False(rig.Flow.IsWaitingForCreateWear);
        Assert.Equal([0], rig.Displayed);
        Assert.Equal([GameplayTasksUIController.SEW_BLOUSE_WITH_SLEEVES_UNDER_UPPART], rig.Neighbours.Tasks);
    }

    /// <summary>
    /// Both refusals happen before a request is made. Each shows its own popup text, calls the
    /// listener with false and leaves the chosen up part in place, so the player can go on editing.
    /// </summary>
    [Fact]
    public void A_full_wardrobe_and_an_incomplete_garment_send_nothing_and_keep_the_layers()
    {
        var full = SewableBlouse(n => n.WardrobeFull = true);
        var results = new List<bool>();
        full.Flow.SewCurrentWear(results.Add);
        Assert.Equal([Texts.getText(31015)], full.Neighbours.Popups);

        var incomplete = new CreateWearRig();
        incomplete.Choose(EnumWearGroup.dress);
        // The dress gets its up part but no skirt, which leaves it incomplete.
        incomplete.Pick(1, UpPart);
        incomplete.Flow.SewCurrentWear(results.Add);
        Assert.Equal([Texts.getText(31040)], incomplete.Neighbours.Popups);

        // Both rigs report into the same list, so two entries mean one call from each.
        Assert.Equal([false, false], results);
        foreach (var rig in new[] { full, incomplete })
        {
            Assert.Empty(rig.Neighbours.Sent);
            Assert.Empty(rig.Neighbours.Wears);
            Assert.Equal(UpPart, rig.Part(1).itemId);
        }
    }

    [Fact]
    public void Casual_sewing_skips_only_the_wardrobe_check_and_tells_its_listener()
    {
        // The wardrobe is full and a task is active, yet the garment is added with local id 1,
        // nothing is sent and no task is reported.
        var rig = SewableBlouse(n => (n.Casual, n.WardrobeFull, n.ActiveTask) = (true, true, true));
        var results = new List<bool>();
        rig.Flow.SewCurrentWear(results.Add);
        Assert.Equal(1L, Assert.Single(rig.Neighbours.Wears).id);
        Assert.Equal([true], results);
        Assert.Empty(rig.Neighbours.Sent);
        Assert.Empty(rig.Neighbours.Tasks);

        // A skirt group without a skirt part is refused in casual mode too: the completeness check
        // still runs, and the first garment stays the only one.
        rig.Choose(EnumWearGroup.skirt);
        rig.Flow.SewCurrentWear(results.Add);
        Assert.Equal([Texts.getText(31040)], rig.Neighbours.Popups);
        Assert.Equal([true, false], results);
        Assert.Single(rig.Neighbours.Wears);
    }

    [Fact]
    public void A_create_wear_without_answer_in_time_tells_the_listener_and_keeps_the_layers()
    {
        var rig = SewableBlouse();
        var results = new List<bool>();
        rig.Flow.SewCurrentWear(results.Add);
        var (_, _, timeLimit) = Assert.Single(rig.Neighbours.Sent);
        // Plays the time limit running out while no answer has come.
        timeLimit();
        Assert.Null(rig.Flow.wearTmp);
        Assert.False(rig.Flow.IsWaitingForCreateWear);
        Assert.Equal([false], results);
        // All eleven blouse layers are still displayed, bottom first and in their starting order,
        // so the player can try again.
        Assert.Equal([0, 1, 5, 7, 8, 9, 10, 11, 12, 13, 14], rig.Displayed);
        Assert.Equal(UpPart, rig.Part(1).itemId);
    }

    [Fact]
    public void A_late_answer_adds_the_garment_and_empties_the_editor_only_while_the_layers_are_unchanged()
    {
        // First case: nothing is touched between the time limit and the answer, so garment 55 is
        // added and the editor is emptied as after a prompt answer. The null shows that a listener
        // is optional.
        var unchanged = SewableBlouse();
        unchanged.Flow.SewCurrentWear(null);
        var (_, answer, timeLimit) = Assert.Single(unchanged.Neighbours.Sent);
        timeLimit();
        answer(new CreateWearResponse { wearId = 55 });
        Assert.Equal(55L, Assert.Single(unchanged.Neighbours.Wears).id);
        Assert.Equal([0], unchanged.Displayed);

        var edited = SewableBlouse();
        var results = new List<bool>();
        edited.Flow.SewCurrentWear(results.Add);
        (_, answer, timeLimit) = Assert.Single(edited.Neighbours.Sent);
        timeLimit();
        // Second case: the sleeves are taken off after the time limit, so the layers no longer
        // match the garment that was sent.
        edited.Part(5).itemId = 0;
        edited.Flow.OnCurrLayerStateChanged();
        answer(new CreateWearResponse { wearId = 56 });
        var wear = Assert.Single(edited.Neighbours.Wears);
        // The added garment still has its sleeves. It is the one from the request, not one rebuilt
        // from the layers now on screen, and wearTmp cannot be its source because the time limit
        // clears it.
        Assert.Equal((56L, SleevesPart), (wear.id, wear.partSleevesId));
        Assert.Equal(UpPart, edited.Part(1).itemId);
        // The editor keeps the edited blouse, since emptying it would throw away work done after
        // the time limit.
        Assert.Equal(EnumWearGroup.blouse, edited.Flow.WearGroupLayer.wearGroupSelectedInUI);
        // The listener heard the refusal at the time limit, and hears nothing more.
        Assert.Equal([false], results);
    }

    [Fact]
    public void A_late_answer_after_the_editor_closed_adds_the_garment_and_leaves_the_next_screen_s_renders_alone()
    {
        var rig = SewableBlouse();
        rig.Flow.SewCurrentWear(null);
        var (_, answer, timeLimit) = Assert.Single(rig.Neighbours.Sent);
        timeLimit();
        rig.Flow.Close();
        // Forgets the calls made while building, sewing and closing, so the checks below see only
        // what the late answer causes.
        rig.Neighbours.Calls.Clear();

        answer(new CreateWearResponse { wearId = 57 });

        Assert.Equal(57L, Assert.Single(rig.Neighbours.Wears).id);
        // Emptying the editor would hand over to the render queue, which drops the renders waiting there.
        Assert.DoesNotContain("HandOverToRender", rig.Neighbours.Calls);
        Assert.DoesNotContain("ShowBlockScreen", rig.Neighbours.Calls);
        Assert.DoesNotContain("UpdateDummy", rig.Neighbours.Calls);
    }

    [Fact]
    public void The_sew_button_asks_first_except_in_the_tutorials_sew_step_and_in_casual_mode()
    {
        // Offline mode makes sewing finish inside the call, so the Wears list tells at once
        // whether the button sewed or only asked.
        var asked = SewableBlouse(n => n.IsOfflineTestMode = true);
        asked.Flow.OnBtnCreateNowClickListener();
        var (text, callback) = Assert.Single(asked.Neighbours.Confirms);
        Assert.Equal(Texts.getText(30065), text);
        Assert.Empty(asked.Neighbours.Wears);
        // Nothing was sewn before this; answering the question with true is what starts the
        // sewing.
        callback(true);
        Assert.Single(asked.Neighbours.Wears);

        var tutorial = SewableBlouse(n => (n.IsOfflineTestMode, n.Education, n.EducationStep) =
            (true, true, EducationOverlayLayerController.CREATE_WEAR_COMPLETE_SEW));
        tutorial.Flow.OnBtnCreateNowClickListener();
        Assert.Empty(tutorial.Neighbours.Confirms);
        Assert.Single(tutorial.Neighbours.Wears);
        // Only the last recorded step is checked, so earlier tutorial steps may come before it.
        Assert.Equal(EducationOverlayLayerController.CREATE_WEAR_COMPLETE_SEW, tutorial.Neighbours.EducationSteps[^1]);

        var casual = SewableBlouse(n => n.Casual = true);
        casual.Flow.OnBtnCreateNowClickListener();
        Assert.Empty(casual.Neighbours.Confirms);
        Assert.Single(casual.Neighbours.Wears);
    }

    /// <summary>
    /// Rows are a name, an action that fills an empty garment, and the tasks expected in exactly
    /// that order. An empty list means that no task is fulfilled, as for pants even with a decor
    /// and a pattern.
    /// </summary>
    public static TheoryData<string, Action<WearObj>, string[]> TaskCases => new()
    {
        { "blouse with sleeves under the up part", w => Blouse(w, [EnumWearPartLayers.sleevesPart, EnumWearPartLayers.upPart]),
            [GameplayTasksUIController.SEW_BLOUSE_WITH_SLEEVES_UNDER_UPPART] },
        { "blouse with sleeves over the up part and two shapes",
            w =>
            {
                // Sleeves over the up part earn no sleeves task. Two shapes fulfil both the colour
                // shape task and the two-shape task.
                Blouse(w, [EnumWearPartLayers.upPart, EnumWearPartLayers.sleevesPart]);
                (w.shape1Id, w.shape2Id) = (1, 2);
            },
            [GameplayTasksUIController.SEW_BLOUSE_WITH_COLORSHAPE, GameplayTasksUIController.SEW_BLOUSE_WITH_TWO_COLORSHAPES] },
        { "blouse with one shape", w => (w.wearType, w.shape2Id) = (EnumWearType.blouse, 3), [GameplayTasksUIController.SEW_BLOUSE_WITH_COLORSHAPE] },
        { "dress with three decors", w => (w.wearType, w.dec1Id, w.dec2Id, w.dec3Id) = (EnumWearType.dress, 1, 2, 3),
            [GameplayTasksUIController.SEW_DRESS_WITH_THREE_DECORS] },
        { "dress with two decors", w => (w.wearType, w.dec1Id, w.dec3Id) = (EnumWearType.dress, 1, 3), [GameplayTasksUIController.SEW_DRESS_WITH_TWO_DECORS] },
        { "dress with a pattern between up part and skirt and a use-for-first pattern above the skirt",
            w =>
            {
                // Layers run bottom first: patt1 lies between up part and skirt, and patt3, the
                // only one flagged, lies directly above the skirt. Each position earns its own
                // task.
                w.wearType = EnumWearType.dress;
                (w.patt1Id, w.patt3Id, w.patt3UseForFirst) = (1, 2, true);
                w.layers = [EnumWearPartLayers.upPart, EnumWearPartLayers.patt1, EnumWearPartLayers.skirtPart, EnumWearPartLayers.patt3];
            },
            [GameplayTasksUIController.SEW_DRESS_WITH_PATTERN_ON_UPPART, GameplayTasksUIController.SEW_DRESS_WITH_PATTERN_ON_UPPART_USERFORFIRST] },
        { "dress whose pattern above the skirt has its flag off while another's is on",
            w =>
            {
                // Here patt2 is directly above the skirt but not flagged, while the flagged patt1
                // is above the up part. A flag on one pattern must not count for another, so
                // nothing is fulfilled.
                w.wearType = EnumWearType.dress;
                (w.patt1Id, w.patt1UseForFirst, w.patt2Id) = (1, true, 2);
                w.layers = [EnumWearPartLayers.skirtPart, EnumWearPartLayers.patt2, EnumWearPartLayers.upPart, EnumWearPartLayers.patt1];
            },
            [] },
        { "skirt with masked pattern, three patterns and one at half opacity in normal overlay",
            w =>
            {
                // Three patterns report the three-pattern task but not the two-pattern one. Both
                // patt1 and patt3 are normal overlays at alpha 50, yet the opacity task appears
                // once.
                w.wearType = EnumWearType.skirt;
                (w.patt1Id, w.patt2Id, w.patt3Id, w.patt2ShapeId) = (1, 2, 3, 4);
                (w.patt1IsNorm, w.patt1Alpha, w.patt3IsNorm, w.patt3Alpha) = (true, 50, true, 50);
            },
            [GameplayTasksUIController.SEW_SKIRT_WITH_PATTERN_AND_MASK, GameplayTasksUIController.SEW_SKIRT_WITH_THREE_PATTERNS,
                GameplayTasksUIController.SEW_SKIRT_WITH_PATTERN_AND_50OPACITY] },
        { "skirt with two patterns at half opacity but blended", w => (w.wearType, w.patt1Id, w.patt2Id, w.patt1Alpha) = (EnumWearType.skirt, 1, 2, 50),
            [GameplayTasksUIController.SEW_SKIRT_WITH_TWO_PATTERNS] },
        { "skirt with a three-key gradient",
            w =>
            {
                // The gradient sits on the skirt part itself and has three key colours with a time
                // for each.
                w.wearType = EnumWearType.skirt;
                w.partSkirtCol = new WearElementColorParams
                    { colorCategory = EnumColorCategory.gradient, gradientParams = new GradientParams { keyColorIdList = [1, 2, 3], keyTimeList = [0, 0.5f, 1] } };
            },
            [GameplayTasksUIController.SEW_SKIRT_WITH_3COLOR_GRADIENT] },
        { "pants", w => (w.wearType, w.dec1Id, w.patt1Id) = (EnumWearType.pants, 1, 1), [] },
    };

    [Theory]
    [MemberData(nameof(TaskCases))]
    public void A_sewn_garment_reports_the_gameplay_tasks_it_fulfils(string name, Action<WearObj> make, string[] expected)
    {
        var wear = new WearObj();
        make(wear);
        // The row's name is the failure message, as a bare true-or-false check would not tell
        // which garment failed.
        Assert.True(expected.SequenceEqual(GameplayTaskChecks.TasksFulfilledBy(wear)), name);
    }

    [Fact]
    public void Gameplay_tasks_are_reported_only_while_a_task_is_active()
    {
        // The same garment is checked twice and only ActiveTask changes, so the difference comes
        // from that flag. The single entry at the end also shows that the first call held nothing
        // back for later.
        var rig = new CreateWearRig();
        var wear = new WearObj { wearType = EnumWearType.dress, dec1Id = Pocket };
        rig.Flow.checkGameplayTaskAfterSewComplete(wear);
        Assert.Empty(rig.Neighbours.Tasks);
        rig.Neighbours.ActiveTask = true;
        rig.Flow.checkGameplayTaskAfterSewComplete(wear);
        Assert.Equal([GameplayTasksUIController.SEW_DRESS_WITH_DECOR], rig.Neighbours.Tasks);
    }

    /// <summary>
    /// Fills in a blouse with both parts; the caller gives the layer order, bottom first, on which
    /// the sleeves task depends.
    /// </summary>
    private static void Blouse(WearObj wear, List<EnumWearPartLayers> layers)
    {
        (wear.wearType, wear.partTopId, wear.partSleevesId) = (EnumWearType.blouse, UpPart, SleevesPart);
        wear.layers = layers;
    }
}
