using System.Globalization;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>A swatch of one palette colour: its frame shows whether it is marked, a small label its colour number.</summary>
public sealed class BtnSolidColorControl : Component
{
    public Sprite? spriteSelectedOn { get; set; }

    public Sprite? spriteSelectedOf { get; set; }

    public Image? imageColor { get; set; }

    public SceneObject? numPanel { get; set; }

    public Label? tfNum { get; set; }

    public Action<int>? callback { get; private set; }

    public int itemId { get; private set; }

    /// <summary>Where the swatch reads the player's number setting; set by whoever makes the swatch.</summary>
    public IColourEditorHost? Host { get; set; }

    /// <summary>Whether the frame shows the marked image.</summary>
    public bool IsSelected { get; private set; }

    private bool listening;

    public void Setup(int colorId, Action<int>? callback, EnumPalette palette)
    {
        itemId = colorId;
        this.callback = callback;
        if (imageColor != null) imageColor.Color = ResConfig.getColorRgba(palette, colorId);
        SetSelected(false);
        if (!listening && GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(OnClick);
            listening = true;
        }

        bool showNumber = Host?.showItemsNumbers ?? false;
        numPanel?.SetActive(showNumber);
        if (showNumber && tfNum != null) tfNum.Text = colorId.ToString(CultureInfo.InvariantCulture);
    }

    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        if (GetComponent<Image>() is { } frame) frame.Sprite = selected ? spriteSelectedOn : spriteSelectedOf;
    }

    /// <summary>The press, as the button gives it.</summary>
    public void OnClick() => callback?.Invoke(itemId);

    protected override void OnDestroy()
    {
        if (listening) GetComponent<Button>()?.OnClick.RemoveListener(OnClick);
    }
}
