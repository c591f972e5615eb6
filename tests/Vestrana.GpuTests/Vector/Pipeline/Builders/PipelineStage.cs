using Vestrana.GpuTests.Rig;
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.GpuTests.Vector.Pipeline.Import;

namespace Vestrana.GpuTests.Vector.Pipeline.Builders;

/// <summary>
/// A fresh pipeline for one GPU test: a headless runtime for the builders' scene objects, the import state and the
/// manager reset, and synthetic assets of plain quads. Runs on the GL thread.
/// </summary>
internal static class PipelineStage
{
    /// <summary>A new runtime and a fresh game context, with the atlas's device objects.</summary>
    public static HeadlessHost Begin() => ImportDrawing.ResetImport().Host;

    /// <summary>Ends the stage's game, releasing what the test's builders still hold.</summary>
    public static void End() => GlStage.EndOpened();

    /// <summary>An axis-aligned box in asset space (x right, y down, as documents are), in one colour.</summary>
    public readonly record struct Box(float X0, float Y0, float X1, float Y1, Color32 Color);

    /// <summary>An asset with one mesh per box, later boxes nearer; opaque boxes are written with depth, others blended.</summary>
    public static SvgAsset Asset(params Box[] boxes)
    {
        var meshes = new MeshAndMaterials[boxes.Length];
        for (int i = 0; i < boxes.Length; i++)
        {
            Box b = boxes[i];
            Vector3[] positions = [new(b.X0, b.Y0, 0), new(b.X1, b.Y0, 0), new(b.X1, b.Y1, 0), new(b.X0, b.Y1, 0)];
            var mesh = Mesh.Create(positions, [b.Color, b.Color, b.Color, b.Color], [], [], 1);
            mesh.SetTriangles(0, [0, 1, 2, 0, 2, 3]);
            var kind = b.Color.A == 255 ? MaterialOpaqueOrTransparent.Opaque : MaterialOpaqueOrTransparent.Transparent;
            meshes[i] = new MeshAndMaterials(mesh, [SvgAtlas.Instance.GetMaterial(MaterialGradientOrSolidColor.SolidColor, kind)]);
        }
        return new SvgAsset(meshes, null);
    }

    /// <summary>A square box centred on (x, y).</summary>
    public static Box Square(float x, float y, float half, Color32 color) => new(x - half, y - half, x + half, y + half, color);
}
