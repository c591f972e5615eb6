/*
 * Tests the developer login window, which asks for a user id, a network and a language when the
 * game runs without a social API. DeveloperStart brings a session to the open window; the tests
 * then type, click or press keys, and read the outcome from the social manager, the popups and the
 * log. A refused id must leave the window open and the manager not started, while an accepted one
 * completes the adapter and destroys the window. Two tables supply the refused and accepted
 * entries, and a third the language the window starts with.
 */
using System.Globalization;
using Vestrana.Engine.Input;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Tests.Social.Windows;

public sealed class LoginWindowTests
{
    /// <summary>
    /// The caller owns the returned session and must dispose it, hence the using at the call sites.
    /// </summary>
    private static WindowsSession DeveloperStart()
    {
        var windows = new WindowsSession(new SocialLaunch { Mode = EnumGameMode.withoutSocialApi });
        windows.RunUntil(() => windows.LoginWindow.IsShown, "the developer login window");
        windows.Frame();
        return windows;
    }

    /// <summary>
    /// Takes the expected message from the runtime itself, since its wording is not the game's and
    /// may differ between runtimes. "12ab" gives a FormatException, and the 20-digit number an
    /// OverflowException because it exceeds long.MaxValue.
    /// </summary>
    private static string ParseError(string text)
    {
        try
        {
            long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            // This exception type is not in the filter below, so a text that does parse breaks the
            // test data loudly and yields no bogus message.
            throw new InvalidOperationException(text + " parses");
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            return ex.Message;
        }
    }

    /// <summary>
    /// Two kinds of refusal: an empty field, zero and a negative number get the game's own message,
    /// while text that cannot be parsed shows the parser's message as it is.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "", "userId is incorrect" },
        { "0", "userId is incorrect" },
        { "-5", "userId is incorrect" },
        { "12ab", ParseError("12ab") },
        { "99999999999999999999", ParseError("99999999999999999999") },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_user_id_that_is_no_positive_number_is_refused_and_the_window_stays(string typed, string message)
    {
        using var windows = DeveloperStart();
        windows.Type(typed);

        windows.Click(windows.LoginWindow.btnConnect!);

        var notice = Assert.Single(windows.Screen.OpenPopups);
        Assert.Equal(message, notice.Text);
        // The title is written in Cyrillic letters, so a Latin OK typed here would not match.
        Assert.Equal(["ОК"], notice.ButtonTitles);
        Assert.True(windows.LoginWindow.IsShown);
        Assert.NotEqual(EnumManagerStatus.Started, windows.Session.Social.status);

        // Closing the notice gives the field the focus back for a corrected entry.
        windows.Press(Key.Enter);
        Assert.Empty(windows.Screen.OpenPopups);
        Assert.True(windows.LoginWindow.inputUserId!.IsFocused);
    }

    /// <summary>
    /// The two numbers are dropdown positions: row "007" picks network 1 (okWeb) and language 0
    /// (rus). The last id is long.MaxValue, the largest that still parses.
    /// </summary>
    public static TheoryData<string, int, int, EnumSocialNetwork, EnumLanguage> Accepted => new()
    {
        { "007", 1, 0, EnumSocialNetwork.okWeb, EnumLanguage.rus },
        { "42", 0, 1, EnumSocialNetwork.vkWeb, EnumLanguage.eng },
        { "9223372036854775807", 2, 1, EnumSocialNetwork.fbWeb, EnumLanguage.eng },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Connect_completes_the_adapter_with_the_text_as_typed(string typed, int networkIndex, int languageIndex, EnumSocialNetwork network,
        EnumLanguage language)
    {
        using var windows = DeveloperStart();
        var window = windows.LoginWindow;
        // The positions in the table depend on this order, so the option lists are checked before
        // they are used.
        Assert.Equal(["vkWeb", "okWeb", "fbWeb"], window.dropdownNetId!.Options.Select(o => o.Text));
        Assert.Equal(["rus", "eng"], window.dropdownLanguage!.Options.Select(o => o.Text));
        windows.Type(typed);
        window.dropdownNetId.Value = networkIndex;
        window.dropdownLanguage.Value = languageIndex;

        windows.Click(window.btnConnect!);

        var social = windows.Session.Social;
        Assert.Equal(EnumManagerStatus.Started, social.status);
        Assert.Equal(network, social.GetSocialNetwork());
        Assert.Equal(typed, social.GetSocialUserId());
        Assert.Equal(language, social.GetDefaultLanguage());
        // The log holds the parsed number while the manager keeps the typed text: "007" is logged
        // as 7 but returned as "007".
        Assert.Contains("networkId:" + network + " userId:" + long.Parse(typed, CultureInfo.InvariantCulture), windows.Session.Texts);
        Assert.True(window.SceneObject.IsDestroyed);
        Assert.Empty(windows.Screen.OpenPopups);
        // Runs the rest of the start, to show that the game can go on from the completed login.
        windows.Session.StartAll();
    }

    [Fact]
    public void The_whole_login_works_from_the_keyboard()
    {
        using var windows = DeveloperStart();
        var window = windows.LoginWindow;
        // The field has the focus as soon as the window shows.
        Assert.True(window.inputUserId!.IsFocused);
        // Both wrong characters have to be deleted: a leftover would give an id other than the
        // expected "77".
        windows.Type("0x");
        windows.Press(Key.Backspace);
        windows.Press(Key.Backspace);
        windows.Type("77");

        windows.Press(Key.Tab);
        Assert.Same(window.dropdownNetId, window.Keyboard!.Focused);
        // The network goes from position 0 to 2 here, and the later Up, after Shift+Tab has come
        // back from the language, takes it to 1, which is okWeb. That shows both directions work
        // before the last two Tabs reach the button.
        windows.Press(Key.Down);
        windows.Press(Key.Down);
        windows.Press(Key.Tab);
        windows.Press(Key.Down);
        windows.Press(Key.Tab, shift: true);
        windows.Press(Key.Up);
        windows.Press(Key.Tab);
        windows.Press(Key.Tab);
        Assert.Same(window.btnConnect, window.Keyboard.Focused);
        Assert.True(window.Keyboard.IsRingShown);

        windows.Press(Key.Enter);

        Assert.Equal(EnumSocialNetwork.okWeb, windows.Session.Social.GetSocialNetwork());
        Assert.Equal("77", windows.Session.Social.GetSocialUserId());
        Assert.Equal(EnumLanguage.eng, windows.Session.Social.GetDefaultLanguage());
    }

    /// <summary>
    /// A saved language wins over the country; without one, Russia gives rus and an unknown country
    /// gives eng.
    /// </summary>
    public static TheoryData<EnumLanguage, EnumCountry, EnumLanguage> UntouchedLanguage => new()
    {
        // No saved choice and no country to go by: the game shows the window in its default language.
        { EnumLanguage.none, EnumCountry.Unknown, EnumLanguage.eng },
        { EnumLanguage.none, EnumCountry.Russia, EnumLanguage.rus },
        { EnumLanguage.eng, EnumCountry.Russia, EnumLanguage.eng },
        { EnumLanguage.rus, EnumCountry.EngSpeakingCountry, EnumLanguage.rus },
    };

    [Theory]
    [MemberData(nameof(UntouchedLanguage))]
    public void The_language_choice_starts_at_the_language_the_game_is_in_and_connecting_untouched_keeps_it(EnumLanguage saved, EnumCountry country,
        EnumLanguage expected)
    {
        // The country and the saved language are set in BeforeStart because the start picks the
        // game's language from them. The value none stands for no saved choice and is therefore
        // not written.
        using var windows = new WindowsSession(new SocialLaunch
        {
            Mode = EnumGameMode.withoutSocialApi,
            BeforeStart = _ =>
            {
                Managers.AppManager.CountryHypothetical = country;
                if (saved != EnumLanguage.none) Managers.LocalStorageManager.SaveSelectedLanguage(saved);
            },
        });
        windows.RunUntil(() => windows.LoginWindow.IsShown, "the developer login window");
        windows.Frame();
        var window = windows.LoginWindow;
        Assert.Equal(expected, Managers.AppManager.Language);
        // Value is a position, so the text is looked up through Options to compare it with the
        // language name.
        Assert.Equal(expected.ToString(), window.dropdownLanguage!.Options[window.dropdownLanguage.Value].Text);

        windows.Type("1001");
        windows.Click(window.btnConnect!);
        windows.Session.StartAll();

        // The dropdown was not touched, so connecting must hand over the language shown and leave
        // the game's own as it was.
        Assert.Equal(expected, windows.Session.Social.GetDefaultLanguage());
        Assert.Equal(expected, Managers.AppManager.Language);
    }

    [Fact]
    public void Enter_in_the_field_connects()
    {
        // The dropdowns stay as they opened, so this also pins vkWeb as the preselected network.
        using var windows = DeveloperStart();
        windows.Click(windows.LoginWindow.inputUserId!);
        windows.Type("5");

        windows.Press(Key.Enter);

        Assert.Equal(EnumManagerStatus.Started, windows.Session.Social.status);
        Assert.Equal(EnumSocialNetwork.vkWeb, windows.Session.Social.GetSocialNetwork());
        Assert.Equal("5", windows.Session.Social.GetSocialUserId());
    }
}
