namespace Vestrana.Game.Net;

/// <summary>What <see cref="AnswerWaits"/> needs of the screen shell: the wait layer and a message popup.</summary>
public interface IAnswerWaitsShell
{
    void ShowWaitScreen();

    void RemoveWaitScreen();

    void ShowPopup(string text);

    /// <summary>The text of a text id in the current language.</summary>
    string GetText(int textId);
}
