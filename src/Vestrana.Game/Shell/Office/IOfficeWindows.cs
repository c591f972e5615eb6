using Vestrana.Game.Core.Enums;

namespace Vestrana.Game.Shell.Office;

/// <summary>The windows of other parts of the game that the office and its popups open, and the tutorial they report to.</summary>
public interface IOfficeWindows
{
    void ShowTopsPopup();

    void ShowContestRatingPopup(int standartRate, int dailyRate, int duelRate, int casualRate);

    /// <summary>The developers' request console; it opens only for a configured developer account.</summary>
    void ShowSendRequestPopup();

    void ShowAccountsPopup();

    /// <summary>The rate question, asked unless the player has rated the game or refused.</summary>
    void TryShowAppRatePopup();

    /// <summary>Reports a finished tutorial step by name; the tutorial ignores names that are not its current step.</summary>
    void CompleteEducationStep(string stepName);
}
