using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>
/// The resolved colour keys behind the gradient editor's preview strip, kept in ascending order of time; keys of
/// equal time keep the order they were added in. Never stored or sent.
/// </summary>
public sealed class CustomGradient
{
    /// <summary>How <see cref="Evaluate"/> blends between two keys.</summary>
    public enum BlendMode
    {
        Linear = 0,
        Discrete = 1,
    }

    public BlendMode blendMode = BlendMode.Linear;

    private readonly List<ColorKey> keys = [];

    public int NumKeys => keys.Count;

    public ColorKey GetKey(int i) => keys[i];

    /// <summary>Inserts in front of the first key of a strictly greater time, so it lands after keys of the same time.</summary>
    /// <returns>The index the key was inserted at.</returns>
    public int AddKey(ColorF color, float time)
    {
        var key = new ColorKey(color, time);
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i].Time > time)
            {
                keys.Insert(i, key);
                return i;
            }
        }

        keys.Add(key);
        return keys.Count - 1;
    }

    /// <summary>Removes a key unless it is the last one left: a gradient always keeps one colour.</summary>
    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)keys.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"CustomGradient::RemoveKey: {keys.Count} keys");
        if (keys.Count > 1) keys.RemoveAt(index);
    }

    /// <summary>Moves a key to a new time, past its neighbours if need be.</summary>
    /// <returns>The key's new index.</returns>
    public int UpdateKeyTime(int index, float time)
    {
        var color = keys[index].Color;
        RemoveKey(index);
        return AddKey(color, time);
    }

    public void UpdateKeyColor(int index, ColorF color) => keys[index] = new ColorKey(color, keys[index].Time);

    /// <summary>
    /// The colour at <paramref name="time"/>. A key exactly at the time is passed over on both sides, so there the
    /// colour blends that key's two neighbours.
    /// </summary>
    public ColorF Evaluate(float time)
    {
        if (keys.Count == 0)
            throw new InvalidOperationException("CustomGradient::Evaluate: the gradient has no keys");
        var left = keys[0];
        var right = keys[^1];
        foreach (var key in keys)
        {
            if (key.Time < time) left = key;
            if (key.Time > time)
            {
                right = key;
                break;
            }
        }

        if (blendMode == BlendMode.Discrete) return right.Color;
        float span = right.Time - left.Time;
        float f = span == 0 ? 0 : Math.Clamp((time - left.Time) / span, 0f, 1f);
        var a = left.Color;
        var b = right.Color;
        return new ColorF(a.R + (b.R - a.R) * f, a.G + (b.G - a.G) * f, a.B + (b.B - a.B) * f, a.A + (b.A - a.A) * f);
    }

    /// <summary>
    /// Paints time 0 to 1 across the texture's width, the first column time 0 and the last time 1 (a one-column
    /// texture shows time 0), every row alike, and uploads it when a graphics context is open.
    /// </summary>
    public void FillTexture(CpuTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        int w = texture.Width;
        var row = new Color32[w];
        // One column would divide by zero; it shows where the strip starts.
        float last = w > 1 ? w - 1 : 1;
        for (int i = 0; i < w; i++)
            row[i] = Evaluate(i / last).ToColor32();
        for (int y = 0; y < texture.Height; y++)
            texture.SetPixels(new RectInt(0, y, w, 1), row);
        if (GraphicsContext.IsOpen) texture.Apply();
    }
}
