/*
 * Checks what LocalStorageManager keeps between runs and how it reads a store whose content is
 * missing, odd or cut short. The tests share the settings folder of one GameTestContext, and
 * StartNewRun builds a new manager over a newly opened store, so a value seen by a second manager
 * must have gone through the file. Some tests save through one manager and read through the next,
 * while others plant raw values in the store first and then look at what the manager makes of
 * them.
 */
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Tests.TestSupport;

namespace Vestrana.Tests.Core;

public sealed class LocalStorageManagerTests : IDisposable
{
    private readonly GameTestContext game = new();

    public void Dispose() => game.Dispose();

    private string SettingsFile => Path.Combine(game.Paths.SettingsDir, Preferences.FileName);

    // A fresh store over the same folder is what the next run of the process sees.
    private static LocalStorageManager StartNewRun(string settingsDir)
    {
        // The store is assigned before Startup; without one the manager uses the application
        // settings folder, as the last test shows.
        var manager = new SceneObject("App").AddComponent<LocalStorageManager>();
        manager.Store = Preferences.Open(settingsDir);
        manager.Startup();
        return manager;
    }

    [Fact]
    public void A_first_start_gives_the_defaults_and_writes_nothing()
    {
        var manager = StartNewRun(game.Paths.SettingsDir);

        Assert.Equal(EnumManagerStatus.Started, manager.status);
        Assert.Equal(EnumSocialNetwork.none, manager.GetCurrSelectedSocialNetwork());
        Assert.Equal(EnumLanguage.none, manager.GetSelectedLanguage());
        Assert.Equal("", manager.GetLastSelectedServerName());
        Assert.Equal("", manager.GetLastFbAndroidLoginAppId());
        Assert.False(manager.GetIsUserRatedApp());
        // Starting up and reading defaults must leave the disk untouched, so no settings file may
        // exist at this point.
        Assert.False(File.Exists(SettingsFile));
        Assert.Equal(["LocalStorageManager starting...", "LocalStorageManager started"], game.Texts);
    }

    [Fact]
    public void Every_setting_survives_a_restart_and_enumerations_are_stored_by_name()
    {
        var first = StartNewRun(game.Paths.SettingsDir);
        first.SaveCurrSelectedSocialNetwork(EnumSocialNetwork.googlePlayAndroid);
        first.SaveLastSelectedServerName("main_server_vk");
        first.SaveLastFbAndroidLoginAppId("1234567890");
        first.SaveIsUserRatedApp(true);
        first.SaveSelectedLanguage(EnumLanguage.eng);

        // Opened while the first manager is still alive and without a closing call, so the saves
        // must already be in the file.
        var stored = Preferences.Open(game.Paths.SettingsDir);
        Assert.Equal("googlePlayAndroid", stored.GetString(LocalStorageManager.KeyCurrNetworkSelected));
        Assert.Equal("eng", stored.GetString(LocalStorageManager.KeySavedLanguage));
        // The flag is a bool in the manager's interface but an integer in the store, with 1 for
        // true.
        Assert.Equal(1, stored.GetInt(LocalStorageManager.KeyIsUserRatedApp));

        var next = StartNewRun(game.Paths.SettingsDir);
        Assert.Equal(EnumSocialNetwork.googlePlayAndroid, next.GetCurrSelectedSocialNetwork());
        Assert.Equal("main_server_vk", next.GetLastSelectedServerName());
        Assert.Equal("1234567890", next.GetLastFbAndroidLoginAppId());
        Assert.True(next.GetIsUserRatedApp());
        Assert.Equal(EnumLanguage.eng, next.GetSelectedLanguage());
    }

    [Fact]
    public void A_network_chosen_before_server_names_were_kept_gets_the_facebook_server()
    {
        // Plants a network without a server name. Even for vkAndroid the manager is expected to
        // fill in main_server_fb.
        Preferences.Open(game.Paths.SettingsDir).SetString(LocalStorageManager.KeyCurrNetworkSelected, "vkAndroid");

        var manager = StartNewRun(game.Paths.SettingsDir);

        Assert.Equal(EnumSocialNetwork.vkAndroid, manager.GetCurrSelectedSocialNetwork());
        Assert.Equal("main_server_fb", manager.GetLastSelectedServerName());
        // A newly opened store shows that the filled-in name was written back and not just held in
        // memory.
        Assert.Equal("main_server_fb", Preferences.Open(game.Paths.SettingsDir).GetString(LocalStorageManager.KeyLastSelectedServerName));
    }

    /// <summary>
    /// The samples rule out lenient parsing: "4" is a number in text form, "VKANDROID" differs from
    /// vkAndroid just by case, and "vk" is no more than its beginning.
    /// </summary>
    [Theory]
    [InlineData("4")]
    [InlineData("VKANDROID")]
    [InlineData("vk")]
    public void A_stored_name_that_names_no_value_reads_as_none(string stored)
    {
        var preferences = Preferences.Open(game.Paths.SettingsDir);
        preferences.SetString(LocalStorageManager.KeyCurrNetworkSelected, stored);
        preferences.SetString(LocalStorageManager.KeySavedLanguage, stored);

        var manager = StartNewRun(game.Paths.SettingsDir);

        Assert.Equal(EnumSocialNetwork.none, manager.GetCurrSelectedSocialNetwork());
        Assert.Equal(EnumLanguage.none, manager.GetSelectedLanguage());
        // A network that reads as none does not trigger the main_server_fb fallback, so the server
        // name stays empty.
        Assert.Equal("", manager.GetLastSelectedServerName());
    }

    /// <summary>
    /// The stored integer is compared with 1 and not with zero, so 2 and -1 read as not rated.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_the_integer_one_reads_as_rated(int stored, bool rated)
    {
        Preferences.Open(game.Paths.SettingsDir).SetInt(LocalStorageManager.KeyIsUserRatedApp, stored);

        Assert.Equal(rated, StartNewRun(game.Paths.SettingsDir).GetIsUserRatedApp());
    }

    [Fact]
    public void A_truncated_settings_file_starts_with_defaults()
    {
        var first = StartNewRun(game.Paths.SettingsDir);
        first.SaveCurrSelectedSocialNetwork(EnumSocialNetwork.fbAndroid);
        first.SaveLastSelectedServerName("main_server_fb");
        var whole = File.ReadAllBytes(SettingsFile);
        // Keeps the first half of the bytes, as a write that broke off midway would.
        File.WriteAllBytes(SettingsFile, whole[..(whole.Length / 2)]);

        var next = StartNewRun(game.Paths.SettingsDir);

        Assert.Equal(EnumManagerStatus.Started, next.status);
        Assert.Equal(EnumSocialNetwork.none, next.GetCurrSelectedSocialNetwork());
        Assert.Equal("", next.GetLastSelectedServerName());
        // Across both runs exactly one load message is logged, so the damaged file is reported
        // once and start-up goes on.
        Assert.Single(game.Texts, t => t.StartsWith("Preferences::Load:", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_given_store_the_application_settings_folder_is_used()
    {
        // Store is left unset on purpose, and the saved value is then looked for in the context's
        // own settings folder.
        var manager = new SceneObject("App").AddComponent<LocalStorageManager>();
        manager.Startup();
        manager.SaveSelectedLanguage(EnumLanguage.rus);

        Assert.Equal("rus", Preferences.Open(game.Paths.SettingsDir).GetString(LocalStorageManager.KeySavedLanguage));
    }
}
