namespace Vestrana.Engine.Graphics;

/// <summary>
/// Where a draw lands: a framebuffer, its size, and whether its rows are stored top row first
/// (our render textures) or bottom row first (the window's back buffer). <see cref="Slot"/> is the
/// colour attachment a shared framebuffer draws into (−1: the framebuffer's only one); without
/// <see cref="HasDepth"/> draws neither test nor write depth.
/// </summary>
internal readonly record struct DrawTarget(uint Framebuffer, int Width, int Height, bool Flipped, RenderTexture? Texture, int Slot = -1,
    bool HasDepth = true);
