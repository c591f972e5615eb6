namespace Vestrana.Engine.Input;

/// <summary>The system clipboard as plain text; the desktop host supplies the platform's, tests a memory one.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or an empty string when it holds none.</summary>
    string GetText();

    void SetText(string text);
}
