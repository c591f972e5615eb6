using Vestrana.GpuTests.Rig;
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.GpuTests.Vector.Pipeline.Import;

/// <summary>
/// Imports documents and draws their assets the way the texture builders do: one renderer per mesh, turned half a turn
/// about x, later meshes 10 units nearer an orthographic camera of size 1 at the origin. Runs on the GL thread.
/// </summary>
internal static class ImportDrawing
{
    /// <summary>
    /// A stage with a fresh game context (fresh pools, working memory and atlas) and the atlas's device objects, open until
    /// the next stage starts.
    /// </summary>
    public static GlStage ResetImport()
    {
        var stage = GlStage.Open();
        SvgAtlas.Instance.InitInMainThread();
        return stage;
    }

    public static SvgFull Convert(byte[] file, string name) =>
        SvgFileConverter.Convert(name, file, 0, file.Length, SvgFullMemorySizeHint.Small);

    /// <summary>The document scaled so that its full box fills 90 % of the picture, centred.</summary>
    public static SvgAsset ImportFitted(SvgFull svg, float vpm = 2000f)
    {
        Rect box = svg.SvgMain.FullBbox!;
        float scale = 1.8f / MathF.Max(box.Width, box.Height);
        var centre = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        var order = new OrderSvgImportPrecalculated(svg, vpm, scale, -centre, 1f, (DecomposedMatrix?)null,
            new Rectangle(-10000, -10000, 10000, 10000));
        return SvgAssetImporter.LoadSvgSync(order, null);
    }

    public static CpuImage Draw(int size, params SvgAsset[] assets)
    {
        SvgAtlas.Instance.UpdateGradientsPreRender();
        var renderers = new List<MeshRenderer>();
        int total = assets.Sum(a => a.GetMeshCount());
        foreach (SvgAsset asset in assets)
        {
            for (int m = 0; m < asset.GetMeshCount(); m++)
            {
                MeshAndMaterials mesh = asset.GetMeshAndMaterial(m);
                float z = 10 * (total - renderers.Count);
                renderers.Add(new MeshRenderer
                {
                    Mesh = mesh.Mesh,
                    Materials = mesh.Materials,
                    LocalToWorld = Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0, 0, z),
                    Layer = RenderLayers.TextureBuilders,
                });
            }
        }
        var camera = new OffscreenCamera { OrthographicSize = 1, CullingMask = 1u << RenderLayers.TextureBuilders };
        var target = new RenderTexture(size, withDepth: true);
        try
        {
            camera.Render(target, renderers);
            return target.ReadPixels();
        }
        finally
        {
            target.Release();
        }
    }
}
