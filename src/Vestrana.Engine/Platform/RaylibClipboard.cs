using Raylib_cs;

namespace Vestrana.Engine.Platform;

/// <summary>The window system's clipboard through raylib; usable only while a window is open, on its thread.</summary>
public sealed class RaylibClipboard : IClipboardBackend
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
