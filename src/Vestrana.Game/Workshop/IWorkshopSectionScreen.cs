namespace Vestrana.Game.Workshop;

/// <summary>One section of the workshop window; the window shows one section at a time.</summary>
public interface IWorkshopSectionScreen
{
    void SetActive(bool value);
}
