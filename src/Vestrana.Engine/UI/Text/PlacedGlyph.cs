using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Text;

/// <summary>
/// A character placed by text layout: its pen position on the baseline (y down from the box top), size, advance,
/// colour, and the range of the source string it came from.
/// </summary>
internal readonly record struct PlacedGlyph(
    FontFace Face,
    int Glyph,
    int Codepoint,
    float X,
    float Baseline,
    float Size,
    float Advance,
    Color32? Color,
    int SourceIndex,
    int SourceLength);
