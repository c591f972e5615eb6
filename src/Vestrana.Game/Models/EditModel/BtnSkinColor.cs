/*
 * Shows one skin colour preset and passes itself to the callback from Setup when pressed; pressing
 * does not move the frame, which changes only through SetSelected.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Models.EditModel;

/// <summary>A skin colour preset button: its swatch, and a frame that shows whether it is selected.</summary>
public sealed class BtnSkinColor : Component
{
    public SceneObject? spriteSelectedOn { get; set; }
    public SceneObject? spriteSelectedOf { get; set; }
    public Image? imageColor { get; set; }
    public Action<BtnSkinColor>? callback { get; private set; }
    public int itemId { get; private set; }

    public bool IsSelected { get; private set; }

    public void Setup(int presetIndex, Action<BtnSkinColor> onPressed, float r, float g, float b, float a)
    {
        itemId = presetIndex;
        callback = onPressed;
        // Channels are expected from 0 to 1. Rounding instead of truncating restores a preset's
        // byte: 220 / 255f times 255 gives 220 even if the float lands slightly below it.
        if (imageColor != null)
            imageColor.Color = new Color32((byte)MathF.Round(r * 255), (byte)MathF.Round(g * 255), (byte)MathF.Round(b * 255), (byte)MathF.Round(a * 255));
        var button = GetComponent<Button>();
        // Clearing first keeps a repeated Setup from invoking the callback twice per click.
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(Press);
        // Setup drops any earlier selection, so select the button after it.
        SetSelected(false);
    }

    public void SetSelected(bool value)
    {
        IsSelected = value;
        spriteSelectedOn?.SetActive(value);
        spriteSelectedOf?.SetActive(!value);
    }

    /// <summary>What a click does.</summary>
    public void Press() => callback?.Invoke(this);

    protected override void OnDestroy() => GetComponent<Button>()?.OnClick.RemoveAllListeners();
}
