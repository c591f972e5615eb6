/*
 * Builds the chooser's object tree in code and wires each part into the property its component
 * reads. The solid and gradient screens fill the same area under the tabs, and both start inactive
 * like the panel itself, so nothing is visible until the chooser's Show activates the panel and
 * opens one tab. The same host goes to the chooser, the solid screen and the gradient editor.
 */
using System.Numerics;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Theming;

namespace Vestrana.Game.Workshop.Editors.Colour;

public static partial class ColourViews
{
    /// <summary>The colour chooser's panel.</summary>
    public static readonly Vector2 ChooserSize = new(520, 640);

    private const float ChooserTabsHeight = 48;
    private const int SolidColumns = 12;

    /// <summary>The colour chooser: the solid and gradient tabs over their two sub-screens, hidden until shown.</summary>
    public static ChooseColorScreenControl Chooser(SceneObject parent, IColourEditorHost host)
    {
        var panel = UiFactory.Panel(parent, "ChooseColorScreen", shadow: true);
        panel.RectTransform.SizeDelta = ChooserSize;
        var chooser = panel.SceneObject.AddComponent<ChooseColorScreenControl>();
        chooser.Host = host;
        // A quarter of the width to each side of the middle: 520 / 4 gives -130 here and 130 for
        // the gradient tab.
        var (solidTab, solidTitle) = TextTab(panel.SceneObject, "BtnColor", new Vector2(-ChooserSize.X / 4, -8));
        chooser.btnColor = solidTab;
        chooser.btnColorTitle = solidTitle;
        var (gradientTab, gradientTitle) = TextTab(panel.SceneObject, "BtnGradient", new Vector2(ChooserSize.X / 4, -8));
        chooser.btnGradient = gradientTab;
        chooser.btnGradientTitle = gradientTitle;

        var solidRoot = UiFactory.Object(panel.SceneObject, "ColorSolidScreen");
        // The content starts 48 + 6 = 54 below the panel's top, clear of the tabs.
        solidRoot.Fill(10, 10, ChooserTabsHeight + 6, 10);
        var solid = solidRoot.SceneObject.AddComponent<ColorSolidScreen>();
        solid.Host = host;
        solid.SwatchTemplate = Swatch;
        var scroll = UiFactory.ScrollView(solidRoot.SceneObject, name: "ItemsScroll");
        scroll.SceneObject.GetComponent<RectTransform>()!.Fill();
        // Swatches go into the grid inside the scroll view, not into solidRoot, because rebuild
        // destroys every child of itemsPanel.
        solid.itemsPanel = SwatchGrid(scroll, SolidColumns);
        chooser.solidScreen = solid;
        solidRoot.SceneObject.SetActive(false);

        var gradientRoot = UiFactory.Object(panel.SceneObject, "ColorGradientScreen");
        gradientRoot.Fill(0, 0, ChooserTabsHeight + 6, 0);
        var gradient = gradientRoot.SceneObject.AddComponent<ColorGradientScreen>();
        gradient.gradientColorsMenu = GradientEditor(gradientRoot.SceneObject, host);
        chooser.gradientScreen = gradient;
        gradientRoot.SceneObject.SetActive(false);

        panel.SceneObject.SetActive(false);
        return chooser;
    }
}
