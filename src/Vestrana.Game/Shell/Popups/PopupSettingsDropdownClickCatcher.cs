using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI.Events;
using Vestrana.Game.Core;
using Vestrana.Game.Localization;

namespace Vestrana.Game.Shell.Popups;

/// <summary>
/// Lies over the model-size and quality choices where the hosting page sets them: a click says where to set them
/// instead of opening a choice that the page would overrule.
/// </summary>
public sealed class PopupSettingsDropdownClickCatcher : Component, IPointerClickHandler
{
    /// <summary>"Use the appropriate buttons at the bottom of the screen to configure."</summary>
    public const int UseHostPageTextId = 553;

    public void OnPointerClick(PointerEventData eventData) => Managers.ScreenManager.ShowPopup(Texts.getText(UseHostPageTextId));
}
