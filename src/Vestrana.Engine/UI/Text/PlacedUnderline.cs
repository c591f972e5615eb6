using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Text;

/// <summary>An underline stroke from left to right, centred on a line y (down from the box top).</summary>
internal readonly record struct PlacedUnderline(float Left, float Right, float Y, float Thickness, Color32? Color);
