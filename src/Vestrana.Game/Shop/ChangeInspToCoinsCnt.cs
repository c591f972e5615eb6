/*
 * Exchanges a typed amount of inspiration for the same number of coins. Input changes only refresh
 * the price label; buying parses the field again, debits inspiration, credits coins, sends the
 * request and closes the panel. Balances, popups and the server are all reached through
 * Neighbours, so replacing it redirects every effect.
 */
using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shop;

/// <summary>The simple exchange panel: a typed amount of inspiration for as many coins, the inspiration taken first.</summary>
public sealed class ChangeInspToCoinsCnt : Component
{
    /// <summary>"Price"</summary>
    public const int PriceTextId = 60010;

    /// <summary>"Not enough inspiration points!\n..." with the way to the cashbox.</summary>
    public const int NotEnoughInspTextId = 21;

    public InputField? inputField { get; set; }

    public Label? btnBuyTitle { get; set; }

    public Label? tfTitle { get; set; }

    public Label? tfPrice { get; set; }

    public IExchangeNeighbours Neighbours { get; set; } = new ManagersExchangeNeighbours();

    /// <summary>
    /// The rate is one to one, and a negative amount is priced at 0: 25 gives 25, -5 gives 0.
    /// </summary>
    public static int getPrice(int value) => value < 0 ? 0 : value;

    public void OnInputValueChanged()
    {
        if (tfPrice != null) tfPrice.Text = Texts.getText(PriceTextId) + getPrice(Typed()).ToString(CultureInfo.InvariantCulture) + Texts.getInspIcon();
    }

    public void OnBtnBuy()
    {
        var n = Typed();
        if (n <= 0)
        {
            Neighbours.ShowPopup(Texts.getText(ExchangeWindowControl.EnterQuantityTextId));
            return;
        }

        // The debit doubles as the balance check: a false result leaves before any coins are
        // credited or a request is sent.
        if (!Neighbours.AddInsp(-n))
        {
            Neighbours.ShowNotEnoughWithCashbox(Texts.getText(NotEnoughInspTextId), index =>
            {
                // Only answer 1 leads to the cashbox; other answers leave this panel as it is.
                if (index == 1) Neighbours.ShowCashboxPopup();
            });
            return;
        }

        Neighbours.AddDollars(n);
        // The coins received go in the first argument; -1 fills the inspiration side, as in the
        // exchange window's request for this direction.
        Neighbours.SendRequestOnServer(new DollarsVsInspChangeRequest(n, -1));
        var number = n.ToString(CultureInfo.InvariantCulture);
        Log.Info("BuyDollars " + number + " price " + number);
        OnBtnClose();
        Neighbours.ShowPopup(Texts.getText(ExchangeWindowControl.ReceivedTextId) + number + Texts.getCoinIcon() + "!");
    }

    public void OnBtnClose() => SceneObject.SetActive(false);

    protected override void Start()
    {
        if (btnBuyTitle != null) btnBuyTitle.Text = Texts.getText(ExchangeWindowControl.ExchangeTextId);
        if (tfTitle != null) tfTitle.Text = Texts.getText(ExchangeWindowControl.TitleTextId);
        // Shows a price before the first edit.
        OnInputValueChanged();
    }

    private int Typed() => Utils.parseStringToInt(inputField?.Text);
}
