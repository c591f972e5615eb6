namespace Vestrana.Engine.Platform;

/// <summary>The system clipboard's text. Without a window it is kept in memory; the desktop host installs the real one.</summary>
public static class Clipboard
{
    private static IClipboardBackend backend = new MemoryClipboard();

    /// <summary>Where the text goes; hosts replace the in-memory default.</summary>
    public static IClipboardBackend Backend
    {
        get => backend;
        set => backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string GetText() => backend.GetText();

    public static void SetText(string text) => backend.SetText(text ?? "");

    /// <summary>Puts the in-memory clipboard back; for tests.</summary>
    public static void Reset() => backend = new MemoryClipboard();

    private sealed class MemoryClipboard : IClipboardBackend
    {
        private string text = "";

        public string GetText() => text;

        public void SetText(string value) => text = value;
    }
}
