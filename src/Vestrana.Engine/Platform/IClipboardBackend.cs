namespace Vestrana.Engine.Platform;

/// <summary>A place the clipboard's text is read from and written to.</summary>
public interface IClipboardBackend
{
    string GetText();

    void SetText(string text);
}
