/*
 * Checks the steps in which the player picks and adjusts decors, patterns and colour shapes while
 * creating a garment. Skirt builds a stage with a fixed set of owned items, stage.Open shows a
 * layer at a given step, and the tests then click in that step's picker or panel. Results are read
 * in three places: the layer itself, the garment under creation, and the calls, popups and
 * tutorial steps recorded by the fake neighbours. Opening a layer makes calls too, so several
 * tests clear the record before the click they are about.
 */
using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.Editors.Adjust;
using Vestrana.Game.Workshop.Editors.Colour;
using Vestrana.Game.Workshop.Steps;
using static Vestrana.Tests.Workshop.CreateWear.CreateWearRig;

namespace Vestrana.Tests.Workshop.Steps;

public sealed class DecorPatternShapeStepsTests
{
    /// <summary>
    /// The next id after the rig's pocket, and likewise for the collar and the pattern below. Each
    /// pair has to be of one kind, since the pickers are expected to list both on the same page.
    /// </summary>
    private const int Pocket2 = Pocket + 1;
    private const int Collar2 = Collar + 1;
    private const int Cuff = 162001;
    private const int Belt = 166001;
    private const int EditPattern2 = EditPattern + 1;

    /// <summary>
    /// A placement that differs from the default in both position and scale, so a reset and a kept
    /// placement cannot be confused.
    /// </summary>
    private static readonly DecomposedMatrix Moved = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(40, -20), new Vector2(1.2f, 1.2f));

    /// <summary>
    /// Prepares a skirt with its required part filled in. The optional setUp runs after the
    /// standard skills are set, so a test can replace a single list or limit and keep the rest.
    /// </summary>
    private static StepStage Skirt(Action<FakeStepScreensNeighbours>? setUp = null)
    {
        var stage = new StepStage(s =>
        {
            s.Skills[EnumSkillType.skirtPart] = [SkirtPart];
            // Listed out of order on purpose of the sorting check: the pickers are expected to
            // show ids in ascending order whatever order the skills come in.
            s.Skills[EnumSkillType.wearDecor] = [Belt, Collar2, Pocket2, Cuff, Collar, Pocket];
            s.Skills[EnumSkillType.patternEdit] = [EditPattern2, EditPattern];
            s.Skills[EnumSkillType.patternPrint] = [PrintPattern];
            setUp?.Invoke(s);
        });
        stage.Choose(EnumWearGroup.skirt);
        // The garment is put together only around its required part.
        stage.Part(2).itemId = SkirtPart;
        return stage;
    }

    // ---- Decors ----

    [Theory]
    [InlineData(EnumWearDecorType.pocket, new[] { 0, Pocket, Pocket2 })]
    [InlineData(EnumWearDecorType.collar, new[] { 0, Collar, Collar2 })]
    [InlineData(EnumWearDecorType.cuff, new[] { 0, Cuff })]
    [InlineData(EnumWearDecorType.belt, new[] { 0, Belt })]
    [InlineData(EnumWearDecorType.ruches, new[] { 0 })]
    public void The_decor_picker_offers_none_and_the_decors_of_the_kind_shown(EnumWearDecorType kind, int[] ids)
    {
        // The entry 0 for "none" heads each page, followed by the owned decors of that kind.
        // Ruches, of which the player owns none, leave just the 0.
        using var stage = Skirt();
        stage.Open(stage.Decor(1));
        var picker = stage.DecorHost.step1Screen;
        // The layer is still empty, so the picker opens on pockets, whichever kind the row goes on
        // to show.
        Assert.Equal(EnumWearDecorType.pocket, picker.selectedDecorType);
        picker.showDecorType(kind);
        Assert.Equal(ids, StepStage.Ids(picker));
        Assert.True(picker.SwitchOf(kind).IsSelected);
        Assert.Single(picker.Switches, s => s.Button.GetComponent<BtnDecorTypeControl>()!.IsSelected);
        Assert.Equal(Texts.getText(30038) + " 1", stage.DecorHost.tfTitle.Text);
        Assert.Equal(Texts.getText(30035) + "\n1/3", stage.DecorHost.tfTitleStep.Text);
    }

    [Fact]
    public void A_layer_with_a_cuff_opens_on_cuffs_with_it_marked_and_its_placement_back_to_the_default()
    {
        using var stage = Skirt();
        var layer = stage.Decor(2);
        layer.decorId = Cuff;
        layer.TransformMatrix = Moved;
        stage.Open(layer);
        var picker = stage.DecorHost.step1Screen;
        Assert.Equal(EnumWearDecorType.cuff, picker.selectedDecorType);
        Assert.Equal([Cuff], StepStage.Marked(picker));
        // Opening was enough to reset the cuff's placement, with no click made. The pocket in the
        // next test keeps its own when opened, so the reset depends on the kind of decor.
        Assert.Equal(DecomposedMatrix.Default, layer.TransformMatrix);
        picker.showDecorType(EnumWearDecorType.pocket);
        // The pocket page marks nothing, not even "none", because the layer does hold a decor,
        // only of another kind. Going back to cuffs finds the mark again.
        Assert.Empty(StepStage.Marked(picker));
        Assert.Equal(0, picker.itemBtns[0].rawImageForRenderIcon.Color.A);
        picker.showDecorType(EnumWearDecorType.cuff);
        Assert.Equal([Cuff], StepStage.Marked(picker));
    }

    [Fact]
    public void Browsing_collars_keeps_a_pockets_placement_and_choosing_a_collar_resets_it()
    {
        using var stage = Skirt();
        var layer = stage.Decor(1);
        layer.decorId = Pocket;
        layer.TransformMatrix = Moved;
        stage.Open(layer);
        var picker = stage.DecorHost.step1Screen;
        // Three page changes without choosing an item. They must leave both the decor and its
        // placement alone; it is the click on a collar further down that resets the placement.
        picker.OnBtnCollarClickListener();
        picker.OnBtnCuffClickListener();
        picker.OnBtnPocketClickListener();
        Assert.Equal((Pocket, Moved), (layer.decorId, layer.TransformMatrix));
        picker.OnBtnCollarClickListener();
        StepStage.Click(picker, Collar);
        Assert.Equal((Collar, DecomposedMatrix.Default), (layer.decorId, layer.TransformMatrix));
    }

    /// <summary>
    /// Layer 1 holds a collar and layer 2 a belt. Collar2 is refused on layer 2, as the garment
    /// would then have two collars, but accepted on layer 1, where it replaces the one there.
    /// Clearing layer 2 or giving it a pocket adds no collar and is accepted.
    /// </summary>
    [Theory]
    [InlineData(2, Collar2, false)]
    [InlineData(2, 0, true)]
    [InlineData(2, Pocket, true)]
    [InlineData(1, Collar2, true)]
    public void A_second_collar_is_refused_and_anything_else_or_the_same_layer_is_not(int layerNum, int itemId, bool accepted)
    {
        using var stage = Skirt();
        stage.Decor(1).decorId = Collar;
        stage.Decor(2).decorId = Belt;
        var layer = stage.Decor(layerNum);
        var before = layer.decorId;
        stage.Open(layer);
        var picker = stage.DecorHost.step1Screen;
        // Id 0 has no decor kind to look up, so the collar page is used for it; "none" is offered
        // on each page.
        picker.showDecorType(itemId == 0 ? EnumWearDecorType.collar : ResConfig.getWearDecorType(itemId));
        // Drops the calls made by opening, so the list checked below holds just what the click
        // caused: one redraw when accepted, none when refused.
        stage.Steps.Calls.Clear();
        StepStage.Click(picker, itemId);
        Assert.Equal(accepted ? itemId : before, layer.decorId);
        Assert.Equal(accepted ? [] : [Texts.getText(30092)], stage.Steps.Popups);
        Assert.Equal(accepted ? ["UpdateDummy"] : [], stage.Steps.Calls);
        // In the refused row the layer keeps its belt. The collar page has no button for that, so
        // no entry is marked.
        Assert.Equal(accepted ? [itemId] : before == Collar ? [Collar] : [], StepStage.Marked(picker));
    }

    [Fact]
    public void The_decor_colour_and_placement_steps_use_the_decors_own_fast_change()
    {
        using var stage = Skirt();
        var layer = stage.Decor(3);
        layer.decorId = Pocket;
        stage.Open(layer, 2);
        Assert.Same(stage.DecorHost.step2Screen, stage.DecorHost.currStepScreen);
        Assert.Equal(Texts.getText(30039), stage.DecorHost.tfTitle.Text);
        // The fast change is looked up by layer, here "decor 3", so this also shows that the
        // colour step opened the one of its own layer.
        Assert.Equal(["start"], stage.Steps.FastChanges["decor 3"].Calls);
        // Moving on to placement must first complete the colour's fast change. Placement then
        // starts its own through the adjust workshop, as the call looked for below shows.
        stage.Open(layer, 3);
        Assert.Equal(["start", "complete"], stage.Steps.FastChanges["decor 3"].Calls);
        Assert.Same(stage.DecorHost.step3Screen, stage.DecorHost.currStepScreen);
        // The panel has to work on the layer's own matrix object; with a copy, adjustments would
        // not reach the garment.
        Assert.Same(layer.TransformMatrix, stage.DecorHost.step3Screen.panel.Model.Target!.Matrix);
        Assert.Equal(TransformAdjustKind.Decor, stage.DecorHost.step3Screen.panel.Model.Kind);
        Assert.Contains(stage.Steps.AdjustWorkshop.Calls, c => c.StartsWith("start ScreenDecorStep3Control 3", StringComparison.Ordinal));
        Assert.Equal(Texts.getText(30040), stage.DecorHost.tfTitle.Text);
    }

    // ---- Patterns ----

    [Fact]
    public void A_print_opens_on_prints_marked_and_editable_shows_none_marked_until_a_click_changes_the_layer()
    {
        using var stage = Skirt();
        var layer = stage.Pattern(1);
        layer.setPatternId(EnumSkillType.patternPrint, PrintPattern);
        stage.Open(layer);
        var picker = stage.PatternHost.step1Screen;
        Assert.Equal(EnumSkillType.patternPrint, picker.currSelectedPatternType);
        Assert.Equal([0, PrintPattern], StepStage.Ids(picker));
        Assert.Equal([PrintPattern], StepStage.Marked(picker));
        Assert.Equal((TextTabStyle.SelectedColor, TextTabStyle.OtherColor), (picker.btnPrintTitle.Color, picker.btnEditableTitle.Color));

        // Browsing to the editable patterns marks "none" there, though the layer still holds its
        // print. The ids checked below prove that changing the page writes nothing.
        picker.btnEditable.OnClick.Invoke();
        Assert.Equal([0, EditPattern, EditPattern2], StepStage.Ids(picker));
        Assert.Equal([0], StepStage.Marked(picker));
        Assert.Equal((PrintPattern, 0), (layer.patternPrintId, layer.patternEditId));
        Assert.Equal(Texts.getText(30056), picker.btnEditableTitle.Text);

        // A layer has either a print or an editable pattern, so choosing EditPattern2 sets the
        // print id back to 0. It also reports the tutorial step, which choosing a print does not
        // do.
        StepStage.Click(picker, EditPattern2);
        Assert.Equal((0, EditPattern2), (layer.patternPrintId, layer.patternEditId));
        Assert.Equal(["CREATE_WEAR_CHOOSE_PATTERN"], stage.Steps.EducationSteps);
        StepStage.Click(picker, 0);
        Assert.Equal((0, 0), (layer.patternPrintId, layer.patternEditId));
    }

    /// <summary>
    /// The picker starts on editable patterns. After the player switches to prints, an empty layer
    /// opens on prints, because a layer without a pattern gives no kind of its own to go by.
    /// </summary>
    [Fact]
    public void Choosing_a_print_reports_no_tutorial_step_and_a_layer_without_a_pattern_opens_on_the_kind_shown_last()
    {
        using var stage = Skirt();
        stage.Open(stage.Pattern(1));
        var picker = stage.PatternHost.step1Screen;
        Assert.Equal(EnumSkillType.patternEdit, picker.currSelectedPatternType);
        picker.OnBtnPrintClickListener();
        StepStage.Click(picker, PrintPattern);
        Assert.Empty(stage.Steps.EducationSteps);
        Assert.Equal(PrintPattern, stage.Pattern(1).patternPrintId);
        stage.Open(stage.Pattern(2));
        Assert.Equal(EnumSkillType.patternPrint, picker.currSelectedPatternType);
        Assert.Equal([0], StepStage.Marked(picker));
        var none = picker.itemBtns[0];
        // The "none" entry shows its empty icon while the picture object stays active, so that
        // object must be made invisible by its colour and not by being switched off.
        Assert.True(none.spriteEmptyIcon.SceneObject.ActiveSelf);
        Assert.True(none.rawImageForRenderIcon.SceneObject.ActiveSelf);
        // Without a picture the raw image would draw its colour over the button and hide the mark of "none".
        Assert.Null(none.rawImageForRenderIcon.Texture);
        Assert.Equal(0, none.rawImageForRenderIcon.Color.A);
        Assert.Equal(-1, none.RarityIndex);
    }

    [Fact]
    public void A_kind_the_player_owns_none_of_shows_an_empty_page_and_no_notice()
    {
        // Replaces the print list of the standard skirt with an empty one; the editable patterns
        // remain.
        using var stage = Skirt(s => s.Skills[EnumSkillType.patternPrint] = []);
        var layer = stage.Pattern(1);
        // A required layer is not offered "none". Together with the empty print list that leaves a
        // page with no entries at all, and the notice about missing skills must still stay hidden.
        layer.required = true;
        stage.Open(layer);
        stage.PatternHost.step1Screen.OnBtnPrintClickListener();
        Assert.Empty(StepStage.Ids(stage.PatternHost.step1Screen));
        Assert.False(stage.Section.tfNoSkills.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each step has its own title text, and the first one alone adds the layer's number. For layer
    /// 2, step 1 gives text 30051 followed by " 2" and "1/5" below it; step 3 gives plain 30053 and
    /// "3/5".
    /// </summary>
    [Theory]
    [InlineData(1, 30051, true)]
    [InlineData(2, 30052, false)]
    [InlineData(3, 30053, false)]
    [InlineData(4, 30054, false)]
    [InlineData(5, 30055, false)]
    public void The_pattern_host_titles_each_of_its_five_steps(int step, int textId, bool numbered)
    {
        using var stage = Skirt();
        var layer = stage.Pattern(2);
        layer.setPatternId(EnumSkillType.patternEdit, EditPattern);
        stage.Open(layer, step);
        Assert.Equal(Texts.getText(textId) + (numbered ? " 2" : ""), stage.PatternHost.tfTitle.Text);
        Assert.Equal(Texts.getText(30035) + "\n" + step + "/5", stage.PatternHost.tfTitleStep.Text);
        // One step screen is active at a time, so opening a step directly must hide the others.
        // The cast is needed to reach the scene object from the type in which the host lists its
        // screens.
        Assert.Single(stage.PatternHost.StepScreens, s => ((Vestrana.Engine.Scenes.Component)s).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_mask_step_offers_the_mask_shapes_and_writes_the_chosen_one()
    {
        // The highest mask shape is 3, so the grid offers 0 to 3, where 0 stands for no shape and
        // is marked while the layer has none.
        using var stage = Skirt(s => s.MaxMaskShape = 3);
        var layer = stage.Pattern(1);
        layer.setPatternId(EnumSkillType.patternEdit, EditPattern);
        stage.Open(layer, 4);
        var grid = stage.PatternHost.step4Screen.shapeScreen;
        Assert.Equal(EnumShapeType.patternMaskShape, grid.shapeType);
        Assert.Equal([0, 1, 2, 3], grid.itemBtns.Keys);
        Assert.True(grid.itemBtns[0].IsSelected);
        stage.Steps.Calls.Clear();
        grid.itemBtns[3].btnItSelf.OnClick.Invoke();
        Assert.Equal(3, layer.shapeId);
        Assert.Equal(["UpdateDummy"], stage.Steps.Calls);
        Assert.Equal([3], grid.itemBtns.Values.Where(b => b.IsSelected).Select(b => b.itemId));
        // The choice must also reach the garment under creation, in the field for pattern layer 1,
        // and not stay in the layer alone.
        Assert.Equal(3, stage.Flow.ModelTmp!.creatingWearObjTmp!.patt1ShapeId);
        // A change of the model makes the open step redraw the mannequin, which adds the second
        // call.
        EventBus.Broadcast(WorkshopUIController.ModelTmpChangedEvent);
        Assert.Equal(["UpdateDummy", "UpdateDummy"], stage.Steps.Calls);
    }

    [Fact]
    public void Resetting_the_section_puts_the_pattern_panel_then_the_mask_panel_back_to_their_full_ranges()
    {
        using var stage = Skirt();
        var layer = stage.Pattern(1);
        layer.setPatternId(EnumSkillType.patternEdit, EditPattern);
        stage.Open(layer, 3);
        var pattern = stage.PatternHost.step3Screen.panel.Model;
        var mask = stage.PatternHost.step5Screen.panel.Model;
        // Narrows the shown range of a row on each panel. The mask panel belongs to step 5, which
        // is not the open step, yet resetting the section has to restore it as well.
        pattern.onChangeMagnifierValue(TransformRowKind.ScaleX, 3);
        mask.onChangeMagnifierValue(TransformRowKind.Rotation, 3);
        // Makes sure that the magnifier did change the range; otherwise the check after the reset
        // would pass without anything having been reset.
        Assert.NotEqual(pattern.Kind.Scale, (pattern[TransformRowKind.ScaleX].ShownMin, pattern[TransformRowKind.ScaleX].ShownMax));
        stage.PatternHost.ResetScreenParams();
        Assert.Equal(pattern.Kind.Scale, (pattern[TransformRowKind.ScaleX].ShownMin, pattern[TransformRowKind.ScaleX].ShownMax));
        Assert.Equal(mask.Kind.Rotation, (mask[TransformRowKind.Rotation].ShownMin, mask[TransformRowKind.Rotation].ShownMax));
    }

    // ---- Colour shapes and the shape grid ----

    [Theory]
    [InlineData(0, new[] { 0 })]
    [InlineData(2, new[] { 0, 1, 2 })]
    [InlineData(8, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 })]
    public void The_shape_grid_always_offers_none_then_the_shapes_up_to_the_players_highest(int max, int[] ids)
    {
        // The limit is a highest id and not a count: 0 leaves the "none" entry alone, and 2 gives
        // 0, 1 and 2, which is three buttons.
        using var stage = Skirt(s => s.MaxColorShape = max);
        var layer = stage.Shape(1);
        stage.Open(layer);
        var grid = stage.ShapeHost.step1Screen.shapeScreen;
        Assert.Equal(ids, grid.itemBtns.Keys);
        Assert.Equal(EnumShapeType.colorShape, grid.shapeType);
        Assert.True(grid.itemBtns[0].spriteEmptyIcon.SceneObject.ActiveSelf);
        // The "none" button carries the icon of shape 1's type beneath its empty mark, since 0
        // itself is no shape.
        Assert.Equal(ResConfig.getShapeType(1).ToString(), grid.itemBtns[0].imageIcon.Sprite!.Name);
        Assert.Equal(Texts.getText(30048) + " 1", stage.ShapeHost.tfTitle.Text);
    }

    [Fact]
    public void A_shape_above_the_players_highest_opens_unmarked_and_any_offered_shape_replaces_it()
    {
        using var stage = Skirt(s => s.MaxColorShape = 2);
        var layer = stage.Shape(2);
        // Shape 6 lies above the limit of 2 and so has no button. Nothing is marked, not even
        // "none", because the layer does hold a shape.
        layer.shapeId = 6;
        stage.Open(layer);
        var grid = stage.ShapeHost.step1Screen.shapeScreen;
        Assert.DoesNotContain(grid.itemBtns.Values, b => b.IsSelected);
        grid.itemBtns[2].btnItSelf.OnClick.Invoke();
        Assert.Equal(2, layer.shapeId);
        Assert.Equal(2, stage.Flow.ModelTmp!.creatingWearObjTmp!.shape2Id);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shape_buttons_show_their_own_ids_with_the_players_setting(bool numbers)
    {
        using var stage = Skirt(s => s.showItemsNumbers = numbers);
        stage.Open(stage.Shape(1));
        var grid = stage.ShapeHost.step1Screen.shapeScreen;
        // The number panel follows the player's setting, and its text is the shape's own id, so
        // "none" reads "0" and not "1".
        Assert.Equal(numbers, grid.itemBtns[5].numPanel.ActiveSelf);
        if (numbers) Assert.Equal(("0", "5"), (grid.itemBtns[0].tfNum.Text, grid.itemBtns[5].tfNum.Text));
    }

    /// <summary>
    /// The handle is announced after step 2 has opened its fast change, so the colour click goes
    /// straight to it. A model change makes that handle outdated, and the step sends a second
    /// "start" to get another.
    /// </summary>
    [Fact]
    public void The_colour_shapes_colour_goes_live_through_its_handle_and_a_model_change_asks_for_a_new_one()
    {
        using var stage = Skirt();
        var layer = stage.Shape(1);
        layer.shapeId = 2;
        stage.Open(layer, 2);
        var step = stage.ShapeHost.step2Screen;
        var fast = stage.Steps.FastChanges["shape 1"];
        var handle = new Vestrana.Tests.Workshop.Editors.Colour.FakeRecolourHandle("h");
        EventBus.Broadcast<IFastChangeHandle<IRecolorer>?>(DummyFastChangeParams.RenderFastChangeWearPartColorCompleteEvent, handle);
        step.chooseColorScreen.solidScreen!.OnBtnItemClicked(12);
        Assert.Equal(12, layer.colorParams.solidColorId);
        Assert.Single(handle.Values);
        EventBus.Broadcast(WorkshopUIController.ModelTmpChangedEvent);
        Assert.Equal(["start", "start"], fast.Calls);
        Assert.Equal(Texts.getText(30049), stage.ShapeHost.tfTitle.Text);
    }
}
