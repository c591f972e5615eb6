/*
 * Puts three social windows into six states on a headless stage, captures each and compares the
 * cropped picture with a stored reference. Render does the work inside gl.Invoke: its switch opens
 * a window and sends input up to the state wanted, leaving the window's rectangle in frame and the
 * remaining steps in finish. The capture and crop come first and finish runs after them, so the
 * picture shows the window before it is answered. The game state goes through the static Config
 * and Managers, so each case sets the server and country it needs before it opens its window.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Input;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Shell;
using Vestrana.Game.Social;
using Vestrana.Game.Social.Windows;
using Vestrana.GpuTests.Rig;
using Vestrana.GpuTests.Shell;

namespace Vestrana.GpuTests.Social.Windows;

/// <summary>
/// The first-start window, the developer login and the accounts popup drawn in Russian and English, each driven
/// by the keyboard or the pointer into the state shown, kept as reference images cut to the window, and then
/// finished the same way to show that the drawn controls answer. VESTRANA_SHELL_SHOTS=folder also writes the
/// whole screens there.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class SocialWindowsGoldenTests(GlFixture gl)
{
    /// <summary>
    /// These names must match the tests in Render's switch. An unknown name raises no error there:
    /// it falls to the default case and runs as "accounts-warning".
    /// </summary>
    public static TheoryData<string, EnumLanguage> Cases() => GoldenCases.ByLanguage(new[] { "select", "select-warning", "login", "login-list", "accounts", "accounts-warning" });

    [GpuTheory]
    [MemberData(nameof(Cases))]
    public void Window_matches_its_reference_and_answers_its_controls(string form, EnumLanguage language)
    {
        var name = ShellStage.ShotName(form, language);
        var image = gl.Invoke(() => Render(form, language, name));
        GoldenImage.AssertMatches(image, name, tolerance: 2);
    }

    private static CpuImage Render(string form, EnumLanguage language, string name)
    {
        using var stage = new ShellStage(1280, 720, language);
        var host = stage.Host;
        // The Android build's networks, on the World server.
        Config.ExternalStartupParams.GameMode = EnumGameMode.androidWithSelect;
        Managers.AppManager.selectedServerInd = 1;
        var social = Managers.SocialManager;
        // Each case must set both: the rectangle to cut out, and the steps that wait until the
        // picture is taken.
        RectTransform frame;
        Action finish;
        switch (form)
        {
            case "select":
            case "select-warning":
            {
                var window = (SelectSocialApiWindow)social.selectSocialApiWindow!;
                var chosen = new List<EnumSocialNetwork>();
                if (form == "select-warning")
                {
                    // Server 0 with this country is what makes the choice below raise a warning;
                    // on server 1 the choice is not questioned. Both are set before the window is
                    // shown.
                    Managers.AppManager.selectedServerInd = 0;
                    Managers.AppManager.CountryHypothetical = EnumCountry.Ukraine;
                }

                // The list records every callback, so comparing it with a single entry also proves
                // that the choice was reported just once.
                window.Show(chosen.Add);
                host.RunFrame();
                if (form == "select")
                {
                    // Two Tabs bring the focus to the googlePlayAndroid button; the picture shows
                    // it there and Enter in finish picks it.
                    Press(host, Key.Tab);
                    Press(host, Key.Tab);
                    frame = window.WindowRect!;
                    finish = () =>
                    {
                        Press(host, Key.Enter);
                        Assert.Equal([EnumSocialNetwork.googlePlayAndroid], chosen);
                    };
                }
                else
                {
                    // The first button stands for vkAndroid, as the final assertion shows, but the
                    // click only opens the warning.
                    Click(host, window.Buttons[0].SceneObject.GetComponent<RectTransform>()!);
                    var warning = Assert.Single(stage.Shell.OpenPopups).Popup!;
                    frame = ((PopupCustomizableController)warning).windowRectTransform!;
                    finish = () =>
                    {
                        // Two Tabs reach the warning's accepting button, and Enter then lets the
                        // choice through to the callback.
                        Press(host, Key.Tab);
                        Press(host, Key.Tab);
                        Press(host, Key.Enter);
                        Assert.Equal([EnumSocialNetwork.vkAndroid], chosen);
                    };
                }

                break;
            }

            case "login":
            case "login-list":
            {
                var window = (LoginWindow)social.loginWindow!;
                var adapter = new NoneSocialApi();
                // Stays null until the login ends, and Assert.True fails on null too, so a
                // callback that never came is caught.
                bool? started = null;
                adapter.Init(ok => started = ok);
                window.Show(adapter);
                host.RunFrame();
                // No click comes first: the window must give its id field the focus when it opens.
                // The id is kept as text, zeros included.
                Type(host, "007");
                Press(host, Key.Tab);
                // Down changes the choice even while the list is closed: the "login" form never
                // presses Enter, yet it ends with okWeb.
                Press(host, Key.Down);
                if (form == "login-list") Press(host, Key.Enter);
                frame = window.WindowRect!;
                finish = () =>
                {
                    if (form == "login-list") Press(host, Key.Enter);
                    Click(host, window.btnConnect!.RectTransform);
                    Assert.True(started);
                    Assert.Equal(EnumSocialNetwork.okWeb, adapter.GetSocialNetwork());
                    Assert.Equal("007", adapter.GetMyIdInNetwork());
                };
                break;
            }

            default:
            {
                // A guest on the World server: the offline adapter makes way for it.
                social.InitAdditionalSocialApi(EnumSocialNetwork.guestAndroid, ok => Assert.True(ok));
                social.ChangeCurrentSocialApi(EnumSocialNetwork.guestAndroid);
                if (form == "accounts-warning")
                {
                    Managers.AppManager.selectedServerInd = 0;
                    Managers.AppManager.CountryHypothetical = EnumCountry.Ukraine;
                }

                var popup = stage.Shell.ShowAccountsPopup();
                host.RunFrame();
                if (form == "accounts")
                {
                    Press(host, Key.Tab);
                    frame = popup.windowRectTransform!;
                    finish = () =>
                    {
                        Press(host, Key.Back);
                        Assert.True(popup.IsRemoved);
                    };
                }
                else
                {
                    Click(host, popup.Items[0].btnSelectApi!.RectTransform);
                    // The accounts popup is still open beneath the warning, so it is left out of
                    // the search.
                    var warning = Assert.Single(stage.Shell.OpenPopups, c => c.Popup != popup).Popup!;
                    frame = ((PopupCustomizableController)warning).windowRectTransform!;
                    finish = () =>
                    {
                        // Back must close the warning alone: the accounts popup stays and the
                        // guest remains the current network.
                        Press(host, Key.Back);
                        Assert.False(popup.IsRemoved);
                        Assert.Equal(EnumSocialNetwork.guestAndroid, social.GetSocialNetwork());
                    };
                }

                break;
            }
        }

        var screen = stage.Capture();
        ShellStage.KeepShot(screen, name);

        // Cut out before finish runs, since finish may close the window whose rectangle is read
        // here.
        var image = PopupGoldenTests.CropAround(screen, frame, margin: 40);
        finish();
        return image;
    }

    /// <summary>
    /// The key goes down in one frame and up in the next, so the game sees both changes and a
    /// second Tab counts as a new press.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Runtime.Input.PressKey(key);
        host.RunFrame();
        host.Runtime.Input.ReleaseKey(key);
        host.RunFrame();
    }

    /// <summary>
    /// All characters are queued before a single frame runs, and they go to whatever has the focus.
    /// </summary>
    private static void Type(HeadlessHost host, string text)
    {
        foreach (var ch in text) host.Runtime.Input.TypeCharacter(ch);
        host.RunFrame();
    }

    private static void Click(HeadlessHost host, RectTransform target)
    {
        // A window just opened or changed may not be laid out yet, and the click would then aim at
        // old bounds.
        UiSystem.For(host.Runtime).UpdateLayout();
        var b = target.WorldBounds;
        // World bounds count up from the bottom and the pointer down from the top. On a screen 720
        // high, a target at Y 100 with height 40 has its centre at 120, so the pointer goes to
        // 600.
        host.Runtime.Input.PointerPosition = new Vector2(b.X + b.Width / 2, host.Runtime.Screen.Height - (b.Y + b.Height / 2));
        host.Runtime.Input.PressButton(PointerButton.Left);
        host.RunFrame();
        host.Runtime.Input.ReleaseButton(PointerButton.Left);
        host.RunFrame();
    }
}
