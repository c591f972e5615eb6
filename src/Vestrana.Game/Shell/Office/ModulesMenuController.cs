using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell.Office;

/// <summary>
/// The modules menu of the header: the game's modules, the workshop's sections and the settings. It writes its
/// labels in the current language and reports the tutorial step of opening it every time it is shown.
/// </summary>
public sealed class ModulesMenuController : Component
{
    private OfficeNeighbours? _neighbours;

    /// <summary>The other parts of the game this uses; the running game's managers unless a test gives fakes.</summary>
    public OfficeNeighbours neighbours
    {
        get => _neighbours ??= OfficeNeighbours.FromManagers();
        set => _neighbours = value;
    }

    /// <summary>"Modules"</summary>
    public const int TitleTextId = 8;

    /// <summary>First of the nine help texts: workshop, collection, contests, shop, sales, guilds, environments, models, settings.</summary>
    public const int FirstHelpTextId = 710;

    public const string ToModulesMenuStepName = "TO_MODULES_MENU";

    public Label? tfScreenTitle { get; set; }

    public Label? tfBtnWorkshop { get; set; }

    public Label? tfBtnCollection { get; set; }

    public Label? tfBtnModels { get; set; }

    public Label? tfBtnSells { get; set; }

    public Label? tfBtnShop { get; set; }

    public Label? tfBtnGuilds { get; set; }

    public Label? tfBtnEnvironment { get; set; }

    public Label? tfBtnContests { get; set; }

    /// <summary>The workshop sub-menu's title, the workshop's name.</summary>
    public Label? tfSubMenuTitle { get; set; }

    public Label? tfBtnCreateWear { get; set; }

    public Label? tBtnBeautySalon { get; set; }

    public Label? tfBtnEditModel { get; set; }

    public Label? tfBtnMakeup { get; set; }

    public Label? tfBtnWardrobe { get; set; }

    public Label? tfBtnPurchase { get; set; }

    public Label? tfBtnSettings { get; set; }

    public Label? tfHelpWorkshop { get; set; }

    public Label? tfHelpCollection { get; set; }

    public Label? tfHelpContests { get; set; }

    public Label? tfHelpShop { get; set; }

    public Label? tfHelpSells { get; set; }

    public Label? tfHelpGuilds { get; set; }

    public Label? tfHelpEnvironments { get; set; }

    public Label? tfHelpModels { get; set; }

    public Label? tfHelpSettings { get; set; }

    /// <summary>Every label with its text id, in the menu's order.</summary>
    private IEnumerable<(Label? Label, int TextId)> Labels =>
    [
        (tfScreenTitle, TitleTextId), (tfBtnWorkshop, 30001), (tfBtnCollection, 40001), (tfBtnModels, 50001), (tfBtnSells, 20001),
        (tfBtnShop, 60001), (tfBtnGuilds, 70001), (tfBtnEnvironment, 10001), (tfBtnContests, 80001), (tfSubMenuTitle, 30001), (tfBtnCreateWear, 9),
        (tBtnBeautySalon, 10), (tfBtnEditModel, 11), (tfBtnMakeup, 12), (tfBtnWardrobe, 13), (tfBtnPurchase, 14), (tfBtnSettings, 36),
    ];

    protected override void Awake()
    {
        Label?[] help = [tfHelpWorkshop, tfHelpCollection, tfHelpContests, tfHelpShop, tfHelpSells, tfHelpGuilds, tfHelpEnvironments, tfHelpModels, tfHelpSettings];
        for (var i = 0; i < help.Length; i++)
            if (help[i] is { } label) label.Text = Texts.getText(FirstHelpTextId + i);
    }

    protected override void Start()
    {
        EventBus.AddListener(HeaderPanelUIController.LanguageChangedEvent, WriteLabels);
        WriteLabels();
    }

    protected override void OnEnable() => neighbours.Windows.CompleteEducationStep(ToModulesMenuStepName);

    protected override void OnDestroy() => EventBus.RemoveListener(HeaderPanelUIController.LanguageChangedEvent, WriteLabels);

    private void WriteLabels()
    {
        foreach (var (label, textId) in Labels)
            if (label != null) label.Text = Texts.getText(textId);
    }
}
