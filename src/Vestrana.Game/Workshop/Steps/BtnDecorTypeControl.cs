using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>A decor kind switch of the decor picker: its look shows whether its kind is shown.</summary>
public sealed class BtnDecorTypeControl : Component
{
    public Sprite? spriteSelectedOn;
    public Sprite? spriteSelectedOf;
    public Color32 colorSelectedOn = Color32.White;
    public Color32 colorSelectedOf = Color32.White;
    public Image image = null!;

    public bool IsSelected { get; private set; }

    public void SetSelected(bool on)
    {
        IsSelected = on;
        image.Sprite = on ? spriteSelectedOn : spriteSelectedOf;
        image.Color = on ? colorSelectedOn : colorSelectedOf;
    }
}
