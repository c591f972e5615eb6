namespace Vestrana.Engine.UI.Events;

/// <summary>Told every frame the pointer moves during a drag of the object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
