/*
 * Pins the number tables and formulas of Config: experience and levels, pumps, task rewards,
 * wardrobe, texture sizes, density coefficients, login choices and offers. The constructor opens a
 * game context and runs Config.Init in it, so a test can call Config at once. Many tests are
 * theories that feed boundary and out-of-range values to a single method, and a changed value or
 * rounding rule in Config shows up here. Two tests open a further GameContext to look at a state
 * in which Init has not run.
 */
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Core;

public sealed class ConfigTests : IDisposable
{
    private readonly GameTestContext game = new();

    /// <summary>
    /// The game field is initialised before this body runs, so Init fills the tables of this test's
    /// own context.
    /// </summary>
    public ConfigTests() => Config.Init();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_experience_table_is_zero_then_steps_of_100_then_the_largest_value()
    {
        // In the inner context Init has not run, so the table exists but still holds zeros until
        // createExpLevelList fills it.
        using (GameContext.Begin())
            Assert.All(Config.expLevelList, e => Assert.Equal(0, e));

        Config.createExpLevelList();

        Assert.Equal(20000, Config.expLevelList.Length);
        // The index is the level, and level n from 1 up needs (n - 1) * 100 points, so level 5
        // needs 400. Index 0 is a filler, and the last entry breaks the rule as an upper stop.
        Assert.Equal([0, 0, 100, 200, 300], Config.expLevelList[..5]);
        Assert.Equal(19997 * 100, Config.expLevelList[19998]);
        Assert.Equal(int.MaxValue, Config.expLevelList[19999]);
        Assert.Equal(400, Config.getExpPointsToLevel(5));
        Assert.Equal(400, Config.GetLevelExpPoint(5));
    }

    /// <summary>
    /// The results fit a search from startFrom for the first entry above the experience, less one.
    /// For 250 that entry is 300 at index 4, giving level 3; started at 5 it is 400 at index 5,
    /// giving 4. Nothing lies above int.MaxValue, which falls back to level 1, and a negative start
    /// counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(99, 0, 1)]
    [InlineData(100, 0, 2)]
    [InlineData(199, 1, 2)]
    [InlineData(250, 0, 3)]
    [InlineData(250, 5, 4)]
    [InlineData(1999700, 0, 19998)]
    [InlineData(2000000000, 0, 19998)]
    [InlineData(int.MaxValue, 0, 1)]
    [InlineData(150, -3, 2)]
    public void Level_follows_from_experience_and_the_start_level(int exp, int startFrom, int level) =>
        Assert.Equal(level, Config.getLevelByExpPoints(exp, startFrom));

    /// <summary>
    /// Pumps are numbered 0 to 4; an index outside that range gives 0 for both values and does not
    /// throw.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 300000L)]
    [InlineData(1, 91, 3600000L)]
    [InlineData(2, 100, 10800000L)]
    [InlineData(3, 120, 43200000L)]
    [InlineData(4, 180, 82800000L)]
    [InlineData(5, 0, 0L)]
    [InlineData(7, 0, 0L)]
    [InlineData(-1, 0, 0L)]
    public void Pumps_give_their_experience_and_cool_down(int pump, int value, long cooldown)
    {
        Assert.Equal(value, Config.getExpPumpValue(pump));
        Assert.Equal(cooldown, Config.getExpPumpCooldown(pump));
    }

    /// <summary>
    /// For pump 4 the bonus is the rating rounded down to a multiple of 50, so 149 gives 100 and 49
    /// gives nothing.
    /// </summary>
    [Theory]
    [InlineData(4, 149, 100)]
    [InlineData(4, 49, 0)]
    [InlineData(4, 50, 50)]
    [InlineData(3, 1000, 0)]
    [InlineData(0, 149, 0)]
    public void Only_the_last_pump_gets_the_guild_bonus(int pump, int rating, int bonus) =>
        Assert.Equal(bonus, Config.getPumpBonusForGuild(pump, rating));

    /// <summary>
    /// The division by 100 drops the remainder toward zero: 299 counts as 2 and gives 6, and -150
    /// counts as -1 and gives -3, where rounding down would give -6.
    /// </summary>
    [Theory]
    [InlineData(299, 6)]
    [InlineData(99, 0)]
    [InlineData(100, 3)]
    [InlineData(1050, 30)]
    [InlineData(-150, -3)]
    public void Income_bonus_grows_by_three_per_hundred_rating(int rating, int bonus) =>
        Assert.Equal(bonus, Config.getIncomeBonusByGuildActivityRate(rating));

    /// <summary>
    /// Valid tasks run from 0 to 32, and the cases just outside yield 0 everywhere, the level
    /// included. Each valid case shown pays in one currency only.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0, 0, 0)]
    [InlineData(0, 50, 0, 0, 1)]
    [InlineData(10, 0, 1, 0, 1)]
    [InlineData(16, 50, 0, 0, 11)]
    [InlineData(19, 50, 0, 0, 21)]
    [InlineData(25, 0, 0, 50, 56)]
    [InlineData(31, 50, 0, 0, 66)]
    [InlineData(32, 0, 0, 1000, 66)]
    [InlineData(33, 0, 0, 0, 0)]
    public void Gameplay_tasks_have_their_rewards_and_level_gates(int task, int coins, int insp, int enth, int level)
    {
        Assert.Equal(coins, Config.GetDollarBonusForTaskComplete(task));
        Assert.Equal(insp, Config.GetInspBonusForTaskComplete(task));
        Assert.Equal(enth, Config.GetEnthBonusForTaskComplete(task));
        Assert.Equal(level, Config.getUserMinLevelForTask(task));
    }

    [Fact]
    public void Task_lists_cover_the_33_tasks()
    {
        // This is the highest task index, one less than the 33 entries of each list.
        Assert.Equal(32, Config.GetMaxTaskNum());
        Assert.All(new[] { Config.listOfDollarBonusForTask, Config.listOfInspBonusForTask, Config.listOfEnthBonusForTask, Config.listOfTaskUserLevelRequirements },
            list => Assert.Equal(33, list.Count));
        // Thirty tasks pay 50 coins each; tasks 10, 25 and 32 pay in another currency, as the
        // cases above show.
        Assert.Equal(30 * 50, Config.listOfDollarBonusForTask.Sum());
    }

    /// <summary>
    /// From 1 to 17 the user level is five times the sewing level plus one, so 2 opens at 11 and 17
    /// at 86. Level 0 and levels out of range give 0, not 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 6)]
    [InlineData(2, 11)]
    [InlineData(17, 86)]
    [InlineData(18, 0)]
    [InlineData(-1, 0)]
    public void Sewing_option_levels_open_every_five_levels(int sewLevel, int userLevel) =>
        Assert.Equal(userLevel, Config.GetMinLevelOfUserForSewOptionsLevel(sewLevel));

    [Fact]
    public void Wardrobe_sizes_and_upgrade_prices()
    {
        // Four sizes but three prices, one for each step between neighbouring sizes; the maximum
        // level 3 is thus the last index of the sizes.
        Assert.Equal([30, 60, 100, 160], Enumerable.Range(0, 4).Select(Config.getWardrobeSize));
        Assert.Equal([30, 100, 200], Enumerable.Range(0, 3).Select(Config.getWardrobeUpgradePrice));
        Assert.Equal(3, Config.getMaxWardrobeLevel());
    }

    [Theory]
    [InlineData(EnumContestType.duel, 2)]
    [InlineData(EnumContestType.standart, 5)]
    [InlineData(EnumContestType.casual, 5)]
    [InlineData(EnumContestType.none, 5)]
    public void Contests_seat_five_players_except_duels(EnumContestType type, int count) =>
        Assert.Equal(count, Config.getContestParticipantsCount(type));

    /// <summary>
    /// The texture must be strictly larger than size times scale: 511 fits in 512, but 512 already
    /// needs 1024, and 1100 * 2 = 2200 needs 4096. The last case stops at 1 &lt;&lt; 30, the
    /// largest power of two that an int can hold, where further doubling would overflow.
    /// </summary>
    [Theory]
    [InlineData(600, 1.0f, 1024)]
    [InlineData(512, 1.0f, 1024)]
    [InlineData(511, 1.0f, 512)]
    [InlineData(100, 1.0f, 512)]
    [InlineData(1100, 2.0f, 4096)]
    [InlineData(int.MaxValue, 1000f, 1 << 30)]
    public void Model_textures_are_the_first_power_of_two_from_512_above_the_view(int size, float scale, int texture) =>
        Assert.Equal(texture, Config.GET_REAL_TEXTURE_SIZE_TO_RAW_IMAGE(size, scale));

    /// <summary>
    /// The comparison is strict here too: scales 1.28 and 2.56 already move on to 512 and 1024. A
    /// small scale never goes below 256.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 256)]
    [InlineData(1.28f, 512)]
    [InlineData(1.3f, 512)]
    [InlineData(2.56f, 1024)]
    [InlineData(0.5f, 256)]
    public void Icon_textures_are_the_first_power_of_two_from_256_above_the_icon_size(float scale, int texture) =>
        Assert.Equal(texture, Config.GET_TEXTURE_SIZE_ICON(scale));

    /// <summary>
    /// Up to 100 dpi the result is 1, from 400 dpi it is the end value, and between them it runs in
    /// a straight line. With maxVpm 1000 the end value is 0.5, so 250 dpi, halfway, gives 0.75;
    /// with 500 it is 1 and the density makes no difference.
    /// </summary>
    [Theory]
    [InlineData(99f, 1000f, 1f)]
    [InlineData(100f, 1000f, 1f)]
    [InlineData(250f, 1000f, 0.75f)]
    [InlineData(400f, 1000f, 0.5f)]
    [InlineData(401f, 1000f, 0.5f)]
    [InlineData(0f, 1000f, 1f)]
    [InlineData(300f, 500f, 1f)]
    public void Static_density_coefficient_blends_from_one_to_the_limit(float dpi, float maxVpm, float expected) =>
        Assert.Equal(expected, Config.GetVpmStaticCoeffDueToDPI(dpi, maxVpm), 5);

    /// <summary>
    /// The same blend, with an end value of 200 divided by maxVpm: 400 gives 0.5, and 200 gives 1
    /// at whatever density.
    /// </summary>
    [Theory]
    [InlineData(250f, 400f, 0.75f)]
    [InlineData(500f, 400f, 0.5f)]
    [InlineData(250f, 200f, 1f)]
    public void Texture_density_coefficient_uses_the_limit_200(float dpi, float maxVpm, float expected) =>
        Assert.Equal(expected, Config.GetVpmTextureCoeffDueToDPI(dpi, maxVpm), 5);

    [Fact]
    public void Login_choices_are_the_server_networks_that_the_build_mode_allows()
    {
        Config.ExternalStartupParams.GameMode = EnumGameMode.androidWithSelect;
        Config.ExternalStartupParams.ServerParams[0].AvailableSocialNetworks =
            [EnumSocialNetwork.guestAndroid, EnumSocialNetwork.vkWeb, EnumSocialNetwork.fbAndroid];

        // The build mode filters the server's list but keeps its order: vkWeb drops out of the
        // list set above, and guestAndroid still comes first. Server 1 answers from its own list.
        Assert.Equal([EnumSocialNetwork.guestAndroid, EnumSocialNetwork.fbAndroid], Config.GetListOfApiToSelect(0));
        Assert.Equal([EnumSocialNetwork.fbAndroid, EnumSocialNetwork.googlePlayAndroid, EnumSocialNetwork.guestAndroid], Config.GetListOfApiToSelect(1));

        Config.ExternalStartupParams.GameMode = EnumGameMode.webWithVK;
        Assert.Equal([EnumSocialNetwork.vkWeb], Config.GetListOfApiToSelect(0));
        Config.ExternalStartupParams.GameMode = EnumGameMode.localTestWithAllSkills;
        Assert.Empty(Config.GetListOfApiToSelect(1));
    }

    [Theory]
    [InlineData(EnumSocialNetwork.fbWeb, true)]
    [InlineData(EnumSocialNetwork.fbAndroid, true)]
    [InlineData(EnumSocialNetwork.vkAndroid, false)]
    [InlineData(EnumSocialNetwork.guestAndroid, false)]
    public void Friend_invitation_bonuses_exist_on_facebook_only(EnumSocialNetwork network, bool available) =>
        Assert.Equal(available, Config.IsFriendsInvitationsBonusesAvailableOnApi(network));

    [Fact]
    public void Offer_tables_keep_their_order_and_texts()
    {
        string[] ids = ["insp1v3", "insp2v3", "insp3v3", "insp4v3", "insp5v3", "starterpackv1"];
        // Keys are compared as a sequence, so moving an offer fails the test just as removing one
        // does.
        Assert.Equal(ids, Config.VkDonatesInfoMap.Keys);
        Assert.Equal(ids, Config.GetDonateIdsForMobileAndroid());
        Assert.Equal(ids, Config.GetDonateIdsForMobileIOS());
        Assert.Equal(ids, Config.FbDonatesInfoMap.Keys);

        var vk = Config.VkDonatesInfoMap["insp1v3"];
        Assert.Equal(("10 озарение, 1000 опыта", "12", 10, 1000, 0, ""), (vk.title, vk.price, vk.addInspValue, vk.addExpValue, vk.addDollarsValue, vk.photoUrl));
        var android = Config.AndroidDonatesInfoMap["insp5v3"];
        Assert.Equal(("1000 insp, 100000 exp", "60", 1000, 100000), (android.title, android.price, android.addInspValue, android.addExpValue));
        var starter = Config.VkDonatesInfoMap["starterpackv1"];
        Assert.Equal(("100 озарений", "36", 100, 0), (starter.title, starter.price, starter.addInspValue, starter.addExpValue));
    }

    [Fact]
    public void A_fresh_context_reads_the_start_up_parameters_again_and_has_no_mobile_configuration()
    {
        // Both changes are made in the outer context; the new one must show neither, with no
        // mobile configuration and both servers back.
        Config.ExternalAdditionalMobileParams = new ExternalAdditionalMobileParams { DonateEnabled = true };
        Config.ExternalStartupParams.ServerParams.Clear();

        using var fresh = GameContext.Begin();

        Assert.Null(Config.ExternalAdditionalMobileParams);
        Assert.Equal(2, Config.ExternalStartupParams.ServerParams.Count);
        Assert.Equal(1.0 / 3000.0, Config.EXCHANGE_RATE_COINS_TO_INSP);
    }
}
