namespace Vestrana.Engine.UI.Events;

/// <summary>Told when the object receives the keyboard focus.</summary>
public interface ISelectHandler
{
    void OnSelect(BaseEventData eventData);
}
