using Vestrana.Game.GameData;
using Vestrana.Game.Workshop;

namespace Vestrana.Game.Shop.Purchases;

/// <summary>The workshop window as the showcase uses it: the garment tried on over the editable model.</summary>
public sealed class WorkshopShowcaseHost(WorkshopUIController window) : IShowcaseWorkshop
{
    private readonly WorkshopUIController window = window ?? throw new ArgumentNullException(nameof(window));

    public void TryOn(WearObj? wear)
    {
        if (!window.IsAlive) return;
        window.ModelTmp.wearObjPurchase = wear;
        window.UpdateDummy();
    }

    /// <summary>Redraws the mannequin after the editable model changed.</summary>
    public void UpdateDummy()
    {
        if (window.IsAlive) window.UpdateDummy();
    }
}
