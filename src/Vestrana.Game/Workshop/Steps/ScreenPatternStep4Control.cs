/*
 * Lets the player choose the mask shape of the host's pattern layer: Show stores the host,
 * becoming visible opens the grid on the layer's shapeId, and a click comes back through
 * OnShapeSelectedSelected.
 */
namespace Vestrana.Game.Workshop.Steps;

/// <summary>The pattern's mask shape, chosen from the shape grid of mask shapes; "none" is no mask.</summary>
public sealed class ScreenPatternStep4Control : StepScreen, IShapeSelectHandler
{
    public ShapeScreen shapeScreen = null!;
    public ScreenPatternControl? parentScreen;

    public void Show(ScreenPatternControl parentScreen)
    {
        this.parentScreen = parentScreen ?? throw new ArgumentNullException(nameof(parentScreen));
        MakeVisible();
    }

    public void OnShapeSelectedSelected(int shapeId)
    {
        if (parentScreen?.Layer is not { } layer) return;
        // Written before the notice and the redraw, so that both run with the new shape on the
        // layer.
        layer.shapeId = shapeId;
        section.OnCurrLayerStateChanged();
        neighbours.UpdateDummy();
    }

    protected override void OnShown()
    {
        if (parentScreen?.Layer is { } layer) shapeScreen.Show(this, layer.shapeId, EnumShapeType.patternMaskShape);
    }

    protected override void OnHidden()
    {
    }
}
