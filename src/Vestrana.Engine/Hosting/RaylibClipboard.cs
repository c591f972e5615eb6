using Raylib_cs;
using Vestrana.Engine.Input;

namespace Vestrana.Engine.Hosting;

/// <summary>The system clipboard through the window; valid only while the window is open, on its thread.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}
