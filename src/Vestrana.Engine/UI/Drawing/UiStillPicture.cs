using Vestrana.Engine.Graphics;

namespace Vestrana.Engine.UI.Drawing;

/// <summary>
/// Finds the still part of the UI's frames: the run of quads, from the opaque quad that covers the target on, that is
/// the same as in the frame before (same corners, uvs and colours, the same textures holding the same content and
/// sampled the same way, the same clips). Such a run is drawn once into the target, taken from there into a picture and
/// copied over the target while it stays the same; whatever follows it is drawn over the copy. The run starts at an opaque cover, so the picture does not
/// depend on what the target held before.
/// </summary>
internal sealed class UiStillPicture
{
    /// <summary>
    /// How a batch's quads are drawn: its texture as the device samples it, its clip, and its material (with the values it
    /// holds and the versions of the textures its pass samples).
    /// </summary>
    public readonly record struct Look(Texture? Texture, uint Id, long Version, TextureFilter Filter, object? Mips, Rect? Clip,
        Material? Material, long MaterialRevision, long MaterialTextures);

    private Run last = new();
    private Run current = new();
    private readonly Run kept = new();
    private long keptVersion;

    /// <summary>
    /// Takes the frame's run from its cover (the quads [<paramref name="cover"/>, <paramref name="end"/>) of the list,
    /// with <paramref name="looks"/> one per quad) and says how many of its quads the picture draws, 0 for none; with
    /// <paramref name="redraw"/> the picture must be drawn again first, then <see cref="Drawn"/> told its version.
    /// </summary>
    public int Plan(UiDrawList list, int cover, int end, IReadOnlyList<Look> looks, bool pictureFits, long pictureVersion, int width, int height, out bool redraw)
    {
        (last, current) = (current, last);
        current.Set(list, cover, end, looks);
        redraw = false;
        var sameAsLast = current.CommonLength(last);
        var keptStill = kept.Count > 0 && keptVersion == pictureVersion && pictureFits && current.CommonLength(kept) == kept.Count;
        // A run that stayed the same for two frames is kept when it holds enough blended area to be worth a copy (half the
        // target's); a kept run grows when what it would take in is worth drawing it again (a sixteenth).
        var from = keptStill ? kept.Count : 1;
        var worth = width * (double)height / (keptStill ? 16 : 2);
        if (sameAsLast > from && BlendedArea(list, cover + from, cover + sameAsLast, width, height) >= worth)
        {
            kept.CopyFrom(current, sameAsLast);
            redraw = true;
            return kept.Count;
        }

        if (keptStill) return kept.Count;
        kept.Clear();
        return 0;
    }

    /// <summary>The picture now holds the kept run, at this version.</summary>
    public void Drawn(long pictureVersion) => keptVersion = pictureVersion;

    /// <summary>Forgets what was seen and kept: the next frames start again.</summary>
    public void Forget()
    {
        last.Clear();
        current.Clear();
        kept.Clear();
    }

    // The quads' area inside the target, an upper bound of what blending them costs.
    private static double BlendedArea(UiDrawList list, int from, int to, int width, int height)
    {
        double area = 0;
        for (var q = from; q < to; q++)
        {
            var c = list.Quad(q);
            float x0 = c[0].Position.X, x1 = x0, y0 = c[0].Position.Y, y1 = y0;
            for (var i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].Position.X);
                x1 = MathF.Max(x1, c[i].Position.X);
                y0 = MathF.Min(y0, c[i].Position.Y);
                y1 = MathF.Max(y1, c[i].Position.Y);
            }

            var w = MathF.Min(x1, width) - MathF.Max(x0, 0);
            var h = MathF.Min(y1, height) - MathF.Max(y0, 0);
            if (w > 0 && h > 0) area += w * (double)h;
        }

        return area;
    }

    /// <summary>A run of quads: four corners and a look each.</summary>
    private sealed class Run
    {
        private readonly List<UiDrawList.Vertex> vertices = [];
        private readonly List<Look> looks = [];

        public int Count => looks.Count;

        public void Clear()
        {
            vertices.Clear();
            looks.Clear();
        }

        public void Set(UiDrawList list, int from, int to, IReadOnlyList<Look> quadLooks)
        {
            Clear();
            for (var q = from; q < to; q++)
            {
                foreach (var v in list.Quad(q)) vertices.Add(v);
                looks.Add(quadLooks[q - from]);
            }
        }

        public void CopyFrom(Run other, int count)
        {
            Clear();
            for (var i = 0; i < count * 4; i++) vertices.Add(other.vertices[i]);
            for (var i = 0; i < count; i++) looks.Add(other.looks[i]);
        }

        /// <summary>How many leading quads the two runs share.</summary>
        public int CommonLength(Run other)
        {
            var n = Math.Min(Count, other.Count);
            for (var q = 0; q < n; q++)
            {
                if (looks[q] != other.looks[q]) return q;
                for (var i = q * 4; i < q * 4 + 4; i++)
                    if (vertices[i] != other.vertices[i])
                        return q;
            }

            return n;
        }
    }
}
