/*
 * Checks the records that hold the player's choices for each kind of editor layer, without running
 * the editor itself. A record is made and edited directly, then asked for its steps, completeness,
 * use, name or parameters. The theories pass factories instead of records, because records are
 * mutable and the tests move their current step. Small helpers at the end build a record in one
 * expression, so that each row of data stays on one line.
 */
using Vestrana.Game.Core;
using System.Numerics;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Tests.Workshop.CreateWear;

public sealed class LayerRecordsTests : IDisposable
{
    // The game state these read (texts, catalogue, pools, links) is a context of the test's own.
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    public const int UpPart = 100001;
    /// <summary>
    /// The steps of a decor depend on the chosen item: a pocket has a third step, while a collar
    /// and a cuff end at the second.
    /// </summary>
    public const int Pocket = 160001;
    public const int Collar = 161001;
    public const int Cuff = 162001;
    /// <summary>
    /// The two patterns stand for the two pattern types: an edit pattern can be recoloured and has
    /// a colour, a print has none and skips step 2.
    /// </summary>
    public const int EditPattern = 170001;
    public const int PrintPattern = 180001;

    [Fact]
    public void Fresh_records_take_their_kinds_defaults()
    {
        var group = new LayerChooseWearGroup();
        Assert.Equal((EnumLayerType.chooseWearType, 1, 1, true, true), (group.layerType, group.totalSteps, group.currStep, group.available, group.required));
        Assert.Equal(EnumWearGroup.none, group.wearGroupSelectedInUI);

        // Item id 0 means that nothing is chosen yet; the colour already has a valid default,
        // solid colour 1.
        var part = new LayerWearPart(EnumWearPartType.skirtPart);
        Assert.Equal((EnumLayerType.wearPart, 2, 0), (part.layerType, part.totalSteps, part.itemId));
        Assert.Equal((EnumColorCategory.solid, 1), (part.colorParams.colorCategory, part.colorParams.solidColorId));

        var decor = new LayerDecor(2);
        Assert.Equal((EnumLayerType.decor, 3, 1), (decor.layerType, decor.totalSteps, decor.colorParams.solidColorId));
        AssertMatrix(decor.TransformMatrix, DecomposedMatrix.PosType.Absolute, Vector2.Zero, Vector2.One);

        // The default solid colour differs by kind: 1 for parts and decors, 3 for shapes and 5 for
        // patterns.
        var shape = new LayerColorShape(1);
        Assert.Equal((EnumLayerType.colorShape, 3, 3), (shape.layerType, shape.totalSteps, shape.colorParams.solidColorId));
        AssertMatrix(shape.TransformMatrix, DecomposedMatrix.PosType.Absolute, Vector2.Zero, Vector2.One);

        // Allowing a mask raises the total from 3 steps to 5.
        var pattern = new LayerPattern(3, canUsePatternMask: true);
        Assert.Equal((EnumLayerType.pattern, 5, 5, 80, false, false, 0),
            (pattern.layerType, pattern.totalSteps, pattern.colorParams.solidColorId, pattern.alpha, pattern.IsNormalOverlay, pattern.IsUseForFirst,
                pattern.shapeId));
        // The pattern starts at the normalized centre (0.5, 0.5) at double scale, while its mask
        // shape starts at the absolute origin at scale 1. The position type must match, since the
        // same numbers mean different places in the two systems.
        AssertMatrix(pattern.PatternTransformMatrix, DecomposedMatrix.PosType.Normalized, new Vector2(0.5f, 0.5f), new Vector2(2f, 2f));
        AssertMatrix(pattern.ShapeTransformMatrix, DecomposedMatrix.PosType.Absolute, Vector2.Zero, Vector2.One);
        Assert.Equal(3, new LayerPattern(1, canUsePatternMask: false).totalSteps);
    }

    [Fact]
    public void Set_default_params_puts_an_edited_record_back()
    {
        // Moves the fields away from their defaults first, so that a field the reset forgets shows
        // up below.
        var pattern = new LayerPattern(1, true)
        {
            patternEditId = EditPattern, currStep = 4, alpha = 30, IsNormalOverlay = true, IsUseForFirst = true, shapeId = 2,
            PatternTransformMatrix = DecomposedMatrix.FromPosAbsoluteAndScale(new Vector2(3, 4), new Vector2(5, 5)),
        };
        pattern.colorParams.solidColorId = 9;
        pattern.setDefaultParams();
        Assert.Equal((0, 0, 1, 80, false, false, 0, 5), (pattern.patternEditId, pattern.patternPrintId, pattern.currStep, pattern.alpha,
            pattern.IsNormalOverlay, pattern.IsUseForFirst, pattern.shapeId, pattern.colorParams.solidColorId));
        AssertMatrix(pattern.PatternTransformMatrix, DecomposedMatrix.PosType.Normalized, new Vector2(0.5f, 0.5f), new Vector2(2f, 2f));

        // The group layer keeps the group twice, as selected in the UI and as used for the
        // displayed layers, and the reset has to clear both.
        var group = new LayerChooseWearGroup { wearGroupSelectedInUI = EnumWearGroup.dress, wearGroupSelectedDysplayedLayers = EnumWearGroup.dress };
        Assert.False(group.isLayerHaveDefaultParams());
        group.setDefaultParams();
        Assert.Equal((EnumWearGroup.none, EnumWearGroup.none), (group.wearGroupSelectedInUI, group.wearGroupSelectedDysplayedLayers));
        Assert.True(group.isLayerHaveDefaultParams());
    }

    /// <summary>
    /// Each row gives the steps visited from the first to the last. An optional layer left empty
    /// stops at step 1. A print goes from 1 to 3, and step 5 appears only once a mask is chosen: 1,
    /// 3, 4 becomes 1, 3, 4, 5.
    /// </summary>
    public static TheoryData<string, Func<LayerBase>, int[]> StepSequences => new()
    {
        { "required up part", () => Part(EnumWearPartType.upPart, UpPart), [1, 2] },
        { "optional sleeves left empty", () => Optional(Part(EnumWearPartType.sleevesPart, 0)), [1] },
        { "optional sleeves with a part", () => Optional(Part(EnumWearPartType.sleevesPart, 140001)), [1, 2] },
        { "pocket", () => Decor(Pocket), [1, 2, 3] },
        { "collar", () => Decor(Collar), [1, 2] },
        { "cuff", () => Decor(Cuff), [1, 2] },
        { "optional decor left empty", () => Optional(Decor(0)), [1] },
        { "colour shape", () => Shape(4), [1, 2, 3] },
        { "optional colour shape left empty", () => Optional(Shape(0)), [1] },
        { "recolourable pattern without a mask", () => Pattern(true, edit: EditPattern), [1, 2, 3, 4] },
        { "recolourable pattern with a mask", () => Pattern(true, edit: EditPattern, mask: 3), [1, 2, 3, 4, 5] },
        { "print with masks allowed", () => Pattern(true, print: PrintPattern), [1, 3, 4] },
        { "print with a mask", () => Pattern(true, print: PrintPattern, mask: 2), [1, 3, 4, 5] },
        { "print without masks", () => Pattern(false, print: PrintPattern), [1, 3] },
        { "recolourable pattern without masks", () => Pattern(false, edit: EditPattern), [1, 2, 3] },
        { "optional pattern left empty", () => Optional(Pattern(true)), [1] },
    };

    [Theory]
    [MemberData(nameof(StepSequences))]
    public void Next_walks_the_steps_of_each_kind_and_back_retraces_them(string name, Func<LayerBase> make, int[] expected)
    {
        var layer = make();
        var forward = new List<int> { layer.currStep };
        // At the last step getNextStep returns the current step, which ends the loop. The print
        // with masks allowed goes 1, 3, 4 and then gets 4 again. Each step is stored before the
        // next is asked for, because the answer depends on currStep.
        for (var next = layer.getNextStep(); next != layer.currStep; next = layer.getNextStep())
        {
            layer.currStep = next;
            forward.Add(next);
        }

        Assert.True(expected.SequenceEqual(forward), name + ": " + string.Join(",", forward));
        // Starts from the last step reached above, on the same record, so the way back has to be
        // the exact reverse: 4, 3, 1 for that print.
        var backward = new List<int> { layer.currStep };
        for (var prev = layer.getPrevStep(); prev != layer.currStep; prev = layer.getPrevStep())
        {
            layer.currStep = prev;
            backward.Add(prev);
        }

        Assert.True(expected.Reverse().SequenceEqual(backward), name + " back: " + string.Join(",", backward));
    }

    /// <summary>
    /// Solid colour id 0 counts as no colour. The pocket with colour 0 stands on step 1, which
    /// needs only the item, so its step is complete but its layer is not. An optional layer with
    /// nothing chosen is complete whatever its colour, yet not in use. A print needs no colour of
    /// its own. Step 4 of a three-step shape is not complete although the layer is.
    /// </summary>
    public static TheoryData<string, Func<LayerBase>, bool, bool, bool> Completeness => new()
    {
        // name, record, current step complete, layer complete, in use
        { "required up part with nothing chosen", () => Part(EnumWearPartType.upPart, 0), false, false, false },
        { "up part with colour id 0", () => Step(Part(EnumWearPartType.upPart, UpPart, solid: 0), 2), false, false, true },
        { "up part with a gradient", () => Step(Part(EnumWearPartType.upPart, UpPart, gradient: true), 2), true, true, true },
        { "optional sleeves left empty", () => Optional(Part(EnumWearPartType.sleevesPart, 0, solid: 0)), true, true, false },
        { "decor with colour id 0", () => Decor(Pocket, solid: 0), true, false, true },
        { "optional empty decor whose colour is 0", () => Optional(Decor(0, solid: 0)), true, true, false },
        { "print with the default colour", () => Pattern(true, print: PrintPattern), true, true, true },
        { "recolourable pattern with colour id 0", () => Step(Pattern(true, edit: EditPattern, solid: 0), 2), false, false, true },
        { "a step outside the layer", () => Step(Shape(1), 4), false, true, true },
    };

    [Theory]
    [MemberData(nameof(Completeness))]
    public void Completeness_and_use_follow_the_chosen_element_and_its_colour(string name, Func<LayerBase> make, bool step, bool layer, bool use)
    {
        var record = make();
        // The three answers are compared together, so a failure names the row but not which answer
        // was wrong.
        Assert.True((step, layer, use) == (record.isCurrStepComplete(), record.isLayerComplete(), record.isLayerUsing()), name);
    }

    [Fact]
    public void The_wear_group_layer_is_complete_once_a_group_is_picked_and_always_in_use()
    {
        // There is a single step, so next and previous both stay at 1. The layer counts as in use
        // even before a group is picked.
        var group = new LayerChooseWearGroup();
        Assert.Equal((false, false, true, 1, 1), (group.isLayerComplete(), group.isCurrStepComplete(), group.isLayerUsing(), group.getNextStep(),
            group.getPrevStep()));
        group.wearGroupSelectedInUI = EnumWearGroup.skirt;
        Assert.Equal((true, true), (group.isLayerComplete(), group.isCurrStepComplete()));
    }

    [Fact]
    public void Button_names_are_the_kind_names_with_the_layer_number()
    {
        Assert.Equal(Texts.getText(30018), new LayerChooseWearGroup().getLayerBtnName());
        Assert.Equal(Texts.getText(30012), new LayerWearPart(EnumWearPartType.sleevesPart).getLayerBtnName());
        Assert.Equal(Texts.getText(30013), new LayerWearPart(EnumWearPartType.exclusiveWear).getLayerBtnName());
        // The number in the name is the one given to the constructor. The group and part layers
        // have no number.
        Assert.Equal(Texts.getText(30016) + " 2", new LayerDecor(2).getLayerBtnName());
        Assert.Equal(Texts.getText(30015) + " 1", new LayerColorShape(1).getLayerBtnName());
        Assert.Equal(Texts.getText(30017) + " 3", new LayerPattern(3, true).getLayerBtnName());
        // Asks for English explicitly, so the literal text does not depend on the current
        // language.
        Assert.Equal("decor 2", Texts.getText(30016, EnumLanguage.eng) + " 2");
    }

    /// <summary>
    /// Columns are the type and id to set, the edit and print ids expected afterwards, and the type
    /// then reported. A type that is not a pattern type clears both ids, even with a valid item id.
    /// </summary>
    [Theory]
    [InlineData(EnumSkillType.patternEdit, EditPattern, EditPattern, 0, EnumSkillType.patternEdit)]
    [InlineData(EnumSkillType.patternPrint, PrintPattern, 0, PrintPattern, EnumSkillType.patternPrint)]
    [InlineData(EnumSkillType.wearDecor, Pocket, 0, 0, EnumSkillType.none)]
    public void Set_pattern_id_keeps_at_most_one_id(EnumSkillType type, int id, int edit, int print, EnumSkillType selectedType)
    {
        // Starts with both ids filled, a state the setter must not leave behind: setting one has
        // to clear the other.
        var pattern = new LayerPattern(1, true) { patternEditId = 5, patternPrintId = 6 };
        pattern.setPatternId(type, id);
        Assert.Equal((edit, print, selectedType), (pattern.patternEditId, pattern.patternPrintId, pattern.getSelectedPatternType()));
        // Without a type the accessor gives whichever id is set, or 0. With a type it gives only
        // that type's id, so a print chosen gives 0 for patternEdit.
        Assert.Equal(edit > 0 ? edit : print, pattern.getSelectedPatternId());
        Assert.Equal(print, pattern.getSelectedPatternId(EnumSkillType.patternPrint));
        Assert.Equal(edit, pattern.getSelectedPatternId(EnumSkillType.patternEdit));
        Assert.Equal(0, pattern.getSelectedPatternId(EnumSkillType.wearDecor));
    }

    [Fact]
    public void Pattern_accessors_give_copies_and_no_colour_for_a_print()
    {
        var pattern = new LayerPattern(1, true) { patternEditId = EditPattern };
        var color = pattern.getPattColorParams();
        Assert.NotNull(color);
        // The accessor hands out a copy with the same values, so a caller that changes it does not
        // change the record.
        Assert.NotSame(pattern.colorParams, color);
        Assert.Equal(5, color.solidColorId);
        pattern.setPatternId(EnumSkillType.patternPrint, PrintPattern);
        // Switching to a print makes the accessor return null, although the record keeps its
        // colour parameters.
        Assert.Null(pattern.getPattColorParams());

        var transform = pattern.getPattTransformParams();
        Assert.Equal((0.5f, 0.5f, 2f, 2f, DecomposedMatrix.PosType.Normalized), (transform.posX, transform.posY, transform.scaleX, transform.scaleY,
            transform.posType));
        Assert.Equal((1f, 1f), (pattern.getShapeTransformParams().scaleX, pattern.getShapeTransformParams().scaleY));

        pattern.alpha = 10;
        pattern.IsNormalOverlay = true;
        pattern.shapeId = 4;
        pattern.IsUseForFirst = true;
        // This reset covers alpha, overlay and the mask shape but leaves the use-for-first flag
        // on; that flag has its own reset, called next.
        pattern.SetDefaultColorParams();
        Assert.Equal((80, false, 0, true), (pattern.alpha, pattern.IsNormalOverlay, pattern.shapeId, pattern.IsUseForFirst));
        pattern.SetDefaultUseForParams();
        Assert.False(pattern.IsUseForFirst);

        var decor = new LayerDecor(1);
        Assert.NotSame(decor.colorParams, decor.getColorParams());
        Assert.Equal(decor.colorParams.solidColorId, decor.getColorParams().solidColorId);
    }

    [Fact]
    public void Availability_setters_set_both_flags()
    {
        // The order matters: each call starts from a different pair of flags than it must produce,
        // so a setter that forgot a flag would be caught, as in (false, false) to (true, false) to
        // (true, true).
        var layer = new LayerDecor(1);
        layer.SetNotAvailable();
        Assert.Equal((false, false), (layer.available, layer.required));
        layer.SetAvailableAndNotRequired();
        Assert.Equal((true, false), (layer.available, layer.required));
        layer.SetAvailableAndRequired();
        Assert.Equal((true, true), (layer.available, layer.required));
    }

    /// <summary>
    /// The default solid colour 1 equals that of a new part. Asking for a gradient changes only the
    /// category and fills in no gradient parameters.
    /// </summary>
    internal static LayerWearPart Part(EnumWearPartType type, int itemId, int solid = 1, bool gradient = false)
    {
        var part = new LayerWearPart(type) { itemId = itemId };
        part.colorParams.solidColorId = solid;
        if (gradient) part.colorParams.colorCategory = EnumColorCategory.gradient;
        return part;
    }

    internal static LayerDecor Decor(int decorId, int solid = 1, int num = 1)
    {
        var decor = new LayerDecor(num) { decorId = decorId };
        decor.colorParams.solidColorId = solid;
        return decor;
    }

    internal static LayerColorShape Shape(int shapeId) => new(1) { shapeId = shapeId };

    /// <summary>
    /// Writes both ids directly instead of through setPatternId, so the caller has to pass at most
    /// one. With neither, the pattern is empty; a mask of 0 means no mask.
    /// </summary>
    internal static LayerPattern Pattern(bool masks, int edit = 0, int print = 0, int mask = 0, int solid = 5)
    {
        var pattern = new LayerPattern(1, masks) { patternEditId = edit, patternPrintId = print, shapeId = mask };
        pattern.colorParams.solidColorId = solid;
        return pattern;
    }

    /// <summary>
    /// Changes the record it is given and returns it with its own type, so the call can wrap a
    /// factory inside a data row.
    /// </summary>
    private static T Optional<T>(T layer) where T : LayerBase
    {
        layer.SetAvailableAndNotRequired();
        return layer;
    }

    /// <summary>
    /// Sets the step directly, with no range check here, which lets a row put a layer on a step it
    /// does not have.
    /// </summary>
    private static T Step<T>(T layer, int step) where T : LayerBase
    {
        layer.currStep = step;
        return layer;
    }

    private static void AssertMatrix(DecomposedMatrix matrix, DecomposedMatrix.PosType posType, Vector2 pos, Vector2 scale)
    {
        // Also requires no skew, rotation, pivot or reflection. The numbers are compared exactly,
        // without tolerance, which suits defaults that have not been calculated.
        Assert.Equal((posType, pos, scale, Vector2.Zero, 0f, (Vector2?)null, false, false),
            (matrix.ThePosType, matrix.Pos, matrix.Scale, matrix.SkewDeg, matrix.RotationDeg, matrix.Pivot, matrix.IsReflectedX, matrix.IsReflectedY));
    }
}
