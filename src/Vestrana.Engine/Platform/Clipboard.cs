using Vestrana.Engine.Core;

namespace Vestrana.Engine.Platform;

/// <summary>The system clipboard's text. Without a window it is kept in memory; the desktop host installs the real one.</summary>
public static class Clipboard
{
    // One per runtime, so tests side by side do not read each other's text.
    private static readonly RuntimeLocal<Holder> Backends = new(() => new Holder());

    /// <summary>Where the text goes; hosts replace the in-memory default.</summary>
    public static IClipboardBackend Backend
    {
        get => Backends.Value.Backend;
        set => Backends.Value.Backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string GetText() => Backend.GetText();

    public static void SetText(string text) => Backend.SetText(text ?? "");

    /// <summary>Puts the in-memory clipboard back; for tests.</summary>
    public static void Reset() => Backend = new MemoryClipboard();

    private sealed class Holder
    {
        public IClipboardBackend Backend = new MemoryClipboard();
    }

    private sealed class MemoryClipboard : IClipboardBackend
    {
        private string text = "";

        public string GetText() => text;

        public void SetText(string value) => text = value;
    }
}
