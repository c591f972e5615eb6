namespace Vestrana.Engine.UI.Drawing;

/// <summary>
/// A texture the UI can draw: its size in pixels. Row 0 and v = 0 are the top of the image. The drawing backend
/// knows how to bind each kind.
/// </summary>
public interface IUiTexture
{
    int Width { get; }

    int Height { get; }
}
