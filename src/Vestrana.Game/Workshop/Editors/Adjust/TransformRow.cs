namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// One slider row as the panel sees it: the row's full limits, the range its slider shows at its magnifier level
/// and the slider's value, always held inside the shown range (a value set outside it becomes the nearest end).
/// </summary>
public sealed class TransformRow(TransformRowKind kind, float fullMin, float fullMax)
{
    public TransformRowKind Kind { get; } = kind;

    public float FullMin { get; set; } = fullMin;

    public float FullMax { get; set; } = fullMax;

    public float ShownMin { get; private set; } = fullMin;

    public float ShownMax { get; private set; } = fullMax;

    public float Value { get; private set; } = Math.Clamp(0f, fullMin, fullMax);

    /// <summary>The magnifier level the window was made for, 0 before the panel first sets it.</summary>
    public int Level { get; private set; }

    /// <summary>The field's text.</summary>
    public string Text { get; set; } = "";

    /// <summary>Sets the slider's value, held in the shown range.</summary>
    /// <returns>Whether the value changed (the slider reports only then).</returns>
    public bool SetValue(float value)
    {
        float v = float.IsNaN(value) ? ShownMin : Math.Clamp(value, ShownMin, ShownMax);
        if (v == Value) return false;
        Value = v;
        return true;
    }

    /// <summary>Shows the window of <paramref name="level"/> within the full limits, around the value.</summary>
    /// <returns>Whether the value moved to stay inside.</returns>
    public bool ApplyLevel(int level)
    {
        Level = level;
        (ShownMin, ShownMax) = SliderWindow.For(Value, FullMin, FullMax, level);
        return SetValue(Value);
    }
}
