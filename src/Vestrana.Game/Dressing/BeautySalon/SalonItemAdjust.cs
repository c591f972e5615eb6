using Vestrana.Engine.Logging;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Workshop.Editors.Adjust;

namespace Vestrana.Game.Dressing.BeautySalon;

/// <summary>
/// The logic of the salon item adjust panel, without widgets: the item's colour and, for transformable items, its
/// position, scale, rotation and reflections, each change reported to the salon and shown live through a
/// <see cref="LiveEditSession{T}"/> of the item's transform. A change made before the handle of the current build has
/// arrived waits for that handle; colour changes, resets and model changes ask for a new build instead of a full
/// re-render, which the workshop refuses while the fast change is open. The view mirrors the slider values after each call.
/// </summary>
public sealed class SalonItemAdjust
{
    /// <summary>The colour area's height beside the transform rows, and alone.</summary>
    public const float ColorAreaHeightWithTransform = 144;
    public const float ColorAreaHeightAlone = 255;

    private readonly ISalonAdjustHost host;

    public SalonItemAdjust(ISalonAdjustHost host, LiveEditSession<DecomposedMatrix> live)
    {
        this.host = host ?? throw new ArgumentNullException(nameof(host));
        Live = live ?? throw new ArgumentNullException(nameof(live));
    }

    public LiveEditSession<DecomposedMatrix> Live { get; }

    public int itemId { get; private set; }

    /// <summary>The item's parameters; one object for every item the panel shows.</summary>
    public SalonItemParams itemParams { get; } = new();

    public bool changeColorEnabled { get; private set; }

    public bool changeTransformEnabled { get; private set; }

    public bool IsShown { get; private set; }

    public SalonAdjustLimits Limits { get; private set; } = SalonAdjustLimits.For(Core.Enums.EnumSalonItemType.none);

    public float PosX { get; private set; }
    public float PosY { get; private set; }
    public float ScaleX { get; private set; } = 1;
    public float ScaleY { get; private set; } = 1;

    /// <summary>The rotation slider's own value; the parameters keep it cut to whole degrees.</summary>
    public float Rotate { get; private set; }

    public bool DefaultColorToggleOn { get; private set; }

    /// <summary>The colour the palette grid marks.</summary>
    public int MarkedColor { get; private set; } = 1;

    public float ColorAreaHeight => changeTransformEnabled ? ColorAreaHeightWithTransform : ColorAreaHeightAlone;

    /// <summary>A reflection button shows its enabled look while the item is not reflected on its axis.</summary>
    public bool ReflectButtonEnabled(bool xAxis) => !(xAxis ? itemParams.isReflectedX : itemParams.isReflectedY);

    /// <summary>Opens the panel for a worn item; a panel open for another item is closed first.</summary>
    public void Show(int itemId, string? itemParamsText, int defaultColor, bool changeColorEnabled, bool changeTransformEnabled)
    {
        if (IsShown) Hide();
        Log.Info("AdjustMenu.Show()_itemId=" + itemId);
        this.itemId = itemId;
        itemParams.SetFromString(itemParamsText);
        this.changeColorEnabled = changeColorEnabled;
        this.changeTransformEnabled = changeTransformEnabled;
        Limits = SalonAdjustLimits.For(ResConfig.getSalonItemType(itemId));
        SlidersFromParams();
        DefaultColorToggleOn = defaultColor != -1;
        MarkedColor = itemParams.color;
        IsShown = true;
        if (changeTransformEnabled) StartFastChange();
    }

    /// <summary>Closes the panel and the workshop's fast change; "done" does the same.</summary>
    public void Hide()
    {
        if (!IsShown) return;
        Log.Info("AdjustMenu.Hide()");
        IsShown = false;
        if (!changeTransformEnabled) return;
        Live.EndDrag();
        Live.Complete();
    }

    /// <summary>Runs every frame while shown: the live re-render.</summary>
    public void Update()
    {
        if (IsShown && changeTransformEnabled) Live.Tick();
    }

    public void OnPosXChanged(float value) => OnSlider(() => PosX = Math.Clamp(value, Limits.PosXMin, Limits.PosXMax));

    public void OnPosYChanged(float value) => OnSlider(() => PosY = Math.Clamp(value, Limits.PosYMin, Limits.PosYMax));

    public void OnScaleXChanged(float value) => OnSlider(() => ScaleX = Math.Clamp(value, Limits.ScaleMin, Limits.ScaleMax));

    public void OnScaleYChanged(float value) => OnSlider(() => ScaleY = Math.Clamp(value, Limits.ScaleMin, Limits.ScaleMax));

    public void OnRotateChanged(float value) =>
        OnSlider(() => Rotate = Math.Clamp(value, SalonAdjustLimits.RotateMin, SalonAdjustLimits.RotateMax));

    /// <summary>A reflection button: flips the item on its axis.</summary>
    public void OnReflect(bool xAxis)
    {
        if (!IsShown || !changeTransformEnabled) return;
        if (xAxis) itemParams.isReflectedX = !itemParams.isReflectedX;
        else itemParams.isReflectedY = !itemParams.isReflectedY;
        Report();
        Live.Change(itemParams.getTransformMatrix());
    }

    /// <summary>A palette colour pressed.</summary>
    public void OnBtnColorClicked(int colorId)
    {
        if (!IsShown || !changeColorEnabled) return;
        itemParams.color = colorId;
        MarkedColor = colorId;
        if (DefaultColorToggleOn) host.defaultColor = colorId;
        Report();
        Redraw();
    }

    /// <summary>"Save the color for other accessories?" turned on or off.</summary>
    public void OnDefaultColorToggle(bool on)
    {
        DefaultColorToggleOn = on;
        host.defaultColor = on ? itemParams.color : -1;
    }

    /// <summary>"reset": every parameter to its default (the empty string), the sliders and the grid's mark with them.</summary>
    public void Reset()
    {
        if (!IsShown) return;
        Log.Info("AdjustMenu.OnBtnResetClicked()");
        itemParams.Reset();
        Report();
        Redraw();
        SlidersFromParams();
        MarkedColor = 1;
    }

    /// <summary>The workshop's model copy changed while the panel is open.</summary>
    public void OnModelTMPChanged()
    {
        if (IsShown) Redraw();
    }

    /// <summary>The sliders from the parameters, each held inside its limits.</summary>
    private void SlidersFromParams()
    {
        PosX = Math.Clamp(itemParams.posX, Limits.PosXMin, Limits.PosXMax);
        PosY = Math.Clamp(itemParams.posY, Limits.PosYMin, Limits.PosYMax);
        ScaleX = Math.Clamp(itemParams.scaleX, Limits.ScaleMin, Limits.ScaleMax);
        ScaleY = Math.Clamp(itemParams.scaleY, Limits.ScaleMin, Limits.ScaleMax);
        Rotate = Math.Clamp(itemParams.rotate, SalonAdjustLimits.RotateMin, SalonAdjustLimits.RotateMax);
    }

    private void OnSlider(Action set)
    {
        if (!IsShown || !changeTransformEnabled) return;
        set();
        itemParams.posX = PosX;
        itemParams.posY = PosY;
        itemParams.scaleX = ScaleX;
        itemParams.scaleY = ScaleY;
        itemParams.rotate = (int)Math.Truncate(Rotate);
        itemParams.skewX = 0;
        itemParams.skewY = 0;
        Report();
        Live.Change(itemParams.getTransformMatrix());
    }

    private void Report() => host.OnItemParamsChanged(itemId, itemParams);

    /// <summary>With the transform editable a new fast-change build draws the change; otherwise the whole mannequin is drawn again.</summary>
    private void Redraw()
    {
        if (changeTransformEnabled) StartFastChange();
        else host.UpdateDummy();
    }

    private void StartFastChange()
    {
        var id = itemId;
        Live.RequestRender(() => host.UpdateDummyWithFastChangeSalonTransform(id));
    }
}
