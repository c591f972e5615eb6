using Vestrana.Engine.Graphics;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.Builders;

/// <summary>
/// Puts one mesh of an imported asset in front of a texture builder's camera. Empty (no asset) it draws nothing.
/// </summary>
public sealed class SvgRenderer : Component
{
    private SvgAsset? _vectorGraphics;
    private int _selectedMeshIndex;
    private MeshRenderer? _drawer;

    /// <summary>The asset drawn, or null. Setting it returns to mesh 0.</summary>
    public SvgAsset? VectorGraphics
    {
        get => _vectorGraphics;
        set
        {
            _vectorGraphics = value;
            _selectedMeshIndex = 0;
            PrepareForRendering();
        }
    }

    /// <summary>
    /// The mesh of the asset drawn (0-based). A negative value or one at or above the asset's mesh count is ignored.
    /// </summary>
    /// <exception cref="InvalidOperationException">No asset is set.</exception>
    public int SelectedMeshIndex
    {
        get => _selectedMeshIndex;
        set
        {
            if (_vectorGraphics == null)
                throw new InvalidOperationException("SvgRenderer::SelectedMeshIndex: no VectorGraphics is set on '" + SceneObject.Name + "'");
            if (value < 0 || value >= _vectorGraphics.GetMeshCount())
                return;
            _selectedMeshIndex = value;
            PrepareForRendering();
        }
    }

    /// <summary>What the camera draws for this renderer: the selected mesh with its materials, on the object's layer.</summary>
    public MeshRenderer Drawer => _drawer ??= new MeshRenderer { Layer = SceneObject.Layer };

    /// <summary>Hands the selected mesh and its materials to the drawer; without an asset the drawer gets no mesh.</summary>
    public void PrepareForRendering()
    {
        MeshRenderer drawer = Drawer;
        if (_vectorGraphics == null)
        {
            drawer.Mesh = null;
            return;
        }
        MeshAndMaterials mesh = _vectorGraphics.GetMeshAndMaterial(_selectedMeshIndex);
        drawer.Mesh = mesh.Mesh;
        drawer.Materials = mesh.Materials;
    }
}
