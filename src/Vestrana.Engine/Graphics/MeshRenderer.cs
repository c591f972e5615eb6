using System.Numerics;

namespace Vestrana.Engine.Graphics;

/// <summary>
/// A mesh placed in the world for a camera: one material per triangle list (list i draws with
/// material i), a local-to-world transform and a layer. A plain object that a scene component can own.
/// </summary>
public sealed class MeshRenderer
{
    private int _layer;
    private Material?[] _materials = [];

    public Mesh? Mesh { get; set; }

    /// <summary>Materials by triangle list; lists beyond the array, or with a null entry, are not drawn.</summary>
    public Material?[] Materials
    {
        get => _materials;
        set => _materials = value ?? [];
    }

    public Matrix4x4 LocalToWorld { get; set; } = Matrix4x4.Identity;

    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value >= RenderLayers.Count)
                throw new ArgumentOutOfRangeException(nameof(value), value, "MeshRenderer::Layer: layer outside 0..31");
            _layer = value;
        }
    }

    public bool Enabled { get; set; } = true;
}
