/*
 * Connects the shared colour step to the colour parameters of the decor layer, reached through the
 * parent host on each access.
 */
using Vestrana.Game.GameData;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>The decor's colour, always live.</summary>
public sealed class ScreenDecorStep2Control : ColourStep
{
    public ScreenDecorControl? parentScreen;

    public void Show(ScreenDecorControl parentScreen)
    {
        this.parentScreen = parentScreen ?? throw new ArgumentNullException(nameof(parentScreen));
        MakeVisible();
    }

    protected override LayerBase? EditedLayer => parentScreen?.Layer;

    /// <summary>
    /// Valid only while the parent holds a layer; EditedLayer is the one that tolerates its
    /// absence.
    /// </summary>
    protected override WearElementColorParams ColorParams
    {
        get => parentScreen!.Layer!.colorParams;
        set => parentScreen!.Layer!.colorParams = value;
    }
}
