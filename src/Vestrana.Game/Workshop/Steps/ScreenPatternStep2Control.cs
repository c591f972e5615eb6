/*
 * Edits the colour parameters of the pattern layer held by the host given to Show, reading and
 * writing them straight on that layer; ColorParams needs a host with a layer, while EditedLayer is
 * null without one.
 */
using Vestrana.Game.GameData;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>The editable pattern's colour, always live.</summary>
public sealed class ScreenPatternStep2Control : ColourStep
{
    public ScreenPatternControl? parentScreen;

    public void Show(ScreenPatternControl parentScreen)
    {
        this.parentScreen = parentScreen ?? throw new ArgumentNullException(nameof(parentScreen));
        MakeVisible();
    }

    protected override LayerBase? EditedLayer => parentScreen?.Layer;

    protected override WearElementColorParams ColorParams
    {
        get => parentScreen!.Layer!.colorParams;
        set => parentScreen!.Layer!.colorParams = value;
    }
}
