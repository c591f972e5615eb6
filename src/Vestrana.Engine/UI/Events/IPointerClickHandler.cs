namespace Vestrana.Engine.UI.Events;

/// <summary>Told when the primary button went down and came up over the object without a drag taking the press away.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
