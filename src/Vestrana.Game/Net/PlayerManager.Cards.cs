using System.Globalization;
using Vestrana.Engine.Events;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Net;

// Cards and the skills they unlock, the exclusive cards of a completed season, and the sewing-option gates by
// level, tutorial, offline test mode and casual-contest mode.
public sealed partial class PlayerManager
{
    public const string CardAlreadyInCollectionText = "Local error: Card already in collection";

    // Sewing-option levels at which each gate's value grows by one step.
    private static readonly int[] ColorShapeIdSteps = [2, 5, 7, 10, 12, 14, 15, 16];
    private static readonly int[] PatternMaskIdSteps = [1, 5, 7, 10, 12, 14, 15, 16];
    private static readonly int[] ColorShapeLayerSteps = [2, 6];
    private static readonly int[] PatternLayerSteps = [3, 8];
    private static readonly int[] DecorLayerSteps = [4, 9];
    private const int PatternAlphaStep = 11;
    private const int EditableGradientStep = 13;
    private const int CopyWearStep = 16;
    private const int BuyModelStep = 17;

    // Seasons whose exclusive cards were already handed out: completing a season is rewarded once.
    private readonly HashSet<int> rewardedSeasons = [];

    /// <summary>Rebuilds the skill table from the cards in collection order; a card the registry lacks is skipped with a log line.</summary>
    public void updateSkillsList()
    {
        skills.Clear();
        foreach (var cardId in Cards)
        {
            if (Config.allCardsMap.ContainsKey(cardId)) addSkillsFromCard(cardId);
            else Log.Warning("PlayerManager::updateSkillsList: card " + cardId.ToString(CultureInfo.InvariantCulture) + " is not in the card registry; its skills are left out");
        }
    }

    /// <summary>Adds the card's skills to the lists of their kinds, each id once.</summary>
    public void addSkillsFromCard(int cardId) => AddSkills(skills, Config.getCardById(cardId).skills);

    /// <summary>The kind's unlocked skills; a new empty list when there are none.</summary>
    public List<int> getSkills(EnumSkillType type) => skills.TryGetValue(type, out var list) ? list : [];

    public bool IsCardInCollection(int cardId) => Cards.Contains(cardId);

    /// <summary>Adds a card and its skills; a card already held is refused with a popup.</summary>
    public void AddCard(int cardId)
    {
        if (IsCardInCollection(cardId))
        {
            Managers.ScreenManager.ShowPopup(CardAlreadyInCollectionText);
            return;
        }

        Cards.Add(cardId);
        addSkillsFromCard(cardId);
    }

    /// <summary>
    /// Once the season's ordinary cards are all held: grants its exclusive cards, refunding those bought before
    /// at their craft price, tells the player, broadcasts and reports the gameplay task. A season is rewarded once.
    /// </summary>
    public void TryAddExclusiveCard(int seasonId)
    {
        if (rewardedSeasons.Contains(seasonId)) return;
        if (CountOrdinaryCards(seasonId) < Config.getCardsInSeason(seasonId)) return;
        var exclusives = Config.getExclusiveCardsInSeason(seasonId);
        rewardedSeasons.Add(seasonId);

        var refund = 0;
        foreach (var card in exclusives)
        {
            if (IsCardInCollection(card.id))
            {
                var price = Config.getCardCraftPriceInEnth(card);
                AddEnth(price);
                refund += price;
            }
            else
            {
                AddCard(card.id);
            }
        }

        Managers.ScreenManager.ShowPopup(refund <= 0
            ? Texts.getText(40008)
            : Texts.getText(40007) + " " + refund.ToString(CultureInfo.InvariantCulture) + Texts.getEnthIcon());
        EventBus.Broadcast("COLLECTED_ALL_CARDS_OF_SEASON");
        Managers.ScreenManager.GameplayTasksController.OnGameplayTaskComplete("GET_ALL_CARDS_IN_SEASON");
    }

    /// <summary>True once the player holds as many cards of the season as it has, ordinary and exclusive.</summary>
    public bool IsAllCardsInSeasonReceived(int seasonId)
    {
        var total = SeasonTotal(seasonId);
        var count = 0;
        foreach (var cardId in Cards)
        {
            if (!Config.allCardsMap.TryGetValue(cardId, out var card) || card.seasonId != seasonId) continue;
            if (++count >= total) return true;
        }

        return false;
    }

    /// <summary>The seasons of which the player holds at least as many cards as they have, ascending.</summary>
    public List<int> GetCollectedSeasonIdsList()
    {
        var held = CardsHeldBySeason(ordinaryOnly: false);
        var result = new List<int>();
        for (var season = 1; season <= Config.getSeasonsCount(); season++)
            if (held[season] >= SeasonTotal(season))
                result.Add(season);
        return result;
    }

    /// <summary>Ordinary cards held per season, indexed by season id (index 0 stays 0).</summary>
    public List<int> GetCollectedSimpleCardsInSeasonsList() => [.. CardsHeldBySeason(ordinaryOnly: true)];

    /// <summary>With six seasons or more, the last opens once the player holds as many cards as the seasons before it have.</summary>
    public bool IsLastSeasonAvailable()
    {
        var seasons = Config.getSeasonsCount();
        if (seasons < 6) return true;
        var before = 0;
        for (var season = 1; season < seasons; season++) before += SeasonTotal(season);
        return Cards.Count >= before;
    }

    /// <summary>True when every part, shape, pattern and decor of the garment is unlocked and within the player's layer counts.</summary>
    public bool CanSewWear(WearObj wear)
    {
        ArgumentNullException.ThrowIfNull(wear);
        if (!PartUnlocked(wear.partTopId, EnumSkillType.upPart) || !PartUnlocked(wear.partSkirtId, EnumSkillType.skirtPart) ||
            !PartUnlocked(wear.partSleevesId, EnumSkillType.sleevesPart) || !PartUnlocked(wear.partPantsId, EnumSkillType.pantsPart) ||
            !PartUnlocked(wear.partOuterwearId, EnumSkillType.outerwearPart) || !PartUnlocked(wear.partExclId, EnumSkillType.exclusiveWear))
            return false;

        var maxShape = GetMaxIdOfColorShape();
        if (wear.shape1Id > maxShape || wear.shape2Id > maxShape) return false;
        if (CountPositive(wear.shape1Id, wear.shape2Id) > GetCountfOfShapeColorLayers()) return false;

        var maxMask = GetMaxIdOfPatternMaskShape();
        foreach (var (patternId, maskId) in new[] { (wear.patt1Id, wear.patt1ShapeId), (wear.patt2Id, wear.patt2ShapeId), (wear.patt3Id, wear.patt3ShapeId) })
        {
            if (patternId > 0 && !getSkills(EnumSkillType.patternEdit).Contains(patternId) && !getSkills(EnumSkillType.patternPrint).Contains(patternId))
                return false;
            if (maskId > maxMask) return false;
        }

        if (CountPositive(wear.patt1Id, wear.patt2Id, wear.patt3Id) > GetCountOfPatternsLayers()) return false;

        var decors = getSkills(EnumSkillType.wearDecor);
        foreach (var decorId in new[] { wear.dec1Id, wear.dec2Id, wear.dec3Id })
            if (decorId > 0 && !decors.Contains(decorId))
                return false;
        return CountPositive(wear.dec1Id, wear.dec2Id, wear.dec3Id) <= GetCountfOfDecorLayers();
    }

    /// <summary>The highest colour-shape id offered, 0 to 8.</summary>
    public int GetMaxIdOfColorShape()
    {
        if (IsOfflineTestMode) return 8;
        if (IsEducationRunning()) return 0;
        if (IsWorkshopInCasualModelMode()) return 8;
        return StepsReached(ColorShapeIdSteps);
    }

    /// <summary>Colour-shape layers allowed, 0 to 2.</summary>
    public int GetCountfOfShapeColorLayers()
    {
        if (IsOfflineTestMode) return 2;
        if (IsEducationRunning()) return 0;
        return StepsReached(ColorShapeLayerSteps);
    }

    /// <summary>The highest pattern-mask shape id offered, 0 to 8.</summary>
    public int GetMaxIdOfPatternMaskShape()
    {
        if (IsOfflineTestMode) return 8;
        if (IsEducationRunning()) return 0;
        return StepsReached(PatternMaskIdSteps);
    }

    /// <summary>Pattern layers allowed, 1 to 3.</summary>
    public int GetCountOfPatternsLayers()
    {
        if (IsOfflineTestMode) return 3;
        if (IsEducationRunning()) return 1;
        return 1 + StepsReached(PatternLayerSteps);
    }

    /// <summary>Decor layers allowed, 0 to 3.</summary>
    public int GetCountfOfDecorLayers()
    {
        if (IsOfflineTestMode) return 3;
        if (IsEducationRunning()) return 0;
        return 1 + StepsReached(DecorLayerSteps);
    }

    public int GetCountOfPatternsLayersCasualMode() => 1;

    public int GetCountfOfDecorLayersCasualMode() => 1;

    public int GetCountfOfShapeColorLayersCasualMode() => 1;

    public bool CanUsePatternMask() => !IsWorkshopInCasualModelMode() && !IsEducationRunning();

    public bool CanChangeAlphaOfPatterns() =>
        IsOfflineTestMode || (!IsEducationRunning() && level >= Config.GetMinLevelOfUserForSewOptionsLevel(PatternAlphaStep));

    public bool CanUseEditableGradient() =>
        IsOfflineTestMode || (!IsEducationRunning() && level >= Config.GetMinLevelOfUserForSewOptionsLevel(EditableGradientStep));

    public int GetCopyWearAvailableUserLevel() => Config.GetMinLevelOfUserForSewOptionsLevel(CopyWearStep);

    public int GetBuyModelAvailableUserLevel() => Config.GetMinLevelOfUserForSewOptionsLevel(BuyModelStep);

    /// <summary>Rebuilds the casual-contest skills from the held casual parameters.</summary>
    public void updateSkillsForCasualModel()
    {
        skillsForCasualModel.Clear();
        if (casualParamsResponse?.skills is { } casualSkills) AddSkills(skillsForCasualModel, casualSkills);
    }

    public List<int> getSkillsForCasualModel(EnumSkillType type) => skillsForCasualModel.TryGetValue(type, out var list) ? list : [];

    /// <summary>Seasons that were complete, exclusive cards included, when the player logged in were rewarded before.</summary>
    private void MarkSeasonsCompletedAtLogin()
    {
        rewardedSeasons.Clear();
        for (var season = 1; season <= Config.getSeasonsCount(); season++)
        {
            if (!Config.isSeasonExist(season) || CountOrdinaryCards(season) < Config.getCardsInSeason(season)) continue;
            if (Config.getExclusiveCardsInSeason(season).All(card => IsCardInCollection(card.id))) rewardedSeasons.Add(season);
        }
    }

    private static void AddSkills(Dictionary<EnumSkillType, List<int>> table, List<int> skillIds)
    {
        foreach (var skillId in skillIds)
        {
            var type = ResConfig.getSkillType(skillId);
            if (!table.TryGetValue(type, out var list)) table.Add(type, list = []);
            if (!list.Contains(skillId)) list.Add(skillId);
        }
    }

    private bool PartUnlocked(int partId, EnumSkillType type) => partId <= 0 || getSkills(type).Contains(partId);

    private static int CountPositive(params int[] ids) => ids.Count(id => id > 0);

    // The number of sewing-option levels of the list the player's level has reached.
    private int StepsReached(int[] sewOptionLevels) =>
        sewOptionLevels.Count(step => level >= Config.GetMinLevelOfUserForSewOptionsLevel(step));

    private static bool IsEducationRunning() => Managers.ScreenManager?.EducationController.IsEducationEnabled() == true;

    private int CountOrdinaryCards(int seasonId) =>
        Cards.Count(id => Config.allCardsMap.TryGetValue(id, out var card) && card.seasonId == seasonId && card.IsOrdinary());

    private static int SeasonTotal(int seasonId) =>
        Config.isSeasonExist(seasonId) ? Config.getCardsInSeason(seasonId) + Config.getExclusiveCardsInSeason(seasonId).Count : 0;

    private int[] CardsHeldBySeason(bool ordinaryOnly)
    {
        var held = new int[Config.getSeasonsCount() + 1];
        foreach (var cardId in Cards)
            if (Config.allCardsMap.TryGetValue(cardId, out var card) && card.seasonId >= 1 && card.seasonId < held.Length &&
                (!ordinaryOnly || card.IsOrdinary()))
                held[card.seasonId]++;
        return held;
    }
}
