using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Core;

/// <summary>
/// The game's rules and tuning tables, built once before first use: experience, pumps, income and guild
/// bonuses, prices, wardrobe, gameplay-task rewards and level gates, sewing-option gates, page sizes, texture
/// sizes, display-density coefficients, login networks per build mode and the offer tables. It also holds the
/// built-in start-up parameters and, once downloaded, the mobile configuration.
/// </summary>
public static partial class Config
{
    public const int EXP_LEVEL_COUNT = 20000;

    public const int NEW_USER_INSP = 8;
    public const int BUY_MODEL_COST = 200;
    public const int CHANGE_MODEL_COST = 200;
    public const int MAKEUP_PRICE = 0;
    public const long INCOME_COOLDOWN = 10800000;
    public const int BASE_INCOME_VALUE = 20;
    public const int WEAR_BUY_COST = 30;
    public const int WEAR_SALE_SUCCESS_DOLLAR_BONUS = 30;
    public const int WITHOUT_WEAR_SALE_BONUS = 15;

    /// <summary>The most coins friends add to one income, as the income tip states.</summary>
    public const int MAX_FRIENDS_INCOME_BONUS = 50;
    public const long BUY_WEAR_REFRESH_PERIOD = 5000;
    public const double EXCHANGE_RATE_COINS_TO_INSP = 1.0 / 3000.0;
    public const int EXCHANGE_RATE_INSP_TO_COINS = 100;
    public const int RND_CARD_INSP_COST = 1;
    public const int KOEF_ENTH_AND_CARDPRICE_FROM_SEASON_6 = 5;
    public const int CONTEST_BEFORE_ENTER_PODIUM_VOTES = 15;
    public const int MAX_GRADIENT_KEYS_COUNT = 10;
    public const long CLOSE_CHANNEL_INACTIVE_TIME = 3600000;
    public const int MAX_ICON_TEXTURE_SIZE = 200;
    public const int BEAUTY_SALON_BTNS_PER_PAGE = 40;
    public const int COLLECTION_BTNS_PER_PAGE = 44;
    public const int WARDROBE_BTNS_PER_PAGE = 18;
    public const int TOP_ITEMS_PER_PAGE = 30;
    public const int WEAR_SKILLS_ITEMS_PER_PAGE = 54;
    public const int SEND_INVITE_FRIENDS_PER_PAGE = 36;

    /// <summary>Density limit of static vector rendering.</summary>
    public const float VPM_STATIC_LIMIT = 500f;

    /// <summary>Density limit of rendering into textures.</summary>
    public const float VPM_TEXTURE_LIMIT = 200f;

    /// <summary>Default avatar pictures (50 px and 100 px) for players without one, on the game's picture server.</summary>
    public const string DEFAULT_AVATAR_50_URL = "https://static.vestrana.invalid/avatars/default_50.png";

    public const string DEFAULT_AVATAR_100_URL = "https://static.vestrana.invalid/avatars/default_100.png";

    /// <summary>The game's Facebook page.</summary>
    public const string FB_GAME_PAGE_URL = "https://www.facebook.com/vestrana.game";

    /// <summary>The guild-recruiting discussion topic of the game's VK community.</summary>
    public const string VK_GUILD_TOPIC_URL = "https://vk.com/topic-100000001_1";

    /// <summary>The game's page in the application store.</summary>
    public const string STORE_PAGE_URL = "https://store.vestrana.invalid/app/vestrana";

    /// <summary>The game's VK community, whose membership the VK login asks about.</summary>
    public const long VK_GAME_GROUP_ID = 100000001;

    /// <summary>How many of a player's VK friends the VK login reads at most.</summary>
    public const int VK_FRIENDS_LIMIT = 300;

    /// <summary>Base address of the Graph API, from which profile pictures of Facebook users are served.</summary>
    public const string FB_GRAPH_BASE_URL = "https://graph.facebook.com/";

    /// <summary>Network accounts that open the raw request console.</summary>
    public static IReadOnlyList<(EnumSocialNetwork Network, string NetworkUserId)> DEVELOPER_ACCOUNTS { get; } =
        [(EnumSocialNetwork.vkWeb, "100000001"), (EnumSocialNetwork.fbWeb, "100000000000001")];

    private static readonly int[] PumpValues = [9, 91, 100, 120, 180];
    private static readonly long[] PumpCooldowns = [300000, 3600000, 10800000, 43200000, 82800000];

    private static State S => GameContext.Current.Rules;

    /// <summary>When true, item buttons, mannequins and environment items show their ids.</summary>
    public static bool showItemIdsTips { get => S.showItemIdsTips; set => S.showItemIdsTips = value; }

    /// <summary>When true, catalogue loading writes the server configuration file.</summary>
    public static bool exportServerConfig { get => S.exportServerConfig; set => S.exportServerConfig = value; }

    /// <summary>The built-in start-up parameters, read once when the tables are built.</summary>
    public static ExternalStartupParams ExternalStartupParams => S.ExternalStartupParams;

    /// <summary>The downloaded mobile configuration; null until the download has finished.</summary>
    public static ExternalAdditionalMobileParams? ExternalAdditionalMobileParams { get => S.ExternalAdditionalMobileParams; set => S.ExternalAdditionalMobileParams = value; }

    /// <summary>Experience needed for each level; all zeros until <see cref="createExpLevelList"/> ran.</summary>
    public static int[] expLevelList { get => S.expLevelList; private set => S.expLevelList = value; }

    public static IReadOnlyDictionary<EnumGameMode, IReadOnlyList<EnumSocialNetwork>> MapGameModeToSocialApisList => S.MapGameModeToSocialApisList;

    public static IReadOnlyList<int> wardrobeSizes { get; } = [30, 60, 100, 160];

    public static IReadOnlyList<int> wardrobeUpgradePrices { get; } = [0, 30, 100, 200];

    public static IReadOnlyList<int> listOfDollarBonusForTask { get; } =
        [50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 0, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 50, 0, 50, 50, 50, 50, 50, 50, 0];

    public static IReadOnlyList<int> listOfInspBonusForTask { get; } =
        [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0];

    public static IReadOnlyList<int> listOfEnthBonusForTask { get; } =
        [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 50, 0, 0, 0, 0, 0, 0, 1000];

    public static IReadOnlyList<int> listOfTaskUserLevelRequirements { get; } =
        [1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 11, 16, 21, 21, 31, 31, 41, 46, 46, 56, 56, 66, 66, 66, 66, 66, 66];

    /// <summary>Player level that opens each sewing-option level (0 to 17).</summary>
    public static IReadOnlyList<int> ListOfSewOptionsToUserLevel { get; } = [0, 6, 11, 16, 21, 26, 31, 36, 41, 46, 51, 56, 61, 66, 71, 76, 81, 86];

    public static IReadOnlyDictionary<string, DonateInfo> VkDonatesInfoMap => S.VkDonatesInfoMap;

    public static IReadOnlyDictionary<string, DonateInfo> FbDonatesInfoMap => S.FbDonatesInfoMap;

    public static IReadOnlyDictionary<string, DonateInfo> AndroidDonatesInfoMap => S.AndroidDonatesInfoMap;

    public static IReadOnlyDictionary<string, DonateInfo> IOSDonatesInfoMap => S.IOSDonatesInfoMap;

    /// <summary>
    /// The one start operation the application manager runs when it is created: fills the experience table and
    /// attaches the card registry to the catalogue, which fills it when it loads.
    /// </summary>
    public static void Init()
    {
        createExpLevelList();
        ResConfig.CardRegistry = CardRegistry;
    }

    /// <summary>Fills the experience table: 0, then (n-1)*100 for level n, and the largest value last.</summary>
    public static void createExpLevelList()
    {
        var list = new int[EXP_LEVEL_COUNT];
        for (var n = 1; n < EXP_LEVEL_COUNT - 1; n++) list[n] = (n - 1) * 100;
        list[EXP_LEVEL_COUNT - 1] = int.MaxValue;
        expLevelList = list;
    }

    /// <summary>The level of an experience total: one below the first entry from startFrom on that exceeds it, else 1.</summary>
    public static int getLevelByExpPoints(int exp, int startFrom)
    {
        for (var k = Math.Max(0, startFrom); k < EXP_LEVEL_COUNT; k++)
            if (exp < expLevelList[k]) return k - 1;
        return 1;
    }

    public static int getExpPointsToLevel(int level) => expLevelList[level];

    public static int GetLevelExpPoint(int level) => expLevelList[level];

    /// <summary>The inspiration shown for a level-up; the bonus actually granted comes from the server.</summary>
    public static int getLevelUpInspBonus(int level) => 1;

    public static int getExpPumpValue(int pumpId) => pumpId is >= 0 and < 5 ? PumpValues[pumpId] : 0;

    public static long getExpPumpCooldown(int pumpId) => pumpId is >= 0 and < 5 ? PumpCooldowns[pumpId] : 0;

    public static int getPumpBonusForGuild(int pumpId, int guildActivityRating) =>
        pumpId == 4 ? guildActivityRating / 50 * 50 : 0;

    public static int getIncomeBonusByGuildActivityRate(int guildActivityRating) => guildActivityRating / 100 * 3;

    public static int getWardrobeSize(int wardrobeLevel) => wardrobeSizes[wardrobeLevel];

    /// <summary>Price of reaching the next wardrobe level.</summary>
    public static int getWardrobeUpgradePrice(int currWardrobeLevel) => wardrobeUpgradePrices[currWardrobeLevel + 1];

    public static int getMaxWardrobeLevel() => wardrobeSizes.Count - 1;

    public static int getContestParticipantsCount(EnumContestType type) => type == EnumContestType.duel ? 2 : 5;

    public static int GetMaxTaskNum() => listOfDollarBonusForTask.Count - 1;

    public static int GetDollarBonusForTaskComplete(int taskNum) => TaskEntry(listOfDollarBonusForTask, taskNum);

    public static int GetInspBonusForTaskComplete(int taskNum) => TaskEntry(listOfInspBonusForTask, taskNum);

    public static int GetEnthBonusForTaskComplete(int taskNum) => TaskEntry(listOfEnthBonusForTask, taskNum);

    public static int getUserMinLevelForTask(int taskNum) => TaskEntry(listOfTaskUserLevelRequirements, taskNum);

    public static int GetMinLevelOfUserForSewOptionsLevel(int sewOptionsLevel) =>
        sewOptionsLevel >= 0 && sewOptionsLevel < ListOfSewOptionsToUserLevel.Count ? ListOfSewOptionsToUserLevel[sewOptionsLevel] : 0;

    public static bool IsFriendsInvitationsBonusesAvailableOnApi(EnumSocialNetwork network) =>
        network is EnumSocialNetwork.fbWeb or EnumSocialNetwork.fbAndroid;

    /// <summary>The login networks of a server record that the current build mode also allows, in the record's order.</summary>
    public static List<EnumSocialNetwork> GetListOfApiToSelect(int serverInfoIndex)
    {
        var allowed = MapGameModeToSocialApisList[ExternalStartupParams.GameMode];
        return ExternalStartupParams.ServerParams[serverInfoIndex].AvailableSocialNetworks.Where(allowed.Contains).ToList();
    }

    /// <summary>The first of 512, 1024, 2048, ... greater than the view size times the scale.</summary>
    public static int GET_REAL_TEXTURE_SIZE_TO_RAW_IMAGE(int size, float scaleCoeff) => PowerOfTwoAbove(512, size * scaleCoeff);

    /// <summary>The first of 256, 512, 1024, ... greater than the icon base size times the scale.</summary>
    public static int GET_TEXTURE_SIZE_ICON(float scaleCoeff) => PowerOfTwoAbove(256, MAX_ICON_TEXTURE_SIZE * scaleCoeff);

    public static float GetVpmStaticCoeffDueToDPI(float dpi, float maxVPM) => DensityCoefficient(dpi, maxVPM, VPM_STATIC_LIMIT);

    public static float GetVpmTextureCoeffDueToDPI(float dpi, float maxVPM) => DensityCoefficient(dpi, maxVPM, VPM_TEXTURE_LIMIT);

    public static List<string> GetDonateIdsForMobileAndroid() => [.. AndroidDonatesInfoMap.Keys];

    public static List<string> GetDonateIdsForMobileIOS() => [.. IOSDonatesInfoMap.Keys];

    private static int TaskEntry(IReadOnlyList<int> list, int taskNum) =>
        taskNum >= 0 && taskNum <= GetMaxTaskNum() ? list[taskNum] : 0;

    // Single precision on purpose: an icon at scale 1.28 is exactly 256 pixels and so takes the 512 texture.
    private static int PowerOfTwoAbove(int start, float value)
    {
        // The largest 32-bit power of two ends the doubling, so a huge or invalid request cannot overflow.
        var size = start;
        while (size <= value && size < 1 << 30) size *= 2;
        return size;
    }

    private static float DensityCoefficient(float dpi, float maxVPM, float limit)
    {
        if (dpi <= 0 || maxVPM <= limit || dpi < 100) return 1f;
        var full = limit / maxVPM;
        if (dpi > 400) return full;
        return 1f + (full - 1f) * ((dpi - 100f) / 300f);
    }

    private static IReadOnlyDictionary<string, DonateInfo> Offers(bool vk)
    {
        // Insertion order is the display order; Dictionary keeps it as long as nothing is removed.
        var map = new Dictionary<string, DonateInfo>(StringComparer.Ordinal);
        void Add(string id, int insp, int exp, string vkTitle, string vkPrice, string title, string price) =>
            map.Add(id, new DonateInfo { title = vk ? vkTitle : title, price = vk ? vkPrice : price, addInspValue = insp, addExpValue = exp });

        Add("insp1v3", 10, 1000, "10 озарение, 1000 опыта", "12", "10 insp, 1000 exp", "1");
        Add("insp2v3", 70, 7000, "70 озарений, 7000 опыта", "72", "70 insp, 7000 exp", "6");
        Add("insp3v3", 120, 12000, "120 озарений, 12000 опыта", "120", "120 insp, 12000 exp", "10");
        Add("insp4v3", 300, 30000, "300 озарений, 30000 опыта", "240", "300 insp, 30000 exp", "20");
        Add("insp5v3", 1000, 100000, "1000 озарений, 100000 опыта", "720", "1000 insp, 100000 exp", "60");
        Add("starterpackv1", 100, 0, "100 озарений", "36", "100 insp", "3");
        return map;
    }
    /// <summary>One game's rule tables: the start-up parameters, the experience table, the offers and the card registry.</summary>
    internal sealed class State
    {
        public bool showItemIdsTips;
        public bool exportServerConfig;
        public readonly ExternalStartupParams ExternalStartupParams = ExternalStartupParamsReader.Read();
        public ExternalAdditionalMobileParams? ExternalAdditionalMobileParams;
        public int[] expLevelList = new int[EXP_LEVEL_COUNT];

        public readonly IReadOnlyDictionary<EnumGameMode, IReadOnlyList<EnumSocialNetwork>> MapGameModeToSocialApisList =
            new Dictionary<EnumGameMode, IReadOnlyList<EnumSocialNetwork>>
            {
                [EnumGameMode.localTestWithAllSkills] = [EnumSocialNetwork.none],
                [EnumGameMode.withoutSocialApi] = [EnumSocialNetwork.none],
                [EnumGameMode.webWithVK] = [EnumSocialNetwork.vkWeb],
                [EnumGameMode.webWithFB] = [EnumSocialNetwork.fbWeb],
                [EnumGameMode.androidWithSelect] =
                    [EnumSocialNetwork.fbAndroid, EnumSocialNetwork.vkAndroid, EnumSocialNetwork.googlePlayAndroid, EnumSocialNetwork.guestAndroid],
            };

        public readonly IReadOnlyDictionary<string, DonateInfo> VkDonatesInfoMap = Offers(vk: true);
        public readonly IReadOnlyDictionary<string, DonateInfo> FbDonatesInfoMap = Offers(vk: false);
        public readonly IReadOnlyDictionary<string, DonateInfo> AndroidDonatesInfoMap = Offers(vk: false);
        public readonly IReadOnlyDictionary<string, DonateInfo> IOSDonatesInfoMap = Offers(vk: false);

        // The card registry is empty until the catalogue loads.
        public readonly Dictionary<int, CardObj> allCards = new();
        public readonly Dictionary<int, Dictionary<int, List<CardObj>>> sortedCards = new();
        public readonly Dictionary<int, int> skillRares = new();
        public List<int>? listOfNextNewCardId;
        public Dictionary<int, int>? cardsInSeasonMap;
        public Dictionary<int, List<CardObj>>? exclusiveCardsMap;
        public readonly ICatalogueCardRegistry CardRegistry = new CatalogueRegistry();
    }
}
