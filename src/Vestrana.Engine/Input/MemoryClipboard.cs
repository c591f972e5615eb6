namespace Vestrana.Engine.Input;

/// <summary>A clipboard private to the process, used until a host supplies the platform's.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string text = "";

    public string GetText() => text;

    public void SetText(string value) => text = value ?? "";
}
