/*
 * Maps a garment part layer's step number to a screen and a caption; the base's showStep hides the
 * old screen, calls ShowStepScreen and keeps what it returns, to hide it at the next change.
 */
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>The garment part host: 1 the part picker, 2 the part's colour.</summary>
public sealed class ScreenWearPartControl : StepHostScreen<LayerWearPart>
{
    public const int Step1TextId = 30034;
    public const int Step2TextId = 30037;

    public ScreenWearPartStep1Control step1Screen = null!;
    public ScreenWearPartStep2Control step2Screen = null!;

    public override IEnumerable<IHideScreen> StepScreens => [step1Screen, step2Screen];

    protected override IHideScreen? ShowStepScreen(int step)
    {
        // Show stores the layer before it calls showStep, so it is set on that path.
        var layer = Layer!;
        switch (step)
        {
            case 1:
                step1Screen.Show(this, layer.wearPartType, layer.itemId);
                return step1Screen;
            case 2:
                step2Screen.Show(this);
                return step2Screen;
            default:
                // Step 3, for one, ends here: currStepScreen becomes null and nothing is left to
                // hide.
                return null;
        }
    }

    protected override string? Caption(LayerWearPart layer, int step) => step switch
    {
        1 => Text(Step1TextId),
        2 => Text(Step2TextId),
        _ => null,
    };
}
