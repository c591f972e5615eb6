namespace Vestrana.Engine.UI.Drawing;

/// <summary>
/// A shader with its settings that a raw image can be drawn with. The backend calls <see cref="Begin"/> before
/// the image's quads and <see cref="End"/> after them, on the GL thread.
/// </summary>
public interface IUiMaterial
{
    void Begin();

    void End();
}
