/*
 * Renders one 64 by 64 picture and compares it with the stored image "composed-scene". A camera
 * first draws two meshes into a render texture with depth, then DrawQuads puts a textured quad
 * over the result in that texture. Both draws, the readback and the releases happen inside one
 * delegate passed to gl.Invoke, so just the CPU copy of the pixels reaches the comparison.
 */
using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.GpuTests.Rig;

namespace Vestrana.GpuTests.Graphics;

/// <summary>A small composed picture through the whole chain, kept as a reference image.</summary>
[Collection(GlCollection.Name)]
public sealed class GoldenSceneTests(GlFixture gl)
{
    [GpuFact]
    public void Composed_scene_matches_its_reference()
    {
        var image = gl.Invoke(() =>
        {
            // Camera: a triangle with one colour per corner behind a half-covering premultiplied square.
            Vector3[] corners = [new(-0.9f, 0.9f, 0), new(0.9f, 0.6f, 0), new(-0.3f, -0.9f, 0)];
            var triangle = Mesh.Create(corners, [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255)], [], [], 1);
            triangle.SetTriangles(0, [0, 1, 2]);
            // The colour is already multiplied by its alpha: 64 at alpha 128 is a teal of about
            // 128. At distance 3 it lies before the triangle at 6 and lets 127/255 of it through.
            var veil = Scene.Quad(-0.2f, -0.8f, 0.8f, 0.2f, 0, new Color32(0, 64, 64, 128));
            var target = new RenderTexture(64, withDepth: true);
            var checker = new CpuTexture(4, 4, TextureFilter.Bilinear);
            try
            {
                Scene.Camera().Render(target,
                [
                    Scene.Renderer(triangle, Scene.Material(TestShaders.DepthColor), 6),
                    Scene.Renderer(veil, Scene.Material(TestShaders.PremultipliedColor), 3),
                ]);

                // Unit quads: a bilinear checker on a tilted quad, tinted half transparent.
                for (int y = 0; y < 4; y++)
                for (int x = 0; x < 4; x++)
                    checker.SetPixel(x, y, ((x + y) & 1) == 0 ? Color32.White : new Color32(40, 20, 0, 255));
                var material = Scene.Material(TestShaders.TexturedPremultiplied);
                material.MainTexture = checker;
                var tilted = new Quad(new(0.05f, 0.55f), new(0.45f, 0.6f), new(0.4f, 0.95f), new(0.02f, 0.9f),
                    new(0, 0), new(1, 0), new(1, 1), new(0, 1), new Color32(160, 160, 160, 160));
                target.DrawQuads(material, 0, [tilted]);
                return target.ReadPixels();
            }
            finally
            {
                target.Release();
                checker.Release();
                triangle.Release();
                veil.Release();
            }
        });

        // Interpolation, bilinear filtering and blending may round differently between GL drivers,
        // so small differences from the reference are accepted.
        GoldenImage.AssertMatches(image, "composed-scene", tolerance: 2);
    }
}
