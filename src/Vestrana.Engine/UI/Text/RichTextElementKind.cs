namespace Vestrana.Engine.UI.Text;

public enum RichTextElementKind
{
    /// <summary>A run of characters in one style.</summary>
    Text,

    /// <summary>An inline icon from the text sprite sheet.</summary>
    Sprite,

    LineBreak,
}
