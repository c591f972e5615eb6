/*
 * Drives the create-clothes section as a player would, with its built screens, buttons and layer
 * column over fake neighbours. The Section helper builds the view inside a UI harness, shows it
 * unless told otherwise and runs a frame. Tests then press buttons or call the controller's click
 * listeners, and read back titles, statuses, neighbour calls and garments. Choices and the step
 * screens' fake each keep a table of owned parts, filled from the same lists, so a test that takes
 * a part kind away has to change both.
 */
using Vestrana.Game.Core;
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.DragColumn;
using Vestrana.Game.Workshop.Steps;
using Vestrana.Tests.Engine.UI;
using Vestrana.Tests.Workshop.Steps;
using static Vestrana.Tests.Workshop.CreateWear.CreateWearRig;

namespace Vestrana.Tests.Workshop.CreateWear;

public sealed class CreateWearSectionTests : IDisposable
{
    // The game state these read (texts, catalogue, pools, links) is a context of the test's own.
    private readonly GameContext game = GameContext.Begin();

    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, also when
    /// the test fails, so no context outlives its test.
    /// </summary>
    public void Dispose() => game.Dispose();

    /// <summary>
    /// One object plays two roles, the section's choices and the drag column's neighbours, and is
    /// passed to Build twice. Apart from Skills its answers are constants: no icons, no education
    /// step, no rendering in progress and a canvas scale of 1.
    /// </summary>
    private sealed class Choices : ICreateWearChoices, IDragColumnNeighbours
    {
        /// <summary>
        /// Tests may replace an entry after the section is built, because GetSkills looks the table
        /// up on each call. The order within a list matters too: UpPart comes first, and
        /// PickFirstItem relies on that.
        /// </summary>
        public readonly Dictionary<EnumSkillType, List<int>> Skills = new()
        {
            [EnumSkillType.upPart] = [UpPart, UpPart + 1],
            [EnumSkillType.skirtPart] = [SkirtPart],
            [EnumSkillType.pantsPart] = [PantsPart],
            [EnumSkillType.outerwearPart] = [OuterwearPart],
            [EnumSkillType.sleevesPart] = [SleevesPart],
            [EnumSkillType.exclusiveWear] = [ExclusiveDress],
            [EnumSkillType.wearDecor] = [Pocket, Collar],
            [EnumSkillType.patternEdit] = [EditPattern],
            [EnumSkillType.patternPrint] = [PrintPattern],
        };

        /// <summary>
        /// A kind with no entry counts as owning nothing and gives an empty list, not an exception.
        /// </summary>
        public IReadOnlyList<int> GetSkills(EnumSkillType skillType) => Skills.TryGetValue(skillType, out var list) ? list : [];

        public int GetMaxIdOfColorShape() => 8;

        public int GetMaxIdOfPatternMaskShape() => 8;

        public Sprite? GetWearPartIcon(EnumWearPartType wearPartType) => null;

        public Sprite? GetCreateWearLayerIcon(EnumLayerType layerType) => null;

        public bool IsRenderingNow() => false;

        public bool IsEducationEnabled() => false;

        public string? GetCurrEducationStepName() => null;

        public float GetGlobalCanvasScaleCoeff() => 1f;
    }

    /// <summary>
    /// Holds a section and its fakes for one test. The fields are public so that a test can change
    /// what the player owns and read the calls the section made.
    /// </summary>
    private sealed class Section
    {
        public readonly UiHarness Ui = new();
        /// <summary>
        /// One decor and one pattern are allowed and no shapes, so apart from the group and its
        /// parts the column gets records 7 and 12, titled with the number 1.
        /// </summary>
        public readonly FakeCreateWearNeighbours Neighbours = new() { IsOfflineTestMode = true, Decors = 1, Shapes = 0, Patterns = 1 };
        public readonly Choices Choices = new();
        public readonly FakeStepScreensNeighbours Steps = new();
        public readonly CreateWearUIController Controller;

        /// <summary>
        /// With show set to false the section is built but stays unstarted, which lets a test load
        /// a garment before the first display.
        /// </summary>
        public Section(bool show = true)
        {
            // Anchors and pivot at zero place the area by its lower left corner, at a fixed size,
            // so the pointer tests work on a known layout.
            var area = new SceneObject("Area", Ui.Canvas.SceneObject).AddComponent<RectTransform>();
            area.AnchorMin = area.AnchorMax = Vector2.Zero;
            area.Pivot = Vector2.Zero;
            area.SizeDelta = new Vector2(700, 560);
            area.AnchoredPosition = new Vector2(20, 20);
            // The step screens' fake gets the same list objects, but in its own table. Assigning a
            // new list to Choices.Skills later does not reach it.
            foreach (var (kind, ids) in Choices.Skills) Steps.Skills[kind] = ids;
            Controller = CreateWearView.Build(area.SceneObject, Neighbours, Choices, Choices, Steps);
            if (show) Controller.SetActive(true);
            Ui.Frame();
        }

        /// <summary>
        /// Takes the order of the panel's children as the order of the column. Inactive children
        /// and those without a BtnLayerController are passed over, so hidden layer buttons do not
        /// appear.
        /// </summary>
        public List<string> ColumnTopFirst => Controller.layersBtnsPanel.SceneObject.Children
            .Where(c => c.ActiveSelf && c.GetComponent<BtnLayerController>() != null)
            .Select(c => c.GetComponent<BtnLayerController>()!.tfTitle.Text).ToList();

        public ScreenChooseWearTypeControl Groups => (ScreenChooseWearTypeControl)Controller.screenChooseWearType;

        /// <summary>Presses a group's button and goes on to the group's first layer, which lays the layers out.</summary>
        public void Pick(EnumWearGroup group)
        {
            // Invokes the click event directly, with no pointer involved, so this works wherever
            // the button lies.
            Groups.ButtonOf(group).OnClick.Invoke();
            Next();
        }

        /// <summary>Clicks the first item (not "none") of the part picker shown.</summary>
        public void PickFirstItem()
        {
            // Requires a wear part layer to be current, or the cast fails, and at least one owned
            // part, or First throws. The "none" button is passed over because its itemId is not
            // above 0.
            var picker = ((ScreenWearPartControl)Controller.currentLayerScreen!).step1Screen;
            picker.PageButtons.First(b => b.itemId > 0).btnItSelf.OnClick.Invoke();
        }

        public void Next()
        {
            // Calls the listener itself, so it does not depend on the button being visible. The
            // frame afterwards lets the UI settle before the test reads it.
            Controller.OnBtnNextClickListener();
            Ui.Frame();
        }

        public Vector2 CentreOf(LayerBase layer)
        {
            // Layout is brought up to date first; otherwise the bounds could still be those from
            // before the last change and a click would miss. The layer must have a button, so it
            // has to be in the column.
            Ui.Ui.UpdateLayout();
            return layer.btn!.GetComponent<RectTransform>()!.WorldBounds.Center;
        }
    }

    [Fact]
    public void The_section_shows_the_group_layer_titles_its_buttons_and_hides_the_notice()
    {
        var section = new Section();
        Assert.Same(section.Controller, CreateWearUIController.LINK);
        // Until a group is picked the column holds the group layer alone, and Next is the one
        // navigation button shown.
        Assert.Equal([Texts.getText(30018)], section.ColumnTopFirst);
        Assert.Equal(Texts.getText(30027), section.Controller.btnNext.SceneObject.GetComponentInChildren<Label>()!.Text);
        Assert.Equal((true, false, false, false), (section.Controller.btnNext.SceneObject.ActiveSelf, section.Controller.btnBack.SceneObject.ActiveSelf,
            section.Controller.btnCreateNow.SceneObject.ActiveSelf, section.Controller.btnClear.SceneObject.ActiveSelf));
        Assert.False(section.Controller.tfNoSkills.SceneObject.ActiveSelf);
        Assert.Same(section.Groups, section.Controller.currentLayerScreen);
        Assert.Equal(Texts.getText(30026), section.Groups.tfTitle.Text);
    }

    [Fact]
    public void A_dress_with_first_parts_is_sewn_from_the_step_screens_into_the_wardrobe()
    {
        var section = new Section();
        section.Pick(EnumWearGroup.dress);
        Assert.Equal([Texts.getText(30017) + " 1", Texts.getText(30016) + " 1", Texts.getText(30012), Texts.getText(30009), Texts.getText(30008),
            Texts.getText(30018)], section.ColumnTopFirst);
        // Pick has already moved on to the first part layer, so this chooses the top part. UpPart
        // is the first of the two owned.
        section.PickFirstItem();
        Assert.Equal(UpPart, section.Controller.Flow.allLayersList[1] is LayerWearPart up ? up.itemId : 0);
        // A preview exists as soon as one part is chosen, before the dress can be sewn.
        Assert.NotNull(section.Neighbours.ModelTmp!.creatingWearObjTmp);
        // Two presses lie between the picker of the top part and that of the skirt part, so the
        // next pick sets partSkirtId.
        section.Next();
        section.Next();
        section.PickFirstItem();
        // The layer titled with text 30012 still has no item, which does not hold back the sewing:
        // the top and skirt parts are enough for a dress.
        Assert.True(section.Controller.btnCreateNow.SceneObject.ActiveSelf);

        section.Controller.OnBtnCreateNowClickListener();
        // Create-now asks for confirmation first. Answering true through the stored callback is
        // what lets the garment reach Wears.
        section.Neighbours.Confirms[^1].Callback(true);
        var wear = Assert.Single(section.Neighbours.Wears);
        Assert.Equal((EnumWearType.dress, UpPart, SkirtPart, 1L), (wear.wearType, wear.partTopId, wear.partSkirtId, wear.id));
        Assert.Equal([Texts.getText(30018)], section.ColumnTopFirst);
    }

    [Fact]
    public void The_column_shows_each_layers_status_and_selection()
    {
        var section = new Section();
        section.Pick(EnumWearGroup.skirt);
        var flow = section.Controller.Flow;
        var skirt = flow.allLayersList[2].btn!;
        var decor = flow.allLayersList[7].btn!;
        var group = flow.allLayersList[0].btn!;
        // An empty part layer is in use but incomplete, while an empty decor counts as not used.
        // The group layer is complete because its group has been picked.
        Assert.Equal((EnumLayerStatus.UsingAndNotComplete, EnumLayerStatus.NotUsed, EnumLayerStatus.UsingAndComplete),
            (skirt.Status, decor.Status, group.Status));
        Assert.Equal(BtnLayerController.StatusNotCompleteColor, skirt.StatusImage.Color);
        Assert.False(group.IsSelected);
        Assert.True(skirt.IsSelected);
        // Choosing the item changes the status alone; the selection stays on the skirt.
        section.PickFirstItem();
        Assert.Equal(EnumLayerStatus.UsingAndComplete, skirt.Status);
        Assert.True(skirt.IsSelected);
        Assert.False(group.IsSelected);
    }

    [Fact]
    public void Clicking_a_layer_button_selects_it_and_a_drag_reorders_the_garment_without_selecting()
    {
        var section = new Section();
        section.Pick(EnumWearGroup.skirt);
        section.PickFirstItem();
        var flow = section.Controller.Flow;
        var skirt = flow.allLayersList[2];
        var decor = flow.allLayersList[7];
        var pattern = flow.allLayersList[12];

        // The decor is selected first so that the later check means something: the drag must leave
        // it selected although it moves other layers.
        var at = section.CentreOf(decor);
        section.Ui.Click(at.X, at.Y);
        Assert.Same(decor, flow.selectedLayer);

        // Drag the pattern on top down onto the skirt: the skirt now lies over it.
        var from = section.CentreOf(pattern);
        // Both points are measured after the click, so they match the column as it stands when the
        // drag begins.
        var to = section.CentreOf(skirt);
        section.Ui.Drag(from, to, steps: 10);
        Assert.Same(decor, flow.selectedLayer);
        // From the bottom the order was 0, 2, 7, 12; the pattern now sits directly above the group
        // layer, giving 0, 12, 2, 7.
        Assert.Equal([0, 12, 2, 7], flow.displayedLayers.Select(l => flow.allLayersList.IndexOf(l)));
        Assert.Equal([Texts.getText(30016) + " 1", Texts.getText(30009), Texts.getText(30017) + " 1", Texts.getText(30018)], section.ColumnTopFirst);
        Assert.Contains("BroadcastModelTmpChanged", section.Neighbours.Calls);
        // Decor and pattern hold no item, so the preview's order lists the skirt alone, even
        // though all of them were displayed during the drag.
        Assert.Equal([EnumWearPartLayers.skirtPart], section.Neighbours.ModelTmp!.creatingWearObjTmp!.layers);
    }

    [Fact]
    public void A_part_kind_the_player_owns_none_of_shows_the_no_skills_notice_until_the_next_layer_shows()
    {
        var section = new Section();
        // Emptied in both tables, since the section and its step screens look up owned parts
        // separately.
        section.Choices.Skills[EnumSkillType.pantsPart] = [];
        section.Steps.Skills[EnumSkillType.pantsPart] = [];
        section.Pick(EnumWearGroup.pants);
        Assert.True(section.Controller.tfNoSkills.SceneObject.ActiveSelf);
        Assert.True(section.Controller.btnToCollection.SceneObject.ActiveSelf);
        section.Ui.Frame();
        section.Controller.btnToCollection.OnClick.Invoke();
        // The collection button leaves the workshop, naming the scene to open, and this must be
        // the latest call the neighbours saw.
        Assert.Equal("CloseWorkshop CollectionScreen", section.Neighbours.Calls[^1]);
        // Going back shows the group layer again, and showing another layer is what clears the
        // notice.
        section.Controller.OnBtnBackClickListener();
        Assert.False(section.Controller.tfNoSkills.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_no_skills_notice_buttons_show_the_pictures_of_the_progression_and_the_collection()
    {
        var section = new Section();
        section.Choices.Skills[EnumSkillType.pantsPart] = [];
        section.Steps.Skills[EnumSkillType.pantsPart] = [];
        section.Pick(EnumWearGroup.pants);
        section.Ui.Frame();
        // The notice's text names them by the same pictures.
        Assert.Equal(["<sprite=7>", "<sprite=8>"], new[] { section.Controller.btnToShop, section.Controller.btnToCollection }
            .Select(b => b.SceneObject.GetComponentInChildren<Label>()!.Text));
        // The right text is not enough: a positive preferred height shows that the label has
        // something to draw for the sprite tag.
        Assert.All(new[] { section.Controller.btnToShop, section.Controller.btnToCollection },
            b => Assert.True(b.SceneObject.GetComponentInChildren<Label>()!.PreferredHeight > 0, b.SceneObject.Name + " draws nothing"));
    }

    [Fact]
    public void A_garment_loaded_before_the_section_was_shown_initialises_it()
    {
        // The helper still runs a frame here, so the next check also shows that a frame alone does
        // not start the section.
        var section = new Section(show: false);
        Assert.False(section.Controller.started);
        section.Controller.StartNewSewingByWearObj(new WearObj
        {
            wearGroup = EnumWearGroup.pants, wearType = EnumWearType.pants, partPantsId = PantsPart,
            partPantsCol = new WearElementColorParams { solidColorId = 4 },
            layers = [EnumWearPartLayers.pantsPart],
        });
        Assert.True(section.Controller.started);
        Assert.True(section.Controller.canSewCurrentWear());
        section.Controller.SetActive(true);
        section.Ui.Frame();
        // Showing the section for the first time must not reset the loaded garment. A reset would
        // leave just the group title in the column.
        Assert.Equal([Texts.getText(30017) + " 1", Texts.getText(30016) + " 1", Texts.getText(30010), Texts.getText(30018)], section.ColumnTopFirst);
    }

    [Fact]
    public void A_long_layer_title_widens_the_selected_look_to_its_text_width_plus_nineteen()
    {
        var section = new Section();
        var button = section.Controller.Flow.allLayersList[0].btn!;
        var selected = button.btnSelectedOn.GetComponent<RectTransform>()!;
        Assert.Equal(CreateWearView.ColumnWidth - 12, selected.SizeDelta.X);
        // Passes the button's own layer back in, so the title is the one thing that changes.
        button.Setup("a layer with a very long title indeed", button.GetLayerBase(), section.Controller);
        Assert.Equal(button.tfTitle.PreferredWidth + BtnLayerController.SelectedTitlePadding, selected.SizeDelta.X, 3);
        // Confirms that the title is long enough to widen the button past its default of
        // ColumnWidth less 12.
        Assert.True(selected.SizeDelta.X > CreateWearView.ColumnWidth - 12);
    }
}
