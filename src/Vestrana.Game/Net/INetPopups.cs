namespace Vestrana.Game.Net;

/// <summary>What the connection shows of the screen shell: the one-button popup above the block screen.</summary>
public interface INetPopups
{
    /// <summary>Shows the popup: text, button title, and what the button does.</summary>
    void ShowPopupWithOneBtnAndCallbackWithBlockScreen(string text, string buttonTitle, Action pressed);
}
