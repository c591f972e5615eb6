/*
 * Checks the rules behind the model creator without building its screens: names, finishing,
 * prices, matching eyes with eyebrows and makeup, the order of the choices, the skin throttle, the
 * step state and the skin presets. The rule methods get plain values or a ModelObj and return a
 * verdict, so a test is mostly a table of inputs and answers. The tests of matching parts first
 * open a RenderTestContext over the fixture's catalogue, and the step test begins a GameContext
 * before it reads texts.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Models.EditModel;
using Vestrana.Tests.Render;

namespace Vestrana.Tests.Models.EditModel;

public sealed class EditModelRulesTests
{
    /// <summary>
    /// Length is judged before characters: "Ann" is too short, while "Ann!" has four characters,
    /// passes the length test and then fails on the sign. Four spaces also count as four characters
    /// and are refused as incorrect. Fifteen letters are stored and sixteen are not.
    /// </summary>
    [Theory]
    [InlineData("Ann", EditModelNameCheck.TooShort)]
    [InlineData("", EditModelNameCheck.TooShort)]
    [InlineData("Anna", EditModelNameCheck.Store)]
    [InlineData("Анна Мария", EditModelNameCheck.Store)]
    [InlineData("Abcdefghijklmno", EditModelNameCheck.Store)]
    [InlineData("Abcdefghijklmnop", EditModelNameCheck.Incorrect)]
    [InlineData("Ann!", EditModelNameCheck.Incorrect)]
    [InlineData("    ", EditModelNameCheck.Incorrect)]
    public void A_name_needs_more_than_three_characters_and_the_games_name_rules(string name, EditModelNameCheck expected) =>
        Assert.Equal(expected, EditModelRules.CheckName(name));

    /// <summary>
    /// The second row lacks coins and changes as well, yet reports the steps, which fixes the first
    /// test. With 199 coins and a change the coins are reported; 200 is exactly enough. Creating
    /// skips the test for changes, so slot 3 with 200 coins applies at once.
    /// </summary>
    [Theory]
    // all steps, creating, slot, coins, changes
    [InlineData(false, true, 1, 1000, true, EditModelFinish.NotAllAdjusted)]
    [InlineData(false, false, 1, 0, false, EditModelFinish.NotAllAdjusted)]
    [InlineData(true, true, 1, 0, false, EditModelFinish.ApplyAtOnce)]
    [InlineData(true, true, 2, 150, false, EditModelFinish.NotEnoughCoins)]
    [InlineData(true, true, 3, 200, false, EditModelFinish.ApplyAtOnce)]
    [InlineData(true, false, 1, 150, false, EditModelFinish.NotEnoughCoins)]
    [InlineData(true, false, 2, 199, true, EditModelFinish.NotEnoughCoins)]
    [InlineData(true, false, 1, 200, false, EditModelFinish.NoChanges)]
    [InlineData(true, false, 1, 200, true, EditModelFinish.AskApply)]
    public void Finishing_tests_steps_then_coins_then_changes(bool allSteps, bool creating, int slot, int coins, bool changes, EditModelFinish expected) =>
        Assert.Equal(expected, EditModelRules.OnFinish(allSteps, creating, slot, coins, changes));

    /// <summary>
    /// Slot 1 is free when it is being created; editing the same slot costs CHANGE_MODEL_COST.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0)]
    [InlineData(true, 2, Config.BUY_MODEL_COST)]
    [InlineData(true, 3, Config.BUY_MODEL_COST)]
    [InlineData(false, 1, Config.CHANGE_MODEL_COST)]
    public void Only_the_first_model_is_free(bool creating, int slot, int price) => Assert.Equal(price, EditModelRules.FinishPrice(creating, slot));

    /// <summary>
    /// Eyes 2 with eyebrows 3 are refused whether or not makeup is worn, so the eyebrows are tested
    /// before the makeup. Eyes 3 clash with eyelashes 1 and eyeshadows 1, and the answer names just
    /// the clashing ones; 0 means none worn, and 2 with 2 suits.
    /// </summary>
    [Theory]
    // eyes, eyebrows, eyelashes, eyeshadows
    [InlineData(1, 3, 1, 1, EditModelEyesChoice.Select)]
    [InlineData(2, 3, 0, 0, EditModelEyesChoice.RefuseForEyebrows)]
    [InlineData(2, 3, 1, 1, EditModelEyesChoice.RefuseForEyebrows)]
    [InlineData(3, 1, 1, 1, EditModelEyesChoice.AskRemoveEyelashesAndShadows)]
    [InlineData(3, 1, 1, 0, EditModelEyesChoice.AskRemoveEyelashes)]
    [InlineData(3, 1, 0, 1, EditModelEyesChoice.AskRemoveShadows)]
    [InlineData(3, 1, 2, 2, EditModelEyesChoice.Select)]
    public void Eyes_must_suit_the_eyebrows_and_ask_before_the_makeup_goes(int eyes, int eyebrows, int cilia, int shadows, EditModelEyesChoice expected)
    {
        // OnEyes gets four numbers and no lists, so the catalogue behind this context has to be in
        // place before the call.
        using var render = new RenderTestContext(EditModelFixture.Catalogue());
        Assert.Equal(expected, EditModelRules.OnEyes(eyes, eyebrows, cilia, shadows));
    }

    [Fact]
    public void The_eyes_and_eyebrows_rows_list_what_does_not_suit_last()
    {
        using var render = new RenderTestContext(EditModelFixture.Catalogue());
        var model = new ModelObj();
        model.SetDefault();
        model.eyebrows = 3;
        // Eyes 2 refuse eyebrows 3: they go after eyes 3.
        Assert.Equal([1, 3, 2], EditModelRules.RowOrder(EnumEditModelType.eyes, [3, 2, 1], model));
        model.makeupParams[EnumMakeupType.shadows] = 1;
        // Eyes 3 now refuse the worn eyeshadows too; each group stays ascending.
        Assert.Equal([1, 2, 3], EditModelRules.RowOrder(EnumEditModelType.eyes, [1, 2, 3], model));
        // Eyes 1 suit everything worn, eyes 2 fail on eyebrows 3 and eyes 3 fail on eyeshadows 1.
        Assert.Equal((false, true, true), (EditModelRules.IsMarkedIncompatible(EnumEditModelType.eyes, 1, model),
            EditModelRules.IsMarkedIncompatible(EnumEditModelType.eyes, 2, model), EditModelRules.IsMarkedIncompatible(EnumEditModelType.eyes, 3, model)));

        // The same clash seen from the other side: eyes 2 are worn now, so eyebrows 3 get the
        // mark.
        model.eyes = 2;
        Assert.True(EditModelRules.IsMarkedIncompatible(EnumEditModelType.eyebrows, 3, model));
        Assert.False(EditModelRules.IsMarkedIncompatible(EnumEditModelType.eyebrows, 2, model));
        Assert.False(EditModelRules.IsMarkedIncompatible(EnumEditModelType.nose, 3, model));
    }

    /// <summary>
    /// Due means changed, more than 1000 ms since the last render, and not held while sliders apply
    /// after the drag. The limit is strict: 1000 waits and 1001 renders. A held slider blocks even
    /// at 9000 if the after-drag setting is on.
    /// </summary>
    [Theory]
    // changed, held, after drag, now, last, due
    [InlineData(false, false, false, 5000, 0, false)]
    [InlineData(true, false, false, 1000, 0, false)]
    [InlineData(true, false, false, 1001, 0, true)]
    [InlineData(true, true, true, 9000, 0, false)]
    [InlineData(true, true, false, 1001, 0, true)]
    [InlineData(true, false, true, 1001, 0, true)]
    public void Skin_sliders_rerender_at_most_once_a_second_and_not_while_held_when_applied_after_the_drag(bool changed, bool held, bool afterDrag,
        long now, long last, bool due) =>
        Assert.Equal(due, EditModelRules.IsSkinRerenderDue(changed, held, afterDrag, now, last));

    [Fact]
    public void Steps_need_a_name_on_step_one_and_say_why_they_cannot_go_on()
    {
        using var context = GameContext.Begin();
        var steps = new EditModelSteps();
        // Without a name step 1 is incomplete, step 2 needs nothing, and 3 lies outside the two
        // steps, so it counts as incomplete.
        Assert.Equal((false, true, false, false), (steps.isStepComplete(1), steps.isStepComplete(2), steps.isStepComplete(3), steps.isAllStepsComplete()));
        Assert.Equal(Texts.getText(34031), steps.getPopupMsgReasonOfStepIsNotCompleted());
        // Both neighbours are clamped to 1..2, and the next step is given even though step 1 is
        // still incomplete; refusing the move is up to the caller.
        Assert.Equal((2, 1), (steps.getNextStep(), steps.getPrevStep()));
        steps.name = "Vera";
        Assert.True(steps.isAllStepsComplete());
        Assert.Equal(string.Empty, steps.getPopupMsgReasonOfStepIsNotCompleted());
        steps.currStep = 2;
        Assert.Equal((2, 1), (steps.getNextStep(), steps.getPrevStep()));
    }

    [Fact]
    public void A_new_model_has_the_skin_of_preset_two()
    {
        var model = new ModelObj();
        model.SetDefault();
        var steps = EditModelSteps.From(model);
        // IndexOf counts from zero and needs all three values to match exactly: a brightness of 51
        // instead of 50 already gives -1.
        Assert.Equal(2, BtnSkinColorParams.IndexOf(steps.hue, steps.saturation, steps.brightness));
        Assert.Equal((66, 50, 50), (steps.hue, steps.saturation, steps.brightness));
        Assert.Equal(new Vestrana.Engine.Graphics.Color32(236, 170, 122, 255), BtnSkinColorParams.Presets[2].Swatch);
        Assert.Equal(-1, BtnSkinColorParams.IndexOf(66, 50, 51));
    }
}
