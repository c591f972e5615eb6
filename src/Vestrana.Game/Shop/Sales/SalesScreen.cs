using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shop.Sales;

/// <summary>
/// The sales screen without widgets: nothing on sale, a countdown to the end of the sale, the result asked for once
/// the end has passed, and the sale settled once on the result. A result that names another garment than the one on
/// sale settles nothing.
/// </summary>
public sealed class SalesScreen
{
    public const long CountdownPeriodMs = 500;

    public const int NothingOnSaleTextId = 20002;
    public const int LoadingTextId = 20005;
    public const int TimesTextId = 20006;
    public const int SoldTextId = 20007;
    public const int NotSoldTextId = 20008;

    /// <summary>"Server is busy. Try again in a few seconds..."</summary>
    public const int ServerBusyTextId = 22;

    private readonly ISalesPlayer player;
    private readonly ISalesServer server;
    private readonly ISalesShell shell;
    private long saleWearId;

    public SalesScreen(ISalesPlayer player, ISalesServer server, ISalesShell shell)
    {
        this.player = player ?? throw new ArgumentNullException(nameof(player));
        this.server = server ?? throw new ArgumentNullException(nameof(server));
        this.shell = shell ?? throw new ArgumentNullException(nameof(shell));
    }

    public SalesState State { get; private set; }

    /// <summary>The countdown runs.</summary>
    public bool needUpdateSellTime { get; private set; }

    public long nextUpdateSellTime { get; private set; }

    /// <summary>The status line; empty while the countdown shows instead.</summary>
    public string StatusText { get; private set; } = "";

    public string SellTimeText { get; private set; } = "";

    /// <summary>"9 times" once the result is in; empty before.</summary>
    public string ShowCountText { get; private set; } = "";

    /// <summary>The garment was sold: the "sold" overlay shows.</summary>
    public bool IsSold { get; private set; }

    /// <summary>Raised after anything shown changed.</summary>
    public event Action? Changed;

    /// <summary>The scene's start: the state the sale is in decides what shows; past its end the result is asked for at once.</summary>
    public void Start()
    {
        if (player.SoldWear is not { } wear)
        {
            State = SalesState.NothingOnSale;
            StatusText = Texts.getText(NothingOnSaleTextId);
            Changed?.Invoke();
            return;
        }

        saleWearId = wear.id;
        var left = player.WearSaleEndTime - server.ServerTime;
        if (left > 0)
        {
            State = SalesState.OnSale;
            SellTimeText = Utils.getFormattedTimePeriodString(left);
            StatusText = "";
            needUpdateSellTime = true;
            Changed?.Invoke();
            return;
        }

        onSellTimeLeft();
    }

    /// <summary>Every frame: the countdown, and the result asked for once the end has passed.</summary>
    public void Tick()
    {
        if (!needUpdateSellTime) return;
        var now = server.ServerTime;
        var left = player.WearSaleEndTime - now;
        if (left < 0)
        {
            SellTimeText = Utils.getFormattedTimePeriodString(0);
            needUpdateSellTime = false;
            Changed?.Invoke();
            onSellTimeLeft();
            return;
        }

        if (nextUpdateSellTime >= now) return;
        SellTimeText = Utils.getFormattedTimePeriodString(left);
        nextUpdateSellTime = now + CountdownPeriodMs;
        Changed?.Invoke();
    }

    private void onSellTimeLeft()
    {
        State = SalesState.WaitingForResult;
        StatusText = Texts.getText(LoadingTextId);
        Changed?.Invoke();
        server.AskSaleInfo(onSaleInfoResponseReceived, () =>
        {
            // The wait told the player why; reopening the screen asks again. Nothing is loading any more.
            Log.Warning("SellsScreenUIController::onSellTimeLeft: no sale result; the sale stays open until the screen is opened again");
            StatusText = "";
            Changed?.Invoke();
        });
    }

    private void onSaleInfoResponseReceived(SaleInfoResponse answer)
    {
        if (State != SalesState.WaitingForResult) return;
        State = SalesState.Settled;
        if (player.SoldWear?.id != saleWearId || answer.wearId != saleWearId)
        {
            Log.Warning("SellsScreenUIController::onSaleInfoResponseReceived: the result is of garment " + Num(answer.wearId) + ", the garment on sale is " +
                        (player.SoldWear == null ? "none" : Num(player.SoldWear.id)) + "; nothing settled");
            StatusText = "";
            shell.ShowPopup(Texts.getText(ServerBusyTextId));
            Changed?.Invoke();
            return;
        }

        ShowCountText = Num(answer.viewCount) + " " + Texts.getText(TimesTextId);
        IsSold = answer.buyerId > 0;
        if (IsSold)
        {
            StatusText = Texts.getText(SoldTextId) + Num(Config.WEAR_SALE_SUCCESS_DOLLAR_BONUS) + Texts.getCoinIcon();
            player.SellWearResult(true);
        }
        else
        {
            StatusText = Texts.getText(NotSoldTextId);
            player.SellWearResult(false);
        }

        Changed?.Invoke();
    }

    private static string Num(long value) => value.ToString(CultureInfo.InvariantCulture);
}
