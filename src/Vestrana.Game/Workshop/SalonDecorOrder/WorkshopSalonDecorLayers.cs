/*
 * Adapts the workshop window to the interface the layer order window works with, by forwarding
 * every call unchanged.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.SalonDecorOrder;

/// <summary>The workshop window as the salon-decor layer order window uses it.</summary>
public sealed class WorkshopSalonDecorLayers(WorkshopUIController window) : ISalonDecorLayersWorkshop
{
    private readonly WorkshopUIController window = window ?? throw new ArgumentNullException(nameof(window));

    /// <summary>
    /// Read from the window on each access, so a model replaced there is seen here at once.
    /// </summary>
    public ModelObjWorkshop ModelTmp => window.ModelTmp;

    public void OnSalonDecorLayerSettingsChanged(IReadOnlyList<EnumSortSalonDecorLayers> order) => window.OnSalonDecorLayerSettingsChanged(order);

    public void onBtnBeltOnClicked() => window.onBtnBeltOnClicked();

    public void onBtnNecklaceOnClicked() => window.onBtnNecklaceOnClicked();
}
