namespace Vestrana.Engine.UI.Text;

/// <summary>
/// One laid-out line: its glyphs, the part of the source string it shows, its left edge, width, baseline, top
/// and height (y down from the box top).
/// </summary>
internal readonly record struct TextLine(
    int GlyphStart,
    int GlyphEnd,
    int SourceStart,
    int SourceEnd,
    float X,
    float Width,
    float Baseline,
    float Top,
    float Height);
