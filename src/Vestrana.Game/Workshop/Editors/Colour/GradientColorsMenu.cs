/*
 * Turns widget events into edits of one gradient record. Show binds the record, and later presses,
 * drags and typed values reach handlers that change that same object, refresh the display and
 * finish in gradientChanged, which hands the record to parentScreen. Key edits go through
 * GradientKeys, whose returned indices tell this component how to reorder keyBtns; a button's
 * place in that list is its only link to its key. Type parameters bypass GradientKeys and travel
 * from slider to record in applySliders. Widgets must be assigned before the first Show or Start,
 * because EnsureStarted wires them just once.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Param = Vestrana.Game.Workshop.Editors.Colour.GradientTypeParams.Param;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>
/// The gradient tab of the colour chooser. It edits a garment element's gradient record in place (keys on a preview
/// strip, their colours and places, the type and its centre, radius and angle) and reports every change at once.
/// The key rules live in <see cref="GradientKeys"/>; this component keeps the key buttons in step with them.
/// </summary>
public sealed class GradientColorsMenu : Component, IColorMenuListener
{
    /// <summary>
    /// Ids for Texts.getText. The key limit and too-few-keys texts are looked up when an edit is
    /// refused; the others are read once, as captions, in EnsureStarted.
    /// </summary>
    public const int DuplicateTextId = 30069;
    public const int DeleteTextId = 30070;
    public const int TooFewKeysTextId = 30071;
    public const int KeyLimitTextId = 30072;
    public const int LinearTextId = 30073;
    public const int RadialTextId = 30074;
    public const int PointColorTextId = 30075;
    public const int LinearRadiusTextId = 30076;
    public const int LinearRotationTextId = 30077;
    public const int GradientTypeTextId = 30078;
    public const int RadialRadiusTextId = 30079;

    /// <summary>
    /// Builds a key button under the given parent. It must be set before Show, since makeKeyButton
    /// throws without it.
    /// </summary>
    public Func<SceneObject, BtnGradientKey>? KeyButtonTemplate { get; set; }
    public RawImage? rawImage { get; set; }
    /// <summary>
    /// The parent of the key buttons. Its width is the length that key times 0 to 1 are spread
    /// over, and Show destroys its existing children.
    /// </summary>
    public RectTransform? btnsPanel { get; set; }
    public Slider? sliderPosition { get; set; }
    public Button? btnDublicate { get; set; }
    public Button? btnDelete { get; set; }
    public ColorMenu? colorPanel { get; set; }
    public Toggle? toggleLinear { get; set; }
    public Label? tfToggleLinear { get; set; }
    public Toggle? toggleRadial { get; set; }
    public Label? tfToggleRadial { get; set; }
    public Label? tfLinearRadius { get; set; }
    public Label? tfLinearRotation { get; set; }
    public Label? tfRadialRadius { get; set; }
    public Slider? sliderLinearCenterX { get; set; }
    public Slider? sliderLinearCenterY { get; set; }
    public Slider? sliderLinearRadius { get; set; }
    public Slider? sliderLinearRotation { get; set; }
    public Slider? sliderRadialCenterX { get; set; }
    public Slider? sliderRadialCenterY { get; set; }
    public Slider? sliderRadialRadius { get; set; }
    public InputField? inputfieldLinearCenterX { get; set; }
    public InputField? inputfieldLinearCenterY { get; set; }
    public InputField? inputfieldLinearRadius { get; set; }
    public InputField? inputfieldLinearRotation { get; set; }
    public InputField? inputfieldRadialCenterX { get; set; }
    public InputField? inputfieldRadialCenterY { get; set; }
    public InputField? inputfieldRadialRadius { get; set; }
    public SceneObject? pointColorPanel { get; set; }
    public Button? btnShowPointColorsPanel { get; set; }
    public Label? btnShowPointColorsPanelTitle { get; set; }
    public SceneObject? gradientParamsPanel { get; set; }
    public Button? btnShowGradientParamsPanel { get; set; }
    public Label? btnShowGradientParamsPanelTitle { get; set; }
    public Label? tfBtnDublicateTitle { get; set; }
    public Label? tfBtnDeleteTitle { get; set; }

    /// <summary>The rows of the linear parameters (sliders, inputs, captions).</summary>
    public SceneObject? linearControls { get; set; }

    /// <summary>The rows of the radial parameters.</summary>
    public SceneObject? radialControls { get; set; }

    /// <summary>
    /// Used here for the popups of refused edits; with no host a refusal passes silently.
    /// </summary>
    public IColourEditorHost? Host { get; set; }

    /// <summary>
    /// Set by Show. Until then it is null and gradientChanged reports to nobody.
    /// </summary>
    public IGradientColorsMenuListener? parentScreen { get; private set; }
    public int maxKeysCount => keys.MaxKeysCount;
    public GradientParams gradientParams => keys.Record;
    public EnumPalette palette => keys.Palette;
    public CustomGradient customGradient => keys.Gradient;
    /// <summary>
    /// Parallel to the keys: entry i is the button of key i. An edit that adds, removes or reorders
    /// keys must do the same here, or clicks and selection would land on the wrong key.
    /// </summary>
    public List<BtnGradientKey> keyBtns { get; } = [];
    /// <summary>
    /// Derived from the selected index on each read, so it is right only while keyBtns matches the
    /// keys. Code that needs the old button must read it before the selection changes.
    /// </summary>
    public BtnGradientKey? selectedKeyBtn => keys.SelectedIndex >= 0 ? keyBtns[keys.SelectedIndex] : null;
    public EnumCurrGradientParamsPanelShowing currPanelShowing { get; private set; }

    /// <summary>The key rules this editor follows.</summary>
    public GradientKeys Keys => keys;

    /// <summary>The preview strip's texture, made on the first repaint.</summary>
    public CpuTexture? PreviewTexture { get; private set; }

    private readonly GradientKeys keys = new();
    /// <summary>
    /// Set once the captions and listeners are in place, so that Show and Start cannot attach the
    /// listeners twice.
    /// </summary>
    private bool started;
    /// <summary>
    /// Keeps a late Show from wiring listeners again after OnDestroy has run.
    /// </summary>
    private bool destroyed;

    /// <summary>
    /// Opens the editor on a record, which is edited directly and not copied. It may be called
    /// again with another record: old key buttons are thrown away, the selection is cleared and
    /// both parameter groups are reloaded.
    /// </summary>
    public void Show(IGradientColorsMenuListener parentScreen, int maxKeysCount, GradientParams gradientParams, EnumPalette palette)
    {
        ArgumentNullException.ThrowIfNull(gradientParams);
        // Show can come before Start, so the wiring is done here if it has not happened yet.
        EnsureStarted();
        linearControls?.SetActive(false);
        radialControls?.SetActive(false);
        setSlidersLimits();
        this.parentScreen = parentScreen;
        SceneObject.SetActive(true);
        // Must come before the buttons are built: Open clears the selection and gives a record
        // with missing or unequal key lists the default ones, so the lists read below have one
        // entry per key.
        keys.Open(gradientParams, maxKeysCount, palette);

        if (btnsPanel != null)
            foreach (var child in btnsPanel.SceneObject.Children.ToList()) child.Destroy();
        keyBtns.Clear();
        for (int i = 0; i < keys.Count; i++)
            addNewKey(i, gradientParams.keyColorIdList![i], gradientParams.keyTimeList![i]);
        // Both types are loaded, not just the current one, so switching type shows stored values.
        // The silent setters keep loading from counting as an edit; a notifying slider would run
        // applySliders and round the record merely by opening it.
        foreach (var param in GradientTypeParams.Linear.Concat(GradientTypeParams.Radial))
        {
            float value = GradientTypeParams.Get(gradientParams, param);
            SliderOf(param)?.SetValueWithoutNotify(value);
            InputOf(param)?.SetTextWithoutNotify(GradientTypeParams.Format(value));
        }

        hideKeyControls();
        updateGradientTexture();
        showGradientTypeElements();
        // None hides the two tab buttons until a key is clicked.
        currPanelShowing = EnumCurrGradientParamsPanelShowing.None;
        updateVisibleGradientPanel();
    }

    /// <summary>A key button's press: selects it and opens the key controls on it.</summary>
    public void OnBtnGradientColorClicked(BtnGradientKey btn)
    {
        int index = keyBtns.IndexOf(btn);
        // A button outside the list is ignored, and so is a second click on the selected key,
        // which leaves the open panel as it is.
        if (index < 0 || index == keys.SelectedIndex) return;
        // The old button must be unmarked before keys.Select, because selectedKeyBtn follows the
        // selected index.
        selectedKeyBtn?.SetSelected(false);
        btn.SetSelected(true);
        keys.Select(index);
        hideKeyControls();
        sliderPosition?.SceneObject.SetActive(true);
        btnDublicate?.SceneObject.SetActive(true);
        btnDelete?.SceneObject.SetActive(true);
        currPanelShowing = EnumCurrGradientParamsPanelShowing.PointColorsPanel;
        updateVisibleGradientPanel();
        colorPanel?.Show(this, keys.ColorIdAt(index), keys.Palette);
        // Set silently, since showing a key's place is not a move and must not reach
        // onChangePositionSlider.
        sliderPosition?.SetValueWithoutNotify(keys.TimeAt(index));
    }

    /// <summary>The colour grid's press: recolours the selected key.</summary>
    public void OnBtnColorClicked(int colorId)
    {
        if (keys.RecolourSelected(colorId) != GradientEditOutcome.Done) return;
        // Done is returned only when a key is selected, so the button cannot be null here.
        selectedKeyBtn!.SetColorId(colorId);
        updateGradientTexture();
        gradientChanged();
    }

    /// <summary>The position slider moved the selected key.</summary>
    public void onChangePositionSlider(float value)
    {
        var moved = keys.MoveSelected(value);
        // Null means that no key was selected; otherwise the record and the gradient have already
        // been changed and only the buttons lag behind.
        if (moved is not var (from, to)) return;
        var btn = keyBtns[from];
        if (from != to)
        {
            // The target index counts the list without the moved key, hence removal before
            // insertion. With keys at 0, 0.4 and 1, dragging the first to 0.5 gives from 0 and to
            // 1: its button leaves slot 0 and goes in at 1, between the other two.
            keyBtns.RemoveAt(from);
            keyBtns.Insert(to, btn);
        }

        updateGradientTexture();
        placeKey(btn, value);
        gradientChanged();
    }

    /// <summary>
    /// Adds a copy of the selected key and its button. The original stays selected; with no
    /// selection neither case matches and nothing happens.
    /// </summary>
    public void onClickDublicateBtn()
    {
        switch (keys.DuplicateSelected(out int added))
        {
            case GradientEditOutcome.OverKeyLimit:
                Host?.ShowPopup(Texts.getText(KeyLimitTextId));
                return;
            case GradientEditOutcome.Done:
                // Inserting at the same index keeps the selection on its button. With keys at 0
                // and 1 and the last selected, the copy lands at 0.5 with index 1, the selected
                // index becomes 2, and this insert pushes the selected button to 2 as well.
                keyBtns.Insert(added, makeKeyButton(keys.ColorIdAt(added), keys.TimeAt(added)));
                updateGradientTexture();
                gradientChanged();
                return;
        }
    }

    /// <summary>
    /// Removes the selected key and its button, leaving no selection. With two keys or fewer the
    /// delete is refused with a popup.
    /// </summary>
    public void onClickDeleteBtn()
    {
        // Taken before the delete, which clears the selection and would make selectedKeyBtn null.
        var btn = selectedKeyBtn;
        switch (keys.DeleteSelected(out int removed))
        {
            case GradientEditOutcome.TooFewKeys:
                Host?.ShowPopup(Texts.getText(TooFewKeysTextId));
                return;
            case GradientEditOutcome.Done:
                keyBtns.RemoveAt(removed);
                btn!.SceneObject.Destroy();
                // These controls act on a selected key, and there is none now.
                hideKeyControls();
                updateGradientTexture();
                gradientChanged();
                return;
        }
    }

    /// <summary>
    /// The linear toggle changed. The two toggles form one group, so both states are set before either hears of it;
    /// one always stays on, and a state that shows no single type is refused and the record's type shown again.
    /// </summary>
    public void OnToggleLinearValueChanged(bool isOn)
    {
        Log.Info("OnToggleLinearValueChanged");
        if (toggleLinear == null || toggleRadial == null) return;
        if (!isOn && !toggleRadial.IsOn)
        {
            // Neither toggle is on, so this one is put back silently; a notifying setter would
            // enter this handler again.
            toggleLinear.SetIsOnWithoutNotify(true);
            return;
        }

        var (type, refused) = GradientTypeParams.FromToggles(toggleLinear.IsOn, toggleRadial.IsOn, gradientParams.type);
        // The listener is told only of a real change of type. The call below runs either way, so a
        // refused state is replaced on screen by the stored type.
        if (!refused && type != gradientParams.type)
        {
            gradientParams.type = type;
            gradientChanged();
        }

        showGradientTypeElements();
    }

    /// <summary>The radial toggle changed; the grouped linear toggle's handler stores the type.</summary>
    public void OnToggleRadialValueChanged(bool isOn)
    {
        Log.Info("OnToggleRadialValueChanged");
        if (toggleLinear == null || toggleRadial == null) return;
        if (!isOn && !toggleLinear.IsOn) toggleRadial.SetIsOnWithoutNotify(true);
    }

    /// <summary>Shows the controls of the record's type and sets the toggles to it.</summary>
    public void showGradientTypeElements()
    {
        Log.Info("showGradientTypeElements");
        bool radial = gradientParams.type == EnumGradientType.radial;
        linearControls?.SetActive(!radial);
        radialControls?.SetActive(radial);
        // The toggle going on first: the group lets the other go only then.
        (radial ? toggleRadial : toggleLinear)?.SetIsOnWithoutNotify(true);
        (radial ? toggleLinear : toggleRadial)?.SetIsOnWithoutNotify(false);
    }

    /// <summary>A parameter slider moved: stores every slider of its type, rounded, and shows the stored values.</summary>
    public void applySliders(EnumGradientType type)
    {
        foreach (var param in GradientTypeParams.Of(type))
        {
            // A parameter without a slider keeps its stored value.
            if (SliderOf(param) is not { } slider) continue;
            float value = GradientTypeParams.Round(slider.Value);
            GradientTypeParams.Set(gradientParams, param, value);
            InputOf(param)?.SetTextWithoutNotify(GradientTypeParams.Format(value));
        }

        // Reported once after the whole group is stored, so the listener does not see a
        // half-updated set.
        gradientChanged();
    }

    /// <summary>The editing of a parameter's input ended; text that is not a number changes nothing.</summary>
    public void onInputEndEdit(Param param, string text)
    {
        if (!GradientTypeParams.TryParseInput(text, param, out float value))
        {
            // Puts the stored value back in place of the unreadable text.
            InputOf(param)?.SetTextWithoutNotify(GradientTypeParams.Format(GradientTypeParams.Get(gradientParams, param)));
            return;
        }

        // The typed value reaches the record by way of its slider, which applySliders reads next.
        // Setting it silently avoids a second pass and a second report.
        SliderOf(param)?.SetValueWithoutNotify(value);
        applySliders(param is Param.RadialCenterX or Param.RadialCenterY or Param.RadialRadius ? EnumGradientType.radial : EnumGradientType.linear);
    }

    public void onBtnShowPointColorsPanel()
    {
        currPanelShowing = EnumCurrGradientParamsPanelShowing.PointColorsPanel;
        updateVisibleGradientPanel();
    }

    public void onBtnShowGradientParamsPanel()
    {
        currPanelShowing = EnumCurrGradientParamsPanelShowing.GradientTypeParamsPanel;
        updateVisibleGradientPanel();
    }

    public Slider? SliderOf(Param param) =>
        param switch
        {
            Param.LinearCenterX => sliderLinearCenterX,
            Param.LinearCenterY => sliderLinearCenterY,
            Param.LinearRadius => sliderLinearRadius,
            Param.LinearRotation => sliderLinearRotation,
            Param.RadialCenterX => sliderRadialCenterX,
            Param.RadialCenterY => sliderRadialCenterY,
            Param.RadialRadius => sliderRadialRadius,
            _ => null,
        };

    public InputField? InputOf(Param param) =>
        param switch
        {
            Param.LinearCenterX => inputfieldLinearCenterX,
            Param.LinearCenterY => inputfieldLinearCenterY,
            Param.LinearRadius => inputfieldLinearRadius,
            Param.LinearRotation => inputfieldLinearRotation,
            Param.RadialCenterX => inputfieldRadialCenterX,
            Param.RadialCenterY => inputfieldRadialCenterY,
            Param.RadialRadius => inputfieldRadialRadius,
            _ => null,
        };

    protected override void Start() => EnsureStarted();

    /// <summary>
    /// Undoes the wiring to the toggles, buttons and position slider if it was made, and gives up
    /// the preview texture.
    /// </summary>
    protected override void OnDestroy()
    {
        destroyed = true;
        if (started)
        {
            toggleLinear?.OnValueChanged.RemoveListener(OnToggleLinearValueChanged);
            toggleRadial?.OnValueChanged.RemoveListener(OnToggleRadialValueChanged);
            btnShowPointColorsPanel?.OnClick.RemoveListener(onBtnShowPointColorsPanel);
            btnShowGradientParamsPanel?.OnClick.RemoveListener(onBtnShowGradientParamsPanel);
            sliderPosition?.OnValueChanged.RemoveListener(onChangePositionSlider);
            btnDublicate?.OnClick.RemoveListener(onClickDublicateBtn);
            btnDelete?.OnClick.RemoveListener(onClickDeleteBtn);
        }

        // Released only while a graphics context is open and only if that has not been done
        // already.
        if (PreviewTexture is { IsReleased: false } texture && GraphicsContext.IsOpen) texture.Release();
        PreviewTexture = null;
    }

    /// <summary>
    /// One-time setup shared by Show and Start, whichever runs first. Missing widgets are skipped.
    /// </summary>
    private void EnsureStarted()
    {
        if (started || destroyed) return;
        started = true;
        SetCaption(tfToggleLinear, LinearTextId);
        SetCaption(tfToggleRadial, RadialTextId);
        SetCaption(tfLinearRadius, LinearRadiusTextId);
        SetCaption(tfLinearRotation, LinearRotationTextId);
        SetCaption(tfRadialRadius, RadialRadiusTextId);
        SetCaption(btnShowPointColorsPanelTitle, PointColorTextId);
        SetCaption(btnShowGradientParamsPanelTitle, GradientTypeTextId);
        SetCaption(tfBtnDublicateTitle, DuplicateTextId);
        SetCaption(tfBtnDeleteTitle, DeleteTextId);
        // Ranges are set before the listeners below are added, so nothing this does to a slider's
        // value can reach them on the first run.
        setSlidersLimits();

        // One group makes the switch atomic: both toggles change before either listener runs, and one stays on.
        if (toggleLinear != null && toggleRadial != null && (toggleLinear.Group == null || toggleLinear.Group != toggleRadial.Group))
        {
            // Reached when the toggles have no group or different ones; a group already on this
            // object is reused.
            var group = SceneObject.GetComponent<ToggleGroup>() ?? SceneObject.AddComponent<ToggleGroup>();
            group.AllowSwitchOff = false;
            toggleLinear.Group = group;
            toggleRadial.Group = group;
        }

        toggleLinear?.OnValueChanged.AddListener(OnToggleLinearValueChanged);
        toggleRadial?.OnValueChanged.AddListener(OnToggleRadialValueChanged);
        btnShowPointColorsPanel?.OnClick.AddListener(onBtnShowPointColorsPanel);
        btnShowGradientParamsPanel?.OnClick.AddListener(onBtnShowGradientParamsPanel);
        sliderPosition?.OnValueChanged.AddListener(onChangePositionSlider);
        btnDublicate?.OnClick.AddListener(onClickDublicateBtn);
        btnDelete?.OnClick.AddListener(onClickDeleteBtn);
        foreach (var param in GradientTypeParams.Linear)
        {
            // Any slider of a type stores that whole type, so the event's own value is not needed.
            // The input's listener does need its param, and foreach gives each lambda its own.
            SliderOf(param)?.OnValueChanged.AddListener(_ => applySliders(EnumGradientType.linear));
            InputOf(param)?.OnEndEdit.AddListener(text => onInputEndEdit(param, text));
        }

        foreach (var param in GradientTypeParams.Radial)
        {
            SliderOf(param)?.OnValueChanged.AddListener(_ => applySliders(EnumGradientType.radial));
            InputOf(param)?.OnEndEdit.AddListener(text => onInputEndEdit(param, text));
        }
    }

    private static void SetCaption(Label? label, int textId)
    {
        if (label != null) label.Text = Texts.getText(textId);
    }

    private void setSlidersLimits()
    {
        // Key times are the stop offsets the strip and the recolourer read.
        sliderPosition?.SetRange(0, 1);
        foreach (var param in GradientTypeParams.Linear.Concat(GradientTypeParams.Radial))
        {
            var (min, max) = GradientTypeParams.Range(param);
            SliderOf(param)?.SetRange(min, max);
        }
    }

    private void addNewKey(int index, int colorId, float time) => keyBtns.Insert(index, makeKeyButton(colorId, time));

    /// <summary>
    /// Creates a button for a key already held by the key rules and places it on the strip. The
    /// caller must put it into keyBtns at the key's index.
    /// </summary>
    private BtnGradientKey makeKeyButton(int colorId, float time)
    {
        var panel = btnsPanel ?? throw new InvalidOperationException("GradientColorsMenu::addNewKey: no key panel");
        var template = KeyButtonTemplate ?? throw new InvalidOperationException("GradientColorsMenu::addNewKey: no key button template");
        var btn = template(panel.SceneObject);
        btn.Setup(this, keys.Palette, colorId);
        placeKey(btn, time);
        return btn;
    }

    private void placeKey(BtnGradientKey btn, float time)
    {
        if (btn.GetComponent<RectTransform>() is not { } rect || btnsPanel == null) return;
        // Time is a fraction of the strip: on a panel 400 wide, a key at 0.25 sits at x = 100.
        rect.AnchoredPosition = new Vector2(time * btnsPanel.Width, 0);
    }

    /// <summary>
    /// Also closes the colour grid, so a caller selecting a key has to show it again afterwards.
    /// </summary>
    private void hideKeyControls()
    {
        sliderPosition?.SceneObject.SetActive(false);
        btnDublicate?.SceneObject.SetActive(false);
        btnDelete?.SceneObject.SetActive(false);
        colorPanel?.Hide();
    }

    /// <summary>
    /// Repaints the strip from the current keys. It needs keys.Open first, because evaluating a
    /// gradient without keys throws.
    /// </summary>
    private void updateGradientTexture()
    {
        if (PreviewTexture == null)
        {
            // One texel per whole unit of the image's width: 255.8 gives 255, and a width below 1,
            // or no image, gives 1. The size is fixed at the first repaint and later ones reuse
            // the texture.
            int width = Math.Max(1, (int)(rawImage?.RectTransform.Width ?? 1));
            PreviewTexture = new CpuTexture(width, 1) { Name = "GradientPreview" };
            if (rawImage != null) rawImage.Texture = PreviewTexture;
        }

        keys.Gradient.FillTexture(PreviewTexture);
    }

    /// <summary>
    /// Brings the panels and tab captions in line with currPanelShowing, so callers set that first.
    /// With None the tabs are hidden but the point colour panel stays active; its key controls are
    /// hidden separately by hideKeyControls.
    /// </summary>
    private void updateVisibleGradientPanel()
    {
        bool tabs = currPanelShowing != EnumCurrGradientParamsPanelShowing.None;
        btnShowPointColorsPanel?.SceneObject.SetActive(tabs);
        btnShowGradientParamsPanel?.SceneObject.SetActive(tabs);
        bool typePanel = currPanelShowing == EnumCurrGradientParamsPanelShowing.GradientTypeParamsPanel;
        pointColorPanel?.SetActive(!typePanel);
        gradientParamsPanel?.SetActive(typePanel);
        if (!tabs) return;
        TextTabStyle.Apply(btnShowPointColorsPanelTitle, !typePanel);
        TextTabStyle.Apply(btnShowGradientParamsPanelTitle, typePanel);
    }

    private void gradientChanged() => parentScreen?.OnGradientColorsChanged(gradientParams);
}
