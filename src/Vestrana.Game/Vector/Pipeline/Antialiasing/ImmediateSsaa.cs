using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;

namespace Vestrana.Game.Vector.Pipeline.Antialiasing;

/// <summary>
/// Supersampling's last step: filters a picture composed at twice the result size down into its
/// own output texture, at once, on the graphics thread.
/// </summary>
public sealed class ImmediateSsaa
{
    public const string ShaderName = "Hidden/SSAA_Bilinear";
    // The diagonal taps lie 3/4 of a source pixel off the centre, where each reads a 1-3-3-1 tent over 4 × 4 source
    // pixels: 0.3 of it over the plain box softens slanted edges and thin lines a little, far less where nothing
    // needed antialiasing than taps a whole source pixel off.
    public const float Sharpness = 0.7f;
    public const float SampleDistance = 0.375f;

    /// <summary>After SMAA the picture's edges are soft already: a plain box, which leaves pixel-aligned detail exact.</summary>
    public const float SharpnessAfterSmaa = 1f;

    /// <summary>The shader's variant of the box alone, which the sharpness 1 gives without paying for the diagonal taps.</summary>
    public const string KeywordBox = "SSAA_BOX";

    private readonly RenderTexture _reusableDownscaledRt;
    private readonly Material _downscaleMaterial;
    private readonly bool _box;
    // The output filtered on the CPU and two source rows, grown on use.
    private Color32[] _filtered = [];
    private uint[] _rowAbove = [], _rowBelow = [];
    // Where the output may hold anything but transparent black; at first, anywhere.
    private RectInt _outputContent;

    /// <param name="reusableDownscaledRt">The output, of the result size, without depth; owned by this object from now on.</param>
    /// <param name="sharpness">The centre tap's share (see the shader): <see cref="Sharpness"/>, or <see cref="SharpnessAfterSmaa"/>.</param>
    public ImmediateSsaa(RenderTexture reusableDownscaledRt, float sharpness = Sharpness)
    {
        ArgumentNullException.ThrowIfNull(reusableDownscaledRt);
        _reusableDownscaledRt = reusableDownscaledRt;
        _downscaleMaterial = new Material(Shader.Find(ShaderName)) { Name = "ImmediateSsaa" };
        _downscaleMaterial.SetFloat("_ResizeWidth", reusableDownscaledRt.Width);
        _downscaleMaterial.SetFloat("_ResizeHeight", reusableDownscaledRt.Height);
        _downscaleMaterial.SetFloat("_Sharpness", sharpness);
        _downscaleMaterial.SetFloat("_SampleDistance", SampleDistance);
        _box = sharpness >= 1;
        if (_box)
            _downscaleMaterial.EnableKeyword(KeywordBox);
        _outputContent = WorkArea.Full(reusableDownscaledRt);
    }

    /// <summary>Whether the last render filtered the source from pixels the caller held, on the CPU.</summary>
    internal bool FilteredHeldPixels { get; private set; }

    /// <summary>The output texture; its picture stays valid until the next <see cref="Render"/>.</summary>
    public RenderTexture Output => _reusableDownscaledRt;

    /// <summary>
    /// Filters <paramref name="source"/> down into the output and returns the output. The filter
    /// reads the source bilinearly, so the source's filter is set to bilinear.
    /// </summary>
    public RenderTexture Render(RenderTexture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return Render(source, WorkArea.Full(source));
    }

    /// <summary>
    /// <see cref="Render(RenderTexture)"/> of a source that is transparent black outside <paramref name="area"/> (in source
    /// pixels): only the output pixels whose taps reach the area are drawn, and only what the output held is cleared.
    /// </summary>
    public RenderTexture Render(RenderTexture source, RectInt area)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, _reusableDownscaledRt))
            throw new ArgumentException("ImmediateSsaa::Render: the source is the output texture", nameof(source));
        FilteredHeldPixels = false;
        RenderTexture output = _reusableDownscaledRt;
        RectInt work = StartOutput(output, source, area);
        if (WorkArea.IsEmpty(work))
            return output;
        Draw(source, work);
        return output;
    }

    /// <summary>The output pixels whose taps reach the area, with what the output held outside them cleared.</summary>
    private RectInt StartOutput(RenderTexture output, RenderTexture source, RectInt area)
    {
        RectInt work = TapsReaching(source, area);
        RectInt held = output.IsCreated ? _outputContent : WorkArea.Full(output);
        output.EnsureCreated();
        // The filter writes every pixel it draws: only what the output held outside the area needs clearing.
        if (!WorkArea.Contains(work, held))
            output.Clear(Color32.Transparent, held);
        _outputContent = work;
        return work;
    }

    /// <summary>
    /// <see cref="Render(RenderTexture, RectInt)"/> of a source whose pixels the caller holds, which reads only those:
    /// <paramref name="pixels"/> over <paramref name="pixelsRect"/>, rows one after another, the source transparent black
    /// outside it. The box alone, from a source twice the output's size, is filtered on the CPU and written into the
    /// output, with the bytes the device's filter gives: each output pixel is the mean of its two source rows' means, each
    /// mean rounded up (halves of 8-bit texels, as the device mixes them). False, with nothing done, for another filter or
    /// size, or where the output takes no writes.
    /// </summary>
    internal bool TryRender(RenderTexture source, RectInt area, ReadOnlySpan<Color32> pixels, RectInt pixelsRect)
    {
        ArgumentNullException.ThrowIfNull(source);
        RenderTexture output = _reusableDownscaledRt;
        FilteredHeldPixels = false;
        if (!_box || ReferenceEquals(source, output) || source.Width != 2 * output.Width || source.Height != 2 * output.Height
            || pixels.Length < pixelsRect.Width * pixelsRect.Height || output.DrawingLimit != null)
            return false;
        RectInt work = StartOutput(output, source, area);
        FilteredHeldPixels = true;
        if (WorkArea.IsEmpty(work))
            return true;
        int count = work.Width * work.Height;
        if (_filtered.Length < count)
            _filtered = new Color32[Math.Max(count, 2 * _filtered.Length)];
        Span<uint> filtered = MemoryMarshal.Cast<Color32, uint>(_filtered.AsSpan(0, count));
        int across = 2 * work.Width;
        if (_rowAbove.Length < across + 16)
        {
            _rowAbove = new uint[across + 16];
            _rowBelow = new uint[across + 16];
        }
        ReadOnlySpan<uint> source32 = MemoryMarshal.Cast<Color32, uint>(pixels);
        for (int y = 0; y < work.Height; y++)
        {
            int sy = 2 * (work.Y + y);
            SourceRow(source32, pixelsRect, sy, 2 * work.X, across, _rowAbove);
            SourceRow(source32, pixelsRect, sy + 1, 2 * work.X, across, _rowBelow);
            FilterRow(_rowAbove, _rowBelow, filtered.Slice(y * work.Width, work.Width));
        }
        // Without a drawing limit, the write is taken.
        output.WritePixels(work, _filtered.AsSpan(0, count));
        return true;
    }

    // Source row y from column x, `across` pixels, transparent black outside the pixels held.
    private static void SourceRow(ReadOnlySpan<uint> pixels, RectInt rect, int y, int x, int across, Span<uint> into)
    {
        Span<uint> row = into[..across];
        row.Clear();
        if (y < rect.Y || y >= rect.YMax)
            return;
        int from = Math.Max(x, rect.X), to = Math.Min(x + across, rect.XMax);
        if (to > from)
            pixels.Slice((y - rect.Y) * rect.Width + from - rect.X, to - from).CopyTo(row.Slice(from - x));
    }

    // Each output pixel from the two pixels above and the two below it, channel by channel: the mean of the means of each
    // pair, every mean rounded up.
    private static void FilterRow(ReadOnlySpan<uint> above, ReadOnlySpan<uint> below, Span<uint> into)
    {
        int i = 0;
        if (Avx2.IsSupported)
        {
            for (; i + 8 <= into.Length; i += 8)
            {
                Vector256<byte> top = PairMeans(Vector256.Create(above.Slice(2 * i, 8)), Vector256.Create(above.Slice(2 * i + 8, 8)));
                Vector256<byte> bottom = PairMeans(Vector256.Create(below.Slice(2 * i, 8)), Vector256.Create(below.Slice(2 * i + 8, 8)));
                // The pair means come lane by lane: pixels 0, 1, 4, 5 | 2, 3, 6, 7.
                Vector256<ulong> mean = Avx2.Average(top, bottom).AsUInt64();
                Avx2.Permute4x64(mean, 0b11_01_10_00).AsUInt32().CopyTo(into.Slice(i, 8));
            }
        }
        for (; i < into.Length; i++)
        {
            uint a = above[2 * i], b = above[2 * i + 1], c = below[2 * i], d = below[2 * i + 1], result = 0;
            for (int shift = 0; shift < 32; shift += 8)
            {
                uint t = ((a >> shift & 0xFF) + (b >> shift & 0xFF) + 1) >> 1;
                uint u = ((c >> shift & 0xFF) + (d >> shift & 0xFF) + 1) >> 1;
                result |= ((t + u + 1) >> 1) << shift;
            }
            into[i] = result;
        }
    }

    // The rounded-up means of pixels 2k and 2k + 1 of sixteen, in the order 0, 1, 4, 5, 2, 3, 6, 7.
    private static Vector256<byte> PairMeans(Vector256<uint> first, Vector256<uint> second)
    {
        Vector256<float> a = first.AsSingle(), b = second.AsSingle();
        return Avx2.Average(Avx.Shuffle(a, b, 0b10_00_10_00).AsByte(), Avx.Shuffle(a, b, 0b11_01_11_01).AsByte());
    }

    /// <summary>
    /// <see cref="Render(RenderTexture, RectInt)"/> of a source that differs from the one the output was filtered from
    /// only inside <paramref name="changed"/> (in source pixels), for a caller that knows the output holds that picture:
    /// only the output pixels whose taps reach the change are drawn again, which gives the same picture.
    /// </summary>
    public RenderTexture RenderChanged(RenderTexture source, RectInt changed)
    {
        ArgumentNullException.ThrowIfNull(source);
        RenderTexture output = _reusableDownscaledRt;
        FilteredHeldPixels = false;
        if (!output.IsCreated)
            return Render(source);
        if (ReferenceEquals(source, output))
            throw new ArgumentException("ImmediateSsaa::RenderChanged: the source is the output texture", nameof(source));
        RectInt work = TapsReaching(source, changed);
        _outputContent = WorkArea.Union(_outputContent, work);
        if (WorkArea.IsEmpty(work))
            return output;
        Draw(source, work);
        return output;
    }

    /// <summary>
    /// <see cref="RenderChanged(RenderTexture, RectInt)"/> of a source that differs only inside <paramref name="parts"/>:
    /// only the output pixels whose taps reach one of them are drawn again.
    /// </summary>
    internal RenderTexture RenderChanged(RenderTexture source, IReadOnlyList<RectInt> parts)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(parts);
        RenderTexture output = _reusableDownscaledRt;
        FilteredHeldPixels = false;
        if (!output.IsCreated)
            return Render(source);
        if (ReferenceEquals(source, output))
            throw new ArgumentException("ImmediateSsaa::RenderChanged: the source is the output texture", nameof(source));
        _pieces.Clear();
        foreach (RectInt part in parts)
            _pieces.Add(TapsReaching(source, part));
        // Neighbouring parts reach the same output pixels: drawn once each.
        _union.Cover(_pieces, _drawn);
        if (_drawn.Count == 0)
            return output;
        if (_quads.Length < _drawn.Count)
            _quads = new Quad[Math.Max(_drawn.Count, 2 * _quads.Length)];
        RectInt box = _drawn[0];
        for (int i = 0; i < _drawn.Count; i++)
        {
            _quads[i] = WorkArea.Quad(_drawn[i], output.Width, output.Height);
            box = WorkArea.Union(box, _drawn[i]);
        }
        _outputContent = WorkArea.Union(_outputContent, box);
        source.Filter = TextureFilter.Bilinear;
        _downscaleMaterial.MainTexture = source;
        output.DrawQuads(_downscaleMaterial, 0, _quads.AsSpan(0, _drawn.Count));
        _downscaleMaterial.MainTexture = null;
        return output;
    }

    private readonly List<RectInt> _pieces = [], _drawn = [];
    private readonly RectUnion _union = new();
    private Quad[] _quads = new Quad[16];

    // The output pixels whose taps read any source pixel of the area.
    private RectInt TapsReaching(RenderTexture source, RectInt area)
    {
        int w = _reusableDownscaledRt.Width, h = _reusableDownscaledRt.Height;
        // Output pixel x covers source pixels 2x and 2x + 1; its taps reach one source pixel further, read bilinearly.
        RectInt scaled = WorkArea.IsEmpty(area) ? WorkArea.Empty : WorkArea.Clamp(
            (int)((long)area.X * w / source.Width), (int)((long)area.Y * h / source.Height),
            (int)(((long)area.XMax * w + source.Width - 1) / source.Width), (int)(((long)area.YMax * h + source.Height - 1) / source.Height), w, h);
        return WorkArea.Grow(scaled, 2, w, h);
    }

    private void Draw(RenderTexture source, RectInt work)
    {
        RenderTexture output = _reusableDownscaledRt;
        source.Filter = TextureFilter.Bilinear;
        _downscaleMaterial.MainTexture = source;
        Span<Quad> quad = [WorkArea.Quad(work, output.Width, output.Height)];
        output.DrawQuads(_downscaleMaterial, 0, quad);
        _downscaleMaterial.MainTexture = null;
    }

    /// <summary>As <see cref="ImmediateSmaa.ExchangeOutput"/>, for the output of this filter.</summary>
    internal RectInt ExchangeOutput(RenderTexture into, RectInt intoHeld)
    {
        _reusableDownscaledRt.ExchangeContent(into);
        RectInt given = _outputContent;
        _outputContent = intoHeld;
        return given;
    }

    /// <summary>Releases the output's device memory; the next <see cref="Render"/> creates it again.</summary>
    public void Free()
    {
        if (_reusableDownscaledRt.IsCreated)
            _reusableDownscaledRt.Release();
    }
}
