namespace Vestrana.Engine.UI.Events;

/// <summary>Told when the pointer leaves the object and its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
