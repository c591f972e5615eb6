namespace Vestrana.Engine.UI.Events;

/// <summary>Told at the press on an object that may be dragged, before any movement; it may switch off the drag threshold.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
