namespace Vestrana.Engine.UI.Events;

/// <summary>Told when the button comes up and ends a drag of the object.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
