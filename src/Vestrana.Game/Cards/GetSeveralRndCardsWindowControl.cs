using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Cards;

/// <summary>
/// The window that asks how many cards of a season to unlock at once: a slider from 2 to the cards the inspiration
/// covers, a field that follows it and sets it, and a step button on each side. The slider and the field write each
/// other, each with the other's handler muted so that neither echoes back.
/// </summary>
public sealed class GetSeveralRndCardsWindowControl : Component
{
    /// <summary>"Exchange"</summary>
    public const int TitleTextId = 60009;

    /// <summary>"How many cards would you like to unlock in the selected season? "</summary>
    public const int CountTitleTextId = 60028;

    /// <summary>"unlock cards"</summary>
    public const int GetTitleTextId = 60029;

    public Action<int>? callback { get; private set; }

    public Slider? slider { get; set; }

    public InputField? inputField { get; set; }

    public Button? btnGet { get; set; }

    public Button? btnLeft { get; set; }

    public Button? btnRight { get; set; }

    public Button? btnClose { get; set; }

    public Label? tfTitle { get; set; }

    public Label? tfCountTitle { get; set; }

    public Label? tfBtnGetTitle { get; set; }

    public bool inputfieldCallbackActive { get; private set; } = true;

    public bool sliderCallbackActive { get; private set; } = true;

    /// <summary>Whose inspiration bounds the count; the screen sets it.</summary>
    public ICardsPlayer? player { get; set; }

    public bool IsShown => SceneObject.ActiveSelf;

    private bool wired;

    /// <summary>Opens for a season: the count starts at 2, the most the player's inspiration pays for at the season's price.</summary>
    public void Show(Action<int> onCount, int seasonNum)
    {
        ArgumentNullException.ThrowIfNull(onCount);
        callback = onCount;
        if (tfTitle != null) tfTitle.Text = Texts.getText(TitleTextId);
        if (tfCountTitle != null) tfCountTitle.Text = Texts.getText(CountTitleTextId);
        if (tfBtnGetTitle != null) tfBtnGetTitle.Text = Texts.getText(GetTitleTextId);
        var max = (player?.Insp ?? 0) / Config.GetRndCardInspCost(seasonNum);
        if (slider != null)
        {
            slider.WholeNumbers = true;
            slider.SetRange(CardUnlocking.MinSeveralCount, Math.Max(CardUnlocking.MinSeveralCount, max));
            slider.SetValueWithoutNotify(CardUnlocking.MinSeveralCount);
        }

        inputField?.SetTextWithoutNotify(Num(CardUnlocking.MinSeveralCount));
        SceneObject.SetActive(true);
        Wire();
    }

    public void Hide()
    {
        Unwire();
        SceneObject.SetActive(false);
    }

    /// <summary>The count asked for, then the window goes.</summary>
    public void OnBtnGetClick()
    {
        var onCount = callback;
        var count = (int)MathF.Round(slider?.Value ?? 0);
        onCount?.Invoke(count);
        Hide();
    }

    public void OnBtnCloseClick() => Hide();

    public void OnBtnLeftClick() => Step(-1);

    public void OnBtnRightClick() => Step(+1);

    public void OnSliderChanged(float value)
    {
        if (!sliderCallbackActive) return;
        inputfieldCallbackActive = false;
        try
        {
            inputField?.SetTextWithoutNotify(Num((int)MathF.Round(value)));
        }
        finally
        {
            inputfieldCallbackActive = true;
        }
    }

    /// <summary>A whole number inside the slider's range moves the slider to it.</summary>
    public void OnInputFieldChanged(string text)
    {
        if (!inputfieldCallbackActive || slider == null) return;
        if (!TryCount(text, out var count)) return;
        sliderCallbackActive = false;
        try
        {
            slider.Value = count;
        }
        finally
        {
            sliderCallbackActive = true;
        }
    }

    /// <summary>
    /// Text that is not a count in range gives way to the slider's value once the player leaves the field; while
    /// typing it stays, or no count whose first digit is below the minimum could be typed.
    /// </summary>
    public void OnInputFieldEndEdit(string text)
    {
        if (!inputfieldCallbackActive || slider == null) return;
        if (TryCount(text, out _)) return;
        inputField?.SetTextWithoutNotify(Num((int)MathF.Round(slider.Value)));
    }

    protected override void OnDestroy() => Unwire();

    private bool TryCount(string text, out int count) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out count) && slider != null &&
        count >= slider.MinValue && count <= slider.MaxValue;

    private void Step(int delta)
    {
        if (slider != null) slider.Value = Math.Clamp(slider.Value + delta, slider.MinValue, slider.MaxValue);
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        slider?.OnValueChanged.AddListener(OnSliderChanged);
        inputField?.OnValueChanged.AddListener(OnInputFieldChanged);
        inputField?.OnEndEdit.AddListener(OnInputFieldEndEdit);
        btnGet?.OnClick.AddListener(OnBtnGetClick);
        btnLeft?.OnClick.AddListener(OnBtnLeftClick);
        btnRight?.OnClick.AddListener(OnBtnRightClick);
        btnClose?.OnClick.AddListener(OnBtnCloseClick);
    }

    private void Unwire()
    {
        if (!wired) return;
        wired = false;
        slider?.OnValueChanged.RemoveAllListeners();
        inputField?.OnValueChanged.RemoveAllListeners();
        inputField?.OnEndEdit.RemoveAllListeners();
        btnGet?.OnClick.RemoveAllListeners();
        btnLeft?.OnClick.RemoveAllListeners();
        btnRight?.OnClick.RemoveAllListeners();
        btnClose?.OnClick.RemoveAllListeners();
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
