using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Workshop;

/// <summary>What the workshop's leave, close and switch rules look at.</summary>
/// <param name="IsCreateModelMode">The slot had no model when the workshop opened.</param>
/// <param name="IsCasualModelMode">The workshop dresses a model for the random contest.</param>
/// <param name="Section">The section shown.</param>
/// <param name="ShopChoosing">The shop section has an offer open.</param>
/// <param name="DressingChanges">Beauty salon, model creator, makeup, wardrobe, hair or swimsuit colour changed and not applied.</param>
/// <param name="GarmentInProgress">The create-clothes section holds a garment that is not sewn.</param>
public readonly record struct WorkshopSituation(
    bool IsCreateModelMode,
    bool IsCasualModelMode,
    EnumWorkShopSection Section,
    bool ShopChoosing,
    bool DressingChanges,
    bool GarmentInProgress);
