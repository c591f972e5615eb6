using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;

namespace Vestrana.Game.Contests;

/// <summary>The result of a finished contest with its prize button; the podium opens it.</summary>
public sealed class PopupContestResultController : PopupBase
{
    /// <summary>"Take\n the prize"</summary>
    public const int TakePrizeTextId = 80026;

    public Button? btnClose { get; set; }
    public BtnPopupController? btnOk { get; set; }
    public Button? btnGetPrize { get; set; }
    public Label? btnGetPrizeTitle { get; set; }
    public Label? tf { get; set; }
    public SceneObject? winnerSymbol { get; set; }
    public Label? winnerSymbolPlaceTf { get; set; }

    /// <summary>True when the prize is taken, false when the popup is closed.</summary>
    public Action<bool>? callback { get; private set; }

    public override string Text => tf?.Text ?? "";

    /// <summary>Fills the popup; the button title is not used, the prize button has its own.</summary>
    public void ShowPopup(string text, string btnTitle, Action<bool>? callback, int place, bool showWinnerSymbol)
    {
        if (tf != null) tf.Text = text;
        this.callback = callback;
        btnClose?.OnClick.RemoveListener(OnClose);
        btnClose?.OnClick.AddListener(OnClose);
        winnerSymbol?.SetActive(showWinnerSymbol);
        if (showWinnerSymbol && winnerSymbolPlaceTf != null) winnerSymbolPlaceTf.Text = place.ToString(CultureInfo.InvariantCulture);
        btnOk?.SceneObject.SetActive(false);
        btnGetPrize?.SceneObject.SetActive(true);
        if (btnGetPrizeTitle != null) btnGetPrizeTitle.Text = Texts.getText(TakePrizeTextId);
        btnGetPrize?.OnClick.RemoveListener(OnPrize);
        btnGetPrize?.OnClick.AddListener(OnPrize);
        HideOverlays(false);
    }

    protected override void OnDestroy()
    {
        btnClose?.OnClick.RemoveListener(OnClose);
        btnGetPrize?.OnClick.RemoveListener(OnPrize);
        base.OnDestroy();
    }

    /// <summary>The close button: calls back with false and removes the popup.</summary>
    public void OnBtnCloseListener() => Answer(false);

    private void OnPrize() => Answer(true);

    private void OnClose() => Answer(false);

    // One answer per popup: a second press in the same frame must not take the prize twice.
    private void Answer(bool prize)
    {
        if (IsRemoved) return;
        var answer = callback;
        remove();
        answer?.Invoke(prize);
    }
}
