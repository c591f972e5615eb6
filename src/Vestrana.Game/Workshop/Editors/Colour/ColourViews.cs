using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>The colour editors' widgets: swatches, the palette grid, the gradient editor and the chooser.</summary>
public static partial class ColourViews
{
    public const float SwatchSize = 36;
    public const float SwatchSpacing = 5;

    private static Theme T => Theme.Current;

    /// <summary>A palette swatch: a frame that shows the mark, the colour inside it and a corner label for its number.</summary>
    public static BtnSolidColorControl Swatch(SceneObject parent)
    {
        var frame = UiFactory.Image(parent, "BtnSolidColor", T.Palette.Secondary, T.Sprites.PanelSmallOutline);
        frame.RectTransform.SizeDelta = new Vector2(SwatchSize, SwatchSize);
        frame.SceneObject.AddComponent<Button>();
        var control = frame.SceneObject.AddComponent<BtnSolidColorControl>();
        control.spriteSelectedOn = T.Sprites.PanelSmall;
        control.spriteSelectedOf = T.Sprites.PanelSmallOutline;
        var colour = UiFactory.Image(frame.SceneObject, "ImageColor", Color32.White, T.Sprites.PanelSmall);
        colour.RectTransform.Fill(4, 4, 4, 4);
        colour.RaycastTarget = false;
        control.imageColor = colour;
        var numPanel = UiFactory.Image(frame.SceneObject, "NumPanel", T.Palette.Surface.WithAlpha(0.86f), T.Sprites.Pill);
        numPanel.RectTransform.Place(TextAnchor.LowerRight, new Vector2(-2, 2), new Vector2(24, 16));
        numPanel.RaycastTarget = false;
        control.numPanel = numPanel.SceneObject;
        control.tfNum = UiFactory.Label(numPanel.SceneObject, "", 11, T.Palette.Text, TextAnchor.MiddleCenter, FontStyles.Bold, "TfNum");
        control.tfNum.RectTransform.Fill();
        numPanel.SceneObject.SetActive(false);
        return control;
    }

    /// <summary>
    /// A palette grid of <paramref name="columns"/> swatches a row in a scroll view of the given size, hidden until
    /// shown; the palettes hold up to some 150 colours.
    /// </summary>
    public static ColorMenu ColorMenu(SceneObject parent, IColourEditorHost host, int columns, Vector2 size, string name = "ColorMenu")
    {
        var scroll = UiFactory.ScrollView(parent, name: name);
        scroll.SceneObject.GetComponent<RectTransform>()!.SizeDelta = size;
        var content = SwatchGrid(scroll, columns);
        var menu = scroll.SceneObject.AddComponent<ColorMenu>();
        menu.btnsPanel = content;
        menu.SwatchTemplate = Swatch;
        menu.Host = host;
        scroll.SceneObject.SetActive(false);
        return menu;
    }

    /// <summary>Turns a scroll view's content into a grid of swatches and returns it.</summary>
    private static SceneObject SwatchGrid(ScrollRect scroll, int columns)
    {
        var content = scroll.Content!.SceneObject;
        content.DestroyComponent(content.GetComponent<VerticalLayoutGroup>()!);
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(SwatchSize, SwatchSize);
        grid.Spacing = new Vector2(SwatchSpacing, SwatchSpacing);
        grid.Padding = RectOffset.All(SwatchSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        return content;
    }
}
