using Vestrana.Game.Guilds.Tops;

namespace Vestrana.Game.Shell;

/// <summary>The factory of the player tops popup, which the office opens.</summary>
public sealed partial class ScreenManager
{
    /// <summary>The player tops in the first popup layer, in front of the popups open there.</summary>
    public PopupTops ShowTopsPopup()
    {
        var popup = TopsView.Build(popupsLayer1.SceneObject);
        popup.Open();
        Record(nameof(ShowTopsPopup), popup);
        return popup;
    }
}
