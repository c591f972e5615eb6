using System.Globalization;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Shell;

/// <summary>
/// The level-up popup: the inspiration bonus in a small window, or, when the level brought new sewing options,
/// the bonus and what the player can now do in a big one. While it is open the help overlay is hidden. Closing it
/// makes the level-up photo, shares it when asked and, at some levels, asks for a store rating.
/// </summary>
public sealed class PopupNewLevel : PopupBase
{
    private OfficeNeighbours? _neighbours;

    /// <summary>The other parts of the game this uses; the running game's managers unless a test gives fakes.</summary>
    public OfficeNeighbours neighbours
    {
        get => _neighbours ??= OfficeNeighbours.FromManagers();
        set => _neighbours = value;
    }

    /// <summary>"Congratulations on level up! You get "</summary>
    public const int CongratulationsTextId = 506;

    /// <summary>Option texts 600..616 stand for sewing-options levels 1..17.</summary>
    public const int OptionTextBase = 599;

    public const int OptionLevels = 17;

    /// <summary>The rate question comes from this level on.</summary>
    public const int RatePromptMinLevel = 7;

    /// <summary>The rate question comes when a level-up crosses into a new band of this many levels.</summary>
    public const int RatePromptLevelBand = 6;

    public RectTransform? bigWindow { get; set; }

    public RectTransform? smallWindow { get; set; }

    /// <summary>The congratulation title of each window.</summary>
    public Image? titleBig { get; set; }

    public Image? titleSmall { get; set; }

    public BtnPopupController? btnOkInBigWindow { get; private set; }

    public BtnPopupController? btnOkInSmallWindow { get; private set; }

    public Label? tfContent { get; set; }

    /// <summary>The picture of the new sewing option in the big window.</summary>
    public Image? imageContent { get; set; }

    public Label? tfContentSmallWindow { get; set; }

    public RectTransform? btnsPanelBig { get; set; }

    public RectTransform? btnsPanelSmall { get; set; }

    /// <summary>Pictures of the sewing options, indexed by the sewing-options level; English ones where they differ.</summary>
    public IReadOnlyList<Sprite?> sprites { get; set; } = [];

    public IReadOnlyList<Sprite?> sprites_en { get; set; } = [];

    public bool withTellToFriends { get; private set; }

    public int inspBonus { get; private set; }

    public override string Text => bigWindow is { SceneObject.ActiveSelf: true } ? tfContent?.Text ?? "" : tfContentSmallWindow?.Text ?? "";

    /// <summary>What a sewing-options level lets the player do; empty for a level without such a text.</summary>
    public static string OptionText(int sewOptionsLevel) =>
        sewOptionsLevel is >= 1 and <= OptionLevels ? Texts.getText(OptionTextBase + sewOptionsLevel) : "";

    /// <summary>
    /// Whether a level-up to <paramref name="level"/> that brought <paramref name="inspBonus"/> inspiration (one per
    /// level gained) crossed into a new band of six levels, from level 7 on: then the player is asked for a rating.
    /// </summary>
    public static bool IsRatePromptDue(int level, int inspBonus) =>
        level >= RatePromptMinLevel && (level - inspBonus - 1) / RatePromptLevelBand != (level - 1) / RatePromptLevelBand;

    /// <summary>The option picture of a level: the English one when the game runs in English and has one.</summary>
    public Sprite? OptionPicture(int sewOptionsLevel, EnumLanguage language)
    {
        if (sewOptionsLevel < 0) return null;
        if (language == EnumLanguage.eng && sewOptionsLevel < sprites_en.Count && sprites_en[sewOptionsLevel] is { } english) return english;
        return sewOptionsLevel < sprites.Count ? sprites[sewOptionsLevel] : null;
    }

    public void ShowPopup(int level, int inspBonus, bool withTellToFriends, bool newSewLevelReached)
    {
        this.inspBonus = inspBonus;
        this.withTellToFriends = withTellToFriends;
        var bonus = Texts.getText(CongratulationsTextId) + inspBonus.ToString(CultureInfo.InvariantCulture) + Texts.getInspIcon();
        bigWindow?.SceneObject.SetActive(newSewLevelReached);
        smallWindow?.SceneObject.SetActive(!newSewLevelReached);
        Image? title;
        if (newSewLevelReached)
        {
            var optionsLevel = Managers.PlayerManager?.sewOptionsLevel ?? 0;
            if (tfContent != null) tfContent.Text = bonus + ".\n" + OptionText(optionsLevel);
            ShowNatural(imageContent, OptionPicture(optionsLevel, Managers.AppManager?.Language ?? EnumLanguage.rus));
            btnsPanel = btnsPanelBig;
            btnOkInBigWindow = addBtn(Texts.getText(ScreenManager.OkTextId), remove);
            title = titleBig;
        }
        else
        {
            if (tfContentSmallWindow != null) tfContentSmallWindow.Text = bonus + ".";
            btnsPanel = btnsPanelSmall;
            btnOkInSmallWindow = addBtn(Texts.getText(ScreenManager.OkTextId), remove);
            title = titleSmall;
        }

        if (title != null) ShowNatural(title, neighbours.Pictures.GetTitleCongratsSprite());
        HideOverlays(tutorialToo: false);
    }

    protected override void OnRemove()
    {
        var photo = neighbours.Pictures.ComposeModelPhoto(Managers.ScreenManager?.GetGlobalCanvasScaleCoeff() ?? 1f);
        if (photo != null) Managers.ScreenManager?.TryShowModelImageForTest(photo);
        if (withTellToFriends)
        {
            if (photo != null && neighbours.Social.IsPostPhotoEnabled())
                neighbours.Social.PostPhoto(photo, EnumTypeOfPostPhoto.photoAfterLevelUp, _ => neighbours.Windows.TryShowAppRatePopup(), ActiveModelName());
            else
                neighbours.Windows.TryShowAppRatePopup();
            return;
        }

        if (Managers.PlayerManager is { } player && IsRatePromptDue(player.getLevel(), inspBonus)) neighbours.Windows.TryShowAppRatePopup();
    }

    private static string ActiveModelName()
    {
        var player = Managers.PlayerManager;
        return player?.GetModelObj(player.ActiveModelNum)?.name ?? "";
    }

    /// <summary>Shows a picture at its natural size, or hides its place when there is none.</summary>
    internal static void ShowNatural(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.SceneObject.SetActive(sprite != null);
        if (sprite != null) image.SetNativeSize();
    }
}
