using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.GameData;

/// <summary>
/// Where the catalogue registers its collection cards while it loads: the game rules' card registry.
/// The catalogue calls <see cref="createNewCard"/> once per card, seasons in order, then <see cref="updateSortedCardsMap"/> once.
/// </summary>
public interface ICatalogueCardRegistry
{
    /// <summary>Registers one card; refusing it (a skill already on another card) stops the catalogue load.</summary>
    void createNewCard(int seasonId, EnumSkillType cardSkillType, List<int> skills, int rare);

    /// <summary>Rebuilds the per-season lookups once every card is registered.</summary>
    void updateSortedCardsMap();

    /// <summary>Every registered card record, in the registry's own order, for the server configuration export.</summary>
    System.Collections.IEnumerable allCardsForExport();
}
