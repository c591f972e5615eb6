using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>Told after every change of the gradient editor, with the edited record itself.</summary>
public interface IGradientColorsMenuListener
{
    void OnGradientColorsChanged(GradientParams gradientParams);
}
