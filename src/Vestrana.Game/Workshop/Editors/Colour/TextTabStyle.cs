using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Text;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>The look of a row of text tabs: the chosen caption plum and underlined, the others grey.</summary>
public static class TextTabStyle
{
    public static readonly Color32 SelectedColor = new(97, 73, 145, 255);
    public static readonly Color32 OtherColor = new(153, 153, 153, 255);

    public static void Apply(Label? caption, bool selected)
    {
        if (caption == null) return;
        caption.Color = selected ? SelectedColor : OtherColor;
        caption.FontStyle = selected ? FontStyles.Underline : FontStyles.Normal;
    }
}
