namespace Vestrana.Engine.UI.Text;

/// <summary>How a text is laid out: font, size (em, layout units), style, alignment and overflow rules.</summary>
internal readonly record struct TextSettings(
    UiFont Font,
    float Size,
    FontStyles Style,
    TextAnchor Alignment,
    bool Wrap,
    bool Truncate,
    float LineSpacing,
    bool RichText,
    SpriteSheet? Sprites);
