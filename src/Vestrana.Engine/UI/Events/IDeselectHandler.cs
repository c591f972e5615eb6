namespace Vestrana.Engine.UI.Events;

/// <summary>Told when the object loses the keyboard focus.</summary>
public interface IDeselectHandler
{
    void OnDeselect(BaseEventData eventData);
}
