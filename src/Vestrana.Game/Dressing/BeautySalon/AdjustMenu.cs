/*
 * Drives the salon's adjust panel as a thin layer of widgets over a SalonItemAdjust model. Attach
 * has to come first, since it creates the model that Show and the widget handlers use. Show loads
 * an item into the model, copies its limits and values into the widgets with the slider listeners
 * off, and connects them afterwards. From then on slider and toggle events go straight to the
 * model, while the reset and reflection buttons change the model first and then redraw the widgets
 * from it. Hide undoes the connections and closes the model's edit, and it also answers the done
 * button and the window's hide event.
 */
using System.Numerics;
using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;
using Vestrana.Game.Localization;
using Vestrana.Game.Shell;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop;
using Vestrana.Game.Workshop.Editors.Adjust;
using Vestrana.Game.Workshop.Editors.Colour;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>
/// The salon's panel for one worn item: the palette grid with the default-colour toggle, and for transformable items
/// the position, scale and rotation sliders and the two reflection buttons. The logic is <see cref="Model"/>; this
/// component mirrors it into the widgets and runs its live re-render every frame while shown.
/// </summary>
public sealed class AdjustMenu : Component, IColorMenuListener
{
    public const int PosXTextId = 32012;
    public const int PosYTextId = 32013;
    public const int ScaleXTextId = 32014;
    public const int ScaleYTextId = 32015;
    public const int RotateTextId = 32016;
    public const int ResetTextId = 32009;
    public const int DoneTextId = 32010;
    public const int DefaultColorToggleTextId = 32018;

    /// <summary>
    /// The widgets are filled in from outside and may be missing: each use in this class checks for
    /// null, so a panel without some of them still works with the rest.
    /// </summary>
    public SceneObject? colorPanel { get; set; }
    public SceneObject? posXPanel { get; set; }
    public SceneObject? posYPanel { get; set; }
    public SceneObject? scaleXPanel { get; set; }
    public SceneObject? scaleYPanel { get; set; }
    public SceneObject? rotatePanel { get; set; }
    public Label? posXTitle { get; set; }
    public Label? posYTitle { get; set; }
    public Label? scaleXTitle { get; set; }
    public Label? scaleYTitle { get; set; }
    public Label? rotateTitle { get; set; }
    public Slider? posXSlider { get; set; }
    public Slider? posYSlider { get; set; }
    public Slider? scaleXSlider { get; set; }
    public Slider? scaleYSlider { get; set; }
    public Slider? rotateSlider { get; set; }
    public BtnStandartControl? btnReset { get; set; }
    public BtnStandartControl? btnComplete { get; set; }
    public SceneObject? reflectedBtnsPanel { get; set; }
    public BtnWithTwoStates? btnReflectedX { get; set; }
    public BtnWithTwoStates? btnReflectedY { get; set; }
    public ColorMenu? colorMenu { get; set; }
    public Toggle? toggleDefaultColor { get; set; }
    public Label? tfToggleDefaultColor { get; set; }

    public BeautySalonUIController? parentScreen { get; private set; }

    /// <summary>The panel's logic; made by <see cref="Attach"/>.</summary>
    public SalonItemAdjust Model { get; private set; } = null!;

    /// <summary>
    /// Stays true until the first Show. OnDestroy also reads it to tell whether the event bus
    /// listener was ever added.
    /// </summary>
    private bool firstActivation = true;
    /// <summary>
    /// Keeps connecting and disconnecting in step, so that repeated calls neither add a listener
    /// twice nor remove one that isn't there.
    /// </summary>
    private bool slidersConnected;
    private bool toggleConnected;

    /// <summary>
    /// Compares with true because Model is still null before Attach, and the answer is then false.
    /// </summary>
    public bool IsShown => Model?.IsShown == true;

    /// <summary>Connects the panel to its salon over the given live-edit parts (the running workshop's unless a test gives others).</summary>
    public void Attach(BeautySalonUIController salon, ILiveEditWorkshop liveWorkshop, ILiveEditClock clock, Func<bool> applySlidersAfterDrag)
    {
        parentScreen = salon;
        // The model and this panel share one live-edit session: the sliders' drag events reach it
        // as Model.Live, and OnDestroy disposes of it there. The drag setting is handed over as a
        // function, not as a value.
        var live = new LiveEditSession<DecomposedMatrix>(DummyFastChangeParams.RenderFastChangeTransformSalonItemCompleteEvent, liveWorkshop, clock,
            applySlidersAfterDrag, owner: nameof(AdjustMenu));
        // Widget listeners are bound to this instance and are later removed through Model, so the
        // model must not be replaced while they are connected.
        Model = new SalonItemAdjust(salon, live);
    }

    /// <summary>Opens the panel for a worn item.</summary>
    public void Show(int itemId, string itemParams, int defaultColor, BeautySalonUIController parentScreen, bool changeColorEnabled,
        bool changeTransformEnabled)
    {
        this.parentScreen = parentScreen;
        FirstActivation();
        // The panel may be shown again for another item without a Hide between. With the listeners
        // off, changes made to the sliders while loading can't be taken for edits by the player.
        DisconnectSliders();
        SceneObject.SetActive(true);
        Model.Show(itemId, itemParams, defaultColor, changeColorEnabled, changeTransformEnabled);
        // Needs Model.Show to have run, because the limits come from the model. Ranges go before
        // values, so each value is set against the new item's range and not the previous one's.
        SetSliderLimits();
        ShowSliderValues();
        ShowReflectionState();
        colorPanel?.SetActive(changeColorEnabled);
        toggleDefaultColor?.SceneObject.SetActive(changeColorEnabled);
        if (changeColorEnabled)
        {
            // The panel passes itself as listener, so a colour picked in the menu comes back
            // through OnBtnColorClicked.
            colorMenu?.Show(this, Model.itemParams.color, EnumPalette.salonItems);
            // Set silently: the toggle may still be connected from an earlier Show, and a
            // notification would reach the model as a click.
            toggleDefaultColor?.SetIsOnWithoutNotify(Model.DefaultColorToggleOn);
            if (colorPanel?.GetComponent<RectTransform>() is { } area) area.SizeDelta = new Vector2(area.SizeDelta.X, Model.ColorAreaHeight);
        }

        // For an item that can only be coloured the sliders stay disconnected, and their rows are
        // hidden below.
        if (changeTransformEnabled) ConnectSliders();
        reflectedBtnsPanel?.SetActive(changeTransformEnabled);
        foreach (var row in new[] { posXPanel, posYPanel, scaleXPanel, scaleYPanel, rotatePanel }) row?.SetActive(changeTransformEnabled);
        ConnectToggle();
    }

    /// <summary>Closes the panel and its fast change.</summary>
    public void Hide()
    {
        // Can be called before Attach or when nothing is shown: the flags turn the disconnects
        // into no-ops and the model is checked for null. The salon depends on this, as it hides
        // the panel before many of its actions.
        DisconnectSliders();
        DisconnectToggle();
        Model?.Hide();
        SceneObject.SetActive(false);
    }

    public void OnBtnColorClicked(int colorId) => Model.OnBtnColorClicked(colorId);

    /// <summary>The salon's word that the workshop's model copy changed while the panel is open.</summary>
    public void OnModelTMPChanged() => Model.OnModelTMPChanged();

    protected override void Update() => Model?.Update();

    protected override void OnDestroy()
    {
        // The listener exists only after a first Show, whereas the session exists from Attach on
        // and is disposed of even if the panel was never opened.
        if (!firstActivation) EventBus.RemoveListener(WorkshopUIController.SalonItemsHideEvent, Hide);
        Model?.Live.Dispose();
    }

    /// <summary>
    /// Runs its body once, however often the panel is shown. The texts are therefore looked up a
    /// single time, and the buttons and the bus listener are not set up twice.
    /// </summary>
    private void FirstActivation()
    {
        if (!firstActivation) return;
        firstActivation = false;
        if (posXTitle != null) posXTitle.Text = Texts.getText(PosXTextId);
        if (posYTitle != null) posYTitle.Text = Texts.getText(PosYTextId);
        if (scaleXTitle != null) scaleXTitle.Text = Texts.getText(ScaleXTextId);
        if (scaleYTitle != null) scaleYTitle.Text = Texts.getText(ScaleYTextId);
        if (rotateTitle != null) rotateTitle.Text = Texts.getText(RotateTextId);
        if (tfToggleDefaultColor != null) tfToggleDefaultColor.Text = Texts.getText(DefaultColorToggleTextId);
        btnReset?.Setup(Texts.getText(ResetTextId), OnBtnReset);
        btnComplete?.Setup(Texts.getText(DoneTextId), Hide);
        btnReflectedX?.Setup("", () => OnReflect(true));
        btnReflectedY?.Setup("", () => OnReflect(false));
        EventBus.AddListener(WorkshopUIController.SalonItemsHideEvent, Hide);
    }

    private void OnReflect(bool xAxis)
    {
        Model.OnReflect(xAxis);
        ShowReflectionState();
    }

    /// <summary>
    /// The model is reset first, since the widgets are redrawn from it. The sliders are
    /// disconnected while they jump to the reset values and reconnected only if the item can be
    /// transformed; colour 1, selected last, is the parameters' default colour.
    /// </summary>
    private void OnBtnReset()
    {
        Model.Reset();
        DisconnectSliders();
        ShowSliderValues();
        if (Model.changeTransformEnabled) ConnectSliders();
        ShowReflectionState();
        if (Model.changeColorEnabled) colorMenu?.SelectBtn(1);
    }

    /// <summary>
    /// Both buttons are read back from the model after each change, so they can't drift from it.
    /// </summary>
    private void ShowReflectionState()
    {
        btnReflectedX?.setEnabled(Model.ReflectButtonEnabled(true));
        btnReflectedY?.setEnabled(Model.ReflectButtonEnabled(false));
    }

    /// <summary>
    /// Position and scale limits come from the model's current item, and the two scale sliders
    /// share one pair. The rotation range is fixed for the type, not read from the item.
    /// </summary>
    private void SetSliderLimits()
    {
        var l = Model.Limits;
        posXSlider?.SetRange(l.PosXMin, l.PosXMax);
        posYSlider?.SetRange(l.PosYMin, l.PosYMax);
        scaleXSlider?.SetRange(l.ScaleMin, l.ScaleMax);
        scaleYSlider?.SetRange(l.ScaleMin, l.ScaleMax);
        rotateSlider?.SetRange(SalonAdjustLimits.RotateMin, SalonAdjustLimits.RotateMax);
    }

    private void ShowSliderValues()
    {
        posXSlider?.SetValueWithoutNotify(Model.PosX);
        posYSlider?.SetValueWithoutNotify(Model.PosY);
        scaleXSlider?.SetValueWithoutNotify(Model.ScaleX);
        scaleYSlider?.SetValueWithoutNotify(Model.ScaleY);
        rotateSlider?.SetValueWithoutNotify(Model.Rotate);
    }

    private void ConnectSliders()
    {
        if (slidersConnected) return;
        slidersConnected = true;
        posXSlider?.OnValueChanged.AddListener(Model.OnPosXChanged);
        posYSlider?.OnValueChanged.AddListener(Model.OnPosYChanged);
        scaleXSlider?.OnValueChanged.AddListener(Model.OnScaleXChanged);
        scaleYSlider?.OnValueChanged.AddListener(Model.OnScaleYChanged);
        rotateSlider?.OnValueChanged.AddListener(Model.OnRotateChanged);
        // Drag start and end go to the live session directly, past the model's value handlers, and
        // the same pair of methods serves each slider.
        foreach (var slider in Sliders())
        {
            slider.OnDragStarted.AddListener(Model.Live.BeginDrag);
            slider.OnDragEnded.AddListener(Model.Live.EndDrag);
        }
    }

    /// <summary>
    /// Has to mirror ConnectSliders line by line. Removal works because a delegate made again from
    /// the same method and the same Model equals the one added; a lambda written out twice would
    /// not match.
    /// </summary>
    private void DisconnectSliders()
    {
        if (!slidersConnected) return;
        slidersConnected = false;
        posXSlider?.OnValueChanged.RemoveListener(Model.OnPosXChanged);
        posYSlider?.OnValueChanged.RemoveListener(Model.OnPosYChanged);
        scaleXSlider?.OnValueChanged.RemoveListener(Model.OnScaleXChanged);
        scaleYSlider?.OnValueChanged.RemoveListener(Model.OnScaleYChanged);
        rotateSlider?.OnValueChanged.RemoveListener(Model.OnRotateChanged);
        foreach (var slider in Sliders())
        {
            slider.OnDragStarted.RemoveListener(Model.Live.BeginDrag);
            slider.OnDragEnded.RemoveListener(Model.Live.EndDrag);
        }
    }

    private IEnumerable<Slider> Sliders() =>
        new[] { posXSlider, posYSlider, scaleXSlider, scaleYSlider, rotateSlider }.Where(s => s != null)!;

    /// <summary>
    /// Without a toggle the flag stays false, so DisconnectToggle has nothing to undo either.
    /// </summary>
    private void ConnectToggle()
    {
        if (toggleConnected || toggleDefaultColor == null) return;
        toggleConnected = true;
        toggleDefaultColor.OnValueChanged.AddListener(Model.OnDefaultColorToggle);
    }

    private void DisconnectToggle()
    {
        if (!toggleConnected || toggleDefaultColor == null) return;
        toggleConnected = false;
        toggleDefaultColor.OnValueChanged.RemoveListener(Model.OnDefaultColorToggle);
    }

    /// <summary>The player's setting of the running game.</summary>
    internal static bool ApplySlidersAfterDrag() => Managers.PlayerManager?.UserData?.applySlidersAfterDrag ?? true;
}
