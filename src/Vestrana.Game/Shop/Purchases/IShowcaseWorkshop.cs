using Vestrana.Game.GameData;

namespace Vestrana.Game.Shop.Purchases;

/// <summary>What the showcase uses of the workshop window: the garment tried on over the editable model.</summary>
public interface IShowcaseWorkshop
{
    /// <summary>Puts the garment (or none) on the mannequin in place of the model's own garments and redraws it.</summary>
    void TryOn(WearObj? wear);

    /// <summary>Redraws the mannequin after the editable model changed.</summary>
    void UpdateDummy();
}
