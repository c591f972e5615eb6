namespace Vestrana.Engine.UI.Drawing;

/// <summary>A texture that already lives on the GPU, such as a render target, drawn by its GL id.</summary>
public interface IUiGpuTexture : IUiTexture
{
    /// <summary>The GL texture name; 0 draws nothing.</summary>
    uint TextureId { get; }
}
