using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Cards;

/// <summary>
/// The collection's list without widgets: the cards of a season (or of all) that pass the category, rarity and
/// ownership filters, in the screen's order, and the rule of the empty-list panel.
/// </summary>
public static class CollectionList
{
    /// <summary>Cards a page.</summary>
    public const int PerPage = Config.COLLECTION_BTNS_PER_PAGE;

    /// <summary>The category buttons' order, and the first key of the grid's order.</summary>
    public static IReadOnlyList<EnumSkillType> sortedSkills { get; } =
    [
        EnumSkillType.none, EnumSkillType.upPart, EnumSkillType.skirtPart, EnumSkillType.pantsPart, EnumSkillType.outerwearPart,
        EnumSkillType.sleevesPart, EnumSkillType.wearDecor, EnumSkillType.patternEdit, EnumSkillType.patternPrint, EnumSkillType.exclusiveWear,
    ];

    /// <summary>The card ids that pass the filters, in display order; season 0 is every season, category none every category.</summary>
    public static List<int> Build(int season, EnumSkillType category, IReadOnlyList<bool> rareSelected, EnumShowCards show, Func<int, bool> isOwned)
    {
        ArgumentNullException.ThrowIfNull(rareSelected);
        ArgumentNullException.ThrowIfNull(isOwned);
        var ids = season == 0 ? Config.getAllCardIds() : Config.getSeasonCards(season);
        var cards = ids.Select(Config.getCardById).ToList();
        cards.Sort(Compare);
        return cards.Where(card =>
                (category == EnumSkillType.none || card.skillType == category)
                && card.rare >= 0 && card.rare < rareSelected.Count && rareSelected[card.rare]
                && show switch
                {
                    EnumShowCards.showMyCards => isOwned(card.id),
                    EnumShowCards.showNotMyCards => !isOwned(card.id),
                    _ => true,
                })
            .Select(card => card.id).ToList();
    }

    /// <summary>Category in button order, then rarity, season and first skill id; equal in all four, the cards compare equal.</summary>
    public static int Compare(CardObj? a, CardObj? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a == null) return -1;
        if (b == null) return 1;
        var byCategory = CategoryIndex(a.skillType).CompareTo(CategoryIndex(b.skillType));
        if (byCategory != 0) return byCategory;
        var byRare = a.rare.CompareTo(b.rare);
        if (byRare != 0) return byRare;
        var bySeason = a.seasonId.CompareTo(b.seasonId);
        if (bySeason != 0) return bySeason;
        return FirstSkill(a).CompareTo(FirstSkill(b));
    }

    /// <summary>The empty-list panel invites to look at every card: only when none of the player's own cards passes all four rarities.</summary>
    public static bool IsEmptyPanelShown(int count, EnumShowCards show, IReadOnlyList<bool> rareSelected) =>
        count == 0 && show == EnumShowCards.showMyCards && rareSelected.Count == 4 && rareSelected.All(r => r);

    /// <summary>The ownership button's next view.</summary>
    public static EnumShowCards Next(EnumShowCards show) => show switch
    {
        EnumShowCards.showMyCards => EnumShowCards.showAllCards,
        EnumShowCards.showAllCards => EnumShowCards.showNotMyCards,
        _ => EnumShowCards.showMyCards,
    };

    /// <summary>The inclusive index range of a page from 1; (0, -1) for an empty list.</summary>
    public static (int Min, int Max) PageRange(int count, int page)
    {
        if (count <= 0) return (0, -1);
        var pages = (count + PerPage - 1) / PerPage;
        var p = Math.Clamp(page, 1, pages);
        var min = (p - 1) * PerPage;
        return (min, Math.Min(count, min + PerPage) - 1);
    }

    private static int CategoryIndex(EnumSkillType type)
    {
        for (var i = 0; i < sortedSkills.Count; i++)
            if (sortedSkills[i] == type) return i;
        return sortedSkills.Count;
    }

    private static int FirstSkill(CardObj card) => card.skills is { Count: > 0 } skills ? skills[0] : int.MinValue;
}
