using Vestrana.Game.Contests;

namespace Vestrana.Game.Shell;

/// <summary>The factories of the contest popups and of the friend picker, which several screens open.</summary>
public sealed partial class ScreenManager
{
    private PopupChoosePlayer? choosePlayer;

    /// <summary>A player's four contest ratings in the first layer, behind the popups open there.</summary>
    public PopupContestRate ShowContestRatingPopup(int standartRate, int dailyRate, int duelRate, int casualRate)
    {
        var popup = First(ContestPopupViews.Rate(popupsLayer1.SceneObject), nameof(ShowContestRatingPopup), standartRate, dailyRate, duelRate, casualRate);
        popup.Setup(standartRate, dailyRate, duelRate, casualRate);
        return popup;
    }

    /// <summary>A contest's result with its prize button in the first layer, behind the popups open there.</summary>
    public PopupContestResultController ShowContestResultPopup(string text, string btnTitle, Action<bool>? callback, int place, bool showWinnerSymbol)
    {
        var popup = ContestPopupViews.Result(popupsLayer1.SceneObject);
        popup.SceneObject.SetAsFirstSibling();
        popup.ShowPopup(text, btnTitle, callback, place, showWinnerSymbol);
        Record(nameof(ShowContestResultPopup), popup, place, showWinnerSymbol);
        return popup;
    }

    /// <summary>
    /// The friend picker: the open one is reused, otherwise one is made in the first layer; it goes behind the popups
    /// open there and calls back with the chosen inner id, or -1 when closed.
    /// </summary>
    public PopupChoosePlayer ShowPopupChoosePlayer(string title, List<long> ids, List<string>? infoTexts, Action<long>? callback)
    {
        if (choosePlayer is not { IsRemoved: false } popup || popup.SceneObject.IsDestroyed)
        {
            popup = ContestPopupViews.ChoosePlayer(popupsLayer1.SceneObject);
            choosePlayer = popup;
        }

        popup.SceneObject.SetAsFirstSibling();
        popup.Show(title, ids, infoTexts, callback);
        Record(nameof(ShowPopupChoosePlayer), popup, ids, infoTexts);
        return popup;
    }

    /// <summary>Removes the friend picker when one is open.</summary>
    public void RemovePopupChoosePlayer()
    {
        if (choosePlayer is { IsRemoved: false } popup && !popup.SceneObject.IsDestroyed) popup.remove();
        choosePlayer = null;
    }
}
