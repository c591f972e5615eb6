namespace Vestrana.Engine.UI.Events;

/// <summary>Told when a press on the object has moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
