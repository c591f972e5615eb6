/*
 * Stands in for the game's card registry so the catalogue tests can check which cards arrive, and
 * that sorting comes after them.
 */
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Tests.GameData;

/// <summary>Keeps every card the catalogue registers, in order, and counts the sorting calls.</summary>
internal sealed class RecordingCardRegistry : ICatalogueCardRegistry
{
    public readonly List<(int Season, EnumSkillType Type, List<int> Skills, int Rare)> Cards = [];
    public readonly List<string> Calls = [];

    public void createNewCard(int seasonId, EnumSkillType cardSkillType, List<int> skills, int rare)
    {
        // Copied, so a list the caller reuses or changes later leaves the record intact.
        Cards.Add((seasonId, cardSkillType, [.. skills], rare));
        Calls.Add("create");
    }

    public void updateSortedCardsMap() => Calls.Add("sort");

    /// <summary>
    /// The index runs across seasons: a season 2 card at position 4 gets id 2004.
    /// </summary>
    public System.Collections.IEnumerable allCardsForExport() =>
        Cards.Select((c, i) => new { id = c.Season * 1000 + i, seasonId = c.Season, skillType = c.Type, skills = c.Skills, rare = c.Rare });
}
