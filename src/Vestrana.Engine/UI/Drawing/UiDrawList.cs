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

    /// <summary>
    /// The last quad that covers the whole of a target of this size (world space from 0 to it) in opaque colour, or -1:
    /// an opaque source replaces what lies under it, so nothing drawn before it shows.
    /// </summary>
    public int CoveringQuad(int width, int height)
    {
        for (var b = batches.Count - 1; b >= 0; b--)
        {
            var batch = batches[b];
            if (batch.Material != null || batch.Clip is { } clip && !Covers(clip.XMin, clip.YMin, clip.XMax, clip.YMax, width, height)) continue;
            for (var q = batch.FirstQuad + batch.QuadCount - 1; q >= batch.FirstQuad; q--)
                if (CoversOpaquely(Quad(q), width, height) && (batch.Texture == null || batch.Texture.IsOpaque))
                    return q;
        }

        return -1;
    }

    private static bool CoversOpaquely(ReadOnlySpan<Vertex> corners, int width, int height)
    {
        Vertex bl = corners[0], tl = corners[1], tr = corners[2], br = corners[3];
        if (bl.Color.A != 255 || tl.Color.A != 255 || tr.Color.A != 255 || br.Color.A != 255) return false;
        // Axis-aligned only: a turned quad that still covers the target is too rare to look for.
        if (bl.Position.X != tl.Position.X || tr.Position.X != br.Position.X || bl.Position.Y != br.Position.Y || tl.Position.Y != tr.Position.Y)
            return false;
        return Covers(MathF.Min(bl.Position.X, tr.Position.X), MathF.Min(bl.Position.Y, tr.Position.Y),
            MathF.Max(bl.Position.X, tr.Position.X), MathF.Max(bl.Position.Y, tr.Position.Y), width, height);
    }

    private static bool Covers(float xMin, float yMin, float xMax, float yMax, int width, int height) =>
        xMin <= 0 && yMin <= 0 && xMax >= width && yMax >= height;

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
