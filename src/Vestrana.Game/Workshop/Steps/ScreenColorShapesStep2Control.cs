/*
 * Connects the shared colour step to the colour of the parent host's layer, read anew on each
 * access, so no copy is held here.
 */
using Vestrana.Game.GameData;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>The colour shape's colour, always live.</summary>
public sealed class ScreenColorShapesStep2Control : ColourStep
{
    public ScreenColorShapeControl? parentScreen;

    public void Show(ScreenColorShapeControl parentScreen)
    {
        this.parentScreen = parentScreen ?? throw new ArgumentNullException(nameof(parentScreen));
        MakeVisible();
    }

    protected override LayerBase? EditedLayer => parentScreen?.Layer;

    /// <summary>
    /// Needs a parent that holds a layer and throws otherwise, whereas EditedLayer answers null.
    /// </summary>
    protected override WearElementColorParams ColorParams
    {
        get => parentScreen!.Layer!.colorParams;
        set => parentScreen!.Layer!.colorParams = value;
    }
}
