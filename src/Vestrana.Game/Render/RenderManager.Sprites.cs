/*
 * Keeps the lists of interface sprites and turns a game value such as a season, skill, layer,
 * contest type or winner's place into the sprite that shows it. A getter works out an index and
 * reads one list with it. The index comes from the number itself, from a switch, or from an order
 * table searched by IndexIn. An enum value with no index ends in NotInTable, which throws, while
 * unlisted seasons fall back or go to the list as they are. The result may be null, so callers
 * must cope with having no picture.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Format.Shapes;

namespace Vestrana.Game.Render;

public sealed partial class RenderManager
{
    /// <summary>
    /// Seasons 1 to 5 each have their own arm in GetCardSkillSprite; any other id shares the list
    /// named for season 6.
    /// </summary>
    public const int SeasonsWithOwnSkillSprites = 5;

    /// <summary>
    /// Where a getter works out its index by table or switch, the number given to the list equals
    /// the count of indexes it can produce, for example 8 for the eight entries of ShapeIconOrder.
    /// Lengthening an order table therefore means raising the number here too.
    /// </summary>
    public readonly RenderSpriteList hairColorBtnSprites = new("HairColorBtn", 16);
    public readonly RenderSpriteList CardRaritySprites = new("CardRarity", 5);
    public readonly RenderSpriteList SkillRaritySprites = new("SkillRarity", 5);
    /// <summary>
    /// The six season lists share CardSkillOrder, so entry 3 is pantsPart in each of them; a new
    /// order has to be applied to all six.
    /// </summary>
    public readonly RenderSpriteList CardSkillSpritesSeason1 = new("CardSkillSeason1", 9);
    public readonly RenderSpriteList CardSkillSpritesSeason2 = new("CardSkillSeason2", 9);
    public readonly RenderSpriteList CardSkillSpritesSeason3 = new("CardSkillSeason3", 9);
    public readonly RenderSpriteList CardSkillSpritesSeason4 = new("CardSkillSeason4", 9);
    public readonly RenderSpriteList CardSkillSpritesSeason5 = new("CardSkillSeason5", 9);
    public readonly RenderSpriteList CardSkillSpritesSeason6 = new("CardSkillSeason6", 9);
    /// <summary>
    /// The three lists by season are read with the season id itself, so entry 0 belongs to id 0 and
    /// season 1 is the second entry.
    /// </summary>
    public readonly RenderSpriteList CardSkillBGSpritesBySeason = new("CardSkillBG", 7);
    public readonly RenderSpriteList CardFaceSpritesBySeason = new("CardFace", 7);
    public readonly RenderSpriteList CardBackSpritesBySeason = new("CardBack", 7);
    public readonly RenderSpriteList workshopTabIcons = new("WorkshopTab", 7);
    public readonly RenderSpriteList createWearLayerIcons = new("CreateWearLayer", 5);
    public readonly RenderSpriteList wearPartLayerIcons = new("WearPartLayer", 6);
    public readonly RenderSpriteList salonTabIcons = new("SalonTab", 13);
    public readonly RenderSpriteList wearGroupIcons = new("WearGroup", 7);
    public readonly RenderSpriteList skillIcons = new("Skill", 9);
    public readonly RenderSpriteList shapeIcons = new("Shape", 8);
    public readonly RenderSpriteList contestsRateIcons = new("ContestsRate", 4);
    public readonly RenderSpriteList topPlayersTypeIcon = new("TopPlayersType", 10);
    public readonly RenderSpriteList podiumModelBaseSprites = new("PodiumModelBase", 3);
    public readonly RenderSpriteList winnerTapeSprites = new("WinnerTape", 3);
    /// <summary>
    /// Both title lists run by place, first place at entry 0, so switching language changes the
    /// list but not the index.
    /// </summary>
    public readonly RenderSpriteList winnerTapeTitleSprites_ru = new("WinnerTapeTitleRu", 3);
    public readonly RenderSpriteList winnerTapeTitleSprites_en = new("WinnerTapeTitleEn", 3);
    public readonly RenderSpriteList titleCongratsSprites = new("TitleCongrats", 2);

    /// <summary>The skill shown by each entry of a season's card skill list.</summary>
    public static IReadOnlyList<EnumSkillType> CardSkillOrder { get; } =
        [
            EnumSkillType.exclusiveWear, EnumSkillType.upPart, EnumSkillType.skirtPart, EnumSkillType.pantsPart, EnumSkillType.sleevesPart,
            EnumSkillType.outerwearPart, EnumSkillType.patternEdit, EnumSkillType.patternPrint, EnumSkillType.wearDecor
        ];

    /// <summary>
    /// Picks the list by season, then the entry by skill. Season 2 with skirtPart reads entry 2 of
    /// the second list; season 0 or 9 reads the last list instead of failing.
    /// </summary>
    public Sprite? GetCardSkillSprite(int seasonId, EnumSkillType skillType)
    {
        var list = seasonId switch
        {
            1 => CardSkillSpritesSeason1,
            2 => CardSkillSpritesSeason2,
            3 => CardSkillSpritesSeason3,
            4 => CardSkillSpritesSeason4,
            5 => CardSkillSpritesSeason5,
            _ => CardSkillSpritesSeason6,
        };
        return list[IndexIn(CardSkillOrder, skillType, nameof(GetCardSkillSprite))];
    }

    public Sprite? GetCardSkilBGSprite(int seasonId) => CardSkillBGSpritesBySeason[seasonId];

    public Sprite? GetCardBackSprite(int seasonId) => CardBackSpritesBySeason[seasonId];

    public Sprite? GetCardFaceSprite(int seasonId) => CardFaceSpritesBySeason[seasonId];

    /// <summary>
    /// Seasons 1 and 2 have their own colours and all other ids share the third; the caller's alpha
    /// is passed through unchanged.
    /// </summary>
    public static Color32 GetCardDividerColor(int seasonId, byte alpha) => seasonId switch
    {
        1 => new Color32(58, 131, 191, alpha),
        2 => new Color32(19, 124, 21, alpha),
        _ => new Color32(168, 68, 0, alpha),
    };

    /// <summary>
    /// The section's enum number is the index, so renumbering the enum would move the icons without
    /// any error.
    /// </summary>
    public Sprite? GetWorkshopSectionIcon(EnumWorkShopSection section) => workshopTabIcons[section switch
    {
        >= EnumWorkShopSection.CreateWear and <= EnumWorkShopSection.Basket => (int)section,
        _ => NotInTable(nameof(GetWorkshopSectionIcon), section),
    }];

    /// <summary>
    /// Position is the sprite index: decor, third here, shows sprite 2. Reordering this table means
    /// reordering the sprites.
    /// </summary>
    private static readonly EnumLayerType[] CreateWearLayerIconOrder =
        [EnumLayerType.chooseWearType, EnumLayerType.wearPart, EnumLayerType.decor, EnumLayerType.colorShape, EnumLayerType.pattern];

    public Sprite? GetCreateWearLayerIcon(EnumLayerType layerType) =>
        createWearLayerIcons[IndexIn(CreateWearLayerIconOrder, layerType, nameof(GetCreateWearLayerIcon))];

    private static readonly EnumWearPartType[] WearPartIconOrder =
        [
            EnumWearPartType.upPart, EnumWearPartType.sleevesPart, EnumWearPartType.skirtPart, EnumWearPartType.pantsPart,
            EnumWearPartType.outerwearPart, EnumWearPartType.exclusiveWear
        ];

    public Sprite? GetWearPartIcon(EnumWearPartType wearPartType) =>
        wearPartLayerIcons[IndexIn(WearPartIconOrder, wearPartType, nameof(GetWearPartIcon))];

    /// <summary>
    /// As with the workshop sections, the tab's enum number is the index, and a tab outside the
    /// range throws.
    /// </summary>
    public Sprite? GetSalonTabIcon(EnumSalonTabs tab) => salonTabIcons[tab switch
    {
        >= EnumSalonTabs.hairstyle and <= EnumSalonTabs.swimsuit => (int)tab,
        _ => NotInTable(nameof(GetSalonTabIcon), tab),
    }];

    private static readonly EnumWearGroup[] WearGroupIconOrder =
        [
            EnumWearGroup.blouse, EnumWearGroup.dress, EnumWearGroup.pants, EnumWearGroup.skirt, EnumWearGroup.overall, EnumWearGroup.outerwear,
            EnumWearGroup.exclusive
        ];

    public Sprite? GetWearGroupIcon(EnumWearGroup group) => wearGroupIcons[IndexIn(WearGroupIconOrder, group, nameof(GetWearGroupIcon))];

    /// <summary>
    /// Skill numbers are used less one, so a skill numbered 3 shows sprite 2. This list follows the
    /// enum's numbering, not CardSkillOrder.
    /// </summary>
    public Sprite? GetSkillIcon(EnumSkillType skillType) => skillIcons[skillType switch
    {
        >= EnumSkillType.upPart and <= EnumSkillType.patternPrint => (int)skillType - 1,
        _ => NotInTable(nameof(GetSkillIcon), skillType),
    }];

    /// <summary>The built-in shape shown by each entry of the shape sprite list.</summary>
    public static IReadOnlyList<ShapeType> ShapeIconOrder { get; } =
        [
            ShapeType.ShapeRect, ShapeType.ShapeCircle, ShapeType.ShapeTriangle, ShapeType.ShapeTrapeze, ShapeType.ShapeStar, ShapeType.ShapeCrescent,
            ShapeType.ShapeWave, ShapeType.ShapeHeart
        ];

    public Sprite? GetShapeIcon(ShapeType shapeType) => shapeIcons[IndexIn(ShapeIconOrder, shapeType, nameof(GetShapeIcon))];

    /// <summary>
    /// Flashmob has no picture of its own and shares entry 0 with standart.
    /// </summary>
    public Sprite? GetContestsRateIcon(EnumContestType contestType) => contestsRateIcons[contestType switch
    {
        EnumContestType.standart => 0,
        EnumContestType.daily => 1,
        EnumContestType.duel => 2,
        EnumContestType.casual => 3,
        EnumContestType.flashmob => 0,
        _ => NotInTable(nameof(GetContestsRateIcon), contestType),
    }];

    /// <summary>
    /// The four "All" rankings come first and their friends' counterparts four places later, but
    /// the casual pair stands at the end, at 8 and 9.
    /// </summary>
    private static readonly EnumTopPlayersType[] TopPLayersIconOrder =
        [
            EnumTopPlayersType.expAll, EnumTopPlayersType.standartAll, EnumTopPlayersType.dailyAll, EnumTopPlayersType.duelAll,
            EnumTopPlayersType.expFriends, EnumTopPlayersType.standartFriends, EnumTopPlayersType.dailyFriends, EnumTopPlayersType.duelFriends,
            EnumTopPlayersType.casualAll, EnumTopPlayersType.casualFiends
        ];

    public Sprite? GetTopPLayersIcon(EnumTopPlayersType type) => topPlayersTypeIcon[IndexIn(TopPLayersIconOrder, type, nameof(GetTopPLayersIcon))];

    /// <summary>
    /// There are only three bases, so casual, which has its own rate icon, shares entry 0 here with
    /// standart and flashmob.
    /// </summary>
    public Sprite? GetPodiumModelBaseSprite(EnumContestType contestType) => podiumModelBaseSprites[contestType switch
    {
        EnumContestType.standart => 0,
        EnumContestType.daily => 1,
        EnumContestType.duel => 2,
        EnumContestType.casual => 0,
        EnumContestType.flashmob => 0,
        _ => NotInTable(nameof(GetPodiumModelBaseSprite), contestType),
    }];

    /// <exception cref="ArgumentOutOfRangeException">The place is not 1, 2 or 3.</exception>
    public Sprite? GetWinnerTapeSprite(int place) =>
        place is >= 1 and <= 3 ? winnerTapeSprites[place - 1] : throw new ArgumentOutOfRangeException(nameof(place), place, "GetWinnerTapeSprite error: place = " + place);

    /// <exception cref="ArgumentOutOfRangeException">The place is not 1, 2 or 3.</exception>
    public Sprite? GetWinnerTapeTitleSprite(int place)
    {
        if (place is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(place), place, "GetWinnerTapeTitleSprite error: place = " + place);
        // Any language but English gets the Russian titles.
        var list = Texts.CurrentLanguage() == EnumLanguage.eng ? winnerTapeTitleSprites_en : winnerTapeTitleSprites_ru;
        return list[place - 1];
    }

    /// <summary>
    /// Unlike the winner titles, there is no fallback: a language other than these two throws.
    /// </summary>
    public Sprite? GetTitleCongratsSprite() => titleCongratsSprites[Texts.CurrentLanguage() switch
    {
        EnumLanguage.rus => 0,
        EnumLanguage.eng => 1,
        var language => NotInTable(nameof(GetTitleCongratsSprite), language),
    }];

    // Sprite i of a list shows the value at i of its order.
    private static int IndexIn<T>(IReadOnlyList<T> order, T value, string getter) where T : struct, Enum
    {
        // The first match wins, so a value listed twice would leave its later sprite unreachable.
        for (int i = 0; i < order.Count; i++)
            if (EqualityComparer<T>.Default.Equals(order[i], value)) return i;
        return NotInTable(getter, value);
    }

    /// <summary>
    /// Never returns; the int result type only lets the call stand as a switch arm or a return
    /// value beside real indexes.
    /// </summary>
    private static int NotInTable<T>(string getter, T value) where T : struct, Enum =>
        throw new ArgumentOutOfRangeException(nameof(value), value, "RenderManager::" + getter + ": " + typeof(T).Name + "." + value + " has no sprite");
}
