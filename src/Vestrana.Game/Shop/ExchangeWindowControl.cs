using System.Globalization;
using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;
using Vestrana.Game.Net;

namespace Vestrana.Game.Shop;

/// <summary>
/// Exchanges coins for inspiration or inspiration for coins at the fixed rates: a stepped slider bounded by the
/// balance picks the amount, the exchange settles both balances on the client and tells the server without waiting.
/// The give side is debited first, and the bounds follow the balances while the window is open, so an amount that
/// no longer fits is never taken.
/// </summary>
public sealed class ExchangeWindowControl : Component
{
    public const int TitleTextId = 60009;
    public const int ExchangeTextId = 60008;
    public const int GiveTextId = 60016;
    public const int GetTextId = 60017;

    /// <summary>"Not enough coins to exchange!"</summary>
    public const int NotEnoughCoinsTextId = 60020;

    /// <summary>"Not enough inspiration points to exchange!\n..." with the way to the cashbox.</summary>
    public const int NotEnoughInspTextId = 60021;

    /// <summary>"Enter the quantity!"</summary>
    public const int EnterQuantityTextId = 60012;

    /// <summary>"You have received "</summary>
    public const int ReceivedTextId = 60011;

    public const string InspToCoinsTask = "CHANGE_INSP_TO_COINS";

    private const string DollarsChangedEvent = "DOLLARS_CHANGED";
    private const string InspChangedEvent = "INSP_CHANGED";

    public Label? tfTitle { get; set; }

    public Label? tfGive { get; set; }

    public Label? tfGet { get; set; }

    public Label? tfGiveImage { get; set; }

    public Label? tfGetImage { get; set; }

    public InputField? inputFieldGive { get; set; }

    public InputField? inputFieldGet { get; set; }

    public Label? btnChangeTitle { get; set; }

    public Button? btnChange { get; set; }

    public Slider? slider { get; set; }

    public Button? btnLeft { get; set; }

    public Button? btnRight { get; set; }

    public Label? tfExchangeRate { get; set; }

    public EnumExchangeType exchangeType { get; private set; }

    public string currGiveIcon { get; private set; } = "";

    public string currGetIcon { get; private set; } = "";

    public double currrExchangeRate { get; private set; } = 1;

    public int currGetValue { get; private set; }

    public int currGiveValue { get; private set; }

    public double sliderGetKoef { get; private set; } = 1;

    /// <summary>The player, the session and the shell; the running game's unless a test gives its own.</summary>
    public IExchangeNeighbours Neighbours { get; set; } = new ManagersExchangeNeighbours();

    private ExchangeRange? range;
    private bool captionsSet;
    private bool wired;

    /// <summary>True while the window is shown.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    public void Show(EnumExchangeType type)
    {
        exchangeType = type;
        currGetValue = 0;
        currGiveValue = 0;
        SetCaptions();
        updateScreen();
        SceneObject.SetActive(true);
        Wire();
    }

    public void OnBtnClose() => Hide();

    public void Hide()
    {
        Unwire();
        SceneObject.SetActive(false);
    }

    public void OnBtnLeft() => Step(-1);

    public void OnBtnRight() => Step(+1);

    public void OnBtnChange()
    {
        // Read before any balance moves: the balance events re-bound the slider.
        var get = currGetValue;
        var give = currGiveValue;
        if (give <= 0)
        {
            Neighbours.ShowPopup(Texts.getText(EnterQuantityTextId));
            return;
        }

        var getIcon = currGetIcon;
        if (exchangeType == EnumExchangeType.InspToCoins)
        {
            if (!Neighbours.AddInsp(-give))
            {
                Refused(give);
                return;
            }

            Neighbours.AddDollars(get);
            Neighbours.SendRequestOnServer(new DollarsVsInspChangeRequest(get, -1));
            Neighbours.OnGameplayTaskComplete(InspToCoinsTask);
        }
        else
        {
            if (!Neighbours.AddDollars(-give))
            {
                Refused(give);
                return;
            }

            Neighbours.AddInsp(get);
            Neighbours.SendRequestOnServer(new DollarsVsInspChangeRequest(-1, get));
        }

        Hide();
        Neighbours.ShowPopup(Texts.getText(ReceivedTextId) + get.ToString(CultureInfo.InvariantCulture) + getIcon + "!");
    }

    public static int getPrice(int value) => value < 0 ? 0 : value;

    /// <summary>Prepares the window for the current balance; says so when not even one unit can be exchanged.</summary>
    public void updateScreen()
    {
        slider?.SetValueWithoutNotify(currGetValue);
        range = ExchangeRange.For(exchangeType, Neighbours.Dollars, Neighbours.Insp);
        if (range.MaxGet == 0)
        {
            if (exchangeType == EnumExchangeType.CoinsToInsp) Neighbours.ShowPopup(Texts.getText(NotEnoughCoinsTextId));
            else Neighbours.ShowNotEnoughWithCashbox(Texts.getText(NotEnoughInspTextId), OnNotEnoughInspAnswered);
        }

        ApplyRange();
    }

    protected override void Start() => SetCaptions();

    protected override void OnDestroy() => Unwire();

    private void OnNotEnoughInspAnswered(int index)
    {
        if (index != 1) return;
        Neighbours.ShowCashboxPopup();
        Hide();
    }

    private void Refused(int give)
    {
        // The balance fell under the amount without the window hearing of it: take nothing, offer what is left.
        Vestrana.Engine.Logging.Log.Warning("ExchangeWindowControl::OnBtnChange: " + exchangeType + " of " +
            give.ToString(CultureInfo.InvariantCulture) + " refused by the balance; nothing exchanged");
        OnBalanceChanged();
    }

    private void ApplyRange()
    {
        var r = range!;
        currGiveIcon = r.GiveIcon;
        currGetIcon = r.GetIcon;
        currrExchangeRate = r.Rate;
        sliderGetKoef = r.SliderGetKoef;
        if (tfExchangeRate != null) tfExchangeRate.Text = r.RateCaption;
        if (tfGiveImage != null) tfGiveImage.Text = currGiveIcon;
        if (tfGetImage != null) tfGetImage.Text = currGetIcon;
        if (slider != null)
        {
            slider.WholeNumbers = true;
            slider.SetRange(0, r.SliderMax);
        }

        onChangeSlider(slider?.Value ?? 0);
    }

    private void OnBalanceChanged()
    {
        if (!IsShown) return;
        range = ExchangeRange.For(exchangeType, Neighbours.Dollars, Neighbours.Insp);
        ApplyRange();
    }

    private void onChangeSlider(float value)
    {
        var step = Math.Clamp((int)MathF.Round(value), 0, range?.SliderMax ?? 0);
        (currGetValue, currGiveValue) = range?.AtStep(step) ?? (0, 0);
        inputFieldGive?.SetTextWithoutNotify(currGiveValue.ToString(CultureInfo.InvariantCulture));
        inputFieldGet?.SetTextWithoutNotify(currGetValue.ToString(CultureInfo.InvariantCulture));
        if (btnChange != null) btnChange.Interactable = currGetValue > 0;
    }

    private void Step(int delta)
    {
        if (slider != null) slider.Value = Math.Clamp(slider.Value + delta, slider.MinValue, slider.MaxValue);
    }

    private void SetCaptions()
    {
        if (captionsSet) return;
        captionsSet = true;
        if (tfTitle != null) tfTitle.Text = Texts.getText(TitleTextId);
        if (btnChangeTitle != null) btnChangeTitle.Text = Texts.getText(ExchangeTextId);
        if (tfGive != null) tfGive.Text = Texts.getText(GiveTextId);
        if (tfGet != null) tfGet.Text = Texts.getText(GetTextId);
        if (slider != null) slider.MinValue = 0;
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        slider?.OnValueChanged.AddListener(onChangeSlider);
        btnChange?.OnClick.AddListener(OnBtnChange);
        btnLeft?.OnClick.AddListener(OnBtnLeft);
        btnRight?.OnClick.AddListener(OnBtnRight);
        EventBus.AddListener(DollarsChangedEvent, OnBalanceChanged);
        EventBus.AddListener(InspChangedEvent, OnBalanceChanged);
    }

    private void Unwire()
    {
        if (!wired) return;
        wired = false;
        slider?.OnValueChanged.RemoveAllListeners();
        btnChange?.OnClick.RemoveAllListeners();
        btnLeft?.OnClick.RemoveAllListeners();
        btnRight?.OnClick.RemoveAllListeners();
        EventBus.RemoveListener(DollarsChangedEvent, OnBalanceChanged);
        EventBus.RemoveListener(InspChangedEvent, OnBalanceChanged);
    }
}
