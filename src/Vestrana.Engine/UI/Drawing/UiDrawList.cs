using System.Numerics;
using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Drawing;

/// <summary>
/// The quads of one UI frame in drawing order, grouped into batches that share a texture, a material and a clip
/// rectangle. Positions are world space (pixels, y up); each quad's corners are lower left, upper left, upper
/// right, lower right. Built without graphics, so tests can read what would be drawn.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<Vertex> vertices = [];
    private readonly List<Batch> batches = [];

    /// <summary>One corner of a quad.</summary>
    public readonly record struct Vertex(Vector2 Position, Vector2 Uv, Color32 Color);

    /// <summary>Quads drawn with one texture (null: plain colour), material and clip (null: none, world space).</summary>
    public readonly record struct Batch(Texture? Texture, Material? Material, Rect? Clip, int FirstQuad, int QuadCount);

    public IReadOnlyList<Vertex> Vertices => vertices;

    public IReadOnlyList<Batch> Batches => batches;

    public int QuadCount => vertices.Count / 4;

    public void Clear()
    {
        vertices.Clear();
        batches.Clear();
    }

    /// <summary>The four corners of a quad.</summary>
    public ReadOnlySpan<Vertex> Quad(int index) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices).Slice(index * 4, 4);

    internal void Add(Texture? texture, Material? material, Rect? clip, in Vertex bl, in Vertex tl, in Vertex tr, in Vertex br)
    {
        var quad = vertices.Count / 4;
        if (batches.Count > 0)
        {
            var last = batches[^1];
            if (last.Texture == texture && last.Material == material && last.Clip == clip && last.FirstQuad + last.QuadCount == quad)
                batches[^1] = last with { QuadCount = last.QuadCount + 1 };
            else
                batches.Add(new Batch(texture, material, clip, quad, 1));
        }
        else
        {
            batches.Add(new Batch(texture, material, clip, quad, 1));
        }

        vertices.Add(bl);
        vertices.Add(tl);
        vertices.Add(tr);
        vertices.Add(br);
    }
}
