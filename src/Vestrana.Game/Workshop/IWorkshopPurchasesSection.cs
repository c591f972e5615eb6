namespace Vestrana.Game.Workshop;

#pragma warning disable IDE1006 // names are the contract
/// <summary>What the workshop window asks of its shop section: an open offer must be finished or dropped first.</summary>
public interface IWorkshopPurchasesSection : IWorkshopSectionScreen
{
    bool IsChoosingNow();

    void CancelChoice();
}
