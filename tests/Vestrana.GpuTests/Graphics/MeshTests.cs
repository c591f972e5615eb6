/*
 * Checks how a Mesh takes its vertex data and triangle lists, and how a camera draws them. A mesh
 * is created with its vertex arrays and a number of lists, each list is then filled by
 * SetTriangles, and the renderer pairs list i with entry i of its Materials. The drawing tests
 * render into a 16 by 16 target and look at pixels well inside each expected region. The last test
 * covers refused input, which has to surface as an exception that names Mesh.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Graphics;

[Collection(GlCollection.Name)]
public sealed class MeshTests(GlFixture gl)
{
    [GpuFact]
    public void Bounds_hold_every_vertex_and_an_empty_mesh_has_none()
    {
        var (min, max, emptyMin, emptyMax) = gl.Invoke(() =>
        {
            // No vertex is itself the minimum or maximum corner, so the bounds must be taken per
            // component: the minimum takes x from the second vertex, y from the first and z from
            // the third.
            var mesh = Mesh.Create([new(1, -2, 3), new(-4, 5, 0.5f), new(2, 0, -6)], [], [], [], 1);
            var empty = Mesh.Create([], [], [], [], 0);
            try
            {
                return (mesh.BoundsMin, mesh.BoundsMax, empty.BoundsMin, empty.BoundsMax);
            }
            finally
            {
                mesh.Release();
                empty.Release();
            }
        });

        Assert.Equal(new Vector3(-4, -2, -6), min);
        Assert.Equal(new Vector3(2, 5, 3), max);
        // With no vertices there is nothing to start a minimum from, and the bounds must be zero
        // rather than leftover extremes such as infinities.
        Assert.Equal(Vector3.Zero, emptyMin);
        Assert.Equal(Vector3.Zero, emptyMax);
    }

    [GpuFact]
    public void Mesh_with_two_uv_sets_samples_each_set()
    {
        var image = gl.Invoke(() =>
        {
            // uv runs left to right across _TexA's two texels, uv2 top to bottom across _TexB's two.
            var texA = new CpuTexture(new CpuImage(2, 1, [new(50, 0, 0, 255), new(200, 0, 0, 255)]), TextureFilter.Point);
            var texB = new CpuTexture(new CpuImage(1, 2, [new(0, 30, 0, 255), new(0, 220, 0, 255)]), TextureFilter.Point);
            Vector3[] positions = [new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0)];
            Vector2[] uv = [new(0, 0.5f), new(1, 0.5f), new(1, 0.5f), new(0, 0.5f)];
            // Only the component that should vary does so in each set: uv keeps y at 0.5 and uv2
            // keeps x at 0.5. Swapped sets would therefore sample each texture along the wrong
            // axis and change the four colours below.
            Vector2[] uv2 = [new(0.5f, 0), new(0.5f, 0), new(0.5f, 1), new(0.5f, 1)];
            var mesh = Mesh.Create(positions, [], uv, uv2, 1);
            mesh.SetTriangles(0, [0, 1, 2, 0, 2, 3]);
            var material = Scene.Material(TestShaders.TwoUvSets);
            material.SetTexture("_TexA", texA);
            material.SetTexture("_TexB", texB);
            var target = new RenderTexture(16);
            try
            {
                Scene.Camera().Render(target, [Scene.Renderer(mesh, material, 5)]);
                return target.ReadPixels();
            }
            finally
            {
                target.Release();
                mesh.Release();
                texA.Release();
                texB.Release();
            }
        });

        // Pixel 2 has its centre at 2.5/16, about 0.16, in the first of two texels; pixel 13 is at
        // about 0.84, in the second. Red comes from _TexA and green from _TexB, so each quadrant
        // shows its own pair of texels.
        Assert.Equal(new Color32(50, 30, 0, 255), image.GetPixel(2, 2));
        Assert.Equal(new Color32(200, 30, 0, 255), image.GetPixel(13, 2));
        Assert.Equal(new Color32(50, 220, 0, 255), image.GetPixel(2, 13));
        Assert.Equal(new Color32(200, 220, 0, 255), image.GetPixel(13, 13));
    }

    [GpuFact]
    public void Two_triangle_lists_over_one_vertex_set_draw_with_their_own_materials()
    {
        var image = gl.Invoke(() =>
        {
            // Three columns of vertices; list 0 is the left square, list 1 the right one. No
            // vertex colours: they read as white, so each list shows its material's colour.
            Vector3[] positions = [new(-1, 1, 0), new(0, 1, 0), new(1, 1, 0), new(-1, -1, 0), new(0, -1, 0), new(1, -1, 0)];
            var mesh = Mesh.Create(positions, [], [], [], 2);
            // Vertices 1 and 4, the middle column, belong to both lists. The lists meet at x 0,
            // which is pixel column 8 of the target.
            mesh.SetTriangles(0, [0, 1, 4, 0, 4, 3]);
            mesh.SetTriangles(1, [1, 2, 5, 1, 5, 4]);
            var renderer = Scene.Renderer(mesh, Scene.SolidColor(new Color32(255, 0, 0, 255)), 5);
            // The helper gives the renderer one material. The second list needs an entry at index
            // 1, or it would have no material and stay undrawn.
            renderer.Materials = [renderer.Materials[0], Scene.SolidColor(new Color32(0, 255, 0, 255))];
            var target = new RenderTexture(16);
            try
            {
                Scene.Camera().Render(target, [renderer]);
                return target.ReadPixels();
            }
            finally
            {
                target.Release();
                mesh.Release();
            }
        });

        Assert.Equal(new Color32(255, 0, 0, 255), image.GetPixel(3, 8));
        Assert.Equal(new Color32(0, 255, 0, 255), image.GetPixel(12, 8));
    }

    [GpuFact]
    public void Triangle_list_without_material_or_triangles_is_not_drawn()
    {
        var image = gl.Invoke(() =>
        {
            Vector3[] positions = [new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0)];
            var mesh = Mesh.Create(positions, [], [], [], 3);
            // List 0 is set explicitly to nothing, while list 2 is never set at all. Both must be
            // passed over without an error.
            mesh.SetTriangles(0, ReadOnlySpan<int>.Empty);
            mesh.SetTriangles(1, [0, 1, 2, 0, 2, 3]);
            // This mesh has neither vertices nor lists, yet its renderer does have a material, so
            // the camera meets a drawable-looking renderer with no geometry.
            var empty = Mesh.Create([], [], [], [], 0);
            var red = Scene.SolidColor(new Color32(255, 0, 0, 255));
            // List 0 has no triangles and list 1 no material; list 2 lies beyond the materials.
            var renderer = Scene.Renderer(mesh, red, 5);
            renderer.Materials = [red, null];
            var target = new RenderTexture(16);
            try
            {
                Scene.Camera().Render(target, [renderer, Scene.Renderer(empty, red, 6)]);
                return target.ReadPixels();
            }
            finally
            {
                target.Release();
                mesh.Release();
                empty.Release();
            }
        });

        // A list drawn by mistake would leave red, since list 1 covers the whole target; nothing
        // but the clear colour may remain.
        Assert.All(image.Pixels, p => Assert.Equal(Color32.Transparent, p));
    }

    [GpuTheory]
    [InlineData("index outside the vertices")]
    [InlineData("partial triangle")]
    [InlineData("list set twice")]
    [InlineData("list number outside")]
    [InlineData("colour count")]
    [InlineData("uv2 count")]
    [InlineData("too many vertices")]
    [InlineData("released twice")]
    public void Mesh_contract_violations_throw(string violation)
    {
        // Record.Exception catches the error inside the delegate and returns it as a value, so the
        // assertions can inspect the exception itself. It gives null when nothing was thrown.
        var error = gl.Invoke(() =>
        {
            Vector3[] positions = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0)];
            Mesh? mesh = null;
            try
            {
                return Record.Exception(() =>
                {
                    // These cases must fail in Mesh.Create itself, so they return before a mesh is
                    // assigned. Should one not throw, the recorded exception is null and the
                    // assertion on its type reports the case.
                    switch (violation)
                    {
                        case "too many vertices":
                            // One more than the limit is the smallest count that must be refused.
                            Mesh.Create(new Vector3[Mesh.MaxVertices + 1], [], [], [], 1);
                            return;
                        case "colour count":
                            // Colours may be left out altogether, as the other tests do, but if
                            // given they must match the vertices in number: here it is one for
                            // three.
                            Mesh.Create(positions, [Color32.White], [], [], 1);
                            return;
                        case "uv2 count":
                            Mesh.Create(positions, [], [], new Vector2[4], 1);
                            return;
                    }
                    mesh = Mesh.Create(positions, [], [], [], 1);
                    switch (violation)
                    {
                        case "index outside the vertices":
                            // Three vertices allow indices 0 to 2, so 3 is the first one out of
                            // range.
                            mesh.SetTriangles(0, [0, 1, 3]);
                            break;
                        case "partial triangle":
                            mesh.SetTriangles(0, [0, 1]);
                            break;
                        case "list set twice":
                            // The first call is valid and fills the list; the second, with the
                            // same data, is the one that must throw.
                            mesh.SetTriangles(0, [0, 1, 2]);
                            mesh.SetTriangles(0, [0, 1, 2]);
                            break;
                        case "list number outside":
                            // The mesh was created with one list, whose number is 0.
                            mesh.SetTriangles(1, [0, 1, 2]);
                            break;
                        case "released twice":
                            mesh.Release();
                            mesh.Release();
                            break;
                    }
                });
            }
            finally
            {
                // The mesh is null when creation threw, and already released in the "released
                // twice" case, where another Release would throw from this finally block.
                if (mesh is { IsReleased: false })
                    mesh.Release();
            }
        });

        // The pattern also takes derived types such as ArgumentOutOfRangeException. A null error
        // fails here with "no exception" in the message.
        Assert.True(error is ArgumentException or InvalidOperationException, $"{violation}: {error?.GetType().Name ?? "no exception"}");
        // The prefix shows that Mesh's own check refused the input, not some array or library call
        // further down. Comparing the start leaves room for the parameter name that
        // ArgumentException appends to its message.
        Assert.StartsWith("Mesh::", error!.Message);
    }
}
