using System.Globalization;
using System.Numerics;
using Vestrana.Engine.Logging;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.GameData;

/// <summary>
/// Colour and placement of one worn salon item. Travels as one string of ten values joined by "_": colour, position
/// x and y, scale x and y, skew x and y, rotation, reflection x and y; the empty string means all defaults.
/// </summary>
public sealed class SalonItemParams
{
    /// <summary>1-based colour id in the salon item palette.</summary>
    public int color;

    public float posX;
    public float posY;
    public float scaleX;
    public float scaleY;
    public int skewX;
    public int skewY;
    public int rotate;
    public bool isReflectedX;
    public bool isReflectedY;

    /// <summary>All defaults: colour 1, scale 1, nothing else.</summary>
    public SalonItemParams()
    {
        Reset();
    }

    /// <summary>The parameters of a string form.</summary>
    public SalonItemParams(string? text)
    {
        Reset();
        SetFromString(text);
    }

    public void Reset()
    {
        color = 1;
        posX = 0;
        posY = 0;
        scaleX = 1;
        scaleY = 1;
        skewX = 0;
        skewY = 0;
        rotate = 0;
        isReflectedX = false;
        isReflectedY = false;
    }

    /// <summary>The string form: empty when every value is at its default, otherwise all ten values.</summary>
    public string GetString()
    {
        if (IsDefault()) return string.Empty;
        var c = CultureInfo.InvariantCulture;
        return string.Join('_',
            color.ToString(c), posX.ToString("G7", c), posY.ToString("G7", c), scaleX.ToString("G7", c),
            scaleY.ToString("G7", c), skewX.ToString(c), skewY.ToString(c), rotate.ToString(c),
            isReflectedX ? "True" : "False", isReflectedY ? "True" : "False");
    }

    /// <summary>
    /// Reads a string form. The eight-part form written before reflections existed leaves both reflection flags as
    /// they are. A value that is missing or unreadable is left as it is (a default in a new record), with one log
    /// line: the strings come from other players' models and must never stop a render.
    /// </summary>
    public void SetFromString(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            Reset();
            return;
        }

        var parts = text.Split('_');
        var readable = parts.Length is 8 or 10;
        readable &= ReadInt(parts, 0, ref color);
        readable &= ReadFloat(parts, 1, ref posX);
        readable &= ReadFloat(parts, 2, ref posY);
        readable &= ReadFloat(parts, 3, ref scaleX);
        readable &= ReadFloat(parts, 4, ref scaleY);
        readable &= ReadInt(parts, 5, ref skewX);
        readable &= ReadInt(parts, 6, ref skewY);
        readable &= ReadInt(parts, 7, ref rotate);
        if (parts.Length > 8)
        {
            readable &= ReadBool(parts, 8, ref isReflectedX);
            readable &= ReadBool(parts, 9, ref isReflectedY);
        }

        if (!readable)
            Log.Warning("SalonItemParams::SetFromString: unreadable parameter string '" + text +
                        "'; its unreadable values are left as they were");
    }

    /// <summary>The item's transform for the drawing pipeline: absolute position, no pivot.</summary>
    /// <exception cref="ArgumentException">A scale of 0 or less.</exception>
    public DecomposedMatrix getTransformMatrix() =>
        new(new Vector2(posX, posY), new Vector2(scaleX, scaleY), new Vector2(skewX, skewY), rotate,
            DecomposedMatrix.PosType.Absolute, null, isReflectedX, isReflectedY);

    /// <summary>The item's colour in the salon item palette (shared, never changed).</summary>
    public ColorRgb getColorRGB() => ResConfig.getColorRGB(EnumPalette.salonItems, color);

    private bool IsDefault() =>
        color == 1 && posX == 0 && posY == 0 && scaleX == 1 && scaleY == 1 && skewX == 0 && skewY == 0 && rotate == 0 &&
        !isReflectedX && !isReflectedY;

    private static bool ReadInt(string[] parts, int index, ref int value)
    {
        if (index >= parts.Length) return false;
        if (!int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var read)) return false;
        value = read;
        return true;
    }

    private static bool ReadFloat(string[] parts, int index, ref float value)
    {
        if (index >= parts.Length) return false;
        if (!float.TryParse(parts[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var read)) return false;
        value = read;
        return true;
    }

    private static bool ReadBool(string[] parts, int index, ref bool value)
    {
        if (index >= parts.Length) return false;
        if (!bool.TryParse(parts[index], out var read)) return false;
        value = read;
        return true;
    }
}
