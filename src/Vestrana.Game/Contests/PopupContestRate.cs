/*
 * Shows four ratings as numbers beside localized captions. Start fills the captions by text id and
 * hooks the close button, while Setup writes the numbers and hides the overlays. The two write to
 * different labels, so neither relies on the other having run first. A label that isn't assigned
 * is skipped.
 */
using System.Globalization;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Contests;

/// <summary>A player's four contest ratings, opened from the header's rating button and from the guest room.</summary>
public sealed class PopupContestRate : PopupBase
{
    public Label? tfScreenTitle { get; set; }
    public Label? tfTitle { get; set; }
    public Label? tfContestRatingTitle { get; set; }
    public Label? tfStandartTitle { get; set; }
    public Label? tfStandartValue { get; set; }
    public Label? tfCasualTitle { get; set; }
    public Label? tfCasualValue { get; set; }
    public Label? tfDailyTitle { get; set; }
    public Label? tfDailyValue { get; set; }
    public Label? tfDuelTitle { get; set; }
    public Label? tfDuelValue { get; set; }
    public Button? btnClose { get; set; }

    public override string Text => tfContestRatingTitle?.Text ?? "";

    protected override void Start()
    {
        Set(tfTitle, 513);
        Set(tfContestRatingTitle, 514);
        Set(tfStandartTitle, 515);
        Set(tfCasualTitle, 529);
        Set(tfDailyTitle, 516);
        Set(tfDuelTitle, 517);
        Set(tfScreenTitle, 518);
        btnClose?.OnClick.AddListener(remove);
    }

    /// <summary>
    /// All four are plain ints in the order standart, daily, duel, casual, so a swapped pair still
    /// compiles and shows only as wrong numbers on screen.
    /// </summary>
    public void Setup(int standartRate, int DailyRate, int DuelRate, int casualRate)
    {
        Value(tfStandartValue, standartRate);
        Value(tfDailyValue, DailyRate);
        Value(tfDuelValue, DuelRate);
        Value(tfCasualValue, casualRate);
        HideOverlays(false);
    }

    protected override void OnDestroy()
    {
        btnClose?.OnClick.RemoveListener(remove);
        base.OnDestroy();
    }

    /// <summary>
    /// The invariant culture keeps the digits independent of the device's locale: 1500 is written
    /// as "1500".
    /// </summary>
    private static void Value(Label? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private static void Set(Label? label, int textId)
    {
        if (label != null) label.Text = Texts.getText(textId);
    }
}
