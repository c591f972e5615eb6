/*
 * Runs the makeup section inside a test workshop window and checks its rows, its choices and what
 * applying, clearing or hiding does. MakeupRig builds the catalogue, registers the section's
 * builder and keeps the controller it returns, so a test prepares the models first, then calls
 * Open, then clicks through the controller. The window's CurrModel holds the saved look and
 * ModelTmp the one being tried. Shell keeps the last popup and presses its buttons, and the
 * player's Sent list holds the requests. A second class checks which palette belongs to which row.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Dressing.Makeup;
using Vestrana.Game.Dressing.Sections;
using Vestrana.Game.GameData;
using Vestrana.Game.GameData.Catalogue;
using Vestrana.Game.Net;
using Vestrana.Game.Workshop;
using Vestrana.Tests.Dressing.BeautySalon;
using Vestrana.Tests.GameData;
using Vestrana.Tests.Workshop;

namespace Vestrana.Tests.Dressing.Makeup;

/// <summary>
/// The real makeup section in the workshop window over fakes: three eyelashes, eyeshadows and blushes beside "none",
/// and eyes 2, which do not suit eyelashes 2 nor eyeshadows 1 and 3.
/// </summary>
internal sealed class MakeupRig : IDisposable
{
    public const int PickyEyes = 2;

    public readonly FakeSectionRender Icons = new();
    public readonly FakeSectionPlayer SectionPlayer = new();
    public readonly WorkshopTestContext Ctx;

    public MakeupRig(int eyes = PickyEyes, bool casual = false)
    {
        // The builder runs when the window builds the section, not here; its assignment is what
        // fills the Makeup property.
        Ctx = new WorkshopTestContext(Catalogue(), new Dictionary<EnumWorkShopSection, WorkshopSectionBuilder>
        {
            [EnumWorkShopSection.Makeup] = (area, window) => Makeup = MakeupView.Build(area, window, new SectionNeighbours(Icons, SectionPlayer)),
        });
        // Only model 1 gets the chosen eyes. Model 2 keeps its defaults, which lets a test switch
        // to a face without the unsuitable pairs.
        Ctx.AddModel(1).eyes = eyes;
        Ctx.AddModel(2);
        Ctx.Player.Casual = casual;
    }

    /// <summary>
    /// Null until Open has made the window build the section.
    /// </summary>
    public MakeupUIController Makeup { get; private set; } = null!;

    public FakeWorkshopShell Shell => Ctx.Shell;

    public ModelObjWorkshop ModelTmp => Ctx.Window.ModelTmp;

    /// <summary>
    /// Settle lets the window finish opening before the controller is handed out. Changes to the
    /// player's models belong before this call if the rows are to open with them.
    /// </summary>
    public MakeupUIController Open()
    {
        Ctx.Open(EnumWorkShopSection.Makeup);
        Ctx.Settle();
        return Makeup;
    }

    private static TotalGameAssetsMetadata Catalogue()
    {
        var c = CatalogueSamples.Rich();
        var icon = CatalogueSamples.Icon();
        // The null at index 0 is the place of "none", so an item's index equals its
        // SequenceNumber. The three lists below keep the same rule.
        c.BodyItemEyelashesList = [null, .. Enumerable.Range(1, 3).Select(i => new BodyItemEyelashes { SequenceNumber = i, Icon = icon, LayerName = "lash" + i })];
        c.BodyItemEyeshadowsList = [null, .. Enumerable.Range(1, 3).Select(i => new BodyItemEyeshadows { SequenceNumber = i, Icon = icon, LayerName = "shadow" + i })];
        c.BodyItemRougeList = [null, .. Enumerable.Range(1, 3).Select(i => new BodyItemRouge { SequenceNumber = i, Icon = icon, LayerName = "rouge" + i })];
        c.BodyItemEyesList = [null, .. Enumerable.Range(1, 2).Select(i => new BodyItemEyes { SequenceNumber = i, Icon = icon, LayerName = "eyes" + i })];
        // The outer index is the eyes id and the inner one the item id, with 0 for "none". For
        // eyes 2, eyelashes read true, true, false, true, so only item 2 is unsuitable; eyeshadows
        // read true, false, true, false, so 1 and 3 are. Both rows start with true, which keeps
        // "none" available.
        c.SharedMetadata!.EyesCompatibilityMetadata = new EyesCompatibilityMetadata
        {
            AllEyesCompatibilityList =
            [
                new OneEyesCompatibilityMetadata(),
                new OneEyesCompatibilityMetadata(),
                new OneEyesCompatibilityMetadata
                {
                    IsCompatibleWithEyelashes = [true, true, false, true],
                    IsCompatibleWithEyeshadows = [true, false, true, false],
                },
            ],
        };
        return c;
    }

    public void Dispose() => Ctx.Dispose();
}

public sealed class MakeupSectionTests
{
    private static string T(int id) => WorkshopTestContext.T(id);

    [Fact]
    public void Eight_rows_in_order_each_selecting_the_model_s_value_and_the_face_close_up_opens()
    {
        using var rig = new MakeupRig();
        // Set on the player's model before Open, so the row has to pick up 3 from the model and
        // not from a click.
        rig.Ctx.Player.GetModelObj(1)!.setMakeupTypeValue(EnumMakeupType.pomade, 3);
        var makeup = rig.Open();

        Assert.Equal(MakeupRows.Order, makeup.groups.Keys);
        Assert.Equal([0, 1, 2, 3], makeup.groups[EnumMakeupType.rouge].itemBtns.Keys);
        // Colour rows start at 1: unlike rouge, pomade has no "none" button at 0.
        Assert.Equal(Enumerable.Range(1, ResConfig.GetColorMaxId(EnumPalette.makeupLips)), makeup.groups[EnumMakeupType.pomade].itemBtns.Keys);
        Assert.Equal([3], makeup.groups[EnumMakeupType.pomade].itemBtns.Where(b => b.Value.IsSelected).Select(b => b.Key));
        Assert.Equal(T(33006), makeup.groups[EnumMakeupType.rouge].tfTitle!.Text);
        // One icon group each for eyeshadows, eyelashes and blush, without the "none" buttons.
        Assert.Equal(3, rig.Icons.Groups.Count);
        Assert.All(rig.Icons.Groups, g => Assert.Equal((3, 1000, false), g));
        Assert.True(rig.Ctx.Window.isDummyFaceWindowVisible);
    }

    [Fact]
    public void Unsuitable_eyelashes_and_eyeshadows_are_marked_and_listed_after_the_suitable_ones()
    {
        using var rig = new MakeupRig();
        var makeup = rig.Open();
        var lashes = makeup.groups[EnumMakeupType.cilia];
        var shadows = makeup.groups[EnumMakeupType.shadows];

        // Suitable items keep their numeric order at the front and the unsuitable ones follow in
        // theirs: item 2 drops behind 3 here, and 1 and 3 drop behind 2 in the next row.
        Assert.Equal([0, 1, 3, 2], lashes.ShownOrder);
        Assert.Equal([0, 2, 1, 3], shadows.ShownOrder);
        Assert.Equal([2], lashes.itemBtns.Where(b => !b.Value.isCompatibleState()).Select(b => b.Key));
        Assert.Equal([1, 3], shadows.itemBtns.Where(b => !b.Value.isCompatibleState()).Select(b => b.Key));
        Assert.All(makeup.groups[EnumMakeupType.rouge].itemBtns.Values, b => Assert.True(b.isCompatibleState()));
    }

    [Theory]
    [InlineData(EnumMakeupType.shadows, 3, 31)]
    [InlineData(EnumMakeupType.cilia, 2, 30)]
    public void An_unsuitable_choice_is_refused_with_its_text_and_changes_nothing(EnumMakeupType kind, int itemId, int textId)
    {
        using var rig = new MakeupRig();
        var makeup = rig.Open();
        // Read rather than assumed, because the value and the selected button must both still
        // match it after the refusal.
        int before = rig.ModelTmp.getMakeupTypeValue(kind);
        makeup.groups[kind].itemBtns[itemId].onClickListener();
        Assert.Equal(T(textId), rig.Shell.Last!.Text);
        Assert.Equal(before, rig.ModelTmp.getMakeupTypeValue(kind));
        Assert.True(makeup.groups[kind].itemBtns[before].IsSelected);
    }

    [Fact]
    public void A_choice_is_written_into_the_model_copy_and_shows_the_apply_and_clear_buttons()
    {
        using var rig = new MakeupRig();
        var makeup = rig.Open();
        Assert.False(makeup.btnClear!.SceneObject.ActiveSelf);
        var look = makeup.btnComplete!.GetComponent<Vestrana.Engine.UI.Image>()!;
        // The apply button stays visible with nothing to save and only wears its disabled sprite,
        // whereas the clear button is hidden.
        Assert.Same(makeup.btnComplete.disabledSprite, look.Sprite);
        makeup.groups[EnumMakeupType.cilia].itemBtns[3].onClickListener();
        Assert.Same(makeup.btnComplete.enabledSprite, look.Sprite);

        Assert.Equal(3, rig.ModelTmp.getMakeupTypeValue(EnumMakeupType.cilia));
        Assert.Equal([3], makeup.groups[EnumMakeupType.cilia].itemBtns.Where(b => b.Value.IsSelected).Select(b => b.Key));
        Assert.True(makeup.btnClear.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Apply_without_changes_says_so()
    {
        using var rig = new MakeupRig();
        var makeup = rig.Open();
        // Called directly while the model copy still equals the saved model, so the answer is a
        // notice and not a question.
        makeup.OnBtnCompleteClicked();
        Assert.Equal(T(33010), rig.Shell.Last!.Text);
    }

    [Fact]
    public void Apply_asks_with_the_cost_line_then_saves_the_makeup_and_says_the_changes_are_saved()
    {
        using var rig = new MakeupRig();
        var makeup = rig.Open();
        makeup.groups[EnumMakeupType.rouge].itemBtns[2].onClickListener();
        // Empties what opening and choosing may have sent, so that the single request found later
        // can only come from applying.
        rig.Ctx.Player.Sent.Clear();
        makeup.OnBtnCompleteClicked();

        // The question and the cost line are joined by a line break, and the cost is 0 in this
        // setup.
        Assert.Equal(T(33011) + "\n" + T(33012) + "0" + Vestrana.Game.Localization.Texts.getCoinIcon(), rig.Shell.Last!.Text);
        // Button 0 confirms; the cancel test presses button 1.
        rig.Shell.Press(0);
        var request = Assert.IsType<SaveMakeupRequest>(Assert.Single(rig.Ctx.Player.Sent));
        Assert.Equal(1, request.modelNum);
        Assert.Equal(2, request.makeupParams![EnumMakeupType.rouge]);
        Assert.Equal(T(33014), rig.Shell.Last!.Text);
        // The saved model has taken the choice, so no difference remains and the clear button
        // disappears again.
        Assert.Equal(2, rig.Ctx.Window.CurrModel!.getMakeupTypeValue(EnumMakeupType.rouge));
        Assert.False(makeup.btnClear!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Cancel_leaves_the_saved_model_and_sends_nothing()
    {
        using var rig = new MakeupRig();
        var makeup = rig.Open();
        makeup.groups[EnumMakeupType.rouge].itemBtns[2].onClickListener();
        rig.Ctx.Player.Sent.Clear();
        makeup.OnBtnCompleteClicked();
        rig.Shell.Press(1);
        Assert.Empty(rig.Ctx.Player.Sent);
        // The choice lives only in the model copy until the question is confirmed, so the saved
        // model must not show 2.
        Assert.NotEqual(2, rig.Ctx.Window.CurrModel!.getMakeupTypeValue(EnumMakeupType.rouge));
    }

    [Fact]
    public void The_random_contest_offers_no_apply_button()
    {
        // The casual flag set on the player is what hides the button.
        using var rig = new MakeupRig(casual: true);
        var makeup = rig.Open();
        Assert.False(makeup.btnComplete!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Clear_brings_back_the_saved_makeup_even_when_it_does_not_suit_the_eyes()
    {
        using var rig = new MakeupRig();
        // Written straight into the model, since a click on eyelashes 2 would be refused for these
        // eyes. That gives a saved look which the section itself would not let the user choose.
        rig.Ctx.Player.GetModelObj(1)!.setMakeupTypeValue(EnumMakeupType.cilia, 2);
        var makeup = rig.Open();
        // A suitable choice first, so that the copy differs from the saved look and there is
        // something to clear.
        makeup.groups[EnumMakeupType.cilia].itemBtns[1].onClickListener();
        makeup.OnBtnClearClicked();
        Assert.Equal(T(33015), rig.Shell.Last!.Text);
        rig.Shell.Press(0);

        Assert.Equal(2, rig.ModelTmp.getMakeupTypeValue(EnumMakeupType.cilia));
        var restored = makeup.groups[EnumMakeupType.cilia].itemBtns[2];
        // Restored and still marked as unsuitable: clearing brings the saved value back without
        // the check made on clicks.
        Assert.True(restored.IsSelected && !restored.isCompatibleState());
    }

    [Fact]
    public void Another_model_slot_moves_the_selections_and_marks_without_rebuilding_the_rows()
    {
        using var rig = new MakeupRig();
        rig.Ctx.Player.GetModelObj(2)!.setMakeupTypeValue(EnumMakeupType.pomade, 4);
        var makeup = rig.Open();
        // Kept from before the switch, so the reference check below fails if the rows are built
        // anew.
        var row = makeup.groups[EnumMakeupType.pomade];
        rig.Ctx.Window.onBtnModelClicked(2);
        rig.Ctx.Settle();

        Assert.Same(row, makeup.groups[EnumMakeupType.pomade]);
        Assert.True(row.itemBtns[4].IsSelected);
        // Model 2 does not have eyes 2, so item 2 returns to its numeric place instead of standing
        // last.
        Assert.Equal([0, 1, 2, 3], makeup.groups[EnumMakeupType.cilia].ShownOrder);
    }

    [Fact]
    public void Hiding_the_section_frees_the_icons_once()
    {
        using var rig = new MakeupRig();
        var makeup = rig.Open();
        makeup.SetActive(false);
        // Gives the window one frame after hiding before the rows and icons are checked.
        rig.Ctx.Frame();
        Assert.Empty(makeup.groups);
        // Three icon rows of three items each; the "none" buttons and the colour rows make no
        // icons.
        Assert.Equal(9, rig.Icons.Icons.Count);
        // Exactly 1 catches both a leaked icon, which would show 0, and one freed twice.
        Assert.All(rig.Icons.Icons, i => Assert.Equal(1, i.FreeCount));
    }
}

public sealed class MakeupRowsTests
{
    /// <summary>
    /// A null palette is expected for rows that show item icons instead of colours, such as shadows
    /// and rouge.
    /// </summary>
    [Theory]
    [InlineData(EnumMakeupType.ciliaColor, EnumPalette.makeupCilia)]
    [InlineData(EnumMakeupType.eyesColor, EnumPalette.makeupEyes)]
    [InlineData(EnumMakeupType.eyebrowsCol, EnumPalette.makeupEyebrows)]
    [InlineData(EnumMakeupType.pomade, EnumPalette.makeupLips)]
    [InlineData(EnumMakeupType.polishColor, EnumPalette.makeupNails)]
    [InlineData(EnumMakeupType.shadows, null)]
    [InlineData(EnumMakeupType.rouge, null)]
    public void Colour_rows_show_their_own_palette(EnumMakeupType kind, EnumPalette? palette) => Assert.Equal(palette, MakeupRows.PaletteOf(kind));
}
