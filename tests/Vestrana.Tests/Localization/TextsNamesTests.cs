/*
 * Checks the Texts helpers that turn enum values, ids and periods into names shown to the player.
 * The constructor makes English the current language and starts capturing log lines; Dispose
 * undoes both the capture and the game context. Most tests compare a returned name, including the
 * fallback for a value that has none. Helpers also differ in how they treat a language without
 * texts: some log a line and return a fixed text, others let the exception out, and two tests near
 * the end hold each group to its behaviour.
 */
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Localization;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Tests.Localization;


public sealed class TextsNamesTests : IDisposable
{
    // A runtime of the test's own, so that its log callback sees its lines alone.
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Filled by the capture callback in the order of logging. Tests compare it whole, so one extra
    /// line from a helper fails them.
    /// </summary>
    private readonly List<string> _log = [];
    /// <summary>
    /// Field initialisers run before the constructor body, so the context already exists when the
    /// language is set there.
    /// </summary>
    private readonly GameContext game = GameContext.Begin();
    /// <summary>
    /// Kept in a field because removal needs the delegate that was added; a second lambda with the
    /// same body would not be equal to it.
    /// </summary>
    private readonly LogCallback capture;

    public TextsNamesTests()
    {
        // Must follow the opening of the context, as the language setting goes with it. Tests that
        // need another language overwrite it.
        Texts.FixedLanguage = EnumLanguage.eng;
        // The naming helpers' own lines, whatever else the process logs meanwhile.
        capture = (text, _, _) => { if (text.StartsWith("Texts.", StringComparison.Ordinal)) _log.Add(text); };
        Log.AddCallback(capture);
    }

    public void Dispose()
    {
        // Taken off first, so that nothing logged while the context closes reaches the list.
        Log.RemoveCallback(capture);
        game.Dispose();
    }

    /// <summary>
    /// The named value none and the undefined 42 both end in the fallback, which is a fixed word
    /// and not a text from the table.
    /// </summary>
    [Theory]
    [InlineData(EnumSkillType.upPart, "top")]
    [InlineData(EnumSkillType.sleevesPart, "sleeves")]
    [InlineData(EnumSkillType.pantsPart, "trousers")]
    [InlineData(EnumSkillType.patternPrint, "prints")]
    [InlineData(EnumSkillType.outerwearPart, "outerwear")]
    [InlineData(EnumSkillType.none, "cat_error")]
    [InlineData((EnumSkillType)42, "cat_error")]
    public void Card_category_names(EnumSkillType value, string expected) => Assert.Equal(expected, Texts.getCardTypeName(value));

    /// <summary>
    /// Same pattern as the card categories, but with "type_error" as the fallback. The two words
    /// are not interchangeable: callers see them as they are.
    /// </summary>
    [Theory]
    [InlineData(EnumContestType.standart, "No limits")]
    [InlineData(EnumContestType.flashmob, "Flashmob")]
    [InlineData(EnumContestType.casual, "Random")]
    [InlineData(EnumContestType.none, "type_error")]
    [InlineData((EnumContestType)6, "type_error")]
    public void Contest_kind_names(EnumContestType value, string expected) => Assert.Equal(expected, Texts.getContestTypeName(value));

    [Theory]
    [InlineData(EnumWearPartType.upPart, "up")]
    [InlineData(EnumWearPartType.exclusiveWear, "exclusive")]
    [InlineData(EnumWearPartType.none, "type_error")]
    public void Layer_wear_part_names(EnumWearPartType value, string expected) => Assert.Equal(expected, Texts.getLayerWearPartTypeName(value));

    [Theory]
    [InlineData(EnumLayerType.chooseWearType, "type")]
    [InlineData(EnumLayerType.colorShape, "mask")]
    [InlineData(EnumLayerType.pattern, "pattern")]
    [InlineData(EnumLayerType.none, "type_error")]
    public void Layer_kind_names(EnumLayerType value, string expected) => Assert.Equal(expected, Texts.getLayerTypeName(value));

    /// <summary>
    /// The line break in "Beauty\nsalon" is part of the stored name and must survive the lookup.
    /// </summary>
    [Theory]
    [InlineData(EnumWorkShopSection.CreateWear, "Create clothes")]
    [InlineData(EnumWorkShopSection.BeautySalon, "Beauty\nsalon")]
    [InlineData(EnumWorkShopSection.Purchases, "Shop")]
    [InlineData(EnumWorkShopSection.Basket, "shopping cart")]
    [InlineData((EnumWorkShopSection)7, "cat_error")]
    public void Workshop_section_names(EnumWorkShopSection value, string expected) => Assert.Equal(expected, Texts.getWorkShopCategoryName(value));

    /// <summary>
    /// Here none is a real choice, the filter that shows all clothes. A value without a name gives
    /// an empty string, not an error word.
    /// </summary>
    [Theory]
    [InlineData(EnumWearGroup.none, "all clothes")]
    [InlineData(EnumWearGroup.blouse, "top")]
    [InlineData(EnumWearGroup.overall, "jumpsuits")]
    [InlineData(EnumWearGroup.exclusive, "exclusive")]
    [InlineData((EnumWearGroup)8, "")]
    public void Wardrobe_group_names(EnumWearGroup value, string expected) => Assert.Equal(expected, Texts.getWardrobeWearGroupBtnName(value));

    /// <summary>
    /// Unlike the wardrobe groups, none has no name here. The names differ as well: overall is
    /// "jumpsuit" for one garment and "jumpsuits" for the group.
    /// </summary>
    [Theory]
    [InlineData(EnumWearType.pants, "trousers")]
    [InlineData(EnumWearType.overall, "jumpsuit")]
    [InlineData(EnumWearType.outerwear, "outerwear")]
    [InlineData(EnumWearType.none, "")]
    public void Garment_kind_names(EnumWearType value, string expected) => Assert.Equal(expected, Texts.getWearTypeName(value));

    /// <summary>
    /// Decor such as buttons and pockets goes through the same helper as hats and bags.
    /// </summary>
    [Theory]
    [InlineData(EnumSalonItemType.cap, "hat")]
    [InlineData(EnumSalonItemType.salonDecorButton, "buttons")]
    [InlineData(EnumSalonItemType.salonDecorPocket, "pockets")]
    [InlineData(EnumSalonItemType.bagClutch, "clatch")]
    [InlineData(EnumSalonItemType.socks, "tights")]
    [InlineData(EnumSalonItemType.none, "")]
    public void Salon_item_names(EnumSalonItemType value, string expected) => Assert.Equal(expected, Texts.getSalonTypeName(value));

    [Theory]
    [InlineData(EnumSalonTabs.hairstyle, "hairstyle")]
    [InlineData(EnumSalonTabs.pendants, "on neck")]
    [InlineData(EnumSalonTabs.handbag, "handbag")]
    [InlineData(EnumSalonTabs.swimsuit, "swimsuit")]
    [InlineData((EnumSalonTabs)13, "")]
    public void Salon_tab_names(EnumSalonTabs value, string expected) => Assert.Equal(expected, Texts.getSalonTabName(value));

    [Theory]
    [InlineData(EnumMakeupType.shadows, "Eyeshadows")]
    [InlineData(EnumMakeupType.eyebrowsCol, "Eyebrows color")]
    [InlineData(EnumMakeupType.polishColor, "Polish color")]
    [InlineData(EnumMakeupType.none, "")]
    public void Makeup_item_names(EnumMakeupType value, string expected) => Assert.Equal(expected, Texts.getMakeupItemTypeName(value));

    /// <summary>
    /// nailsCol is a named member of the enum, yet this helper has no text for it and returns the
    /// same empty string as for none.
    /// </summary>
    [Theory]
    [InlineData(EnumEditModelType.hairCol, "Hair color")]
    [InlineData(EnumEditModelType.swimsuitCol, "Swimsuit")]
    [InlineData(EnumEditModelType.nailsCol, "")]
    [InlineData(EnumEditModelType.none, "")]
    public void Model_creator_item_names(EnumEditModelType value, string expected) => Assert.Equal(expected, Texts.getEditModelTypeName(value));

    [Theory]
    [InlineData(EnumSortSalonDecorLayers.salonDecorBrooch, "brooch")]
    [InlineData(EnumSortSalonDecorLayers.salonDecorButton, "buttons")]
    [InlineData(EnumSortSalonDecorLayers.top, "top")]
    [InlineData((EnumSortSalonDecorLayers)7, "")]
    public void Decor_layer_order_names(EnumSortSalonDecorLayers value, string expected) => Assert.Equal(expected, Texts.getSortSalonDecorLayerName(value));

    /// <summary>
    /// One number is cast to both cart enums, so each row checks two helpers. They agree on 0 and 1
    /// but part at 2, which is "changed" for a salon item and empty for a garment.
    /// </summary>
    [Theory]
    [InlineData(0, "removed", "removed")]
    [InlineData(1, "added", "added")]
    [InlineData(2, "changed", "")]
    [InlineData(3, "", "")]
    public void Cart_row_statuses(int value, string salonItem, string garment)
    {
        Assert.Equal(salonItem, Texts.getBasketSalonItemStatusText((EnumBasketSalonItemStatus)value));
        Assert.Equal(garment, Texts.getBasketWearItemStatusText((EnumBasketWearItemStatus)value));
    }

    [Theory]
    [InlineData(AntialiasingType.SMAA, "Low")]
    [InlineData(AntialiasingType.SSAA, "Medium")]
    [InlineData(AntialiasingType.SSAA_SMAA, "High")]
    [InlineData((AntialiasingType)3, "")]
    public void Render_quality_names(AntialiasingType value, string expected) => Assert.Equal(expected, Texts.getRenderQualityNameText(value));

    [Theory]
    [InlineData(EnumModelSize.small, "Small")]
    [InlineData(EnumModelSize.middle, "Middle")]
    [InlineData(EnumModelSize.big, "Big")]
    [InlineData((EnumModelSize)3, "")]
    public void Office_model_size_names(EnumModelSize value, string expected) => Assert.Equal(expected, Texts.getOfficeModelSizeText(value));

    /// <summary>
    /// The upper caption names the list and the lower one the measure. The upper switches from
    /// Top-300 to Friends between 4 and 5, and the measures then repeat five places on: 0 and 5 are
    /// experience points, 4 and 9 random. Values just outside, -1 and 10, leave both captions
    /// empty.
    /// </summary>
    [Theory]
    [InlineData(0, "Top-300", "experience points")]
    [InlineData(4, "Top-300", "random")]
    [InlineData(5, "Friends", "experience points")]
    [InlineData(7, "Friends", "style of the day")]
    [InlineData(8, "Friends", "duels")]
    [InlineData(9, "Friends", "random")]
    [InlineData(-1, "", "")]
    [InlineData(10, "", "")]
    public void Tops_captions(int value, string up, string down)
    {
        Assert.Equal(up, Texts.getTopPlayersTypeTextUp((EnumTopPlayersType)value));
        Assert.Equal(down, Texts.getTopPlayersTypeTextDown((EnumTopPlayersType)value));
    }

    /// <summary>
    /// Periods are in milliseconds, 3600000 to the hour. From one hour on, the result is the whole
    /// hours plus one: 7199999 holds one whole hour and gives 2, while 7200000 holds two and gives
    /// 3, so an exact hour also moves up. Anything from 0 to 3599999 is "Within an hour", and a
    /// negative period, down to long.MinValue, has its own text.
    /// </summary>
    [Theory]
    [InlineData(-1L, "in near future")]
    [InlineData(long.MinValue, "in near future")]
    [InlineData(0L, "Within an hour")]
    [InlineData(3599999L, "Within an hour")]
    [InlineData(3600000L, "2 h.")]
    [InlineData(7199999L, "2 h.")]
    [InlineData(7200000L, "3 h.")]
    [InlineData(7800000L, "3 h.")]
    public void Period_in_hours_rounds_up(long period, string expected) => Assert.Equal(expected, Texts.getTimePeriodInHours(period));

    /// <summary>
    /// Both the unit after the number and the sentence for a short period must change with the
    /// language.
    /// </summary>
    [Fact]
    public void Period_in_hours_follows_the_current_language()
    {
        Texts.FixedLanguage = EnumLanguage.rus;
        Assert.Equal("3 ч.", Texts.getTimePeriodInHours(7800000));
        Assert.Equal("В течение часа", Texts.getTimePeriodInHours(0));
    }

    [Theory]
    [InlineData(EnumSocialNetwork.none, "None")]
    [InlineData(EnumSocialNetwork.vkWeb, "Vkontakte")]
    [InlineData(EnumSocialNetwork.googlePlayAndroid, "Google play")]
    [InlineData(EnumSocialNetwork.guestAndroid, "Guest")]
    [InlineData((EnumSocialNetwork)9, "--not found--")]
    [InlineData((EnumSocialNetwork)(-1), "--not found--")]
    public void Network_names(EnumSocialNetwork value, string expected)
    {
        Assert.Equal(expected, Texts.getSocialNetworkDescription(value));
        // A value without a name is an ordinary answer here, so the fallback is returned without a
        // log line.
        Assert.Empty(_log);
    }

    /// <summary>
    /// Matching is by exact case, so "Main_server_vk" is not found. Null is accepted and treated
    /// like any unknown name.
    /// </summary>
    [Theory]
    [InlineData("main_server_vk", "Russia")]
    [InlineData("main_server_fb", "World")]
    [InlineData("test_server_VKandFB", "Test server")]
    [InlineData("Main_server_vk", "--not found--")]
    [InlineData("", "--not found--")]
    [InlineData(null, "--not found--")]
    public void Server_names_match_exactly(string? serverName, string expected)
    {
        Assert.Equal(expected, Texts.getServerDescription(serverName));
        Assert.Empty(_log);
    }

    /// <summary>
    /// Each language is named in itself, so the answer must not change when the current language
    /// does.
    /// </summary>
    [Theory]
    [InlineData(EnumLanguage.rus, "Русский")]
    [InlineData(EnumLanguage.eng, "English")]
    [InlineData(EnumLanguage.none, "--not found--")]
    public void Language_names_are_the_same_in_both_languages(EnumLanguage value, string expected)
    {
        Assert.Equal(expected, Texts.getLanguageName(value));
        Texts.FixedLanguage = EnumLanguage.rus;
        Assert.Equal(expected, Texts.getLanguageName(value));
    }

    /// <summary>
    /// Themes run from 1 to 56, and different ids may share a name, as 1 and 56 do.
    /// </summary>
    [Theory]
    [InlineData(1, "The classics never gets old")]
    [InlineData(2, "Business lady")]
    [InlineData(56, "The classics never gets old")]
    public void Duel_theme_names(int themeId, string expected)
    {
        Assert.Equal(expected, Texts.getContestDuelThemeName(themeId));
        Assert.Empty(_log);
    }

    /// <summary>
    /// 0 and 57 lie just outside the range at either end. The log line is compared to the letter,
    /// spelling included, so a change of wording in the helper needs the same change here.
    /// </summary>
    [Theory]
    [InlineData(0, "Theme string error", "Texts.getContestDuelThemeName error: themId not found. themeId = 0")]
    [InlineData(57, "Theme string error", "Texts.getContestDuelThemeName error: themId not found. themeId = 57")]
    [InlineData(int.MaxValue, "Theme string error", "Texts.getContestDuelThemeName error: themId not found. themeId = 2147483647")]
    public void Missing_duel_theme_is_logged_and_named_by_a_fixed_text(int themeId, string expected, string logLine)
    {
        Assert.Equal(expected, Texts.getContestDuelThemeName(themeId));
        Assert.Equal([logLine], _log);
    }

    /// <summary>
    /// Task numbers start at 0 and end at 32, whereas duel themes start at 1.
    /// </summary>
    [Theory]
    [InlineData(0, "Unlock new skill using inspiration!")]
    [InlineData(32, "Unlock all cards in any of seasons")]
    [InlineData(33, "TaskTitle string error")]
    [InlineData(-1, "TaskTitle string error")]
    public void Gameplay_task_titles(int taskNum, string expected) => Assert.Equal(expected, Texts.getGamepleyTaskTitle(taskNum));

    [Fact]
    public void Every_gameplay_task_has_a_title_and_a_description()
    {
        for (int n = 0; n <= 32; n++)
        {
            Assert.NotEqual("TaskTitle string error", Texts.getGamepleyTaskTitle(n));
            Assert.NotEqual("TaskDescription string error", Texts.getGameplayTaskDescription(n));
        }
        for (int themeId = 1; themeId <= 56; themeId++)
            Assert.NotEqual("Theme string error", Texts.getContestDuelThemeName(themeId));
        // Has to come before the bad number below, which adds a line of its own; up to here every
        // lookup must have been silent.
        Assert.Empty(_log);

        Assert.Equal("TaskDescription string error", Texts.getGameplayTaskDescription(-1));
        Assert.Equal(["Texts.getGameplayTaskDescription error: taskNum not found. taskNum = -1"], _log);
    }

    /// <summary>
    /// Each case holds a call as a delegate, to be run inside the test once the language has been
    /// refused. Called here directly, it would run while the data is being built. The ids and names
    /// are all valid, so the language is what makes the lookup fail, even though the log line says
    /// that the value was not found.
    /// </summary>
    public static TheoryData<Func<string>, string, string> RefusedLanguageCases => new()
    {
        { () => Texts.getSocialNetworkDescription(EnumSocialNetwork.vkWeb), "getSocialNetworkDescription string error",
            "Texts.getSocialNetworkDescription error: socialNetwork not found. socialNetwork = vkWeb" },
        { () => Texts.getServerDescription("main_server_fb"), "getServerDescription string error",
            "Texts.getServerDescription error: serverName not found. serverName = main_server_fb" },
        { () => Texts.getContestDuelThemeName(3), "Theme string error",
            "Texts.getContestDuelThemeName error: themId not found. themeId = 3" },
        { () => Texts.getGamepleyTaskTitle(4), "TaskTitle string error",
            "Texts.getGamepleyTaskTitle error: taskNum not found. taskNum = 4" },
        { () => Texts.getGameplayTaskDescription(5), "TaskDescription string error",
            "Texts.getGameplayTaskDescription error: taskNum not found. taskNum = 5" },
    };

    [Theory]
    [MemberData(nameof(RefusedLanguageCases))]
    public void Helpers_that_must_not_fail_log_a_refused_language(Func<string> call, string expected, string logLine)
    {
        // Replaces the English set by the constructor, and must come before the call.
        Texts.FixedLanguage = EnumLanguage.none;
        Assert.Equal(expected, call());
        Assert.Equal([logLine], _log);
    }

    /// <summary>
    /// These helpers have no guard of their own, so the index error from the lookup reaches the
    /// caller. The fallback word and the language names do not depend on the current language,
    /// which is why they still come back.
    /// </summary>
    [Fact]
    public void Plain_naming_helpers_let_a_refused_language_through()
    {
        Texts.FixedLanguage = EnumLanguage.none;
        Assert.Throws<IndexOutOfRangeException>(() => Texts.getContestTypeName(EnumContestType.duel));
        Assert.Throws<IndexOutOfRangeException>(() => Texts.getTimePeriodInHours(-1));
        Assert.Equal("type_error", Texts.getContestTypeName(EnumContestType.none));
        Assert.Equal("English", Texts.getLanguageName(EnumLanguage.eng));
        Assert.Empty(_log);
    }

    /// <summary>
    /// The number in each tag is the index of a sprite, so it has to keep step with the order of
    /// the icons. The coin has two, 0 at normal size and 6 for the small one.
    /// </summary>
    [Fact]
    public void Currency_icon_tags()
    {
        Assert.Equal("<sprite=0>", Texts.getCoinIcon());
        Assert.Equal("<sprite=1>", Texts.getEnthIcon());
        Assert.Equal("<sprite=2>", Texts.getInspIcon());
        Assert.Equal("<sprite=4>", Texts.getScissorsIcon());
        Assert.Equal("<sprite=5>", Texts.getPurchaseIcon());
        Assert.Equal("<sprite=6>", Texts.getCoinSmallIcon());
    }

    /// <summary>
    /// The accepted names have 6 and 13 characters and mix letters of both alphabets, blanks and a
    /// digit; 3 and 16 plain letters are refused. "Ab_c" fails with its underscore, and blanks
    /// alone are not a name. Ё has a row because it lies outside the Unicode range А to я, so a
    /// pattern with that range alone would miss it. Null gives false and does not throw.
    /// </summary>
    [Theory]
    [InlineData("Мода 1", true)]
    [InlineData("Guild of Ёлки", true)]
    [InlineData("abc", false)]
    [InlineData("abcdefghijklmnop", false)]
    [InlineData("Ab_c", false)]
    [InlineData("    ", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Guild_name_shape(string? name, bool expected) => Assert.Equal(expected, Texts.isGuildNameCorrect(name));
}
