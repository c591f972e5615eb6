using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Localization;
using Vestrana.Game.Workshop;

namespace Vestrana.Game.Models.EditModel;

/// <summary>
/// The model creator's first step: the model's name and her skin colour, set with three sliders or five presets.
/// Slider moves re-render the mannequin at most once a second (only once released when the player applies
/// sliders after the drag); a change still waiting is applied when the player leaves the step.
/// </summary>
public sealed class Step1Control : Component, IHideScreen
{
    /// <summary>"Name is too short!"</summary>
    public const int NameTooShortTextId = 34007;

    /// <summary>"The name is incorrect"</summary>
    public const int NameIncorrectTextId = 34032;

    /// <summary>"Enter the name of the model..."</summary>
    public const int NamePlaceholderTextId = 34030;

    /// <summary>"Choose the name of the model:"</summary>
    public const int NameTitleTextId = 34001;

    /// <summary>"Choose the skin color:"</summary>
    public const int SkinTitleTextId = 34002;

    /// <summary>"saturation", "brightness", "hue"</summary>
    public const int SaturationTextId = 34027, BrightnessTextId = 34029, HueTextId = 34028;

    /// <summary>The sliders' range; the presets lie inside it.</summary>
    public const float SliderMin = -100, SliderMax = 100;

    public Label? tfNameTitle { get; set; }
    public InputField? tfNameInput { get; set; }
    public Label? tfSkinColorTitle { get; set; }
    public Label? tfSaturation { get; set; }
    public Label? tfBrightness { get; set; }
    public Label? tfHue { get; set; }
    public Slider? sliderSaturation { get; set; }
    public Slider? sliderBrightness { get; set; }
    public Slider? sliderHue { get; set; }
    public Label? tfSaturationValue { get; set; }
    public Label? tfBrightnessValue { get; set; }
    public Label? tfHueValue { get; set; }
    public RectTransform? btnsSkinColorCont { get; set; }

    /// <summary>Makes one preset button under the presets' container.</summary>
    public Func<SceneObject, BtnSkinColor>? btnSkinColorTemplate { get; set; }

    public EditModelUIController? parentScreen { get; private set; }
    public bool changeListenerOn { get; private set; } = true;
    public bool slidersChanged { get; private set; }
    public long lastUpdateTime { get; private set; }
    public BtnSkinColorParams[] skinColorParams { get; } = [.. BtnSkinColorParams.Presets];
    public BtnSkinColor? currSelectedSkinBtn { get; private set; }
    public bool someSliderIsDragingNow { get; private set; }

    /// <summary>The preset buttons in preset order, made when the step first shows.</summary>
    public List<BtnSkinColor> SkinButtons { get; } = [];

    private bool wired;

    public void Show(EditModelUIController parent)
    {
        Log.Info("EditModelStep1Control.Show()");
        parentScreen = parent ?? throw new ArgumentNullException(nameof(parent));
        Wire();
        var steps = parent.Steps!;
        if (tfNameInput != null)
        {
            if (tfNameInput.Placeholder is Label hint) hint.Text = Texts.getText(NamePlaceholderTextId);
            tfNameInput.SetTextWithoutNotify(steps.name);
        }

        if (tfNameTitle != null) tfNameTitle.Text = Texts.getText(NameTitleTextId);
        if (tfSkinColorTitle != null) tfSkinColorTitle.Text = Texts.getText(SkinTitleTextId);
        if (tfSaturation != null) tfSaturation.Text = Texts.getText(SaturationTextId);
        if (tfBrightness != null) tfBrightness.Text = Texts.getText(BrightnessTextId);
        if (tfHue != null) tfHue.Text = Texts.getText(HueTextId);
        // A fresh load of the model: what was waiting belonged to the values before it.
        slidersChanged = false;
        SetSliders(steps);
        SceneObject.SetActive(true);
        if (SkinButtons.Count == 0) CreateSkinButtons();
        SelectPresetOf(steps);
    }

    public void Hide()
    {
        Log.Info("EditModelStep1Control.Hide()");
        SceneObject.SetActive(false);
    }

    /// <summary>The name field's end of editing: a valid name is stored, a refused one is answered and the stored name put back.</summary>
    public void OnTfNameChanged(string newName)
    {
        var steps = parentScreen?.Steps;
        if (steps == null) return;
        // The field's current text counts, whatever the event carried.
        var text = tfNameInput?.Text ?? newName ?? string.Empty;
        var check = EditModelRules.CheckName(text);
        if (check == EditModelNameCheck.Store)
        {
            steps.name = text;
            parentScreen!.OnStepsChanged(true);
            return;
        }

        if (steps.name.Length > 0) tfNameInput?.SetTextWithoutNotify(steps.name);
        parentScreen!.neighbours.Shell.ShowPopup(Texts.getText(check == EditModelNameCheck.TooShort ? NameTooShortTextId : NameIncorrectTextId));
    }

    public void OnSkinColorValuesChanged()
    {
        if (!changeListenerOn || parentScreen?.Steps is not { } steps) return;
        currSelectedSkinBtn?.SetSelected(false);
        currSelectedSkinBtn = null;
        // Dropping the fraction, as the values are stored.
        if (sliderSaturation != null) steps.saturation = (int)sliderSaturation.Value;
        if (sliderBrightness != null) steps.brightness = (int)sliderBrightness.Value;
        if (sliderHue != null) steps.hue = (int)sliderHue.Value;
        ShowValues(steps);
        slidersChanged = true;
    }

    public void OnSlidersStartDrug() => someSliderIsDragingNow = true;

    public void OnSlidersEndDrug() => someSliderIsDragingNow = false;

    public void OnBtnSkinColorClicked(BtnSkinColor button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (parentScreen?.Steps is not { } steps || button.itemId < 0 || button.itemId >= skinColorParams.Length) return;
        currSelectedSkinBtn?.SetSelected(false);
        button.SetSelected(true);
        currSelectedSkinBtn = button;
        var preset = skinColorParams[button.itemId];
        steps.hue = preset.hue;
        steps.saturation = preset.saturation;
        steps.brightness = preset.brightness;
        SetSliders(steps);
        slidersChanged = true;
    }

    /// <summary>Applies a skin change still waiting for the throttle, so that leaving the step never loses it.</summary>
    public void FlushPendingSkinChange()
    {
        if (!slidersChanged || parentScreen == null) return;
        parentScreen.OnStepsChanged(true);
        lastUpdateTime = parentScreen.neighbours.Player.getTimeFromStartGame();
        slidersChanged = false;
    }

    protected override void Update()
    {
        var parent = parentScreen;
        if (parent == null || !slidersChanged) return;
        var player = parent.neighbours.Player;
        var now = player.getTimeFromStartGame();
        if (!EditModelRules.IsSkinRerenderDue(slidersChanged, someSliderIsDragingNow, player.applySlidersAfterDrag, now, lastUpdateTime)) return;
        parent.OnStepsChanged(true);
        lastUpdateTime = now;
        slidersChanged = false;
    }

    protected override void OnDestroy()
    {
        tfNameInput?.OnEndEdit.RemoveAllListeners();
        foreach (var slider in Sliders())
        {
            slider.OnValueChanged.RemoveAllListeners();
            slider.OnDragStarted.RemoveAllListeners();
            slider.OnDragEnded.RemoveAllListeners();
        }
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        tfNameInput?.OnEndEdit.AddListener(OnTfNameChanged);
        foreach (var slider in Sliders())
        {
            slider.SetRange(SliderMin, SliderMax);
            slider.WholeNumbers = true;
            slider.OnValueChanged.AddListener(_ => OnSkinColorValuesChanged());
            slider.OnDragStarted.AddListener(OnSlidersStartDrug);
            slider.OnDragEnded.AddListener(OnSlidersEndDrug);
        }
    }

    private IEnumerable<Slider> Sliders()
    {
        foreach (var slider in (Slider?[])[sliderSaturation, sliderBrightness, sliderHue])
            if (slider != null) yield return slider;
    }

    private void SetSliders(EditModelSteps steps)
    {
        changeListenerOn = false;
        sliderSaturation?.SetValueWithoutNotify(steps.saturation);
        sliderBrightness?.SetValueWithoutNotify(steps.brightness);
        sliderHue?.SetValueWithoutNotify(steps.hue);
        changeListenerOn = true;
        ShowValues(steps);
    }

    private void ShowValues(EditModelSteps steps)
    {
        if (tfSaturationValue != null) tfSaturationValue.Text = Percent(steps.saturation);
        if (tfBrightnessValue != null) tfBrightnessValue.Text = Percent(steps.brightness);
        if (tfHueValue != null) tfHueValue.Text = Percent(steps.hue);
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";

    private void CreateSkinButtons()
    {
        if (btnsSkinColorCont == null || btnSkinColorTemplate == null) return;
        for (var i = 0; i < skinColorParams.Length; i++)
        {
            var button = btnSkinColorTemplate(btnsSkinColorCont.SceneObject);
            var swatch = skinColorParams[i].colorRGB;
            button.Setup(i, OnBtnSkinColorClicked, swatch[0], swatch[1], swatch[2], swatch[3]);
            SkinButtons.Add(button);
        }
    }

    private void SelectPresetOf(EditModelSteps steps)
    {
        currSelectedSkinBtn = null;
        var index = BtnSkinColorParams.IndexOf(steps.hue, steps.saturation, steps.brightness);
        foreach (var button in SkinButtons)
        {
            button.SetSelected(button.itemId == index);
            if (button.itemId == index) currSelectedSkinBtn = button;
        }
    }
}
