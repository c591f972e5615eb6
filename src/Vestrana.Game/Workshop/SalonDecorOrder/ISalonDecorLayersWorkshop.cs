using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.SalonDecorOrder;

/// <summary>What the salon-decor layer order window uses of the workshop window: its editable model and its three settings operations.</summary>
public interface ISalonDecorLayersWorkshop
{
    ModelObjWorkshop ModelTmp { get; }

    /// <summary>Applies a new order to the model, saves it and redraws the mannequin.</summary>
    void OnSalonDecorLayerSettingsChanged(IReadOnlyList<Core.Enums.EnumSortSalonDecorLayers> order);

    void onBtnBeltOnClicked();

    void onBtnNecklaceOnClicked();
}
