/*
 * Names game values for the player by mapping enum values, server names and numbers to text ids
 * and looking them up with getText, so each call follows the current language. Most methods list
 * their ids in a switch and answer an unlisted value with a marker or an empty string; an id
 * missing from the table still throws there. Where the id is a base plus a number, or comes from a
 * server name, the lookup is wrapped so that a failure is logged and a fixed English string
 * returned. The icon getters give sprite tags that need no lookup.
 */
using System.Globalization;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Localization;

public static partial class Texts
{
    /// <summary>
    /// These three markers are returned as they are, in every language, and do not go through the
    /// text table.
    /// </summary>
    private const string NotFound = "--not found--";
    private const string CategoryError = "cat_error";
    private const string TypeError = "type_error";

    /// <summary>
    /// Has its own id block, so a category and a wear part of the same name can be worded
    /// differently: upPart is 100001 here and 30008 in getLayerWearPartTypeName.
    /// </summary>
    public static string getCardTypeName(EnumSkillType category) => category switch
    {
        EnumSkillType.upPart => getText(100001),
        EnumSkillType.sleevesPart => getText(100002),
        EnumSkillType.skirtPart => getText(100003),
        EnumSkillType.pantsPart => getText(100004),
        EnumSkillType.wearDecor => getText(100005),
        EnumSkillType.patternEdit => getText(100006),
        EnumSkillType.patternPrint => getText(100007),
        EnumSkillType.exclusiveWear => getText(100008),
        EnumSkillType.outerwearPart => getText(100009),
        _ => CategoryError,
    };

    /// <summary>
    /// casual has id 80116, outside the run 80002 to 80005, so the id cannot be computed from the
    /// enum value.
    /// </summary>
    public static string getContestTypeName(EnumContestType type) => type switch
    {
        EnumContestType.standart => getText(80002),
        EnumContestType.daily => getText(80003),
        EnumContestType.duel => getText(80004),
        EnumContestType.flashmob => getText(80005),
        EnumContestType.casual => getText(80116),
        _ => TypeError,
    };

    public static string getLayerWearPartTypeName(EnumWearPartType type) => type switch
    {
        EnumWearPartType.upPart => getText(30008),
        EnumWearPartType.skirtPart => getText(30009),
        EnumWearPartType.pantsPart => getText(30010),
        EnumWearPartType.outerwearPart => getText(30011),
        EnumWearPartType.sleevesPart => getText(30012),
        EnumWearPartType.exclusiveWear => getText(30013),
        _ => TypeError,
    };

    /// <summary>
    /// chooseWearType takes 30018, after the other four at 30014 to 30017.
    /// </summary>
    public static string getLayerTypeName(EnumLayerType type) => type switch
    {
        EnumLayerType.chooseWearType => getText(30018),
        EnumLayerType.wearPart => getText(30014),
        EnumLayerType.colorShape => getText(30015),
        EnumLayerType.decor => getText(30016),
        EnumLayerType.pattern => getText(30017),
        _ => TypeError,
    };

    /// <summary>
    /// Basket borrows 35001 from the block that also holds the basket status texts; the other
    /// sections use 30002 to 30007.
    /// </summary>
    public static string getWorkShopCategoryName(EnumWorkShopSection tab) => tab switch
    {
        EnumWorkShopSection.CreateWear => getText(30002),
        EnumWorkShopSection.BeautySalon => getText(30004),
        EnumWorkShopSection.EditModel => getText(30006),
        EnumWorkShopSection.Makeup => getText(30005),
        EnumWorkShopSection.Wardrobe => getText(30003),
        EnumWorkShopSection.Purchases => getText(30007),
        EnumWorkShopSection.Basket => getText(35001),
        _ => CategoryError,
    };

    /// <summary>
    /// none is a real choice here with its own text, 31001; only values not listed give an empty
    /// string.
    /// </summary>
    public static string getWardrobeWearGroupBtnName(EnumWearGroup g) => g switch
    {
        EnumWearGroup.none => getText(31001),
        EnumWearGroup.pants => getText(31031),
        EnumWearGroup.blouse => getText(31029),
        EnumWearGroup.skirt => getText(31030),
        EnumWearGroup.dress => getText(31028),
        EnumWearGroup.outerwear => getText(31033),
        EnumWearGroup.overall => getText(31032),
        EnumWearGroup.exclusive => getText(31034),
        _ => "",
    };

    /// <summary>
    /// Unlike the wardrobe buttons, exclusive has no entry here. The texts are separate too: dress
    /// is 100201 here and 31028 there.
    /// </summary>
    public static string getWearTypeName(EnumWearType wearType) => wearType switch
    {
        EnumWearType.pants => getText(100204),
        EnumWearType.blouse => getText(100202),
        EnumWearType.skirt => getText(100203),
        EnumWearType.dress => getText(100201),
        EnumWearType.outerwear => getText(100206),
        EnumWearType.overall => getText(100205),
        _ => "",
    };

    /// <summary>
    /// The ids run from 100301 to 100319 except for salonDecorPocket and salonDecorButton, which
    /// take 100323 and 100324.
    /// </summary>
    public static string getSalonTypeName(EnumSalonItemType salonType) => salonType switch
    {
        EnumSalonItemType.hairstyle => getText(100301),
        EnumSalonItemType.cap => getText(100302),
        EnumSalonItemType.glasses => getText(100303),
        EnumSalonItemType.earrings => getText(100304),
        EnumSalonItemType.pendantScarf => getText(100305),
        EnumSalonItemType.pendantNecklace => getText(100306),
        EnumSalonItemType.salonDecorBrooch => getText(100307),
        EnumSalonItemType.salonDecorButton => getText(100324),
        EnumSalonItemType.salonDecorPocket => getText(100323),
        EnumSalonItemType.salonDecorSuspender => getText(100308),
        EnumSalonItemType.salonDecorTie => getText(100309),
        EnumSalonItemType.salonDecorOnShoulders => getText(100310),
        EnumSalonItemType.bracelet => getText(100311),
        EnumSalonItemType.belt => getText(100312),
        EnumSalonItemType.bagInLeftHand => getText(100313),
        EnumSalonItemType.bagOnShoulders => getText(100314),
        EnumSalonItemType.bagClutch => getText(100315),
        EnumSalonItemType.gloves => getText(100316),
        EnumSalonItemType.socks => getText(100317),
        EnumSalonItemType.shoes => getText(100318),
        EnumSalonItemType.swimsuit => getText(100319),
        _ => "",
    };

    /// <summary>
    /// A tab with a single item type reuses that type's text, so editing 100302 changes the cap's
    /// name both here and in getSalonTypeName. The tabs pendants, salonDecors and handbag have
    /// texts of their own, 32002 to 32004.
    /// </summary>
    public static string getSalonTabName(EnumSalonTabs salonTab) => salonTab switch
    {
        EnumSalonTabs.hairstyle => getText(100301),
        EnumSalonTabs.cap => getText(100302),
        EnumSalonTabs.glasses => getText(100303),
        EnumSalonTabs.earrings => getText(100304),
        EnumSalonTabs.pendants => getText(32002),
        EnumSalonTabs.salonDecors => getText(32003),
        EnumSalonTabs.bracelet => getText(100311),
        EnumSalonTabs.belt => getText(100312),
        EnumSalonTabs.handbag => getText(32004),
        EnumSalonTabs.gloves => getText(100316),
        EnumSalonTabs.socks => getText(100317),
        EnumSalonTabs.shoes => getText(100318),
        EnumSalonTabs.swimsuit => getText(100319),
        _ => "",
    };

    /// <summary>
    /// eyebrowsCol takes 34012 from the block of getEditModelTypeName, which goes from 34011 to
    /// 34013 and leaves that id to this method.
    /// </summary>
    public static string getMakeupItemTypeName(EnumMakeupType makeupType) => makeupType switch
    {
        EnumMakeupType.shadows => getText(33002),
        EnumMakeupType.cilia => getText(33003),
        EnumMakeupType.ciliaColor => getText(33004),
        EnumMakeupType.eyesColor => getText(33005),
        EnumMakeupType.eyebrowsCol => getText(34012),
        EnumMakeupType.rouge => getText(33006),
        EnumMakeupType.pomade => getText(33007),
        EnumMakeupType.polishColor => getText(33008),
        _ => "",
    };

    public static string getEditModelTypeName(EnumEditModelType editModelType) => editModelType switch
    {
        EnumEditModelType.hairCol => getText(34010),
        EnumEditModelType.eyebrows => getText(34011),
        EnumEditModelType.eyes => getText(34013),
        EnumEditModelType.nose => getText(34014),
        EnumEditModelType.face => getText(34015),
        EnumEditModelType.lips => getText(34016),
        EnumEditModelType.swimsuitCol => getText(34017),
        _ => "",
    };

    /// <summary>
    /// The layer names are separate from the item names in getSalonTypeName: the brooch is 102002
    /// here and 100307 there. top exists only as a layer.
    /// </summary>
    public static string getSortSalonDecorLayerName(EnumSortSalonDecorLayers sortType) => sortType switch
    {
        EnumSortSalonDecorLayers.salonDecorBrooch => getText(102002),
        EnumSortSalonDecorLayers.salonDecorSuspender => getText(102003),
        EnumSortSalonDecorLayers.salonDecorTie => getText(102004),
        EnumSortSalonDecorLayers.salonDecorOnShoulders => getText(102005),
        EnumSortSalonDecorLayers.salonDecorPocket => getText(102006),
        EnumSortSalonDecorLayers.salonDecorButton => getText(102007),
        EnumSortSalonDecorLayers.top => getText(102008),
        _ => "",
    };

    /// <summary>
    /// The ids do not follow the order of the cases: changed is 35010, between removed at 35009 and
    /// added at 35011.
    /// </summary>
    public static string getBasketSalonItemStatusText(EnumBasketSalonItemStatus basketSalonItemStatus) => basketSalonItemStatus switch
    {
        EnumBasketSalonItemStatus.removed => getText(35009),
        EnumBasketSalonItemStatus.added => getText(35011),
        EnumBasketSalonItemStatus.changed => getText(35010),
        _ => "",
    };

    /// <summary>
    /// Shares the removed and added texts with the salon items, so rewording either changes both
    /// lists. There is no changed case for wear.
    /// </summary>
    public static string getBasketWearItemStatusText(EnumBasketWearItemStatus basketWearItemStatus) => basketWearItemStatus switch
    {
        EnumBasketWearItemStatus.removed => getText(35009),
        EnumBasketWearItemStatus.added => getText(35011),
        _ => "",
    };

    /// <summary>
    /// The three listed types have a name; any other value gives an empty string, not an error
    /// marker.
    /// </summary>
    public static string getRenderQualityNameText(AntialiasingType AntialiasingType) => AntialiasingType switch
    {
        AntialiasingType.SMAA => getText(522),
        AntialiasingType.SSAA => getText(523),
        AntialiasingType.SSAA_SMAA => getText(524),
        _ => "",
    };

    /// <summary>
    /// The ids run from big to small: 550, 551, 552.
    /// </summary>
    public static string getOfficeModelSizeText(EnumModelSize modelSize) => modelSize switch
    {
        EnumModelSize.small => getText(552),
        EnumModelSize.middle => getText(551),
        EnumModelSize.big => getText(550),
        _ => "",
    };

    /// <summary>Caption of a tops list: all players or friends.</summary>
    public static string getTopPlayersTypeTextUp(EnumTopPlayersType topType) => topType switch
    {
        EnumTopPlayersType.expAll or EnumTopPlayersType.standartAll or EnumTopPlayersType.dailyAll
            or EnumTopPlayersType.duelAll or EnumTopPlayersType.casualAll => getText(530),
        EnumTopPlayersType.expFriends or EnumTopPlayersType.standartFriends or EnumTopPlayersType.dailyFriends
            or EnumTopPlayersType.duelFriends or EnumTopPlayersType.casualFiends => getText(531),
        _ => "",
    };

    /// <summary>Measure of a tops list, the same for all players and for friends.</summary>
    public static string getTopPlayersTypeTextDown(EnumTopPlayersType topType) => topType switch
    {
        EnumTopPlayersType.expAll or EnumTopPlayersType.expFriends => getText(532),
        EnumTopPlayersType.standartAll or EnumTopPlayersType.standartFriends => getText(533),
        EnumTopPlayersType.dailyAll or EnumTopPlayersType.dailyFriends => getText(534),
        EnumTopPlayersType.duelAll or EnumTopPlayersType.duelFriends => getText(535),
        EnumTopPlayersType.casualAll or EnumTopPlayersType.casualFiends => getText(556),
        _ => "",
    };

    /// <summary>
    /// The id is 102301 plus the enum's numeric value, so a value of 3 reads text 102304.
    /// Renumbering the enum or adding a member in the middle means moving the texts as well.
    /// </summary>
    public static string getSocialNetworkDescription(EnumSocialNetwork socialNetwork)
    {
        // Values outside the enum's range stop here with the marker, without a log entry; only a
        // value inside the range whose lookup fails reaches the catch.
        if (socialNetwork < EnumSocialNetwork.none || socialNetwork > EnumSocialNetwork.guestAndroid)
            return NotFound;
        try
        {
            // getText throws for an id the table lacks, and the catch turns that into a log entry
            // and a string that can still be shown.
            return getText(102301 + (int)socialNetwork);
        }
        catch (Exception)
        {
            Managers.toLog("Texts.getSocialNetworkDescription error: socialNetwork not found. socialNetwork = " + socialNetwork);
            return "getSocialNetworkDescription string error";
        }
    }

    /// <summary>
    /// The name must match exactly, including case. Null and unknown names fall to 0, which cannot
    /// be a real id because TextTableReader rejects ids below 1.
    /// </summary>
    public static string getServerDescription(string? serverName)
    {
        int textId = serverName switch
        {
            "main_server_vk" => 102401,
            "main_server_fb" => 102402,
            "test_server_VKandFB" => 102403,
            _ => 0,
        };
        if (textId == 0)
            return NotFound;
        try
        {
            return getText(textId);
        }
        catch (Exception)
        {
            Managers.toLog("Texts.getServerDescription error: serverName not found. serverName = " + serverName);
            return "getServerDescription string error";
        }
    }

    /// <summary>Fixed name of a language, the same in every interface language.</summary>
    public static string getLanguageName(EnumLanguage lang) => lang switch
    {
        EnumLanguage.rus => "Русский",
        EnumLanguage.eng => "English",
        _ => NotFound,
    };

    /// <summary>
    /// Theme 7 reads text 101007. The number is not checked beforehand; a sum that is not in the
    /// table is logged and gives the error string.
    /// </summary>
    public static string getContestDuelThemeName(int themId)
    {
        try
        {
            return getText(101000 + themId);
        }
        catch (Exception)
        {
            Managers.toLog("Texts.getContestDuelThemeName error: themId not found. themeId = " + themId.ToString(CultureInfo.InvariantCulture));
            return "Theme string error";
        }
    }

    /// <summary>
    /// The title and description of a task share its number: task 3 reads 102503 here and 103003 in
    /// getGameplayTaskDescription. Numbers must stay below 500, since 501 would reach 103001, the
    /// description of task 1.
    /// </summary>
    public static string getGamepleyTaskTitle(int taskNum)
    {
        try
        {
            return getText(102500 + taskNum);
        }
        catch (Exception)
        {
            Managers.toLog("Texts.getGamepleyTaskTitle error: taskNum not found. taskNum = " + taskNum.ToString(CultureInfo.InvariantCulture));
            return "TaskTitle string error";
        }
    }

    /// <summary>
    /// Needs a text at 103000 plus the number for each task that has a title; a missing one is
    /// logged and shown as the error string.
    /// </summary>
    public static string getGameplayTaskDescription(int taskNum)
    {
        try
        {
            return getText(103000 + taskNum);
        }
        catch (Exception)
        {
            Managers.toLog("Texts.getGameplayTaskDescription error: taskNum not found. taskNum = " + taskNum.ToString(CultureInfo.InvariantCulture));
            return "TaskDescription string error";
        }
    }

    /// <summary>
    /// Time left until a server-side change, in milliseconds, as the players read it: whole hours
    /// rounded up ("3 h." for 2 h 10 min and also for exactly 2 h).
    /// </summary>
    public static string getTimePeriodInHours(long timePeriod)
    {
        // A change that is already due has its own text, without a number.
        if (timePeriod < 0)
            return getText(80047);
        // Less than an hour also has its own text, so the smallest number shown is 2: 1 h 30 min
        // gives hours = 1 and reads as 2.
        int hours = Utils.getHourInt(timePeriod);
        if (hours == 0)
            return getText(80048);
        return (hours + 1).ToString(CultureInfo.InvariantCulture) + " " + getText(80049);
    }

    /// <summary>
    /// The number picks a picture from the label's sprite set, so these tags depend on the order of
    /// that set and show as pictures only where the label reads rich text. Index 3 has no getter
    /// here.
    /// </summary>
    public static string getCoinIcon() => "<sprite=0>";

    public static string getEnthIcon() => "<sprite=1>";

    public static string getInspIcon() => "<sprite=2>";

    public static string getScissorsIcon() => "<sprite=4>";

    public static string getPurchaseIcon() => "<sprite=5>";

    /// <summary>
    /// The small coin is a sprite of its own at index 6, not a scaled form of sprite 0.
    /// </summary>
    public static string getCoinSmallIcon() => "<sprite=6>";

    /// <summary>A guild name follows the same rule as a model name.</summary>
    public static bool isGuildNameCorrect(string? guildName) => guildName is not null && Utils.IsNameValid(guildName);
}
