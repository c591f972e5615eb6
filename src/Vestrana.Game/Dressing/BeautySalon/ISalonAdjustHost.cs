using Vestrana.Game.GameData;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>What the salon item adjust panel reports to and asks of the salon.</summary>
public interface ISalonAdjustHost
{
    /// <summary>The accessory colour given to every item put on afterwards; -1 for none.</summary>
    int defaultColor { get; set; }

    /// <summary>Stores the item's parameters for this visit and writes them into the workshop's model copy.</summary>
    void OnItemParamsChanged(int itemId, SalonItemParams itemParams);

    /// <summary>A full re-render of the mannequin.</summary>
    void UpdateDummy();

    /// <summary>A re-render of the mannequin with the item marked for a live change of its transform.</summary>
    void UpdateDummyWithFastChangeSalonTransform(int itemId);
}
