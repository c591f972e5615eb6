namespace Vestrana.Engine.UI.Events;

/// <summary>Told when the pointer comes over the object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
