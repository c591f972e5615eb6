using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Atlas;

namespace Vestrana.Game.Vector.Pipeline.Import;

/// <summary>
/// An imported document: at most six meshes on the device, each with an opaque and a transparent triangle list and their
/// atlas materials. Its holder frees it exactly once; an asset made without a cache also owns its gradient cells.
/// </summary>
public sealed class SvgAsset
{
    private MeshAndMaterials[]? _meshes;
    private readonly int[]? _gradientIndicesForFinalizeDelete;
    private bool _isInvalidState;

    /// <summary>An asset of these meshes owning these atlas cells (or none).</summary>
    public SvgAsset(MeshAndMaterials[] meshes, int[]? gradientIndicesForFinalizeDelete)
    {
        ArgumentNullException.ThrowIfNull(meshes);
        _meshes = meshes;
        _gradientIndicesForFinalizeDelete = gradientIndicesForFinalizeDelete;
    }

    /// <summary>
    /// Set for the full rectangle that colours a garment part with one solid colour: the colour it draws wherever a part can
    /// lie, so that a composition can take the colour without drawing the rectangle.
    /// </summary>
    public Color32? SolidFill { get; internal set; }

    /// <summary>Set for a shape filled with one colour, which is opaque: every pixel it draws it draws in that colour.</summary>
    public Color32? OpaqueColour { get; internal set; }

    /// <summary>
    /// What made the asset, when the import knows all of it: its document's bytes, recolour, transform and placement. Two
    /// assets with equal keys draw equal pixels, so a drawn layer of keyed assets can be kept between builds.
    /// </summary>
    public VisualStack.LayerKey? SourceKey { get; internal set; }

    /// <summary>Whether <see cref="Free"/> has run.</summary>
    public bool IsFreed => _isInvalidState;

    /// <summary>The atlas cells the asset owns, or null.</summary>
    public IReadOnlyList<int>? GradientIndicesInAtlas => _gradientIndicesForFinalizeDelete;

    /// <summary>Number of meshes.</summary>
    public int GetMeshCount() => Meshes("SvgAsset::GetMeshCount").Length;

    /// <summary>Mesh <paramref name="meshIndex"/> with its materials.</summary>
    public MeshAndMaterials GetMeshAndMaterial(int meshIndex) => Meshes("SvgAsset::GetMeshAndMaterial")[meshIndex];

    /// <summary>Gives the owned atlas cells back and releases every mesh at once; the shared materials stay.</summary>
    /// <exception cref="InvalidOperationException">The asset was freed before.</exception>
    public void Free()
    {
        if (_isInvalidState)
            throw new InvalidOperationException("SvgAsset::Free: Free() was already invoked");
        _isInvalidState = true;
        MeshAndMaterials[] meshes = _meshes!;
        _meshes = null;
        try
        {
            RemoveCells(_gradientIndicesForFinalizeDelete);
        }
        finally
        {
            foreach (MeshAndMaterials mesh in meshes)
                mesh.Mesh.Release();
        }
    }

    internal static void RemoveCells(int[]? cells)
    {
        if (cells == null)
            return;
        SvgAtlas atlas = SvgAtlas.Instance;
        foreach (int cell in cells)
            atlas.RemoveGradient(cell);
    }

    private MeshAndMaterials[] Meshes(string caller) =>
        _meshes ?? throw new InvalidOperationException(caller + ": the asset was freed");
}
