using System.Runtime.InteropServices;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;

namespace Vestrana.Game.Vector.Pipeline.Antialiasing;

/// <summary>
/// The pixels a picture held over an area before it was redrawn there in place, to find afterwards the box of the pixels
/// the redraw really changed. A live change draws its part over its whole extent, but a part mostly under opaque layers
/// (a shirt under a jacket, its print) or a thin one (a strap) changes far fewer pixels, and the antialiasing draws again
/// only around those.
/// </summary>
internal sealed class PixelsBeforeRedraw
{
    private RenderTexture? _saved;
    private RenderTexture? _of;
    private RectInt _area;
    private Color32[] _before = [];
    private Color32[] _after = [];

    /// <summary>Keeps what <paramref name="picture"/> holds inside <paramref name="area"/>, by the device's copy; nothing where it has none.</summary>
    public void Save(RenderTexture picture, RectInt area)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Forget();
        if (WorkArea.IsEmpty(area))
            return;
        if (_saved is { } old && (old.Width != picture.Width || old.Height != picture.Height))
            Free();
        RenderTexture saved = _saved ??= new RenderTexture(picture.Width, picture.Height, false) { Name = "Pixels before redraw" };
        saved.EnsureCreated();
        if (!saved.TryCopyPixels(picture, area))
            return;
        (_of, _area) = (picture, area);
    }

    /// <summary>
    /// The box of the pixels of <paramref name="picture"/> inside <paramref name="area"/> that differ from what it held
    /// when it was saved; null when it was not saved over all of that area. What was saved is forgotten.
    /// </summary>
    public RectInt? ChangedIn(RenderTexture picture, RectInt area)
    {
        ArgumentNullException.ThrowIfNull(picture);
        RenderTexture? saved = _saved;
        bool holds = saved != null && ReferenceEquals(picture, _of) && WorkArea.Contains(_area, area);
        Forget();
        if (!holds)
            return null;
        if (WorkArea.IsEmpty(area))
            return WorkArea.Empty;
        int pixels = area.Width * area.Height;
        if (_before.Length < pixels)
            (_before, _after) = (new Color32[pixels], new Color32[pixels]);
        saved!.ReadPixels(area, _before);
        picture.ReadPixels(area, _after);
        return DifferingBox(_before.AsSpan(0, pixels), _after.AsSpan(0, pixels), area);
    }

    /// <summary>
    /// The box, in the picture's pixels, of the pixels that differ between two reads of <paramref name="area"/> (rows one
    /// after another); empty when none does.
    /// </summary>
    internal static RectInt DifferingBox(ReadOnlySpan<Color32> before, ReadOnlySpan<Color32> after, RectInt area)
    {
        int width = area.Width;
        if (WorkArea.IsEmpty(area) || before.Length < width * area.Height || after.Length < width * area.Height)
            throw new ArgumentException($"PixelsBeforeRedraw::DifferingBox: {before.Length} and {after.Length} pixels for a {area.Width} x {area.Height} area");
        ReadOnlySpan<uint> a = MemoryMarshal.Cast<Color32, uint>(before), b = MemoryMarshal.Cast<Color32, uint>(after);
        int x0 = width, x1 = -1, y0 = -1, y1 = -1;
        for (int y = 0; y < area.Height; y++)
        {
            ReadOnlySpan<uint> ra = a.Slice(y * width, width), rb = b.Slice(y * width, width);
            int first = ra.CommonPrefixLength(rb);
            if (first == width)
                continue;
            if (y0 < 0)
                y0 = y;
            y1 = y;
            x0 = Math.Min(x0, first);
            // Only a difference right of those found so far can widen the box.
            int from = Math.Max(first, x1 + 1);
            if (from >= width || ra[from..].SequenceEqual(rb[from..]))
                continue;
            int last = width - 1;
            while (ra[last] == rb[last])
                last--;
            x1 = last;
        }
        return y0 < 0 ? WorkArea.Empty : new RectInt(area.X + x0, area.Y + y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    /// <summary>Drops what was saved.</summary>
    public void Forget() => (_of, _area) = (null, WorkArea.Empty);

    /// <summary>Releases the saved texture's device memory and the read buffers.</summary>
    public void Free()
    {
        Forget();
        if (_saved is { IsCreated: true } saved)
            saved.Release();
        _saved = null;
        (_before, _after) = ([], []);
    }
}
