using System.Globalization;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell;

#pragma warning disable IDE1006 // names are the contract
/// <summary>
/// The level-up popup: the inspiration bonus in a small window, or, when the level brought new sewing options,
/// the bonus and what the player can now do in a big one. While it is open the help overlay is hidden.
/// </summary>
public sealed class PopupNewLevel : PopupBase
{
    /// <summary>"Congratulations on level up! You get "</summary>
    public const int CongratulationsTextId = 506;

    /// <summary>Option texts 600..616 stand for sewing-options levels 1..17.</summary>
    public const int OptionTextBase = 599;

    public const int OptionLevels = 17;

    public RectTransform? bigWindow { get; set; }

    public RectTransform? smallWindow { get; set; }

    public Label? tfContent { get; set; }

    public Label? tfContentSmallWindow { get; set; }

    public RectTransform? btnsPanelBig { get; set; }

    public RectTransform? btnsPanelSmall { get; set; }

    public bool withTellToFriends { get; private set; }

    public int inspBonus { get; private set; }

    public override string Text => bigWindow is { SceneObject.ActiveSelf: true } ? tfContent?.Text ?? "" : tfContentSmallWindow?.Text ?? "";

    /// <summary>What a sewing-options level lets the player do; empty for a level without such a text.</summary>
    public static string OptionText(int sewOptionsLevel) =>
        sewOptionsLevel is >= 1 and <= OptionLevels ? Texts.getText(OptionTextBase + sewOptionsLevel) : "";

    public void ShowPopup(int level, int inspBonus, bool withTellToFriends, bool newSewLevelReached)
    {
        this.inspBonus = inspBonus;
        this.withTellToFriends = withTellToFriends;
        var bonus = Texts.getText(CongratulationsTextId) + inspBonus.ToString(CultureInfo.InvariantCulture) + Texts.getInspIcon();
        bigWindow?.SceneObject.SetActive(newSewLevelReached);
        smallWindow?.SceneObject.SetActive(!newSewLevelReached);
        if (newSewLevelReached)
        {
            if (tfContent != null) tfContent.Text = bonus + ".\n" + OptionText(Managers.PlayerManager?.sewOptionsLevel ?? 0);
            btnsPanel = btnsPanelBig;
        }
        else
        {
            if (tfContentSmallWindow != null) tfContentSmallWindow.Text = bonus + ".";
            btnsPanel = btnsPanelSmall;
        }

        addBtn(Texts.getText(ScreenManager.OkTextId), remove);
        HideOverlays(tutorialToo: false);
    }
}
