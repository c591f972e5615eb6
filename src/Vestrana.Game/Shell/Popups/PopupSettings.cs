using System.Globalization;
using Vestrana.Engine.Platform;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Render;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Shell.Popups;

/// <summary>
/// The settings window: language (applied at the next start), the model's size and the render quality, the item
/// numbers and slider switches, the secret code, the account information and, when the layout asks, the two
/// density sliders. While it is open the help button explains the settings.
/// </summary>
public sealed class PopupSettings : PopupBase
{
    private OfficeNeighbours? _neighbours;

    /// <summary>The other parts of the game this uses; the running game's managers unless a test gives fakes.</summary>
    public OfficeNeighbours neighbours
    {
        get => _neighbours ??= OfficeNeighbours.FromManagers();
        set => _neighbours = value;
    }

    public const int TitleTextId = 519;
    public const int LanguageTextId = 557;
    public const int ModelSizeTextId = 549;
    public const int QualityTextId = 520;
    public const int ItemNumbersTextId = 521;
    public const int SecretKeyTextId = 538;
    public const int UseSecretKeyTextId = 539;
    public const int SlidersAfterDragTextId = 554;
    public const int AccountsTextId = 80;
    public const int ShowAccountsTextId = 81;

    /// <summary>"We recommend to enable this option only if you are an experienced player ..."</summary>
    public const int HelpItemNumbersTextId = 765;

    /// <summary>"You have already used the secret code!"</summary>
    public const int SecretKeyUsedTextId = 544;

    /// <summary>"To change the language, you must restart the game.\nChange the language?"</summary>
    public const int LanguageRestartQuestionTextId = 558;

    /// <summary>"Restart the game!"</summary>
    public const int RestartTextId = 559;

    /// <summary>Model sizes in the order of their options: small, middle, big.</summary>
    public static readonly IReadOnlyList<int> ModelSizeTextIds = [552, 551, 550];

    /// <summary>Qualities in the order of their options: SMAA, SSAA, SSAA with SMAA.</summary>
    public static readonly IReadOnlyList<int> QualityTextIds = [522, 523, 524];

    public Label? tfScreenTitle { get; set; }

    public Label? tfLanguage { get; set; }

    public Dropdown? dropdownLanguage { get; set; }

    public Label? tfModelSize { get; set; }

    public Dropdown? dropdownModelSize { get; set; }

    public Label? tfQuality { get; set; }

    public Dropdown? dropdownQuality { get; set; }

    public Label? tfShowItemNumbers { get; set; }

    public Toggle? toggleShowItemsNumbers { get; set; }

    public Label? tfSecretKey { get; set; }

    public Label? tfBtnUseSecretKeyTitle { get; set; }

    public Button? btnUseSecretKey { get; set; }

    public SceneObject? accountsCont { get; set; }

    public Label? tfAccounts { get; set; }

    public Label? tfBtnShowAccountsInfoTitle { get; set; }

    public Button? btnShowAccountsInfo { get; set; }

    public SceneObject? vpmSlidersCont { get; set; }

    public Slider? sliderVpmStatic { get; set; }

    public Slider? sliderVpmTextures { get; set; }

    public Label? tfVpmStaticValue { get; set; }

    public Label? tfVpmTexturesValue { get; set; }

    public Label? tfApplySlidersAfterDrag { get; set; }

    public Toggle? toggleApplySlidersAfterDrag { get; set; }

    public Label? tfHelpShowItemNumbers { get; set; }

    public Button? btnClose { get; set; }

    /// <summary>Set in the layout: shows the two density sliders.</summary>
    public bool showVPMSliders { get; set; }

    public override string Text => tfScreenTitle?.Text ?? "";

    private EnumHelpScreenType helpUnder = EnumHelpScreenType.mainScreen;

    private static OptionsControllerModelSizeAndQuality Options => Managers.RenderManager.ModelSizeAndQualityController;

    /// <summary>The language the game will start with: the one stored on the device, else the running one.</summary>
    public static EnumLanguage EffectiveLanguage()
    {
        var stored = Managers.LocalStorageManager.GetSelectedLanguage();
        return stored == EnumLanguage.none ? Managers.AppManager.Language : stored;
    }

    protected override void Start()
    {
        // The help text first: the layout sets its fields after adding the popup, so they are not there on waking.
        if (tfHelpShowItemNumbers != null) tfHelpShowItemNumbers.Text = Texts.getText(HelpItemNumbersTextId);
        var shell = Managers.ScreenManager;
        helpUnder = shell.helpOverlayController.currHelpScreen;
        shell.EnableHelpButton(EnumHelpScreenType.settings);
        SetText(tfScreenTitle, TitleTextId);
        SetText(tfLanguage, LanguageTextId);
        SetText(tfModelSize, ModelSizeTextId);
        SetText(tfQuality, QualityTextId);
        SetText(tfShowItemNumbers, ItemNumbersTextId);
        SetText(tfSecretKey, SecretKeyTextId);
        SetText(tfBtnUseSecretKeyTitle, UseSecretKeyTextId);
        SetText(tfApplySlidersAfterDrag, SlidersAfterDragTextId);
        SetText(tfAccounts, AccountsTextId);
        SetText(tfBtnShowAccountsInfoTitle, ShowAccountsTextId);

        if (dropdownLanguage != null)
        {
            dropdownLanguage.ClearOptions();
            dropdownLanguage.AddOptions([Texts.getLanguageName(EnumLanguage.rus), Texts.getLanguageName(EnumLanguage.eng)]);
            dropdownLanguage.SetValueWithoutNotify((int)Managers.AppManager.Language);
            dropdownLanguage.OnValueChanged.AddListener(OnLanguageChanged);
        }

        Fill(dropdownModelSize, ModelSizeTextIds, Options.GetModelSizeIndex());
        Fill(dropdownQuality, QualityTextIds, Options.GetModelQualityIndex());
        dropdownModelSize?.OnValueChanged.AddListener(OnModelSizeOrQualityChanged);
        dropdownQuality?.OnValueChanged.AddListener(OnModelSizeOrQualityChanged);

        var userData = Managers.PlayerManager.UserData;
        toggleShowItemsNumbers?.SetIsOnWithoutNotify(userData.showItemsNumbers);
        toggleApplySlidersAfterDrag?.SetIsOnWithoutNotify(userData.applySlidersAfterDrag);
        toggleShowItemsNumbers?.OnValueChanged.AddListener(OnShowItemsNumbersChanged);
        toggleApplySlidersAfterDrag?.OnValueChanged.AddListener(OnApplySlidersAfterDragChanged);

        btnClose?.OnClick.AddListener(remove);
        btnUseSecretKey?.OnClick.AddListener(OnBtnUseSecretKeyClick);

        vpmSlidersCont?.SetActive(showVPMSliders);
        var (forStatic, forTextures) = neighbours.Pictures.GetVpmCoeffDueToDPI();
        sliderVpmStatic?.SetValueWithoutNotify(forStatic);
        sliderVpmTextures?.SetValueWithoutNotify(forTextures);
        WriteVpmValues(forStatic, forTextures);
        sliderVpmStatic?.OnValueChanged.AddListener(OnVpmSliderChanged);
        sliderVpmTextures?.OnValueChanged.AddListener(OnVpmSliderChanged);

        var offersChoice = Config.GetListOfApiToSelect(Managers.AppManager.selectedServerInd).Count > 1;
        accountsCont?.SetActive(offersChoice);
        if (offersChoice) btnShowAccountsInfo?.OnClick.AddListener(OnBtnShowAccountsInfoClick);
    }

    protected override void OnRemove()
    {
        // The screen under the window gets its help back: the office's, or none where the screen has none.
        Managers.ScreenManager?.SetHelpButton(helpUnder is EnumHelpScreenType.settings ? EnumHelpScreenType.mainScreen : helpUnder);
        btnUseSecretKey?.OnClick.RemoveAllListeners();
        btnShowAccountsInfo?.OnClick.RemoveAllListeners();
    }

    protected override void OnDestroy()
    {
        dropdownLanguage?.OnValueChanged.RemoveAllListeners();
        dropdownModelSize?.OnValueChanged.RemoveAllListeners();
        dropdownQuality?.OnValueChanged.RemoveAllListeners();
        toggleShowItemsNumbers?.OnValueChanged.RemoveAllListeners();
        toggleApplySlidersAfterDrag?.OnValueChanged.RemoveAllListeners();
        btnClose?.OnClick.RemoveAllListeners();
        sliderVpmStatic?.OnValueChanged.RemoveAllListeners();
        sliderVpmTextures?.OnValueChanged.RemoveAllListeners();
        base.OnDestroy();
    }

    private static void SetText(Label? label, int textId)
    {
        if (label != null) label.Text = Texts.getText(textId);
    }

    private static void Fill(Dropdown? dropdown, IReadOnlyList<int> textIds, int value)
    {
        if (dropdown == null) return;
        dropdown.ClearOptions();
        dropdown.AddOptions(textIds.Select(Texts.getText));
        dropdown.SetValueWithoutNotify(value);
    }

    private void OnModelSizeOrQualityChanged(int _)
    {
        if (dropdownModelSize == null || dropdownQuality == null) return;
        Options.SettingsScreen_OnChangedOptionsModelSizeAndQuality(dropdownModelSize.Value, dropdownQuality.Value);
    }

    private void OnShowItemsNumbersChanged(bool isOn)
    {
        var userData = Managers.PlayerManager.UserData;
        userData.showItemsNumbers = isOn;
        userData.SaveUserDataOnServer();
    }

    private void OnApplySlidersAfterDragChanged(bool isOn)
    {
        var userData = Managers.PlayerManager.UserData;
        userData.applySlidersAfterDrag = isOn;
        userData.SaveUserDataOnServer();
    }

    private void OnBtnUseSecretKeyClick()
    {
        var shell = Managers.ScreenManager;
        if (!Managers.PlayerManager.scUsed) shell.ShowSendSecretKeyPopup();
        else shell.ShowPopup(Texts.getText(SecretKeyUsedTextId));
    }

    private void OnBtnShowAccountsInfoClick()
    {
        remove();
        neighbours.Windows.ShowAccountsPopup();
    }

    private void OnVpmSliderChanged(float _)
    {
        var forStatic = sliderVpmStatic?.Value ?? 0;
        var forTextures = sliderVpmTextures?.Value ?? 0;
        neighbours.Pictures.SetVpmCoeffDueToDPI(forStatic, forTextures);
        WriteVpmValues(forStatic, forTextures);
    }

    private void WriteVpmValues(float forStatic, float forTextures)
    {
        if (tfVpmStaticValue != null) tfVpmStaticValue.Text = forStatic.ToString("0.###", CultureInfo.InvariantCulture);
        if (tfVpmTexturesValue != null) tfVpmTexturesValue.Text = forTextures.ToString("0.###", CultureInfo.InvariantCulture);
    }

    // The running game keeps its language: the choice is stored and applies once the game starts again.
    private void OnLanguageChanged(int value)
    {
        var newLanguage = (EnumLanguage)value;
        var effective = EffectiveLanguage();
        if (newLanguage == effective) return;
        Managers.ScreenManager.ShowPopup(Texts.getText(LanguageRestartQuestionTextId), ok =>
        {
            if (ok)
            {
                Managers.LocalStorageManager.SaveSelectedLanguage(newLanguage);
                Managers.ScreenManager.ShowPopupWithOneBtnAndCallback(Texts.getText(RestartTextId), Texts.getText(ScreenManager.OkTextId), Application.Quit);
            }
            else
            {
                dropdownLanguage?.SetValueWithoutNotify((int)effective);
            }
        }, aboveBlockLayer: false, setAsFirstSibling: true);
    }
}
