using Vestrana.Game.Core;
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Import;
using Vestrana.Tests.Vector.Format;

namespace Vestrana.Tests.Vector.Pipeline.Import;

/// <summary>
/// Fresh import state for one test (document pools, atlas, working memory, queue) and helpers that import documents
/// built with our own writer up to the combined meshes, which need no graphics device.
/// </summary>
internal sealed class ImportFixture : IDisposable
{
    private readonly GameContext game = GameContext.Begin();

    public void Dispose() => game.Dispose();

    public static SvgAtlas Atlas => SvgAtlas.Instance;

    public static PooledAllocatorsCollection Pools => InnerSvgTaskQueue.Get().PooledAllocatorsCollection;

    /// <summary>The document of a builder, written with float streams and read back as the game reads it.</summary>
    public static SvgFull Convert(SvgDocumentBuilder builder, string name = "fixture") =>
        VectorFixtures.ConvertInArena(builder.ToFileBytes(SvgCoordEncoding.Floats()), SvgFullMemorySizeHint.Small, name);

    /// <summary>An order that keeps document coordinates as they are: unit scales, no shift, nothing culled.</summary>
    public static OrderSvgImportPrecalculated Identity(SvgFull svg, float vpm = 1000f, Rectangle? visible = null) =>
        new(svg, vpm, 1f, Vector2.Zero, 1f, SvgMatrix.Identity, visible);

    public static SvgAssetUnfinished Import(SvgFull svg, SvgImportCacheForConcreteSvgAndVpm? cache = null, float vpm = 1000f, Rectangle? visible = null) =>
        SvgAssetImporter.LoadSvgUnfinished(Identity(svg, vpm, visible), cache);

    public static SvgAssetUnfinished Import(IOrderSvgImport order, SvgImportCacheForConcreteSvgAndVpm? cache = null) =>
        SvgAssetImporter.LoadSvgUnfinished(order, cache);

    /// <summary>Sum of the signed areas of the triangles of every list of a mesh, in the xy plane.</summary>
    public static double Area(MeshUnfinished mesh)
    {
        double total = 0;
        foreach (SubMeshUnfinished subMesh in mesh.SubMeshes)
            total += Area(mesh, subMesh.Triangles);
        return total;
    }

    public static double Area(MeshUnfinished mesh, IReadOnlyList<int> triangles)
    {
        double total = 0;
        for (int t = 0; t < triangles.Count; t += 3)
        {
            Vector3 a = mesh.Vertices[triangles[t]], b = mesh.Vertices[triangles[t + 1]], c = mesh.Vertices[triangles[t + 2]];
            total += 0.5 * Math.Abs((double)(b.X - a.X) * (c.Y - a.Y) - (double)(b.Y - a.Y) * (c.X - a.X));
        }
        return total;
    }

    /// <summary>Vertices referenced by the triangles of a list.</summary>
    public static IEnumerable<int> VerticesOf(IReadOnlyList<int> triangles) => triangles.Distinct();

    public static Color32 Rgba(uint packed) => new((byte)(packed >> 24), (byte)(packed >> 16), (byte)(packed >> 8), (byte)packed);

}
