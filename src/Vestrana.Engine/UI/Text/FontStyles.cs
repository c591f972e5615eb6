namespace Vestrana.Engine.UI.Text;

/// <summary>Style flags of a text or a run of rich text.</summary>
[Flags]
public enum FontStyles
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    Underline = 4,
}
