/*
 * Drives the office's header panel in a running test screen and checks its numbers, name, menu
 * tiles and popups. Most tests follow one path: change the player or the settings, broadcast the
 * matching event or press a button, let a frame pass where needed, then read the labels and the
 * open windows. Player fields set directly do not reach the labels until an event is broadcast or
 * the header is shown again. Tutorial tests first place the tutorial on a step, because a step
 * report only counts when that step is the current one. Each test builds its own context and
 * disposes it, but some also write static settings.
 */
using Vestrana.Game.Shell.Education;
using Vestrana.Engine.Events;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Office;
using Vestrana.Game.Workshop;

namespace Vestrana.Tests.Shell.Office;

public sealed class HeaderPanelTests : IDisposable
{
    private readonly OfficeTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    private HeaderPanelUIController Header => ctx.Header;

    /// <summary>
    /// Looked up on each use through the header's menu object, so it works whether that menu is
    /// open or closed.
    /// </summary>
    private ModulesMenuController Menu => Header.modulesMenu!.GetComponent<ModulesMenuController>()!;

    private EducationOverlayLayerController Tutorial => ctx.Screen.EducationController;

    /// <summary>Puts the tutorial on the n-th occurrence of the step, so a report of that step advances it.</summary>
    private int PutTutorialOn(string step, int occurrence = 0)
    {
        // The index is taken before filtering, so it counts in the whole step list and not among
        // the matches. If a name stood at positions 2 and 7, occurrence 1 would give 7. A name
        // with too few occurrences makes ElementAt throw, which stops the test before it can check
        // the wrong step.
        var index = EducationOverlayLayerController.stepsList.Select((name, i) => (name, i)).Where(s => s.name == step).ElementAt(occurrence).i;
        Tutorial.currStepNum = index;
        return index;
    }

    [Fact]
    public void Showing_the_header_writes_every_number_and_each_event_rewrites_its_own()
    {
        var player = ctx.Player;
        // The last value is the contest rating, the best of four: this player starts with 1000,
        // 1000, 100 and 1000, so 1000 is shown.
        Assert.Equal(["1000000", "100000", "100000", "1000", "1000"],
            new[] { Header.tfExp, Header.tfDollars, Header.tfEnth, Header.tfInsp, Header.tfRating }.Select(l => l!.Text));
        Assert.Equal(player.Model1!.name, Header.tfName!.Text);
        Assert.Equal(Texts.getText(HeaderPanelUIController.MenuTextId), Header.tfBtnMenu!.Text);

        // These methods change the balance and cause the label to be rewritten without a broadcast
        // here: 100000 - 250 = 99750 and 100000 + 7 = 100007. Taking 1000 from 1000 is accepted
        // too, so a balance may be spent down to exactly zero.
        Assert.True(player.AddDollars(-250));
        Assert.True(player.AddEnth(7));
        Assert.True(player.AddInsp(-1000));
        Assert.Equal(["99750", "100007", "0"], new[] { Header.tfDollars, Header.tfEnth, Header.tfInsp }.Select(l => l!.Text));

        // A number changed without its event stays until the header is shown again.
        player.Exp = 42;
        Assert.Equal("1000000", Header.tfExp!.Text);
        EventBus.Broadcast(HeaderPanelUIController.ExpChangedEvent);
        Assert.Equal("42", Header.tfExp.Text);
        // The direct write raises no refresh, so the new 5 can only come from the header writing
        // its values again when it is shown.
        player.Dollars = 5;
        ctx.Screen.HideHeaderPanel();
        ctx.Screen.ShowHeaderPanel();
        Assert.Equal("5", Header.tfDollars!.Text);
    }

    /// <summary>
    /// On a tie the first type in the order standart, daily, duel, casual wins. With 10, 30, 30, 5
    /// the best is 30, held by both daily and duel, and daily is expected; with four fives it is
    /// standart.
    /// </summary>
    [Theory]
    [InlineData(10, 30, 30, 5, 30, EnumContestType.daily)]
    [InlineData(5, 5, 5, 5, 5, EnumContestType.standart)]
    [InlineData(0, 0, 9, 0, 9, EnumContestType.duel)]
    [InlineData(1, 2, 3, 4, 4, EnumContestType.casual)]
    public void The_rating_is_the_best_of_the_four_with_the_icon_of_its_first_contest_type(int standard, int daily, int duel, int casual, int best, EnumContestType type)
    {
        var player = ctx.Player;
        (player.RateCont, player.RateDayCont, player.RateGrCont, player.RateCasCont) = (standard, daily, duel, casual);

        EventBus.Broadcast(HeaderPanelUIController.ContestsRatingChangedEvent);

        Assert.Equal(best.ToString(System.Globalization.CultureInfo.InvariantCulture), Header.tfRating!.Text);
        Assert.Equal(type, Header.ratingContestType);
        Assert.Same(Header.defaultRateSprite, Header.btnRateImage!.Sprite);
    }

    [Fact]
    public void The_name_follows_the_active_model_and_ignores_renames_of_the_others()
    {
        var player = ctx.Player;
        // Model 1 is active here, so a rename event carrying 2 must leave the label alone. Once
        // model 2 becomes active, the same event with the same number has to rewrite it.
        player.Model2!.name = "Second";
        EventBus.Broadcast(HeaderPanelUIController.ModelNameChangedEvent, 2);
        Assert.Equal(player.Model1!.name, Header.tfName!.Text);

        player.ActiveModelNum = 2;
        EventBus.Broadcast(HeaderPanelUIController.ActiveModelNumChangedEvent);
        Assert.Equal("Second", Header.tfName.Text);
        player.Model2.name = "Renamed";
        EventBus.Broadcast(HeaderPanelUIController.ModelNameChangedEvent, 2);
        Assert.Equal("Renamed", Header.tfName.Text);
    }

    [Theory]
    [InlineData("Vera", 1200)]
    [InlineData("WWWWWWWWWWWWWWWWWWWW", int.MaxValue)]
    [InlineData("Александра-Виктория", 1999999999)]
    [InlineData("Maria Magdalena Wilhelmina von Westphalen-Oberhausen", 0)]
    public void Long_names_and_big_numbers_keep_to_one_line_inside_their_plates(string name, int value)
    {
        var player = ctx.Player;
        player.Model1!.name = name;
        (player.Exp, player.Dollars, player.Enth, player.Insp) = (value, value, value, value);
        // Only the first of the four ratings is replaced. In the case with value 0 the label
        // therefore still shows 1000 from the others, while the other numbers do show 0.
        player.RateCont = value;
        ctx.Screen.HideHeaderPanel();
        ctx.Screen.ShowHeaderPanel();
        ctx.Frame();

        foreach (var label in new[] { Header.tfExp, Header.tfName, Header.tfDollars, Header.tfEnth, Header.tfInsp, Header.tfRating })
        {
            var plate = label!.SceneObject.Parent!;
            var rect = label.RectTransform.Rect;
            // One and a half lines separates one line from two. At size 20 and spacing 1 the limit
            // is 30: a single line of about 20 passes and two lines of about 40 fail.
            Assert.True(label.PreferredHeight < label.FontSize * label.LineSpacing * 1.5f, $"{plate.Name} '{label.Text}' runs to {label.PreferredHeight} high at size {label.FontSize}");
            // A name too long even at the smallest size is cut by its plate.
            if (label.FontSize > OfficeViews.MinHeaderTextSize || plate.GetComponent<RectMask2D>() == null)
                Assert.True(label.PreferredWidth <= rect.Width, $"{plate.Name} '{label.Text}' is {label.PreferredWidth} wide in {rect.Width}");
        }
    }

    [Fact]
    public void The_menu_opens_with_its_help_and_reports_its_tutorial_step_each_time_it_shows()
    {
        // The tutorial must stand on this step before the click, because opening the menu is what
        // reports it.
        var first = PutTutorialOn(ModulesMenuController.ToModulesMenuStepName);
        ctx.Shell.Click(ctx.Find<Button>("BtnMenu"));
        ctx.Frame();
        Assert.True(Header.modulesMenu!.ActiveSelf);
        Assert.Equal(EnumHelpScreenType.modulesMenu, ctx.Screen.helpOverlayController.currHelpScreen);
        Assert.Equal(Texts.getText(ModulesMenuController.TitleTextId), Menu.tfScreenTitle!.Text);
        Assert.Equal(Texts.getText(36), Menu.tfBtnSettings!.Text);
        Assert.Equal(Texts.getText(710), Menu.tfHelpWorkshop!.Text);

        // The tutorial's next step leaves only the progression tile free, so the close button is pressed in code.
        Header.OnBtnCloseModulesMenuClick();
        Assert.False(Header.modulesMenu.ActiveSelf);
        Assert.Equal(EnumHelpScreenType.mainScreen, ctx.Screen.helpOverlayController.currHelpScreen);
        // Exactly one step further: opening the menu advanced the tutorial and closing it did not.
        Assert.Equal(first + 1, Tutorial.currStepNum);
        // The same step name comes up again later in the tutorial. Opening the menu a second time
        // must report it again, so the report cannot be limited to the first opening.
        var second = PutTutorialOn(ModulesMenuController.ToModulesMenuStepName, occurrence: 1);
        Header.OnBtnModulesMenuClick();
        Assert.Equal(second + 1, Tutorial.currStepNum);
    }

    [Fact]
    public void The_workshop_tile_toggles_its_sections_and_reports_its_step_only_when_they_open()
    {
        Header.OnBtnModulesMenuClick();
        ctx.Frame();
        var tile = ctx.Find<Button>("BtnWorkshop");
        // Set only after the menu is open, so that the menu's own step report is already over and
        // the tile's press alone can move the tutorial.
        var step = PutTutorialOn(HeaderPanelUIController.ToWorkshopStepName);

        ctx.Shell.Click(tile);
        Assert.True(Header.workShopSubMenu!.ActiveSelf);
        Assert.Equal(Texts.getText(30001), Header.workShopSubMenu.FindChild("Title")!.GetComponent<Label>()!.Text);
        // The tutorial's next step leaves only the sub-menu's create-clothes entry free, so the tile is pressed in code.
        Header.OnBtnWorkshopClick();
        Assert.False(Header.workShopSubMenu.ActiveSelf);
        // Two presses, opening and closing, have moved the tutorial by one step in total.
        Assert.Equal(step + 1, Tutorial.currStepNum);
    }

    public static TheoryData<string, EnumWorkShopSection> Sections() => new()
    {
        { "BtnCreateWear", EnumWorkShopSection.CreateWear },
        { "BtnBeautySalon", EnumWorkShopSection.BeautySalon },
        { "BtnEditModel", EnumWorkShopSection.EditModel },
        { "BtnMakeup", EnumWorkShopSection.Makeup },
        { "BtnWardrobe", EnumWorkShopSection.Wardrobe },
        { "BtnPurchase", EnumWorkShopSection.Purchases },
    };

    [Theory]
    [MemberData(nameof(Sections))]
    public void A_workshop_section_opens_the_workshop_there_and_closes_the_menu(string button, EnumWorkShopSection section)
    {
        // The selected section is static and outlives a test. Starting from Basket, which no row
        // of the table expects, keeps a leftover value from passing for the result of the click.
        WorkshopUIController.currSectionSelected = EnumWorkShopSection.Basket;
        Header.OnBtnModulesMenuClick();
        // The section buttons sit in the sub-menu, so the menu and then the workshop tile have to
        // be opened before one of them can be clicked.
        Header.OnBtnWorkshopClick();
        ctx.Frame();

        ctx.Shell.Click(ctx.Find<Button>(button));
        ctx.Frame();

        Assert.Equal(ScreenManager.WorkshopScene, ctx.Screen.CurrSceneName);
        Assert.Equal(section, WorkshopUIController.currSectionSelected);
        // The workshop must open on the office's active model as well as on the chosen section.
        Assert.Equal(ctx.Player.ActiveModelNum, WorkshopUIController.CurrModelNum);
        Assert.False(Header.modulesMenu!.ActiveSelf);
        Assert.False(Header.workShopSubMenu!.ActiveSelf);
    }

    [Theory]
    [InlineData("BtnCollection", "CollectionScreen")]
    [InlineData("BtnModels", "ModelsScreen")]
    [InlineData("BtnSells", "SellsScreen")]
    [InlineData("BtnShop", "ShopScreen")]
    [InlineData("BtnGuilds", "GuildScreen")]
    [InlineData("BtnEnvironment", "EnvironmentScreen")]
    [InlineData("BtnContests", "PodiumScreen")]
    public void A_module_tile_opens_its_screen_and_the_header_comes_back_with_the_menu_closed(string button, string scene)
    {
        Header.OnBtnModulesMenuClick();
        ctx.Frame();

        ctx.Shell.Click(ctx.Find<Button>(button));
        ctx.Frame();

        Assert.Equal(scene, ctx.Screen.CurrSceneName);
        // The header has to be shown on the new screen too, with its menu closed, so the player
        // does not arrive under an open menu.
        Assert.True(ctx.Screen.IsHeaderPanelShown);
        Assert.False(Header.modulesMenu!.ActiveSelf);
    }

    /// <summary>
    /// The network named depends on what the selected server offers. The first row offers both and
    /// Facebook is named, although Vkontakte stands first in the list; the second offers only
    /// Vkontakte, so that is named.
    /// </summary>
    [Theory]
    [InlineData(EnumSocialNetwork.guestAndroid, true, "Facebook")]
    [InlineData(EnumSocialNetwork.googlePlayAndroid, false, "Vkontakte")]
    public void Guilds_refuse_guests_and_Google_Play_players_naming_the_network_that_has_them(EnumSocialNetwork network, bool serverOffersFacebook, string named)
    {
        var startup = Config.ExternalStartupParams;
        startup.GameMode = EnumGameMode.androidWithSelect;
        startup.ServerParams[Managers.AppManager.selectedServerInd].AvailableSocialNetworks =
            serverOffersFacebook ? [EnumSocialNetwork.vkAndroid, EnumSocialNetwork.fbAndroid] : [EnumSocialNetwork.vkAndroid];
        // The refusal depends on who is playing, so the account is switched to the row's network
        // before the guild button is pressed.
        Vestrana.Tests.Net.OnlineSession.ActAs(network, "1");
        Header.OnBtnModulesMenuClick();

        Header.OnBtnGuildClick();
        ctx.Frame();

        ctx.OpenMessage(string.Format(Texts.getText(HeaderPanelUIController.GuildsRefusedTextId), named));
        // A refusal leaves the player where he was: the scene is unchanged and, unlike after a
        // successful tile press, the menu stays open.
        Assert.Equal(ScreenManager.MainScreen, ctx.Screen.CurrSceneName);
        Assert.True(Header.modulesMenu!.ActiveSelf);
    }

    [Fact]
    public void The_settings_tile_closes_the_menu_and_opens_the_settings()
    {
        Header.OnBtnModulesMenuClick();
        ctx.Frame();

        ctx.Shell.Click(ctx.Find<Button>("BtnSettings"));

        Assert.False(Header.modulesMenu!.ActiveSelf);
        Assert.Single(ctx.Open(nameof(ScreenManager.ShowSettingsPopup)));
    }

    [Fact]
    public void The_coins_and_experience_open_their_tips_and_the_rating_the_contest_ratings()
    {
        ctx.Shell.Click(Header.btnDollars!);
        Assert.True(Header.toolTipIncome!.IsVisible);
        ctx.Shell.Click(Header.btnExp!);
        Assert.True(Header.toolTipExp!.IsVisible);
        // The expected text is built by the tip's own function from the player's level and
        // experience, so this checks that the tip receives the right values, not how it words
        // them.
        Assert.Equal(ToolTipExp.TextFor(ctx.Player.getLevel(), ctx.Player.Exp), Header.toolTipExp.tf!.Text);

        ctx.Shell.Click(ctx.Find<Button>("BtnRating"));
        var rating = Assert.IsType<Vestrana.Game.Contests.PopupContestRate>(Assert.Single(ctx.Open(nameof(ScreenManager.ShowContestRatingPopup))).Popup);
        // Duel stands at 100 while the other three are 1000, so a popup that mixed up duel with
        // another rating would be caught.
        Assert.Equal(("1000", "1000", "100", "1000"), (rating.tfStandartValue!.Text, rating.tfDailyValue!.Text, rating.tfDuelValue!.Text, rating.tfCasualValue!.Text));
    }

    [Fact]
    public void A_language_change_rewrites_the_menu_button_and_the_modules()
    {
        Header.OnBtnModulesMenuClick();
        ctx.Frame();
        // Picks the language that is not in use, so the rewritten labels are compared with texts
        // of a different language whichever one the test starts in.
        var other = Managers.AppManager.Language == EnumLanguage.rus ? EnumLanguage.eng : EnumLanguage.rus;
        Texts.FixedLanguage = other;

        // Setting the language alone does not touch the labels; the broadcast makes both the
        // header and the open menu read their texts again.
        EventBus.Broadcast(HeaderPanelUIController.LanguageChangedEvent);

        Assert.Equal(Texts.getText(HeaderPanelUIController.MenuTextId, other), Header.tfBtnMenu!.Text);
        Assert.Equal(Texts.getText(30001, other), Menu.tfBtnWorkshop!.Text);
        Assert.Equal(Texts.getText(9, other), Menu.tfBtnCreateWear!.Text);
    }
}
