using Vestrana.Engine.UI;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Shell.GameplayTasks;

/// <summary>
/// The congratulation on a completed gameplay task: the congratulation title of the interface language,
/// "The task is completed successfully!", the reward paid and an OK button that closes it. The help overlay is
/// hidden while it is open.
/// </summary>
public sealed class PopupGameplayTaskComplete : PopupBase
{
    /// <summary>"The task is completed successfully!"</summary>
    public const int TaskCompleteTextId = 75;

    private OfficeNeighbours? _neighbours;

    /// <summary>Where the title picture comes from; the running game's managers unless a test gives fakes.</summary>
    public OfficeNeighbours neighbours
    {
        get => _neighbours ??= OfficeNeighbours.FromManagers();
        set => _neighbours = value;
    }

    /// <summary>The congratulation title over the window, at its picture's own size.</summary>
    public Image? title { get; set; }

    public BtnPopupController? btnOk { get; private set; }

    public Label? tfTaskComplete { get; set; }

    public Label? tfBonus { get; set; }

    public override string Text => (tfTaskComplete?.Text ?? "") + "\n" + (tfBonus?.Text ?? "");

    /// <summary>Fills the popup with the reward string and its OK button.</summary>
    public void ShowPopup(string bonusStr)
    {
        if (tfTaskComplete != null) tfTaskComplete.Text = Texts.getText(TaskCompleteTextId);
        if (tfBonus != null) tfBonus.Text = bonusStr;
        btnOk = addBtn(Texts.getText(ScreenManager.OkTextId), remove);
        PopupNewLevel.ShowNatural(title, neighbours.Pictures.GetTitleCongratsSprite());
        HideOverlays(tutorialToo: false);
    }
}
