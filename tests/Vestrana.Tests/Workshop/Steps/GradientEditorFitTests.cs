/*
 * Checks how the gradient editor is laid out inside the second step of a garment part, at two
 * sizes of the area around it. OpenOnGradient builds the stage and opens the editor with its
 * colour grid showing, and the tests then compare world bounds. In the low workshop area the
 * editor may shrink a little and its grid must scroll; in a large area it must keep its full size.
 */
using System.Numerics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Workshop.Editors.Colour;
using static Vestrana.Tests.Workshop.CreateWear.CreateWearRig;

namespace Vestrana.Tests.Workshop.Steps;

/// <summary>The gradient editor in a colour step keeps readable texts: where the step is low, its grid scrolls.</summary>
public sealed class GradientEditorFitTests
{
    /// <summary>
    /// The caller owns the returned stage and must dispose it.
    /// </summary>
    private static (StepStage Stage, GradientColorsMenu Editor, RectTransform Chooser) OpenOnGradient(Vector2 area)
    {
        var stage = new StepStage(s =>
        {
            s.Skills[EnumSkillType.upPart] = [UpPart];
            s.Skills[EnumSkillType.skirtPart] = [SkirtPart];
        }, area);
        stage.Choose(EnumWearGroup.dress);
        var layer = stage.Part(1);
        layer.itemId = UpPart;
        // Set before the step opens, so that the chooser comes up on its gradient screen, which is
        // read below.
        layer.colorParams.colorCategory = EnumColorCategory.gradient;
        stage.Open(layer, 2);
        var chooser = stage.PartHost.step2Screen.chooseColorScreen;
        var editor = chooser.gradientScreen!.gradientColorsMenu!;
        // A key chosen shows its colour grid.
        editor.keyBtns[0].OnClick();
        // Lays out the grid that the click has just shown; the bounds are read after this.
        stage.Ui.Frame();
        return (stage, editor, chooser.GetComponent<RectTransform>()!);
    }

    [Fact]
    public void In_the_workshops_section_the_editor_keeps_most_of_its_size_and_fits_its_chooser_with_a_scrolling_grid()
    {
        var (stage, editor, chooser) = OpenOnGradient(StepStage.WorkshopArea);
        using var _ = stage;
        var root = editor.GetComponent<RectTransform>()!;
        // Shrunk to fit the full height, the editor was drawn at 0.57: its texts some 9 px high.
        Assert.True(root.LocalScale.X >= 0.75f, "the editor is drawn at " + root.LocalScale.X);
        // For upright rectangles, both opposite corners inside means that the whole editor is
        // inside.
        Assert.True(chooser.WorldBounds.Contains(root.WorldBounds.Min) && chooser.WorldBounds.Contains(root.WorldBounds.Max),
            $"the editor {root.WorldBounds} leaves its chooser {chooser.WorldBounds}");

        var grid = editor.colorPanel!.GetComponent<ScrollRect>()!;
        var viewport = grid.GetComponent<RectTransform>()!;
        Assert.True(root.WorldBounds.Contains(viewport.WorldBounds.Min), "the colour grid runs out of the editor");
        // Content taller than the viewport is what gives the grid something to scroll.
        Assert.True(grid.Content!.Rect.Height > viewport.Rect.Height, "the rows the grid gives up cannot be scrolled to");

        // The type panel's rows all show above the editor's bottom.
        editor.onBtnShowGradientParamsPanel();
        var lowest = editor.sliderLinearRotation!.RectTransform.WorldBounds;
        Assert.True(root.WorldBounds.Contains(lowest.Min), "the angle row runs out of the editor");
    }

    [Fact]
    public void With_room_enough_the_editor_is_drawn_whole_at_its_own_size()
    {
        var (stage, editor, _) = OpenOnGradient(new Vector2(1400, 900));
        using var __ = stage;
        var root = editor.GetComponent<RectTransform>()!;
        // Exactly one, not merely close to it: with room to spare no scaling may be applied.
        Assert.Equal(Vector2.One, root.LocalScale);
        Assert.Equal(ColourViews.GradientEditorSize, root.SizeDelta);
    }
}
