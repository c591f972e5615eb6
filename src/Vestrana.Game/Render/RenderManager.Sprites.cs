using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Format.Shapes;

namespace Vestrana.Game.Render;

#pragma warning disable IDE1006 // names are the contract
public sealed partial class RenderManager
{
    public const int SeasonsWithOwnSkillSprites = 5;

    public readonly RenderSpriteList hairColorBtnSprites = new("HairColorBtn", 16);
    public readonly RenderSpriteList CardRaritySprites = new("CardRarity", 5);
    public readonly RenderSpriteList SkillRaritySprites = new("SkillRarity", 5);
    public readonly RenderSpriteList CardSkillSpritesSeason1 = new("CardSkillSeason1", 9);
    public readonly RenderSpriteList CardSkillSpritesSeason2 = new("CardSkillSeason2", 9);
    public readonly RenderSpriteList CardSkillSpritesSeason3 = new("CardSkillSeason3", 9);
    public readonly RenderSpriteList CardSkillSpritesSeason4 = new("CardSkillSeason4", 9);
    public readonly RenderSpriteList CardSkillSpritesSeason5 = new("CardSkillSeason5", 9);
    public readonly RenderSpriteList CardSkillSpritesSeason6 = new("CardSkillSeason6", 9);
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
    public readonly RenderSpriteList winnerTapeTitleSprites_ru = new("WinnerTapeTitleRu", 3);
    public readonly RenderSpriteList winnerTapeTitleSprites_en = new("WinnerTapeTitleEn", 3);
    public readonly RenderSpriteList titleCongratsSprites = new("TitleCongrats", 2);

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
        return list[skillType switch
        {
            EnumSkillType.exclusiveWear => 0,
            EnumSkillType.upPart => 1,
            EnumSkillType.skirtPart => 2,
            EnumSkillType.pantsPart => 3,
            EnumSkillType.sleevesPart => 4,
            EnumSkillType.outerwearPart => 5,
            EnumSkillType.patternEdit => 6,
            EnumSkillType.patternPrint => 7,
            EnumSkillType.wearDecor => 8,
            _ => NotInTable(nameof(GetCardSkillSprite), skillType),
        }];
    }

    public Sprite? GetCardSkilBGSprite(int seasonId) => CardSkillBGSpritesBySeason[seasonId];

    public Sprite? GetCardBackSprite(int seasonId) => CardBackSpritesBySeason[seasonId];

    public Sprite? GetCardFaceSprite(int seasonId) => CardFaceSpritesBySeason[seasonId];

    public static Color32 GetCardDividerColor(int seasonId, byte alpha) => seasonId switch
    {
        1 => new Color32(58, 131, 191, alpha),
        2 => new Color32(19, 124, 21, alpha),
        _ => new Color32(168, 68, 0, alpha),
    };

    public Sprite? GetWorkshopSectionIcon(EnumWorkShopSection section) => workshopTabIcons[section switch
    {
        >= EnumWorkShopSection.CreateWear and <= EnumWorkShopSection.Basket => (int)section,
        _ => NotInTable(nameof(GetWorkshopSectionIcon), section),
    }];

    public Sprite? GetCreateWearLayerIcon(EnumLayerType layerType) => createWearLayerIcons[layerType switch
    {
        EnumLayerType.chooseWearType => 0,
        EnumLayerType.wearPart => 1,
        EnumLayerType.decor => 2,
        EnumLayerType.colorShape => 3,
        EnumLayerType.pattern => 4,
        _ => NotInTable(nameof(GetCreateWearLayerIcon), layerType),
    }];

    public Sprite? GetWearPartIcon(EnumWearPartType wearPartType) => wearPartLayerIcons[wearPartType switch
    {
        EnumWearPartType.upPart => 0,
        EnumWearPartType.sleevesPart => 1,
        EnumWearPartType.skirtPart => 2,
        EnumWearPartType.pantsPart => 3,
        EnumWearPartType.outerwearPart => 4,
        EnumWearPartType.exclusiveWear => 5,
        _ => NotInTable(nameof(GetWearPartIcon), wearPartType),
    }];

    public Sprite? GetSalonTabIcon(EnumSalonTabs tab) => salonTabIcons[tab switch
    {
        >= EnumSalonTabs.hairstyle and <= EnumSalonTabs.swimsuit => (int)tab,
        _ => NotInTable(nameof(GetSalonTabIcon), tab),
    }];

    public Sprite? GetWearGroupIcon(EnumWearGroup group) => wearGroupIcons[group switch
    {
        EnumWearGroup.blouse => 0,
        EnumWearGroup.dress => 1,
        EnumWearGroup.pants => 2,
        EnumWearGroup.skirt => 3,
        EnumWearGroup.overall => 4,
        EnumWearGroup.outerwear => 5,
        EnumWearGroup.exclusive => 6,
        _ => NotInTable(nameof(GetWearGroupIcon), group),
    }];

    public Sprite? GetSkillIcon(EnumSkillType skillType) => skillIcons[skillType switch
    {
        >= EnumSkillType.upPart and <= EnumSkillType.patternPrint => (int)skillType - 1,
        _ => NotInTable(nameof(GetSkillIcon), skillType),
    }];

    public Sprite? GetShapeIcon(ShapeType shapeType) => shapeIcons[shapeType switch
    {
        ShapeType.ShapeRect => 0,
        ShapeType.ShapeCircle => 1,
        ShapeType.ShapeTriangle => 2,
        ShapeType.ShapeTrapeze => 3,
        ShapeType.ShapeStar => 4,
        ShapeType.ShapeCrescent => 5,
        ShapeType.ShapeWave => 6,
        ShapeType.ShapeHeart => 7,
        _ => NotInTable(nameof(GetShapeIcon), shapeType),
    }];

    public Sprite? GetContestsRateIcon(EnumContestType contestType) => contestsRateIcons[contestType switch
    {
        EnumContestType.standart => 0,
        EnumContestType.daily => 1,
        EnumContestType.duel => 2,
        EnumContestType.casual => 3,
        EnumContestType.flashmob => 0,
        _ => NotInTable(nameof(GetContestsRateIcon), contestType),
    }];

    public Sprite? GetTopPLayersIcon(EnumTopPlayersType type) => topPlayersTypeIcon[type switch
    {
        EnumTopPlayersType.expAll => 0,
        EnumTopPlayersType.standartAll => 1,
        EnumTopPlayersType.dailyAll => 2,
        EnumTopPlayersType.duelAll => 3,
        EnumTopPlayersType.expFriends => 4,
        EnumTopPlayersType.standartFriends => 5,
        EnumTopPlayersType.dailyFriends => 6,
        EnumTopPlayersType.duelFriends => 7,
        EnumTopPlayersType.casualAll => 8,
        EnumTopPlayersType.casualFiends => 9,
        _ => NotInTable(nameof(GetTopPLayersIcon), type),
    }];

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
        var list = Texts.CurrentLanguage() == EnumLanguage.eng ? winnerTapeTitleSprites_en : winnerTapeTitleSprites_ru;
        return list[place - 1];
    }

    public Sprite? GetTitleCongratsSprite() => titleCongratsSprites[Texts.CurrentLanguage() switch
    {
        EnumLanguage.rus => 0,
        EnumLanguage.eng => 1,
        var language => NotInTable(nameof(GetTitleCongratsSprite), language),
    }];

    private static int NotInTable<T>(string getter, T value) where T : struct, Enum =>
        throw new ArgumentOutOfRangeException(nameof(value), value, "RenderManager::" + getter + ": " + typeof(T).Name + "." + value + " has no sprite");
}
