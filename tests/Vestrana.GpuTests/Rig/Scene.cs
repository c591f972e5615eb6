using System.Numerics;
using Vestrana.Engine.Graphics;

namespace Vestrana.GpuTests.Rig;

/// <summary>Small building blocks of camera tests: quads as meshes and renderers in front of a camera at the origin.</summary>
public static class Scene
{
    public static Material Material(string shader) => new(Shader.Find(shader));

    public static Material SolidColor(Color32 color)
    {
        var material = Material(TestShaders.SolidColor);
        material.Color = color.ToColorF();
        return material;
    }

    /// <summary>A camera at the origin seeing world x and y from −1 to 1.</summary>
    public static OffscreenCamera Camera(uint mask = RenderLayers.Everything) => new() { OrthographicSize = 1, CullingMask = mask };

    /// <summary>An axis-aligned quad (world y up) at depth z as one triangle list, with one colour.</summary>
    public static Mesh Quad(float x0, float y0, float x1, float y1, float z, Color32 color)
    {
        Vector3[] positions = [new(x0, y1, z), new(x1, y1, z), new(x1, y0, z), new(x0, y0, z)];
        var mesh = Mesh.Create(positions, [color, color, color, color], [], [], 1);
        mesh.SetTriangles(0, [0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    public static MeshRenderer Renderer(Mesh mesh, Material material, float z, int layer = 0) => new()
    {
        Mesh = mesh,
        Materials = [material],
        LocalToWorld = Matrix4x4.CreateTranslation(0, 0, z),
        Layer = layer,
    };
}
