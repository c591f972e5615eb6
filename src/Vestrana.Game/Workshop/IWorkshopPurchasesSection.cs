namespace Vestrana.Game.Workshop;

/// <summary>What the workshop window asks of its shop section: an open offer must be finished or dropped first.</summary>
public interface IWorkshopPurchasesSection : IWorkshopSectionScreen
{
    bool IsChoosingNow();

    void CancelChoice();
}
