using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>Told after every change made in the colour chooser, always with the edited record itself, not a copy.</summary>
public interface IChooseColorScreenListener
{
    void OnColorParamsChanged(WearElementColorParams colorParams);
}
