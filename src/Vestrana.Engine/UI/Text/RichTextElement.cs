using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Text;

/// <summary>One piece of parsed rich text: a run of characters, an inline sprite or a line break, with its style.</summary>
public readonly record struct RichTextElement(
    RichTextElementKind Kind,
    string Text,
    int SpriteIndex,
    FontStyles Style,
    Color32? Color)
{
    public bool Bold => (Style & FontStyles.Bold) != 0;

    public bool Italic => (Style & FontStyles.Italic) != 0;

    public bool Underline => (Style & FontStyles.Underline) != 0;

    public override string ToString() => Kind switch
    {
        RichTextElementKind.Sprite => $"[sprite {SpriteIndex}]",
        RichTextElementKind.LineBreak => "[br]",
        _ => $"'{Text}' {Style}{(Color is { } c ? " " + c : "")}",
    };
}
