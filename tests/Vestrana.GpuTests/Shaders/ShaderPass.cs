/*
 * Turns a compact text description of a shader's inputs into a material, draws one quad over a 16
 * × 16 target cleared to the destination colour, and returns one pixel. Run parses the inputs,
 * using Bytes for colours and Uniform for single-colour textures, and releases the target and
 * those textures once the pixel is read.
 */
using System.Globalization;
using System.Numerics;
using Vestrana.Engine.Graphics;

namespace Vestrana.GpuTests.Shaders;

/// <summary>
/// Runs one full-texture pass of a shader over a cleared target with uniform input textures and
/// returns the pixel it produces. Inputs are written "name=r,g,b,a" (texture, bytes),
/// "name:x,y,z,w" (vector) or "name:x" (float); floats may be NaN.
/// </summary>
internal static class ShaderPass
{
    public static Color32 Run(string shader, string keywords, string inputs, Color32 destination, Color32? vertexColour = null)
    {
        var material = new Material(Shader.Find(shader));
        foreach (string k in keywords.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            material.EnableKeyword(k);
        var textures = new List<CpuTexture>();
        foreach (string input in inputs.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = input.IndexOf('=');
            // An equals sign marks a texture, as in "_MainTex=255,0,0,128"; anything else is read
            // as numbers after a colon.
            if (eq > 0)
            {
                var texture = Uniform(Bytes(input[(eq + 1)..]));
                textures.Add(texture);
                material.SetTexture(input[..eq], texture);
                continue;
            }
            int colon = input.IndexOf(':');
            float[] v = input[(colon + 1)..].Split(',').Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();
            // One number sets a float; otherwise four are needed, and two or three throw on the
            // missing index.
            if (v.Length == 1)
                material.SetFloat(input[..colon], v[0]);
            else
                material.SetVector(input[..colon], new Vector4(v[0], v[1], v[2], v[3]));
        }

        var target = new RenderTexture(16);
        try
        {
            target.Clear(destination);
            target.DrawQuads(material, 0, [Quad.Rect(0, 0, 1, 1, vertexColour ?? Color32.White)]);
            // Inputs, quad colour and destination are uniform, so a pixel from the middle stands
            // for the whole target.
            return target.ReadPixels().GetPixel(8, 8);
        }
        finally
        {
            target.Release();
            foreach (var t in textures)
                t.Release();
        }
    }

    public static CpuTexture Uniform(Color32 colour)
    {
        var image = new CpuImage(4, 4);
        image.Fill(colour);
        return new CpuTexture(image, TextureFilter.Point);
    }

    /// <summary>
    /// Needs at least four comma-separated values from 0 to 255; byte.Parse throws on anything
    /// outside that range.
    /// </summary>
    public static Color32 Bytes(string rgba)
    {
        byte[] b = rgba.Split(',').Select(byte.Parse).ToArray();
        return new Color32(b[0], b[1], b[2], b[3]);
    }
}
