/*
 * Passes the layer's shape id to the shape grid when shown, and writes the id picked there back
 * into the layer held by the parent host.
 */
namespace Vestrana.Game.Workshop.Steps;

/// <summary>The colour shape's shape, chosen from the shape grid.</summary>
public sealed class ScreenColorShapesStep1Control : StepScreen, IShapeSelectHandler
{
    public ShapeScreen shapeScreen = null!;
    public ScreenColorShapeControl? parentScreen;

    public void Show(ScreenColorShapeControl parentScreen)
    {
        this.parentScreen = parentScreen ?? throw new ArgumentNullException(nameof(parentScreen));
        MakeVisible();
    }

    public void OnShapeSelectedSelected(int shapeId)
    {
        if (parentScreen?.Layer is not { } layer) return;
        // The id must be in the layer before the next two calls, which announce the change and
        // refresh the dummy.
        layer.shapeId = shapeId;
        section.OnCurrLayerStateChanged();
        neighbours.UpdateDummy();
    }

    protected override void OnShown()
    {
        if (parentScreen?.Layer is { } layer) shapeScreen.Show(this, layer.shapeId, EnumShapeType.colorShape);
    }

    protected override void OnHidden()
    {
    }
}
