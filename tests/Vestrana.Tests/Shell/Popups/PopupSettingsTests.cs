/*
 * Exercises the settings popup through its own controls and checks the effects outside it: the
 * player's data sent to the server, the language stored on the device, the render options and the
 * pipeline restart. Most tests open the popup with Open, change a control's value or invoke a
 * button, and read the outcome from the context's recorded requests and screen calls. Size,
 * quality and the switches are saved at once, while a language change passes through a question
 * and a notice before the game quits. The last test measures the laid-out rows in world
 * coordinates instead of checking state.
 */
using Vestrana.Engine.Platform;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Popups;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Tests.Render;
using Vestrana.Tests.Shell.Office;

namespace Vestrana.Tests.Shell.Popups;

public sealed class PopupSettingsTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    /// <summary>
    /// Runs one frame before returning, so a test that has to set something on the popup ahead of
    /// its first frame calls ShowSettingsPopup itself.
    /// </summary>
    private PopupSettings Open()
    {
        var popup = ctx.Screen.ShowSettingsPopup();
        ctx.Frame();
        return popup;
    }

    /// <summary>
    /// The payload of the latest saveUserData request, to be compared with the player's current
    /// data as a string.
    /// </summary>
    private string LastSavedUserData() => (string)ctx.LastSent("saveUserData")["data"]!;

    [Fact]
    public void The_settings_show_the_players_choices_and_point_the_help_at_themselves_until_closed()
    {
        var userData = ctx.Player.UserData;
        // The two switches get opposite values, so a popup that mixed them up would fail the
        // checks below.
        userData.showItemsNumbers = true;
        userData.applySlidersAfterDrag = false;

        var popup = Open();

        Assert.Equal(EnumHelpScreenType.settings, ctx.Screen.helpOverlayController.currHelpScreen);
        Assert.Equal(Texts.getText(PopupSettings.TitleTextId), popup.tfScreenTitle!.Text);
        Assert.Equal(Texts.getText(PopupSettings.HelpItemNumbersTextId), popup.tfHelpShowItemNumbers!.Text);
        Assert.Equal(["Русский", "English"], popup.dropdownLanguage!.Options.Select(o => o.Text));
        // The dropdown's index is compared directly with the language's enum number, so the order
        // of the options has to follow the enum.
        Assert.Equal((int)Managers.AppManager.Language, popup.dropdownLanguage.Value);
        Assert.Equal(PopupSettings.ModelSizeTextIds.Select(Texts.getText), popup.dropdownModelSize!.Options.Select(o => o.Text));
        var options = Managers.RenderManager.ModelSizeAndQualityController;
        Assert.Equal(options.GetModelSizeIndex(), popup.dropdownModelSize.Value);
        Assert.Equal(options.GetModelQualityIndex(), popup.dropdownQuality!.Value);
        Assert.True(popup.toggleShowItemsNumbers!.IsOn);
        Assert.False(popup.toggleApplySlidersAfterDrag!.IsOn);
        Assert.False(popup.vpmSlidersCont!.ActiveSelf);
        Assert.Equal(0, ctx.Screen.helpOverlayController.HideCount);
        // Filling the controls on opening must not count as a change by the player, or merely
        // looking at the settings would send a save.
        Assert.DoesNotContain("saveUserData", ctx.Requests);

        ctx.Shell.Click(popup.btnClose!);
        Assert.True(popup.IsRemoved);
        // Closing has to hand the help back to the main screen, otherwise it would go on
        // explaining a window that is gone.
        Assert.Equal(EnumHelpScreenType.mainScreen, ctx.Screen.helpOverlayController.currHelpScreen);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_accounts_row_shows_only_where_the_server_offers_a_choice_of_network(int networks, bool shown)
    {
        var startup = Config.ExternalStartupParams;
        startup.GameMode = EnumGameMode.androidWithSelect;
        // Take(1) leaves a single network, which is no choice, so the row is hidden; Take(2)
        // leaves both and the row appears.
        startup.ServerParams[Managers.AppManager.selectedServerInd].AvailableSocialNetworks =
            [.. new[] { EnumSocialNetwork.vkAndroid, EnumSocialNetwork.fbAndroid }.Take(networks)];

        var popup = Open();

        Assert.Equal(shown, popup.accountsCont!.ActiveSelf);
        // With the row hidden there is no button for the player to press, so the rest applies only
        // to the case with two networks.
        if (!shown) return;
        popup.btnShowAccountsInfo!.OnClick.Invoke();
        Assert.True(popup.IsRemoved);
        Assert.Contains(ctx.Screen.Calls, c => c.Operation == nameof(ScreenManager.ShowAccountsPopup) && c.IsOpen);
    }

    [Fact]
    public void A_new_size_or_quality_is_saved_in_the_players_settings_through_the_options_and_restarts_the_pipeline()
    {
        var popup = Open();
        var options = Managers.RenderManager.ModelSizeAndQualityController;

        // Assigning Value stands for the player's pick: it must update the user data, the render
        // options and the server in one go.
        popup.dropdownModelSize!.Value = (int)EnumModelSize.small;
        Assert.Equal(EnumModelSize.small, ctx.Player.UserData.officeModelSize);
        Assert.Equal((int)EnumModelSize.small, options.GetModelSizeIndex());
        Assert.Equal(ctx.Player.UserData.getUserDataString(), LastSavedUserData());

        popup.dropdownQuality!.Value = (int)AntialiasingType.SMAA;
        Assert.Equal(AntialiasingType.SMAA, ctx.Player.UserData.quality);
        Assert.Equal((EnumModelSize.small, AntialiasingType.SMAA), (options.GetModelSize(), options.GetModelQuality()));
        Assert.StartsWith("0_", LastSavedUserData());
        // One save for each of the two changes; a duplicate save for either would raise this
        // count.
        Assert.Equal(2, ctx.Requests.Count(r => r == "saveUserData"));
        Assert.True(Managers.RenderManager.PipelineWatingForRestart);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_switch_is_saved_on_the_server_as_it_changes(bool itemNumbers)
    {
        var popup = Open();
        var userData = ctx.Player.UserData;
        // Both switches are remembered so the comparison below proves two things at once: the
        // chosen one flipped and the other kept its value.
        var before = (userData.showItemsNumbers, userData.applySlidersAfterDrag);

        var toggle = itemNumbers ? popup.toggleShowItemsNumbers! : popup.toggleApplySlidersAfterDrag!;
        toggle.IsOn = !toggle.IsOn;

        var after = (userData.showItemsNumbers, userData.applySlidersAfterDrag);
        Assert.Equal(itemNumbers ? (!before.showItemsNumbers, before.applySlidersAfterDrag) : (before.showItemsNumbers, !before.applySlidersAfterDrag), after);
        Assert.Equal(userData.getUserDataString(), LastSavedUserData());
    }

    /// <summary>
    /// The question depends on the language stored for the next start, not on the running one. With
    /// Russian running and English stored, picking English asks nothing, while picking Russian
    /// would alter the next start and so asks.
    /// </summary>
    [Fact]
    public void Choosing_the_language_the_game_will_start_with_asks_nothing()
    {
        var running = Managers.AppManager.Language;
        var other = running == EnumLanguage.rus ? EnumLanguage.eng : EnumLanguage.rus;
        Managers.LocalStorageManager.SaveSelectedLanguage(other);
        var popup = Open();
        // Counted after the popup is open, so that its own opening is not mistaken for a question.
        var calls = ctx.Screen.Calls.Count;

        popup.dropdownLanguage!.Value = (int)other;
        Assert.Equal(calls, ctx.Screen.Calls.Count);

        // The running language is not the one the next start takes, so choosing it asks.
        popup.dropdownLanguage.Value = (int)running;
        ctx.OpenMessage(Texts.getText(PopupSettings.LanguageRestartQuestionTextId));
    }

    [Fact]
    public void A_new_language_is_stored_on_the_device_for_the_next_start_and_the_notice_quits_the_game()
    {
        var popup = Open();
        var running = Managers.AppManager.Language;
        var other = running == EnumLanguage.rus ? EnumLanguage.eng : EnumLanguage.rus;
        // Taken before the change, to prove further down that the running game's texts stay in the
        // old language until a restart.
        var shownText = popup.tfLanguage!.Text;

        popup.dropdownLanguage!.Value = (int)other;
        // Button 0 accepts the restart question; the tests for declining press button 1.
        ctx.OpenMessage(Texts.getText(PopupSettings.LanguageRestartQuestionTextId)).Press(0);
        ctx.Frame();

        Assert.Equal(other, Managers.LocalStorageManager.GetSelectedLanguage());
        Assert.Equal(running, Managers.AppManager.Language);
        Assert.Equal(shownText, Texts.getText(PopupSettings.LanguageTextId));
        // The next start reads the choice back from the device's store.
        var nextStart = new LocalStorageManager { Store = Preferences.Open(Path.GetDirectoryName(Managers.LocalStorageManager.Store.FilePath)!) };
        nextStart.Startup();
        Assert.Equal(other, nextStart.GetSelectedLanguage());

        var notice = ctx.OpenMessage(Texts.getText(PopupSettings.RestartTextId));
        Assert.Equal([Texts.getText(ScreenManager.OkTextId)], notice.ButtonTitles);
        // Storing the language does not quit by itself; the request comes only when the player
        // confirms the notice.
        Assert.False(Application.IsQuitRequested);
        notice.Press(0);
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void Declining_the_restart_puts_the_choice_back_and_stores_nothing()
    {
        var popup = Open();
        var running = Managers.AppManager.Language;

        // The two languages are numbered 0 and 1, so 1 minus the running one gives the other: 1 -
        // 0 = 1 and 1 - 1 = 0.
        popup.dropdownLanguage!.Value = 1 - (int)running;
        ctx.OpenMessage(Texts.getText(PopupSettings.LanguageRestartQuestionTextId)).Press(1);

        Assert.Equal((int)running, popup.dropdownLanguage.Value);
        // Nothing was stored before this test's choice either, so a declined change must leave
        // none rather than the running language.
        Assert.Equal(EnumLanguage.none, Managers.LocalStorageManager.GetSelectedLanguage());
        Assert.DoesNotContain(ctx.Screen.OpenPopups, c => c.Text == Texts.getText(PopupSettings.RestartTextId));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_secret_code_opens_its_window_only_for_a_player_who_has_not_used_one(bool used)
    {
        ctx.Player.scUsed = used;
        var popup = Open();

        popup.btnUseSecretKey!.OnClick.Invoke();

        // Exactly one of two things happens: the code window opens, or a message says that a code
        // has already been used.
        Assert.Equal(used ? 0 : 1, ctx.Open(nameof(ScreenManager.ShowSendSecretKeyPopup)).Count);
        Assert.Equal(used, ctx.Screen.OpenPopups.Any(c => c.Text == Texts.getText(PopupSettings.SecretKeyUsedTextId)));
    }

    [Fact]
    public void The_density_sliders_give_the_pipeline_new_coefficients_and_force_its_restart()
    {
        // Records the calls it receives as text, which lets the test read back the coefficients it
        // was given.
        var pipeline = new ScriptedPipeline();
        Managers.RenderManager.Pipeline = pipeline;
        var popup = ctx.Screen.ShowSettingsPopup();
        // Set before the first frame, which is why Open is not used here.
        popup.showVPMSliders = true;
        ctx.Frame();
        Assert.True(popup.vpmSlidersCont!.ActiveSelf);

        popup.sliderVpmStatic!.Value = 0.5f;

        // Moving one slider sends both coefficients, the untouched one with its present value.
        Assert.Equal($"Vpm 0.5 {popup.sliderVpmTextures!.Value}", pipeline.Calls[^1]);
        Assert.Equal("0.5", popup.tfVpmStaticValue!.Text);
        Assert.True(Managers.RenderManager.isForcedRestart);
        Assert.True(Managers.RenderManager.PipelineWatingForRestart);
    }
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void The_rows_follow_each_other_without_gaps_and_the_window_ends_under_the_last(int networks, bool sliders)
    {
        var startup = Config.ExternalStartupParams;
        startup.GameMode = EnumGameMode.androidWithSelect;
        startup.ServerParams[Managers.AppManager.selectedServerInd].AvailableSocialNetworks =
            [.. new[] { EnumSocialNetwork.vkAndroid, EnumSocialNetwork.fbAndroid }.Take(networks)];
        var popup = ctx.Screen.ShowSettingsPopup();
        popup.showVPMSliders = sliders;
        ctx.Frame(2);

        // A control's row is its parent object, so the bounds cover the entire row and not just
        // the label.
        Rect RowOf(UiBehaviour control) => control.SceneObject.Parent!.GetComponent<RectTransform>()!.WorldBounds;
        var rows = new List<Rect>
        {
            RowOf(popup.tfLanguage!), RowOf(popup.tfModelSize!), RowOf(popup.tfQuality!), RowOf(popup.tfShowItemNumbers!),
            RowOf(popup.tfApplySlidersAfterDrag!), RowOf(popup.tfSecretKey!),
        };
        // Optional rows must be added in their order on screen, accounts before sliders, because
        // the gaps below are taken between neighbours in this list.
        if (networks > 1) rows.Add(RowOf(popup.tfAccounts!));
        if (sliders) rows.AddRange(popup.vpmSlidersCont!.Children.Select(r => r.GetComponent<RectTransform>()!.WorldBounds));
        // The direction of the Y axis is read from the first two rows. Top and Bottom then return
        // numbers that grow down the screen either way: with Y pointing up, a row from 90 to 100
        // has bottom -90, the next from 78 to 88 has top -88, and the gap is 2.
        var down = rows[1].Center.Y > rows[0].Center.Y;
        float Top(Rect r) => down ? r.YMin : -r.YMax;
        float Bottom(Rect r) => down ? r.YMax : -r.YMin;

        // What lies between two shown rows is the column's spacing, never a row's worth of nothing.
        var gaps = rows.Zip(rows.Skip(1), (above, below) => Top(below) - Bottom(above)).ToList();
        // The lower bound of 0 rules out overlapping rows, and a tenth of a row's height rules out
        // space still reserved for a hidden one.
        Assert.All(gaps, g => Assert.InRange(g, 0, rows[0].Height / 10));
        var window = popup.tfScreenTitle!.SceneObject.Parent!.GetComponent<RectTransform>()!.WorldBounds;
        var under = Bottom(window) - Bottom(rows[^1]);
        // The window must contain the last row and end less than about one row below it, whichever
        // optional rows are shown.
        Assert.InRange(under, 0, rows[0].Height);
        // Up to two row heights are allowed above the first row, as the window's title stands
        // there.
        Assert.InRange(Top(rows[0]) - Top(window), 0, 2 * rows[0].Height);

        // The help's advice hangs under the switch it explains, over the row below, inside the window.
        ctx.Screen.helpOverlayController.OpenHelp();
        var advice = popup.tfHelpShowItemNumbers!.SceneObject.Parent!.GetComponent<RectTransform>()!.WorldBounds;
        // Index 3 is the item-numbers switch the advice belongs to and index 4 the row beneath it,
        // which the advice is expected to cover in part.
        Assert.InRange(Top(advice) - Bottom(rows[3]), 0, rows[0].Height / 10);
        Assert.True(advice.Overlaps(rows[4]));
        Assert.InRange(Bottom(advice), Top(rows[4]), Bottom(window));
        ctx.Screen.helpOverlayController.CloseHelp();
    }
}
