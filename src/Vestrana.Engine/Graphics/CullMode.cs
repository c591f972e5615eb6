namespace Vestrana.Engine.Graphics;

/// <summary>
/// Which triangles are dropped. Front faces are those whose corners run counter-clockwise in
/// the finished image.
/// </summary>
public enum CullMode
{
    Off,
    Back,
    Front,
}
