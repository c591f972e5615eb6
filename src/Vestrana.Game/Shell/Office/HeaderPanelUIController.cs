/*
 * Keeps the header strip in step with the player and turns its clicks into calls on the shell.
 * OnEnable closes the menus and rewrites the values on each show; Start subscribes the same
 * writers to the event bus, and OnDestroy takes them off again. The writers read the current
 * values from PlayerManager instead of taking them from the event, so they can run in any order,
 * and until that manager has started they leave the labels as they are. Click handlers call the
 * ScreenManager or go through neighbours, and those that open a screen or a workshop section also
 * close the menus.
 */
using System.Globalization;
using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shell.Office;

/// <summary>
/// The strip over every screen: the player's experience, the active model's name, coins, enthusiasm, inspiration
/// and best contest rating, the menu button with the modules menu and its workshop sub-menu. It rewrites every
/// number each time the shell shows it and then follows the player-state events.
/// </summary>
public sealed class HeaderPanelUIController : Component
{
    /// <summary>
    /// Stays null until neighbours is first read, so a value set before that is used and
    /// FromManagers is not called.
    /// </summary>
    private OfficeNeighbours? _neighbours;

    /// <summary>The other parts of the game this uses; the running game's managers unless a test gives fakes.</summary>
    public OfficeNeighbours neighbours
    {
        get => _neighbours ??= OfficeNeighbours.FromManagers();
        set => _neighbours = value;
    }

    /// <summary>"Menu"</summary>
    public const int MenuTextId = 7;

    /// <summary>First of the seven help texts: experience, name, coins, enthusiasm, inspiration, rating, modules.</summary>
    public const int FirstHelpTextId = 703;

    /// <summary>"Guilds are currently only available when you login via {0}. ..."</summary>
    public const int GuildsRefusedTextId = 77;

    /// <summary>
    /// Sender and listener meet through these exact strings. MODEL_NAME_CHANGED is listened to with
    /// an int payload, the number of the renamed model; the other events are listened to without
    /// one.
    /// </summary>
    public const string ExpChangedEvent = "EXP_CHANGED";
    public const string InspChangedEvent = "INSP_CHANGED";
    public const string EnthChangedEvent = "ENTH_CHANGED";
    public const string DollarsChangedEvent = "DOLLARS_CHANGED";
    public const string ActiveModelNumChangedEvent = "ACTIVE_MODEL_NUM_CHANGED";
    public const string LanguageChangedEvent = "LANGUAGE_CHANGED";
    public const string ContestsRatingChangedEvent = "CONTESTS_RATING_CHANGED";
    public const string ModelNameChangedEvent = "MODEL_NAME_CHANGED";
    /// <summary>
    /// Tutorial step reported as done when the workshop sub-menu opens.
    /// </summary>
    public const string ToWorkshopStepName = "TO_WORKSHOP";
    public const string GuildScene = GameScenes.GuildScreen;

    /// <summary>The contest type of each rating position: standard, daily, duel, casual.</summary>
    private static readonly EnumContestType[] RatingTypes = [EnumContestType.standart, EnumContestType.daily, EnumContestType.duel, EnumContestType.casual];

    /// <summary>
    /// Set once Start has subscribed. An object destroyed before its Start ran has nothing to take
    /// off the bus, and OnDestroy checks this first.
    /// </summary>
    private bool listening;

    public Label? tfBtnMenu { get; set; }

    public Label? tfExp { get; set; }

    public Label? tfName { get; set; }

    public Label? tfDollars { get; set; }

    public Label? tfEnth { get; set; }

    public Label? tfInsp { get; set; }

    public Label? tfRating { get; set; }

    /// <summary>The icon of the contest type of the best rating.</summary>
    public Image? btnRateImage { get; set; }

    /// <summary>What <see cref="btnRateImage"/> shows while no icon of the contest type exists.</summary>
    public Sprite? defaultRateSprite { get; set; }

    public SceneObject? modulesMenu { get; set; }

    public SceneObject? workShopSubMenu { get; set; }

    public Button? btnDollars { get; set; }

    public ToolTipIncome? toolTipIncome { get; set; }

    public Button? btnExp { get; set; }

    public ToolTipExp? toolTipExp { get; set; }

    public Label? tfHelpExp { get; set; }

    public Label? tfHelpName { get; set; }

    public Label? tfHelpDollars { get; set; }

    public Label? tfHelpEnth { get; set; }

    public Label? tfHelpInsp { get; set; }

    public Label? tfHelpRating { get; set; }

    public Label? tfHelpModules { get; set; }

    /// <summary>The contest type whose icon stands beside the rating.</summary>
    public EnumContestType ratingContestType { get; private set; } = EnumContestType.standart;

    private static ScreenManager Shell => Managers.ScreenManager;

    /// <summary>
    /// The help screen that was current before the modules menu opened. Closing the menu or going
    /// to the settings gives it back to the shell.
    /// </summary>
    private EnumHelpScreenType helpUnderMenu = EnumHelpScreenType.mainScreen;

    /// <summary>
    /// Null unless the manager has the status Started, so a writer that runs too early skips its
    /// label instead of showing unloaded values.
    /// </summary>
    private static PlayerManager? Player => Managers.PlayerManager is { status: EnumManagerStatus.Started } player ? player : null;

    /// <summary>
    /// The best of the four ratings (standard, daily, duel, casual) and the contest type of the first position
    /// that holds it.
    /// </summary>
    public static (int Rating, EnumContestType Type) BestRating(int rateCont, int rateDayCont, int rateGrCont, int rateCasCont)
    {
        // The order must match RatingTypes, since one index reads both arrays: ratings 120, 300,
        // 80, 0 give index 1, hence 300 and the daily type.
        int[] ratings = [rateCont, rateDayCont, rateGrCont, rateCasCont];
        var best = Utils.GetIndexOfMaxValueInIntArray(ratings);
        return (ratings[best], RatingTypes[best]);
    }

    public void OnBtnModulesMenuClick()
    {
        // Saved before the shell is switched to the menu's help, and only while the menu is
        // closed. A second click with the menu open would otherwise save modulesMenu itself, and
        // closing would then restore the wrong help.
        if (modulesMenu is not { ActiveSelf: true }) helpUnderMenu = Shell.helpOverlayController.currHelpScreen;
        Shell.EnableHelpButton(EnumHelpScreenType.modulesMenu);
        modulesMenu?.SetActive(true);
    }

    public void OnBtnCloseModulesMenuClick()
    {
        // The office gets its help back; a screen without help gets no help button from the menu either.
        Shell.SetHelpButton(helpUnderMenu);
        modulesMenu?.SetActive(false);
    }

    /// <summary>
    /// Toggles the sub-menu inside the open modules menu; no screen changes here. The tutorial step
    /// is completed on opening, not on closing.
    /// </summary>
    public void OnBtnWorkshopClick()
    {
        if (workShopSubMenu == null) return;
        var opening = !workShopSubMenu.ActiveSelf;
        workShopSubMenu.SetActive(opening);
        if (opening) neighbours.Windows.CompleteEducationStep(ToWorkshopStepName);
    }

    public void OnBtnCreateWearClick() => OpenWorkshop(EnumWorkShopSection.CreateWear);

    public void OnBtnBeautySalonClick() => OpenWorkshop(EnumWorkShopSection.BeautySalon);

    public void OnBtnEditModelClick() => OpenWorkshop(EnumWorkShopSection.EditModel);

    public void OnBtnMakeupClick() => OpenWorkshop(EnumWorkShopSection.Makeup);

    public void OnBtnWardrobeClick() => OpenWorkshop(EnumWorkShopSection.Wardrobe);

    public void OnBtnPurchaseClick() => OpenWorkshop(EnumWorkShopSection.Purchases);

    public void OnBtnCollectionClick() => OpenScene(GameScenes.CollectionScreen);

    public void OnBtnModelsClick() => OpenScene(GameScenes.ModelsScreen);

    public void OnBtnSellsClick() => OpenScene(GameScenes.SellsScreen);

    public void OnBtnShopClick() => OpenScene(GameScenes.ShopScreen);

    public void OnBtnEnvironmentClick() => OpenScene(GameScenes.EnvironmentScreen);

    public void OnBtnContestsClick() => OpenScene(GameScenes.PodiumScreen);

    /// <summary>Guilds need a login that has them; players of Google Play and guests are told which one.</summary>
    public void OnBtnGuildClick()
    {
        var network = Managers.SocialManager.GetSocialNetwork();
        if (network is EnumSocialNetwork.googlePlayAndroid or EnumSocialNetwork.guestAndroid)
        {
            // The name put into the message depends on the logins offered for the selected server:
            // Facebook if it is in the list, otherwise Vkontakte.
            var offered = Config.GetListOfApiToSelect(Managers.AppManager.selectedServerInd);
            var name = offered.Contains(EnumSocialNetwork.fbAndroid) ? "Facebook" : "Vkontakte";
            Shell.ShowPopup(string.Format(CultureInfo.InvariantCulture, Texts.getText(GuildsRefusedTextId), name));
            // Returning here skips OpenScene, so the modules menu stays open behind the popup.
            return;
        }

        OpenScene(GuildScene);
    }

    /// <summary>The developer accounts get the request console here; everyone else the contest ratings.</summary>
    public void OnBtnRatingClick()
    {
        var social = Managers.SocialManager;
        var player = Managers.PlayerManager;
        if (neighbours.Social.IsDeveloperAccount(social.GetSocialNetwork(), social.GetSocialUserId())) neighbours.Windows.ShowSendRequestPopup();
        else neighbours.Windows.ShowContestRatingPopup(player.RateCont, player.RateDayCont, player.RateGrCont, player.RateCasCont);
    }

    /// <summary>
    /// The settings are a popup and not a screen of their own, so the menu is closed by hand and
    /// the help saved at its opening is restored before the popup shows.
    /// </summary>
    public void OnBtnSettingsClick()
    {
        modulesMenu?.SetActive(false);
        Shell.SetHelpButton(helpUnderMenu);
        Shell.ShowSettingsPopup();
    }

    /// <summary>
    /// Writes the help texts in one pass. The view has to assign the help labels before this runs,
    /// because a null label is skipped and not filled later.
    /// </summary>
    protected override void Awake()
    {
        // The position in this array is the offset from FirstHelpTextId, so the order is fixed by
        // the text table: tfHelpDollars at index 2 gets text 705.
        Label?[] help = [tfHelpExp, tfHelpName, tfHelpDollars, tfHelpEnth, tfHelpInsp, tfHelpRating, tfHelpModules];
        for (var i = 0; i < help.Length; i++)
            if (help[i] is { } label) label.Text = Texts.getText(FirstHelpTextId + i);
    }

    protected override void Start()
    {
        // The bus keeps these handlers until OnDestroy, so the labels also follow events while the
        // strip is hidden.
        EventBus.AddListener(ExpChangedEvent, WriteExp);
        EventBus.AddListener(InspChangedEvent, WriteInsp);
        EventBus.AddListener(EnthChangedEvent, WriteEnth);
        EventBus.AddListener(DollarsChangedEvent, WriteDollars);
        EventBus.AddListener(ActiveModelNumChangedEvent, OnActiveModelNumChanged);
        EventBus.AddListener(LanguageChangedEvent, WriteMenuLabel);
        EventBus.AddListener(ContestsRatingChangedEvent, RefreshContestRating);
        EventBus.AddListener<int>(ModelNameChangedEvent, OnModelNameChanged);
        listening = true;
        // OnEnable does not write the menu label, so its first text comes from here and later ones
        // from the language event.
        WriteMenuLabel();
        btnDollars?.OnClick.AddListener(ShowIncomeTip);
        btnExp?.OnClick.AddListener(ShowExpTip);
    }

    /// <summary>
    /// Brings the strip up to date without relying on events, which covers changes made before
    /// Start subscribed. Both menus are closed first, so a strip shown again does not come back
    /// with an old menu open.
    /// </summary>
    protected override void OnEnable()
    {
        modulesMenu?.SetActive(false);
        workShopSubMenu?.SetActive(false);
        WriteExp();
        WriteName();
        WriteDollars();
        WriteEnth();
        WriteInsp();
        RefreshContestRating();
    }

    protected override void OnDestroy()
    {
        if (listening)
        {
            // Mirrors the subscriptions in Start one for one. A listener added there must be
            // removed here too, or the bus would go on calling a destroyed component.
            EventBus.RemoveListener(ExpChangedEvent, WriteExp);
            EventBus.RemoveListener(InspChangedEvent, WriteInsp);
            EventBus.RemoveListener(EnthChangedEvent, WriteEnth);
            EventBus.RemoveListener(DollarsChangedEvent, WriteDollars);
            EventBus.RemoveListener(ActiveModelNumChangedEvent, OnActiveModelNumChanged);
            EventBus.RemoveListener(LanguageChangedEvent, WriteMenuLabel);
            EventBus.RemoveListener(ContestsRatingChangedEvent, RefreshContestRating);
            EventBus.RemoveListener<int>(ModelNameChangedEvent, OnModelNameChanged);
        }

        // Clears all code-added listeners of these two buttons, not just the ones from Start.
        btnDollars?.OnClick.RemoveAllListeners();
        btnExp?.OnClick.RemoveAllListeners();
    }

    /// <summary>
    /// The invariant culture keeps the digits independent of the system's language: 12500 is
    /// written as "12500".
    /// </summary>
    private static void Write(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Looks up the tip at the moment of the click, so a missing tip makes the click do nothing.
    /// </summary>
    private void ShowIncomeTip() => toolTipIncome?.OnBtnShowTipClicked();

    private void ShowExpTip() => toolTipExp?.OnBtnShowTipClicked();

    private void WriteMenuLabel()
    {
        if (tfBtnMenu != null) tfBtnMenu.Text = Texts.getText(MenuTextId);
    }

    private void WriteExp()
    {
        if (Player is { } player) Write(tfExp, player.Exp);
    }

    private void WriteDollars()
    {
        if (Player is { } player) Write(tfDollars, player.Dollars);
    }

    private void WriteEnth()
    {
        if (Player is { } player) Write(tfEnth, player.Enth);
    }

    private void WriteInsp()
    {
        if (Player is { } player) Write(tfInsp, player.Insp);
    }

    /// <summary>
    /// A model number for which no model is found gives an empty plate, not the name shown before.
    /// </summary>
    private void WriteName()
    {
        if (Player is { } player && tfName != null) tfName.Text = player.GetModelObj(player.ActiveModelNum)?.name ?? "";
    }

    private void OnActiveModelNumChanged()
    {
        // While there is no started player or Model1 is null, the plate keeps its present text.
        if (Player?.Model1 != null) WriteName();
    }

    /// <summary>
    /// Renaming a model that is not the active one leaves the plate alone: with model 2 active, an
    /// event for model 1 is ignored.
    /// </summary>
    private void OnModelNameChanged(int modelNum)
    {
        if (Player is { } player && modelNum == player.ActiveModelNum) WriteName();
    }

    /// <summary>
    /// Updates number, type and icon together, so the icon belongs to the rating beside it.
    /// </summary>
    private void RefreshContestRating()
    {
        if (Player is not { } player) return;
        var (rating, type) = BestRating(player.RateCont, player.RateDayCont, player.RateGrCont, player.RateCasCont);
        Write(tfRating, rating);
        ratingContestType = type;
        // Without an icon for the new type the default comes back; otherwise the icon of the
        // previous type would stay beside the new rating.
        if (btnRateImage != null) btnRateImage.Sprite = neighbours.Pictures.GetContestsRateIcon(type) ?? defaultRateSprite;
    }

    private void OpenWorkshop(EnumWorkShopSection section)
    {
        Shell.ShowWorkshop(section);
        HideSubPanels();
    }

    private void OpenScene(string scene)
    {
        Shell.ShowScene(scene);
        HideSubPanels();
    }

    /// <summary>
    /// The sub-menu sits inside the modules menu but has its own active flag. Hiding the parent
    /// alone would leave that flag set, and the sub-menu would reappear with the next opening.
    /// </summary>
    private void HideSubPanels()
    {
        modulesMenu?.SetActive(false);
        workShopSubMenu?.SetActive(false);
    }
}
