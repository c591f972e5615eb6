using Vestrana.Game.Core;

namespace Vestrana.Game.Workshop.Editors.Colour;

/// <summary>The colour editors' neighbours in the running game: the player's state and settings, the workshop's mode and the shell's popups.</summary>
public sealed class GameColourEditorHost : IColourEditorHost
{
    public static readonly GameColourEditorHost Instance = new();

    public bool showItemsNumbers => Managers.PlayerManager?.UserData.showItemsNumbers ?? false;

    public bool IsCasualModelMode => WorkshopUIController.LINK?.IsCasualModelMode ?? Managers.PlayerManager?.IsWorkshopInCasualModelMode() ?? false;

    public bool CanUseEditableGradient() => Managers.PlayerManager?.CanUseEditableGradient() ?? false;

    public void ShowPopup(string text) => Managers.ScreenManager.ShowPopup(text, false);
}
