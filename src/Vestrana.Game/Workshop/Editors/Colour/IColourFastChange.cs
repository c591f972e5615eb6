namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>
/// The workshop's side of recolouring one garment element live: the fast-change render of the element, whose handle
/// comes with the colour fast-change event, its closing, and the full redraw for elements that cannot change live.
/// </summary>
public interface IColourFastChange
{
    /// <summary>Queues a render of the mannequin with the element marked for live recolouring.</summary>
    /// <returns>False when the element is not on the mannequin and the workshop redrew it whole instead: no handle will come.</returns>
    bool StartFastChange();

    /// <summary>True while a render of the mannequin asked for later still waits: a handle arriving now goes stale when it starts.</summary>
    bool IsNewerRenderWaiting { get; }

    void CompleteFastChange();

    /// <summary>A full redraw of the mannequin from the edited model.</summary>
    void UpdateDummy();
}
