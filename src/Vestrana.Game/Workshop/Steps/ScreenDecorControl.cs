/*
 * Runs the three steps of a decor layer, choosing the screen in ShowStepScreen and its title in
 * Caption. The picker and colour steps get this host and read the layer through it; the placement
 * step gets a transform target made from the layer.
 */
using Vestrana.Game.Workshop.CreateWear;
using Vestrana.Game.Workshop.Editors.Adjust;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>The decor host: 1 the decor picker, 2 the decor's colour, 3 its placement.</summary>
public sealed class ScreenDecorControl : StepHostScreen<LayerDecor>
{
    public const int Step1TextId = 30038;
    public const int Step2TextId = 30039;
    public const int Step3TextId = 30040;

    public ScreenDecorStep1Control step1Screen = null!;
    public ScreenDecorStep2Control step2Screen = null!;
    public AdjustStep step3Screen = null!;

    public override IEnumerable<IHideScreen> StepScreens => [step1Screen, step2Screen, step3Screen];

    public override void ResetScreenParams() => step3Screen.ResetStepParams();

    protected override IHideScreen? ShowStepScreen(int step)
    {
        var layer = Layer!;
        switch (step)
        {
            case 1:
                // The picker takes its selected id from this argument and opens at that decor's
                // kind and page, so the layer's current decor must be passed on each opening.
                step1Screen.Show(this, layer.decorId);
                return step1Screen;
            case 2:
                step2Screen.Show(this);
                return step2Screen;
            case 3:
                step3Screen.Show(TransformTarget.DecorOf(layer));
                return step3Screen;
            default:
                return null;
        }
    }

    protected override string? Caption(LayerDecor layer, int step) => step switch
    {
        1 => StepRules.NumberedCaption(Step1TextId, layer.layerDecorNum),
        2 => Text(Step2TextId),
        3 => Text(Step3TextId),
        _ => null,
    };
}
