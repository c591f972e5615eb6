namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Colour values of the fill recolourers.</summary>
public static class Colors
{
    /// <summary>One key colour of a gradient; not the document's stop record, which holds a packed colour.</summary>
    public sealed class GradientStop
    {
        /// <summary>Position along the gradient, 0..1.</summary>
        public readonly float Offset;

        public readonly ColorRgb Color;

        public GradientStop(float offset, ColorRgb color)
        {
            Offset = offset;
            Color = color;
        }

        public override string ToString() => Offset.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + Color;
    }
}
