/*
 * Runs the three steps of a colour-shape layer: ShowStepScreen opens the screen for a step number
 * and returns it, and Caption gives that step's title. Steps 1 and 2 receive this host and reach
 * the layer through it, while step 3 receives a transform target made from the layer.
 */
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Adjust;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>The colour-shape host: 1 the shape, 2 its colour, 3 its placement.</summary>
public sealed class ScreenColorShapeControl : StepHostScreen<LayerColorShape>
{
    public const int Step1TextId = 30048;
    public const int Step2TextId = 30049;
    public const int Step3TextId = 30050;

    public ScreenColorShapesStep1Control step1Screen = null!;
    public ScreenColorShapesStep2Control step2Screen = null!;
    public AdjustStep step3Screen = null!;

    public override IEnumerable<IHideScreen> StepScreens => [step1Screen, step2Screen, step3Screen];

    public override void ResetScreenParams() => step3Screen.ResetStepParams();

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
                step3Screen.Show(TransformTarget.ColorShapeOf(layer));
                return step3Screen;
            default:
                // A number outside 1 to 3 opens nothing, and Caption answers null for it too; a
                // new step needs an arm in both and a place in StepScreens.
                return null;
        }
    }

    protected override string? Caption(LayerColorShape layer, int step) => step switch
    {
        1 => StepRules.NumberedCaption(Step1TextId, layer.layerColorShapeNum),
        2 => Text(Step2TextId),
        3 => Text(Step3TextId),
        _ => null,
    };
}
