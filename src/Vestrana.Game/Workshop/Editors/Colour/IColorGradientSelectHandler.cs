using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>The colour chooser as its two tabs report to it.</summary>
public interface IColorGradientSelectHandler
{
    void OnColorGradientChanged(GradientParams gradientParams);

    void OnColorSolidIdChanged(int colorId);
}
