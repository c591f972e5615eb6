/*
 * Fills a panel with one swatch per colour of a palette and keeps one of them marked. Show stores
 * its arguments before rebuild reads them, and a swatch's press comes back through
 * OnBtnItemClicked, which reports the id to the chooser. SwatchTemplate and itemsPanel must be set
 * before the first Show, or rebuild throws.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>The chooser's solid tab: a grid of one palette's swatches, rebuilt on every show, with the record's colour marked.</summary>
public sealed class ColorSolidScreen : Component
{
    public SceneObject? itemsPanel { get; set; }

    public Func<SceneObject, BtnSolidColorControl>? SwatchTemplate { get; set; }

    public IColorGradientSelectHandler? parentScreen { get; private set; }

    public EnumPalette palette { get; private set; }

    public Dictionary<int, BtnSolidColorControl> itemBtns { get; } = [];

    /// <summary>The marked colour id; 0 or less for none.</summary>
    public int currSelectedItemId { get; private set; }

    public IColourEditorHost? Host { get; set; }

    public void Show(IColorGradientSelectHandler parentScreen, EnumPalette palette, int selectedItemId)
    {
        this.parentScreen = parentScreen;
        this.palette = palette;
        currSelectedItemId = selectedItemId;
        rebuild();
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>A swatch's press: moves the mark and reports the colour.</summary>
    public void OnBtnItemClicked(int colorId)
    {
        // The old mark goes before the new one is set, so pressing the marked swatch turns it off
        // and on again and leaves it marked.
        if (itemBtns.TryGetValue(currSelectedItemId, out var old)) old.SetSelected(false);
        if (itemBtns.TryGetValue(colorId, out var swatch)) swatch.SetSelected(true);
        currSelectedItemId = colorId;
        parentScreen?.OnColorSolidIdChanged(colorId);
    }

    private void rebuild()
    {
        var panel = itemsPanel ?? throw new InvalidOperationException("ColorSolidScreen::Show: no swatch panel");
        var template = SwatchTemplate ?? throw new InvalidOperationException("ColorSolidScreen::Show: no swatch template");
        // ToList copies the children first, so destroying them cannot disturb the loop over them.
        foreach (var child in panel.Children.ToList()) child.Destroy();
        itemBtns.Clear();
        int count = ResConfig.GetColorMaxId(palette);
        for (int id = 1; id <= count; id++)
        {
            var swatch = template(panel);
            // Set before Setup, which reads the host to decide whether the number is shown.
            swatch.Host = Host;
            swatch.Setup(id, OnBtnItemClicked, palette);
            itemBtns[id] = swatch;
        }

        if (currSelectedItemId > 0 && itemBtns.TryGetValue(currSelectedItemId, out var selected)) selected.SetSelected(true);
    }
}
