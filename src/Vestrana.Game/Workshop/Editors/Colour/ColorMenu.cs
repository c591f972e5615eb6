using Vestrana.Engine.Scenes;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>
/// A grid of one palette's swatches with one marked, reporting presses to its listener. The grid is built on the first
/// <see cref="Show"/> and kept: a palette passed later is remembered, but the swatches keep the first palette's colours.
/// </summary>
public sealed class ColorMenu : Component
{
    public Func<SceneObject, BtnSolidColorControl>? SwatchTemplate { get; set; }

    public SceneObject? btnsPanel { get; set; }

    public IColorMenuListener? parentScreen { get; private set; }

    public EnumPalette palette { get; private set; }

    /// <summary>The swatches by colour id; null until the grid is built.</summary>
    public Dictionary<int, BtnSolidColorControl>? btns { get; private set; }

    /// <summary>The marked colour id, -1 for none.</summary>
    public int currSelectedColor { get; private set; } = -1;

    public IColourEditorHost? Host { get; set; }

    public void Show(IColorMenuListener parentScreen, int selectedColorId, EnumPalette palette)
    {
        this.parentScreen = parentScreen;
        this.palette = palette;
        if (btns == null) build();
        SelectBtn(selectedColorId);
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Moves the mark without telling the listener.</summary>
    public void SelectBtn(int colorId)
    {
        if (currSelectedColor >= 0 && btns != null && btns.TryGetValue(currSelectedColor, out var old)) old.SetSelected(false);
        currSelectedColor = colorId;
        if (btns != null && btns.TryGetValue(colorId, out var swatch)) swatch.SetSelected(true);
    }

    /// <summary>A swatch's press: marks it and reports it, also when it was marked already.</summary>
    public void OnBtnColorClicked(int colorId)
    {
        SelectBtn(colorId);
        parentScreen?.OnBtnColorClicked(colorId);
    }

    private void build()
    {
        var panel = btnsPanel ?? throw new InvalidOperationException("ColorMenu::build: no swatch panel");
        var template = SwatchTemplate ?? throw new InvalidOperationException("ColorMenu::build: no swatch template");
        foreach (var child in panel.Children.ToList()) child.Destroy();
        btns = new Dictionary<int, BtnSolidColorControl>();
        int count = ResConfig.GetColorMaxId(palette);
        for (int id = 1; id <= count; id++)
        {
            var swatch = template(panel);
            swatch.Host = Host;
            btns[id] = swatch;
            swatch.Setup(id, OnBtnColorClicked, palette);
        }
    }
}
