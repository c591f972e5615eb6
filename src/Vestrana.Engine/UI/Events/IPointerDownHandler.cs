namespace Vestrana.Engine.UI.Events;

/// <summary>Told when the primary button goes down over the object; the object then receives the matching up.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
