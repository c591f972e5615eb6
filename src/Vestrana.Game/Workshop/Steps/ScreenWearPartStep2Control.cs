using Vestrana.Game.GameData;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>The garment part's colour; an exclusive garment is redrawn whole on each change instead of live.</summary>
public sealed class ScreenWearPartStep2Control : ColourStep
{
    public ScreenWearPartControl? parentScreen;

    /// <summary>The part's colour changes live; false for an exclusive garment.</summary>
    public bool fastChangeEnabled;

    public void Show(ScreenWearPartControl parentScreen)
    {
        this.parentScreen = parentScreen ?? throw new ArgumentNullException(nameof(parentScreen));
        fastChangeEnabled = FastChangeWanted;
        MakeVisible();
    }

    protected override LayerBase? EditedLayer => parentScreen?.Layer;

    protected override WearElementColorParams ColorParams
    {
        get => parentScreen!.Layer!.colorParams;
        set => parentScreen!.Layer!.colorParams = value;
    }

    protected override bool FastChangeWanted
    {
        get
        {
            fastChangeEnabled = parentScreen?.Layer is { } layer && StepRules.IsFastChangeColour(layer.itemId);
            return fastChangeEnabled;
        }
    }
}
