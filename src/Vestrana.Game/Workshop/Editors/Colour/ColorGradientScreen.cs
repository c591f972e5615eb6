/*
 * Stands between the colour chooser and the gradient menu. Show keeps the chooser as the receiver
 * of reports, then opens the menu with this screen as listener, so a change travels from the menu
 * through OnGradientColorsChanged to the chooser.
 */
using Vestrana.Engine.Scenes;
using Vestrana.Game.Core;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>The chooser's gradient tab: hosts the gradient editor and passes its reports on unchanged.</summary>
public sealed class ColorGradientScreen : Component, IGradientColorsMenuListener
{
    public GradientColorsMenu? gradientColorsMenu { get; set; }

    public IColorGradientSelectHandler? parentScreen { get; private set; }

    public GradientParams? gradientParams { get; private set; }

    public EnumPalette palette { get; private set; }

    public void Show(IColorGradientSelectHandler parentScreen, GradientParams gradientParams, EnumPalette palette)
    {
        this.parentScreen = parentScreen;
        this.gradientParams = gradientParams;
        this.palette = palette;
        SceneObject.SetActive(true);
        gradientColorsMenu?.Show(this, Config.MAX_GRADIENT_KEYS_COUNT, gradientParams, palette);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>
    /// Forwards the object the menu reports; the gradientParams property still holds the one given
    /// to Show.
    /// </summary>
    public void OnGradientColorsChanged(GradientParams gradientParams) => parentScreen?.OnColorGradientChanged(gradientParams);
}
