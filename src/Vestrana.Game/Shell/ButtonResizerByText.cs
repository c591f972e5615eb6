using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Shell;

/// <summary>Widens a button to its text: the text's preferred width plus 10 units.</summary>
public sealed class ButtonResizerByText : Component
{
    public const float Padding = 10;

    public Label? TextComponent { get; set; }

    public RectTransform? ButtonTransform { get; set; }

    public void setText(string s)
    {
        if (TextComponent == null) return;
        TextComponent.Text = s;
        var width = TextComponent.PreferredWidth;
        ButtonTransform?.SetSizeWithCurrentAnchors(RectAxis.Horizontal, width + Padding);
    }
}
