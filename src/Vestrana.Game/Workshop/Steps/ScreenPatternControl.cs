/*
 * Runs the five steps of a pattern layer, from the choice of pattern to the placement of its mask.
 * ShowStepScreen opens and returns the screen of a step number, and Caption supplies its title.
 * Steps 1, 2 and 4 get this host, while 3 and 5 are two separate AdjustStep instances given
 * different targets of one layer.
 */
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Adjust;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>The pattern host: 1 the pattern, 2 its colour, 3 its placement, 4 the mask shape, 5 the mask's placement.</summary>
public sealed class ScreenPatternControl : StepHostScreen<LayerPattern>
{
    public const int Step1TextId = 30051;
    public const int Step2TextId = 30052;
    public const int Step3TextId = 30053;
    public const int Step4TextId = 30054;
    public const int Step5TextId = 30055;

    public ScreenPatternStep1Control step1Screen = null!;
    public ScreenPatternStep2Control step2Screen = null!;
    public AdjustStep step3Screen = null!;
    public ScreenPatternStep4Control step4Screen = null!;
    public AdjustStep step5Screen = null!;

    public override IEnumerable<IHideScreen> StepScreens => [step1Screen, step2Screen, step3Screen, step4Screen, step5Screen];

    /// <summary>The pattern panel first, then the mask panel.</summary>
    public override void ResetScreenParams()
    {
        step3Screen.ResetStepParams();
        step5Screen.ResetStepParams();
    }

    protected override IHideScreen? ShowStepScreen(int step)
    {
        var layer = Layer!;
        switch (step)
        {
            case 1:
                step1Screen.Show(this);
                return step1Screen;
            case 2:
                step2Screen.Show(this);
                return step2Screen;
            case 3:
                step3Screen.Show(TransformTarget.PatternOf(layer));
                return step3Screen;
            case 4:
                step4Screen.Show(this);
                return step4Screen;
            case 5:
                // Aims at the mask, where step 3 aims at the pattern; swapping the two targets
                // would make each panel move the wrong part.
                step5Screen.Show(TransformTarget.MaskOf(layer));
                return step5Screen;
            default:
                // Reached for any number outside 1 to 5, for which Caption gives null as well.
                return null;
        }
    }

    /// <summary>
    /// Only step 1 carries a number: for a layer whose layerPatternNum is 2, the caption is built
    /// from text 30051 and 2.
    /// </summary>
    protected override string? Caption(LayerPattern layer, int step) => step switch
    {
        1 => StepRules.NumberedCaption(Step1TextId, layer.layerPatternNum),
        2 => Text(Step2TextId),
        3 => Text(Step3TextId),
        4 => Text(Step4TextId),
        5 => Text(Step5TextId),
        _ => null,
    };
}
