namespace Vestrana.Engine.Graphics;

/// <summary>
/// Where a draw lands: a framebuffer, its size, and whether its rows are stored top row first
/// (our render textures) or bottom row first (the window's back buffer).
/// </summary>
internal readonly record struct DrawTarget(uint Framebuffer, int Width, int Height, bool Flipped, RenderTexture? Texture);
