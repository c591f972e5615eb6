/*
 * Links one button on the gradient strip to the menu that owns it. Setup stores the menu, palette
 * and colour id, and a press hands this key back to the menu, which decides what selection means.
 * The mark is kept only as the active state of imgSelected, so IsSelected is false while that
 * object is missing.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>A key of the gradient editor's strip, in its palette colour; a press selects it.</summary>
public sealed class BtnGradientKey : Component
{
    public Button? btn { get; set; }

    public Image? image { get; set; }

    public SceneObject? imgSelected { get; set; }

    public GradientColorsMenu? parentScreen { get; private set; }

    public EnumPalette palette { get; private set; }

    public int colorId { get; private set; }

    public bool IsSelected => imgSelected is { ActiveSelf: true };

    public void Setup(GradientColorsMenu parentScreen, EnumPalette palette, int colorId)
    {
        // A null parentScreen marks the first Setup, so setting a key up again does not make one
        // press report twice.
        if (this.parentScreen == null) btn?.OnClick.AddListener(OnClick);
        this.parentScreen = parentScreen;
        this.palette = palette;
        // Runs after palette is stored, because SetColorId looks the colour up in it.
        SetColorId(colorId);
        SetSelected(false);
    }

    public void SetColorId(int colorId)
    {
        this.colorId = colorId;
        if (image != null) image.Color = ResConfig.getColorRgba(palette, colorId);
    }

    public int GetColorId() => colorId;

    public void SetSelected(bool isSelected) => imgSelected?.SetActive(isSelected);

    /// <summary>The press, as the button gives it.</summary>
    public void OnClick() => parentScreen?.OnBtnGradientColorClicked(this);

    protected override void OnDestroy()
    {
        if (parentScreen != null) btn?.OnClick.RemoveListener(OnClick);
    }
}
