/*
 * Draws view-filling quads through the test camera into small off-screen targets and compares the
 * pixels read back with colours worked out by hand. Quad builds the mesh for each test;
 * RenderGradient adds an atlas and a shape texture to it, sets them on the material and returns
 * the whole image, from which the gradient tests pick their pixels. Rendering and reading back run
 * inside gl.Invoke, and the assertions run on the values it returns. The meshes, targets and
 * textures are released in finally blocks, after the pixels have been read.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Shaders;

/// <summary>
/// The four mesh shaders of imported vector art, drawn by the off-screen camera: solid meshes in
/// their vertex colour, gradient meshes in the colour of their atlas cell, all premultiplied.
/// </summary>
[Collection(GlCollection.Name)]
public sealed class MeshShaderTests(GlFixture gl)
{
    private const string SolidOpaque = "Vektrel/SolidColor/SolidColorOpaque";
    private const string SolidBlended = "Vektrel/SolidColor/SolidColorAlphaBlended";
    private const string GradientOpaque = "Vektrel/GradientColor/GradientColorOpaque";
    private const string GradientBlended = "Vektrel/GradientColor/GradientColorAlphaBlended";

    // The atlas cell of the test gradient: x = 128, y = 4 in a 512 × 512 atlas.
    private const int Cell = 5;

    /// <summary>
    /// Premultiplying scales each colour channel by alpha / 255: 255 at alpha 128 gives 128, and
    /// 255 at alpha 51 gives 51. The opaque case has alpha 255 and so passes through unchanged.
    /// </summary>
    [GpuTheory]
    [InlineData(SolidOpaque, "200,100,50,255", "200,100,50,255")]
    [InlineData(SolidBlended, "255,0,0,128", "128,0,0,128")]
    [InlineData(SolidBlended, "0,255,0,51", "0,51,0,51")]
    public void Solid_mesh_shows_its_vertex_colour_premultiplied(string shader, string vertexColour, string expected)
    {
        var pixel = gl.Invoke(() =>
        {
            var mesh = Quad(ShaderPass.Bytes(vertexColour), uv2: default);
            var target = new RenderTexture(16, withDepth: true);
            try
            {
                Scene.Camera().Render(target, [Scene.Renderer(mesh, new Material(Shader.Find(shader)), 5)]);
                return target.ReadPixels().GetPixel(8, 8);
            }
            finally
            {
                target.Release();
                mesh.Release();
            }
        });

        Assert.Equal(ShaderPass.Bytes(expected), pixel);
    }

    /// <summary>
    /// Renders the same two meshes twice with the blended one moved from depth 9 to depth 3, while
    /// the opaque one stays at 5. Larger numbers lie farther from the camera, so only the second
    /// render shows any red.
    /// </summary>
    [GpuFact]
    public void Opaque_mesh_writes_depth_and_hides_a_blended_mesh_behind_it_but_not_one_in_front()
    {
        var (hidden, blended) = gl.Invoke(() =>
        {
            var near = Quad(new Color32(0, 0, 255, 255), default);
            var far = Quad(new Color32(255, 0, 0, 128), default);
            var target = new RenderTexture(16, withDepth: true);
            try
            {
                var opaque = new Material(Shader.Find(SolidOpaque));
                var transparent = new Material(Shader.Find(SolidBlended));
                // The blended mesh is listed first on purpose: the second expected colour comes
                // out only if the opaque mesh is drawn before it, whatever the list order.
                Scene.Camera().Render(target, [Scene.Renderer(far, transparent, 9), Scene.Renderer(near, opaque, 5)]);
                // This pixel has to be read before the next render, which reuses the target.
                var first = target.ReadPixels().GetPixel(8, 8);
                Scene.Camera().Render(target, [Scene.Renderer(far, transparent, 3), Scene.Renderer(near, opaque, 5)]);
                return (first, target.ReadPixels().GetPixel(8, 8));
            }
            finally
            {
                target.Release();
                near.Release();
                far.Release();
            }
        });

        Assert.Equal(new Color32(0, 0, 255, 255), hidden);
        // Premultiplied red (128, 0, 0, 128) over opaque blue: blue keeps 255 × (1 − 128 / 255) =
        // 127, and alpha is 128 + 127 = 255.
        Assert.Equal(new Color32(128, 0, 127, 255), blended);
    }

    [GpuTheory]
    [InlineData(GradientOpaque)]
    [InlineData(GradientBlended)]
    public void Linear_gradient_runs_from_its_first_to_its_last_colour_across_the_viewport(string shader)
    {
        // The second uv set carries the atlas cell in x and the kind of gradient in y: 0 is linear
        // here, 1 is radial in the next test.
        var row = gl.Invoke(() => RenderGradient(shader, new Vector2(Cell, 0), Color32.White, 255).GetRow(32).ToArray());

        // Red at offset 0 to blue at offset 1: the parameter is the position across the viewport.
        for (int x = 0; x < row.Length; x++)
        {
            // Sampled at pixel centres, so the ends are never quite reached: x = 0 gives t = 0.5 /
            // 64 ≈ 0.008 and an expected (253, 0, 2). The tolerance of 4 leaves room for the steps
            // of about 2 between atlas columns.
            float t = (x + 0.5f) / row.Length;
            Pixels.AssertClose(new Color32((byte)MathF.Round(255 * (1 - t)), 0, (byte)MathF.Round(255 * t), 255), row[x], 4);
        }
    }

    [GpuFact]
    public void Radial_gradient_runs_from_the_centre_to_the_inscribed_circle()
    {
        var image = gl.Invoke(() => RenderGradient(GradientOpaque, new Vector2(Cell, 1), Color32.White, 255));

        // The centre of pixel (32, 32) lies half a pixel off the middle on both axes, a distance
        // of about 0.022 of the radius, which already gives about 6 of blue; hence the tolerance.
        Pixels.AssertClose(new Color32(255, 0, 0, 255), image.GetPixel(32, 32), 6);
        // Half way to the circle, then on it and beyond (the corners).
        Pixels.AssertClose(new Color32(128, 0, 127, 255), image.GetPixel(48, 32), 6);
        Pixels.AssertClose(new Color32(128, 0, 127, 255), image.GetPixel(32, 16), 6);
        // The centre of pixel 63 is 31.5 / 32 ≈ 0.98 of the radius out, almost the last colour.
        // Pixel (1, 1) lies well outside the circle, where the offset is clamped to 1, so it must
        // match exactly.
        Pixels.AssertClose(new Color32(0, 0, 255, 255), image.GetPixel(63, 32), 6);
        Pixels.AssertClose(new Color32(0, 0, 255, 255), image.GetPixel(1, 1), 0);
    }

    [GpuFact]
    public void Solid_layer_of_a_gradient_mesh_shows_its_vertex_colour_over_the_white_cell()
    {
        // Cell 0 is plain white, so the vertex colour comes through unchanged and can be compared
        // exactly, at any pixel.
        var pixel = gl.Invoke(() => RenderGradient(GradientOpaque, new Vector2(0, 0), new Color32(30, 200, 90, 255), 255).GetPixel(20, 40));

        Assert.Equal(new Color32(30, 200, 90, 255), pixel);
    }

    [GpuFact]
    public void Blended_gradient_with_transparent_stops_is_drawn_premultiplied()
    {
        // Pixel 0 sits at t ≈ 0.008, where red is 253; times 128 / 255 that is 127, not 128.
        var pixel = gl.Invoke(() => RenderGradient(GradientBlended, new Vector2(Cell, 0), Color32.White, 128).GetPixel(0, 32));

        // The first stop is red at alpha 128, over a transparent target.
        Pixels.AssertClose(new Color32(127, 0, 0, 128), pixel, 2);
    }

    /// <summary>
    /// Renders one gradient quad to a 64 × 64 image. The alpha goes into the test cell of the
    /// atlas, not into the vertex colour. Call it inside gl.Invoke, since it creates and releases
    /// graphics resources.
    /// </summary>
    private static CpuImage RenderGradient(string shader, Vector2 uv2, Color32 vertexColour, byte alpha)
    {
        var atlas = Atlas(alpha);
        var shape = ShapeTexture();
        var mesh = Quad(vertexColour, uv2);
        var target = new RenderTexture(64, withDepth: true);
        try
        {
            var material = new Material(Shader.Find(shader));
            material.SetTexture("_GradientColor", atlas);
            material.SetTexture("_GradientShape", shape);
            // Atlas width and height, then cell width and height. These must agree with the layout
            // Atlas paints, or the shader looks up the wrong cell.
            material.SetVector("_Params", new Vector4(512, 512, 128, 4));
            Scene.Camera().Render(target, [Scene.Renderer(mesh, material, 5)]);
            return target.ReadPixels();
        }
        finally
        {
            target.Release();
            mesh.Release();
            atlas.Release();
            shape.Release();
        }
    }

    // A quad filling the camera's view, uv (0, 0) at its top-left and (1, 1) at its bottom-right.
    private static Mesh Quad(Color32 colour, Vector2 uv2)
    {
        Vector3[] positions = [new(-1, 1, 0), new(1, 1, 0), new(1, -1, 0), new(-1, -1, 0)];
        Vector2[] uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        // All four corners share one colour and one uv2, so interpolation leaves both constant
        // across the quad; only uv varies.
        var mesh = Mesh.Create(positions, [colour, colour, colour, colour], uv, [uv2, uv2, uv2, uv2], 1);
        mesh.SetTriangles(0, [0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    // Cell 0 white; the test cell a red-to-blue gradient: columns 1..126 for offsets 0..1,
    // columns 0 and 127 repeating the ends, as the gradient atlas writes them.
    private static CpuTexture Atlas(byte alpha)
    {
        var image = new CpuImage(512, 512);
        image.FillRect(new RectInt(0, 0, 128, 4), Color32.White);
        // Four cells of 128 columns fit in a row. Cell 5 gives x0 = 5 % 4 × 128 = 128 and y0 = 5 /
        // 4 × 4 = 4; the integer division has to come before the multiplication.
        int x0 = Cell % 4 * 128, y0 = Cell / 4 * 4;
        for (int i = 0; i < 128; i++)
        {
            // Column 1 gives 0 and column 126 gives 1; the clamp turns column 0 (−1 / 125) and
            // column 127 (126 / 125) into copies of those ends. The colour is stored straight,
            // with alpha kept apart, so premultiplying is left to the shader.
            float t = Math.Clamp((i - 1) / 125f, 0, 1);
            image.FillRect(new RectInt(x0 + i, y0, 1, 4), new Color32((byte)MathF.Round(255 * (1 - t)), 0, (byte)MathF.Round(255 * t), alpha));
        }
        return new CpuTexture(image);
    }

    // Red: position along x; green: distance from the centre, 255 at 255 pixels and beyond.
    private static CpuTexture ShapeTexture()
    {
        var image = new CpuImage(512, 512);
        for (int y = 0; y < 512; y++)
            for (int x = 0; x < 512; x++)
            {
                // Measured from texel 256, so (256, 256) gives 0 and (511, 256) gives 255. The
                // corner (0, 0) is about 362 away and is clamped before the cast, as a byte cannot
                // hold it.
                double d = Math.Sqrt((256.0 - x) * (256.0 - x) + (256.0 - y) * (256.0 - y));
                image.SetPixel(x, y, new Color32((byte)Math.Round(x / 511.0 * 255), (byte)Math.Round(Math.Clamp(d / 255, 0, 1) * 255), 0, 255));
            }
        return new CpuTexture(image);
    }
}
