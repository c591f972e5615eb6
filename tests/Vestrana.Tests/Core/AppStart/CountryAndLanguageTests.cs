/*
 * Checks how the application manager guesses the player's country and picks the interface
 * language. The first test calls the guess directly with a locale code and a system language. The
 * second follows a whole launch with a chosen device, and the last two set the inputs by hand and
 * call UpdateLanguage. The language rests on the saved choice, the game mode, the guessed country
 * and a flag that leaves the choice to the social network.
 */
using Vestrana.Engine.Events;
using Vestrana.Engine.Platform;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Tests.Net;

namespace Vestrana.Tests.Core.AppStart;

public sealed class CountryAndLanguageTests
{
    /// <summary>
    /// Codes of two or three letters match in either case. A full code the guess does not list,
    /// such as "DE", gives EngSpeakingCountry even on a Russian system. The one-letter "R", an
    /// empty code and null fall through to the system language, where German gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("RU", "English", EnumCountry.Russia)]
    [InlineData("rus", "English", EnumCountry.Russia)]
    [InlineData("Ua", "English", EnumCountry.Ukraine)]
    [InlineData("BLR", "English", EnumCountry.Belarus)]
    [InlineData("kz", "English", EnumCountry.Kazakhstan)]
    [InlineData("kgz", "English", EnumCountry.Kyrgyzstan)]
    [InlineData("ee", "English", EnumCountry.Estonia)]
    [InlineData("tkm", "English", EnumCountry.Turkmenistan)]
    [InlineData("DE", "Russian", EnumCountry.EngSpeakingCountry)]
    [InlineData("deu", "Russian", EnumCountry.EngSpeakingCountry)]
    [InlineData("R", "Russian", EnumCountry.Russia)]
    [InlineData(null, "Ukrainian", EnumCountry.Ukraine)]
    [InlineData("", "Latvian", EnumCountry.Latvia)]
    [InlineData(null, "German", EnumCountry.Unknown)]
    [InlineData(null, "Unknown", EnumCountry.Unknown)]
    public void The_country_comes_from_the_locale_code_and_without_one_from_the_system_language(string? code, string language, EnumCountry country) =>
        Assert.Equal(country, AppManager.GuessCountry(code, language));

    [Fact]
    public void At_creation_the_country_is_guessed_logged_and_chooses_the_language()
    {
        using var game = new AppStartGame();
        // The system language stays English here, so Ukraine can only come from the locale code.
        game.Launch(country: "UA");

        Assert.Equal(EnumCountry.Ukraine, game.App.CountryHypothetical);
        Assert.Equal(EnumLanguage.rus, game.App.Language);
        Assert.Contains("Android country: ua", game.Game.Texts);
    }

    /// <summary>
    /// The webWithVK row with nothing saved gives rus for an English-speaking country, so the
    /// network outranks the country; the next row shows a saved eng outranking the network. With
    /// the flag on, both the saved rus and Russia are passed over and the result is eng.
    /// </summary>
    [Theory]
    [InlineData(EnumLanguage.eng, EnumCountry.Russia, EnumGameMode.androidWithSelect, false, EnumLanguage.eng)]
    [InlineData(EnumLanguage.none, EnumCountry.Ukraine, EnumGameMode.androidWithSelect, false, EnumLanguage.rus)]
    [InlineData(EnumLanguage.none, EnumCountry.Kyrgyzstan, EnumGameMode.androidWithSelect, false, EnumLanguage.rus)]
    [InlineData(EnumLanguage.none, EnumCountry.Georgia, EnumGameMode.androidWithSelect, false, EnumLanguage.eng)]
    [InlineData(EnumLanguage.none, EnumCountry.Unknown, EnumGameMode.androidWithSelect, false, EnumLanguage.eng)]
    [InlineData(EnumLanguage.none, EnumCountry.EngSpeakingCountry, EnumGameMode.webWithVK, false, EnumLanguage.rus)]
    [InlineData(EnumLanguage.eng, EnumCountry.Russia, EnumGameMode.webWithVK, false, EnumLanguage.eng)]
    [InlineData(EnumLanguage.rus, EnumCountry.Russia, EnumGameMode.androidWithSelect, true, EnumLanguage.eng)]
    public void The_language_is_the_saved_one_else_the_build_s_the_network_s_or_the_country_s(
        EnumLanguage saved, EnumCountry country, EnumGameMode mode, bool onlyFromNetwork, EnumLanguage expected)
    {
        using var offline = new OfflineGame();
        var app = Managers.AppManager;
        Managers.LocalStorageManager.SaveSelectedLanguage(saved);
        Config.ExternalStartupParams.GameMode = mode;
        (app.CountryHypothetical, app.setLanguageOnlyFromSocialNet) = (country, onlyFromNetwork);

        app.UpdateLanguage();
        Assert.Equal(expected, app.Language);
    }

    [Fact]
    public void Language_changed_is_broadcast_and_logged_only_when_the_language_changes()
    {
        using var offline = new OfflineGame();
        var app = Managers.AppManager;
        var broadcasts = 0;
        // The listener joins after the game is built, so broadcasts made during its start are not
        // counted.
        EventBus.AddListener(AppManager.LanguageChangedEvent, () => broadcasts++);
        Managers.LocalStorageManager.SaveSelectedLanguage(EnumLanguage.rus);

        app.UpdateLanguage();
        app.UpdateLanguage();
        Managers.LocalStorageManager.SaveSelectedLanguage(EnumLanguage.eng);
        app.UpdateLanguage();

        // Three updates run with rus, rus and eng saved; the repeated rus stays silent, which
        // leaves 2.
        Assert.Equal(2, broadcasts);
        Assert.Equal(["UpdateLanguage() new Language is rus", "UpdateLanguage() new Language is eng"],
            offline.Game.Texts.Where(t => t.StartsWith("UpdateLanguage()", StringComparison.Ordinal)).TakeLast(2));
    }
}
