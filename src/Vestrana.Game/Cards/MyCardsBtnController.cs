using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Cards;

/// <summary>The collection's ownership switch: one button whose picture says which cards are listed.</summary>
public sealed class MyCardsBtnController : Component
{
    public Button? btnItSelf { get; set; }
    public Image? image { get; set; }

    /// <summary>The pictures of owned cards only, every card and cards not owned, in that order.</summary>
    public Sprite?[] sprites { get; } = new Sprite?[3];

    public EnumShowCards shown { get; private set; }

    public void Show(EnumShowCards show)
    {
        shown = show;
        if (image != null) image.Sprite = sprites[(int)show];
    }
}
