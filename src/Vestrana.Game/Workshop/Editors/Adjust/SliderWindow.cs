namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// The range a slider row shows at a magnifier level: the full limits at level 1, and at levels 2 and 3 a window of
/// a half or a fifth of them around the current value, shifted (never cut) to stay inside the limits.
/// </summary>
public static class SliderWindow
{
    public const int MinLevel = 1;
    public const int MaxLevel = 3;

    /// <summary>The share of the full range a level's window spans.</summary>
    public static float WidthOf(float min, float max, int level) => level switch
    {
        2 => (max - min) * 0.5f,
        3 => (max - min) / 5f,
        _ => max - min,
    };

    /// <summary>The shown range for <paramref name="value"/> within <paramref name="min"/> to <paramref name="max"/> at <paramref name="level"/>.</summary>
    public static (float Min, float Max) For(float value, float min, float max, int level)
    {
        // Levels outside 2 and 3 show the full limits: a level that was never set must not hide part of the range.
        if (level is not (2 or 3)) return (min, max);
        float w = WidthOf(min, max, level);
        float lo = value - w / 2;
        if (min > lo) return (min, min + w);
        float hi = value + w / 2;
        if (max < hi) return (max - w, max);
        return (lo, hi);
    }
}
