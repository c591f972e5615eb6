using System.Numerics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// The logic of a transform adjust panel, without widgets: seven rows bound to the edited transform of a layer
/// record, their magnifier windows, field entry, arrows, mirroring, reset and the live re-render through a
/// <see cref="LiveEditSession{T}"/>. The pattern panel adds position limits that follow the scale, the minimap tap
/// and the colour settings. The view mirrors <see cref="Rows"/> after each call.
/// </summary>
public sealed partial class TransformAdjust
{
    public const float bigBtnDensity = 0.04f;
    public const float smallBtnDensity = 0.0028f;
    public const int ResetQuestionTextId = 30105;

    private readonly ITransformAdjustWorkshop workshop;
    private readonly TransformRow[] rows;
    private TransformTarget? target;

    public TransformAdjust(TransformAdjustKind kind, ITransformAdjustWorkshop workshop, LiveEditSession<DecomposedMatrix> live)
    {
        Kind = kind ?? throw new ArgumentNullException(nameof(kind));
        this.workshop = workshop ?? throw new ArgumentNullException(nameof(workshop));
        Live = live ?? throw new ArgumentNullException(nameof(live));
        rows = Enum.GetValues<TransformRowKind>().Select(r => new TransformRow(r, kind.LimitsOf(r).Min, kind.LimitsOf(r).Max)).ToArray();
        if (kind.IsPattern) Live.Pushed += OnPatternPushed;
        Live.HandleArrived += () => Log.Info(Kind.ClassName + ".onFastChangeRenderComplete()");
    }

    public TransformAdjustKind Kind { get; }

    public LiveEditSession<DecomposedMatrix> Live { get; }

    public IReadOnlyList<TransformRow> Rows => rows;

    public TransformRow this[TransformRowKind row] => rows[(int)row];

    /// <summary>The edited transform; null before the first <see cref="Show"/>.</summary>
    public TransformTarget? Target => target;

    public bool inited { get; private set; }

    public bool IsShown { get; private set; }

    public EnumTransformSlidersGroup selectedSlidersGroup { get; private set; } = EnumTransformSlidersGroup.position;

    public bool isMinimapEnabled { get; private set; }

    /// <summary>A full re-render was asked for and its handle has not arrived.</summary>
    public bool isRendering => Live.IsRendering;

    /// <summary>The layer's transform changed and has not been pushed yet.</summary>
    public bool transformParamsChanged => Live.HasPendingChange;

    /// <summary>Opens the panel on a layer's transform; asks for a full re-render.</summary>
    public void Show(TransformTarget edited)
    {
        ArgumentNullException.ThrowIfNull(edited);
        if (edited.Kind != Kind) throw new ArgumentException(Kind.ClassName + "::Show: a " + edited.Kind.ClassName + " target", nameof(edited));
        Log.Info(Kind.ClassName + ".Show()");
        target = edited;
        if (!inited)
        {
            if (Kind.IsPattern) FirstPatternInit();
            SetAllFullLimits();
            inited = true;
        }

        if (Kind.IsPattern) UpdatePositionLimitsFromScale(Target!.Matrix.Scale);
        updateSliderValues();
        if (Kind.IsPattern) FillPatternControls();
        IsShown = true;
        updateModelAndWaitChangeHandler();
    }

    /// <summary>Closes the panel and the workshop's fast change; a waiting change and the handle are kept for its return.</summary>
    public void Hide()
    {
        Log.Info(Kind.ClassName + ".Hide()");
        if (!IsShown) return;
        IsShown = false;
        Live.EndDrag();
        Live.Complete();
    }

    /// <summary>All magnifiers to level 1 and every row to its full limits; the layer is not touched.</summary>
    public void ResetStepParams() => SetAllFullLimits();

    public void OnSlidersStartDrug() => Live.BeginDrag();

    public void OnSlidersEndDrug() => Live.EndDrag();

    /// <summary>Runs every frame while shown: the live re-render, and the pattern panel's tutorial step.</summary>
    public void Update()
    {
        if (!IsShown) return;
        Live.Tick();
        if (Kind.IsPattern) TickTutorial();
    }

    /// <summary>The model around the element changed: renders it again with the element marked.</summary>
    public void OnModelTmpChanged()
    {
        if (IsShown) updateModelAndWaitChangeHandler();
    }

    public void ShowSlidersGroup(EnumTransformSlidersGroup group) => selectedSlidersGroup = group;

    /// <summary>Whether a row belongs to the group shown.</summary>
    public static EnumTransformSlidersGroup GroupOf(TransformRowKind row) => row switch
    {
        TransformRowKind.UpDown or TransformRowKind.LeftRight => EnumTransformSlidersGroup.position,
        TransformRowKind.ScaleX or TransformRowKind.ScaleY => EnumTransformSlidersGroup.scale,
        TransformRowKind.DistortionX or TransformRowKind.DistortionY => EnumTransformSlidersGroup.distortion,
        _ => EnumTransformSlidersGroup.rotation,
    };

    /// <summary>The player moved a slider to <paramref name="value"/>.</summary>
    public void OnSliderMoved(TransformRowKind row, float value)
    {
        if (!IsShown) return;
        if (this[row].SetValue(value)) onChangeSliderTransform();
    }

    /// <summary>The end of editing of a row's field: a number is clamped to the row's limits and set; other text changes nothing.</summary>
    /// <returns>Whether the text was a number.</returns>
    public bool OnInputEntered(TransformRowKind row, string? text)
    {
        if (!IsShown) return false;
        var r = this[row];
        r.Text = text ?? "";
        if (!TransformNumbers.TryParse(text, out var number)) return false;
        float clamped = Math.Clamp(number, r.FullMin, r.FullMax);
        // The slider reports a change of its own, and the entry reads the rows again after it.
        if (r.SetValue(clamped)) onChangeSliderTransform();
        onChangeSliderTransform();
        return true;
    }

    /// <summary>An arrow press: a step of the shown range, <paramref name="step"/> being ± <see cref="bigBtnDensity"/> or ± <see cref="smallBtnDensity"/>.</summary>
    public void OnArrow(TransformRowKind row, float step)
    {
        if (!IsShown) return;
        var r = this[row];
        if (r.SetValue(r.Value + (r.ShownMax - r.ShownMin) * step)) onChangeSliderTransform();
    }

    /// <summary>A row's magnifier answered with another level.</summary>
    public void onChangeMagnifierValue(TransformRowKind row, int level)
    {
        if (!IsShown) return;
        if (this[row].ApplyLevel(level)) onChangeSliderTransform();
    }

    /// <summary>Mirrors the element on one axis; the rows are not touched and nothing is rounded.</summary>
    public void OnReflect(bool xAxis)
    {
        if (!IsShown || target == null) return;
        var m = target.Matrix;
        target.Matrix = new DecomposedMatrix(m.Pos, m.Scale, m.SkewDeg, m.RotationDeg, m.ThePosType, null,
            xAxis ? !m.IsReflectedX : m.IsReflectedX, xAxis ? m.IsReflectedY : !m.IsReflectedY);
        LayerStateChanged();
        Live.Change(target.Matrix);
    }

    /// <summary>A reflect button shows its enabled look while the element is not mirrored on its axis.</summary>
    public bool ReflectButtonEnabled(bool xAxis) => target == null || !(xAxis ? target.Matrix.IsReflectedX : target.Matrix.IsReflectedY);

    /// <summary>The player confirmed the reset question.</summary>
    public void OnResetConfirmed()
    {
        if (!IsShown || target == null) return;
        if (Kind.IsPattern)
        {
            ResetPattern();
            return;
        }

        target.SetDefault();
        SetAllFullLimits();
        updateSliderValues();
        LayerStateChanged();
        Live.Change(target.Matrix);
    }

    /// <summary>Shows or hides the minimap; either way the mannequin is rendered again to draw it or not.</summary>
    public void SetMinimapShown(bool shown)
    {
        if (!Kind.HasMinimap || shown == isMinimapEnabled) return;
        isMinimapEnabled = shown;
        if (IsShown) updateModelAndWaitChangeHandler();
    }

    /// <summary>A full re-render with the element marked; the pattern panel's render shows a waiting change itself.</summary>
    public void updateModelAndWaitChangeHandler()
    {
        if (target == null) return;
        Log.Info(Kind.ClassName + ".updateModelAndWaitChangeHandler()");
        var edited = target;
        Live.RequestRender(() => workshop.StartFastChange(edited, isMinimapEnabled && Kind.HasMinimap), dropPending: Kind.IsPattern);
    }

    /// <summary>Rows from the layer: each slider holds its value in its shown range, each field shows the exact value.</summary>
    public void updateSliderValues()
    {
        if (target == null) return;
        var m = target.Matrix;
        foreach (var r in rows)
        {
            float v = ValueOf(m, r.Kind);
            r.SetValue(v);
            r.Text = TransformNumbers.Format(v);
        }
    }

    /// <summary>Reads all seven rows, rounded to three decimals, into a new transform of the layer.</summary>
    private void onChangeSliderTransform()
    {
        if (target == null) return;
        var old = target.Matrix;
        float scaleX = TransformNumbers.Round3(this[TransformRowKind.ScaleX].Value);
        float scaleY = TransformNumbers.Round3(this[TransformRowKind.ScaleY].Value);
        if (Kind.IsPattern) ApplyScaleRules(old, scaleX, scaleY);
        float upDown = TransformNumbers.Round3(this[TransformRowKind.UpDown].Value);
        float leftRight = TransformNumbers.Round3(this[TransformRowKind.LeftRight].Value);
        float skewX = TransformNumbers.Round3(this[TransformRowKind.DistortionX].Value);
        float skewY = TransformNumbers.Round3(this[TransformRowKind.DistortionY].Value);
        float rotation = TransformNumbers.Round3(this[TransformRowKind.Rotation].Value);
        var values = new[] { upDown, leftRight, scaleX, scaleY, skewX, skewY, rotation };
        for (int i = 0; i < rows.Length; i++) rows[i].Text = TransformNumbers.Format(values[i]);

        target.Matrix = new DecomposedMatrix(new Vector2(leftRight, upDown), new Vector2(scaleX, scaleY), new Vector2(skewX, skewY), rotation,
            old.ThePosType, null, old.IsReflectedX, old.IsReflectedY);
        LayerStateChanged();
        Live.Change(target.Matrix);
    }

    private void SetAllFullLimits()
    {
        foreach (var r in rows)
        {
            (r.FullMin, r.FullMax) = Kind.LimitsOf(r.Kind);
            r.ApplyLevel(1);
        }
    }

    private static float ValueOf(DecomposedMatrix m, TransformRowKind row) => row switch
    {
        TransformRowKind.UpDown => m.Pos.Y,
        TransformRowKind.LeftRight => m.Pos.X,
        TransformRowKind.ScaleX => m.Scale.X,
        TransformRowKind.ScaleY => m.Scale.Y,
        TransformRowKind.DistortionX => m.SkewDeg.X,
        TransformRowKind.DistortionY => m.SkewDeg.Y,
        _ => m.RotationDeg,
    };

    /// <summary>Raised after every write into the edited layer record, once the create-clothes controller was told.</summary>
    public event Action? LayerChanged;

    private void LayerStateChanged()
    {
        workshop.OnCurrLayerStateChanged();
        LayerChanged?.Invoke();
    }

    /// <summary>The reset question's text.</summary>
    public static string ResetQuestion() => Texts.getText(ResetQuestionTextId);
}
