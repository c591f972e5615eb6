namespace Vestrana.Engine.UI.Events;

/// <summary>Told every frame while the object holds the keyboard focus; keys and typed characters are read here.</summary>
public interface IUpdateSelectedHandler
{
    void OnUpdateSelected(BaseEventData eventData);
}
