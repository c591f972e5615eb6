using System.Numerics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Localization;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>The pattern panel's additions: position limits that follow the scale, the minimap tap and the colour settings.</summary>
public sealed partial class TransformAdjust
{
    public const float sliderAlphaMinValue = 5;
    public const float sliderAlphaMaxValue = 100;
    public const int AlphaLockedTextId = 30099;
    public const string PatternTransformEducationStep = "CREATE_WEAR_PATTERN_TRANSFORM";

    /// <summary>How long after the first live re-render the tutorial step is reported.</summary>
    public const long EducationDelayMs = 3000;

    private long educationDueAt = -1;

    /// <summary>The transparency slider's value, 5 to 100; moving it changes nothing until Apply.</summary>
    public float AlphaValue { get; private set; } = sliderAlphaMaxValue;

    public string AlphaText { get; private set; } = "";

    /// <summary>The transparency slider and field take no input for the panel's life (the player may not change it yet).</summary>
    public bool AlphaLocked { get; private set; }

    /// <summary>The colour overlay and use-for controls are hidden (a model dressed for the random contest).</summary>
    public bool ColourControlsHidden { get; private set; }

    /// <summary>The transparency controls show (the normal overlay).</summary>
    public bool TransparencyShown => target?.Pattern?.IsNormalOverlay ?? false;

    public bool educationStepPatternTransformComplete { get; private set; }

    /// <summary>The tutorial step has been reported.</summary>
    public bool EducationReported { get; private set; }

    /// <summary>The position limits of a pattern for a scale: a small pattern may move further out.</summary>
    public static (float Min, float Max) LeftRightLimits(float scaleX)
    {
        float a = Widening(scaleX);
        return (-0.5f - a, 1.5f + a);
    }

    public static (float Min, float Max) UpDownLimits(float scaleY)
    {
        float a = Widening(scaleY);
        return (-1f - a, 3f + a);
    }

    private static float Widening(float s) => s < 2f ? (2f / s - 1f) * 2.3f : 0f;

    /// <summary>The transparency slider moved.</summary>
    public void OnAlphaSliderMoved(float value)
    {
        if (!IsShown || AlphaLocked) return;
        SetAlphaSlider(value);
    }

    /// <summary>The transparency field's entry: a number is clamped to 5..100; other text changes nothing.</summary>
    public bool OnAlphaEntered(string? text)
    {
        if (!IsShown || AlphaLocked) return false;
        if (!TransformNumbers.TryParse(text, out var number))
        {
            AlphaText = text ?? "";
            return false;
        }

        SetAlphaSlider(Math.Clamp(number, sliderAlphaMinValue, sliderAlphaMaxValue));
        return true;
    }

    /// <summary>Apply: stores the transparency, or says the player may not change it yet.</summary>
    /// <returns>The text of the refusal, or null when stored.</returns>
    public string? OnApplyAlpha()
    {
        if (!IsShown || target?.Pattern is not { } layer) return null;
        if (!workshop.CanChangeAlphaOfPatterns()) return Texts.getText(AlphaLockedTextId);
        layer.alpha = (int)AlphaValue;
        LayerStateChanged();
        updateModelAndWaitChangeHandler();
        return null;
    }

    /// <summary>The "Normal" toggle changed: normal overlay when on, multiply when off.</summary>
    public void OnNormalOverlayChanged(bool normal)
    {
        if (!IsShown || target?.Pattern is not { } layer) return;
        layer.IsNormalOverlay = normal;
        LayerStateChanged();
        updateModelAndWaitChangeHandler();
    }

    /// <summary>The "All layers below" toggle changed.</summary>
    public void OnUseForAllChanged(bool forAll)
    {
        if (!IsShown || target?.Pattern is not { } layer) return;
        layer.IsUseForFirst = !forAll;
        LayerStateChanged();
        updateModelAndWaitChangeHandler();
    }

    /// <summary>A tap on the minimap at a position normalised to the image: the pattern moves to the point it shows.</summary>
    public void OnMinimapTap(Vector2 normalized)
    {
        if (!IsShown || !Kind.IsPattern || !isMinimapEnabled || isRendering) return;
        if (workshop.ConvertMinimapTap(normalized) is not { } pos) return;
        OnSliderMoved(TransformRowKind.LeftRight, pos.X);
        OnSliderMoved(TransformRowKind.UpDown, pos.Y);
    }

    private void FirstPatternInit()
    {
        AlphaLocked = !workshop.CanChangeAlphaOfPatterns();
        ColourControlsHidden = workshop.IsCasualModelMode;
    }

    private void FillPatternControls()
    {
        if (target?.Pattern is not { } layer) return;
        AlphaValue = Math.Clamp(layer.alpha, sliderAlphaMinValue, sliderAlphaMaxValue);
        AlphaText = layer.alpha.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetAlphaSlider(float value)
    {
        AlphaValue = float.IsNaN(value) ? sliderAlphaMinValue : Math.Clamp(value, sliderAlphaMinValue, sliderAlphaMaxValue);
        AlphaText = TransformNumbers.Format(AlphaValue);
    }

    /// <summary>The current position limits from the scale, keeping each position row's level.</summary>
    private void UpdatePositionLimitsFromScale(Vector2 scale)
    {
        updateLeftRightLimits(scale.X);
        updateUpDownLimits(scale.Y);
    }

    private void updateLeftRightLimits(float scaleX)
    {
        var r = this[TransformRowKind.LeftRight];
        (r.FullMin, r.FullMax) = LeftRightLimits(scaleX);
        r.ApplyLevel(r.Level);
    }

    private void updateUpDownLimits(float scaleY)
    {
        var r = this[TransformRowKind.UpDown];
        (r.FullMin, r.FullMax) = UpDownLimits(scaleY);
        r.ApplyLevel(r.Level);
    }

    /// <summary>A changed scale puts its position row back to level 1 with the limits of the new scale.</summary>
    private void ApplyScaleRules(DecomposedMatrix old, float scaleX, float scaleY)
    {
        if (scaleX != old.Scale.X)
        {
            this[TransformRowKind.LeftRight].ApplyLevel(1);
            updateLeftRightLimits(scaleX);
        }

        if (scaleY != old.Scale.Y)
        {
            this[TransformRowKind.UpDown].ApplyLevel(1);
            updateUpDownLimits(scaleY);
        }
    }

    private void ResetPattern()
    {
        var layer = target!.Pattern!;
        layer.SetDefaultPatternTransformMatrix();
        layer.SetDefaultColorParams();
        layer.SetDefaultUseForParams();
        SetAllFullLimits();
        updateSliderValues();
        FillPatternControls();
        LayerStateChanged();
        updateModelAndWaitChangeHandler();
    }

    private void OnPatternPushed()
    {
        if (educationStepPatternTransformComplete) return;
        educationStepPatternTransformComplete = true;
        educationDueAt = Live.LastUpdateTime + EducationDelayMs;
    }

    /// <summary>The tutorial step is reported once, three seconds after the panel's first live re-render.</summary>
    public bool EducationStepDue(long nowMs)
    {
        if (educationDueAt < 0 || EducationReported || nowMs < educationDueAt) return false;
        EducationReported = true;
        Log.Info(Kind.ClassName + ": tutorial step " + PatternTransformEducationStep + " done");
        return true;
    }

    private void TickTutorial()
    {
        if (EducationStepDue(Live.Clock.NowMs)) workshop.OnEducationStepComplete(PatternTransformEducationStep);
    }
}
