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

    /// <summary>Rows of the bands the changed pixels are boxed in: a slanted part's bands follow its slant.</summary>
    public const int PartRows = 16;

    /// <summary>
    /// Columns, none of them changed, that part the changed pixels of a band into boxes of their own: the weights' reach
    /// along columns then follows a moved shape's outline, not its whole width.
    /// </summary>
    public const int PartGap = 32;

    /// <summary>Keeps what <paramref name="picture"/> holds inside <paramref name="area"/>, by the device's copy; nothing where it has none.</summary>
    public void Save(RenderTexture picture, RectInt area)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Forget();
        // Nothing redrawn changes nothing: there is nothing to copy.
        if (WorkArea.IsEmpty(area))
        {
            (_of, _area) = (picture, area);
            return;
        }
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
    public RectInt? ChangedIn(RenderTexture picture, RectInt area) => ChangedIn(picture, area, null);

    /// <summary>
    /// <see cref="ChangedIn(RenderTexture, RectInt)"/>, adding to <paramref name="parts"/> the box of the differing pixels
    /// in each band of <see cref="PartRows"/> rows that has any.
    /// </summary>
    public RectInt? ChangedIn(RenderTexture picture, RectInt area, List<RectInt>? parts)
    {
        ArgumentNullException.ThrowIfNull(picture);
        bool holds = ReferenceEquals(picture, _of) && WorkArea.Contains(_area, area);
        Forget();
        if (!holds)
            return null;
        if (WorkArea.IsEmpty(area) || _saved is not { } saved)
            return WorkArea.Empty;
        int pixels = area.Width * area.Height;
        // Doubled, so that a part dragged a pixel further does not allocate at each render.
        if (_before.Length < pixels)
        {
            int length = Math.Max(pixels, 2 * _before.Length);
            (_before, _after) = (new Color32[length], new Color32[length]);
        }
        saved.ReadPixels(area, _before);
        picture.ReadPixels(area, _after);
        return PixelBox.Differing(_before.AsSpan(0, pixels), _after.AsSpan(0, pixels), area, parts, PartRows, PartGap);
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
