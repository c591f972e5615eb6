using SkiaSharp;

namespace Vestrana.Bench.VisualStack;

/// <summary>
/// The dressed model as a SkiaSharp user would draw it for the same picture: every document the stack renders, each mask
/// (the hat's hair mask, the garments' fit masks, the shoes' pants mask, the print's own mask and area) and each colour layer
/// drawn and applied, at the same size, in BGRA, in horizontal bands drawn in parallel, with Skia's own analytic-coverage
/// antialiasing. Masks are drawn once a build into alpha-only images per band, as the stack draws them once into textures.
/// </summary>
internal sealed class FairSkiaPeer : IDisposable
{
    /// <summary>Flattened paths of one document in pixels, with their paints, bottom first, and their bounds.</summary>
    public sealed class Doc(List<(SKPath Path, SKPaint Paint)> paths, string name = "")
    {
        public string Name { get; } = name;

        public List<(SKPath Path, SKPaint Paint)> Paths { get; } = paths;
        public SKRect Bounds { get; } = Union(paths);

        private static SKRect Union(List<(SKPath Path, SKPaint Paint)> paths)
        {
            SKRect r = SKRect.Empty;
            foreach ((SKPath path, _) in paths)
            {
                // Reading these once here fills the path's lazy caches before bands read it from several threads.
                _ = path.IsConvex;
                SKRect b = path.Bounds;
                r = r.IsEmpty ? b : SKRect.Union(r, b);
            }
            return r;
        }
    }

    /// <summary>One step of the picture.</summary>
    public abstract record Op;

    /// <summary>A document drawn over the picture.</summary>
    public sealed record Plain(Doc Doc) : Op;

    /// <summary>A document kept only where mask <paramref name="Mask"/> covers.</summary>
    public sealed record Masked(Doc Doc, int Mask) : Op;

    /// <summary>A garment part: its drawing multiplied by its colour layer (a colour rectangle with shapes laid on it), cut by a fit mask (or -1).</summary>
    public sealed record Part(Doc Drawing, SKRect ColourRect, SKColor Colour, Doc[] OnColour, int Fit) : Op;

    /// <summary>A normal print at an opacity, kept on its area (less holes), in its own mask (a rectangle), and cut by a fit mask (or -1).</summary>
    public sealed record Print(Doc Picture, Doc Area, Doc[] Holes, SKRect OwnMask, int Fit, float Alpha) : Op;

    /// <summary>How one mask is drawn into its alpha-only image; earlier masks of the list are there to read.</summary>
    public sealed record MaskRecipe(Doc Base, Doc? Intersect = null, Doc? Union = null, int FromMask = -1);

    private sealed class Band(int y0, int height, SKSurface surface, SKSurface[] masks)
    {
        public readonly int Y0 = y0;
        public readonly int Height = height;
        public readonly SKSurface Surface = surface;
        public readonly SKSurface[] Masks = masks;
        public readonly SKImage?[] MaskImages = new SKImage?[masks.Length];
    }

    // Masks lie pixel on pixel over the band.
    private static readonly SKSamplingOptions Nearest = new(SKFilterMode.Nearest);

    private readonly List<Op> _ops;
    private readonly List<MaskRecipe> _masks;
    private readonly Band[] _bands;
    private readonly SKPaint _dstIn = new() { BlendMode = SKBlendMode.DstIn };
    private readonly SKPaint _dstOut = new() { BlendMode = SKBlendMode.DstOut, IsAntialias = true };
    private readonly SKPaint _modulate = new() { BlendMode = SKBlendMode.Modulate };

    public FairSkiaPeer(SKBitmap target, List<Op> ops, List<MaskRecipe> masks, int bandCount)
    {
        _ops = ops;
        _masks = masks;
        int size = target.Width;
        _bands = new Band[bandCount];
        for (int b = 0; b < bandCount; b++)
        {
            int y0 = size * b / bandCount, y1 = size * (b + 1) / bandCount;
            var info = new SKImageInfo(size, y1 - y0, SKColorType.Bgra8888, SKAlphaType.Premul);
            SKSurface surface = SKSurface.Create(info, target.GetPixels() + y0 * target.RowBytes, target.RowBytes);
            surface.Canvas.Translate(0, -y0);
            var maskSurfaces = new SKSurface[masks.Count];
            for (int m = 0; m < masks.Count; m++)
            {
                maskSurfaces[m] = SKSurface.Create(new SKImageInfo(size, y1 - y0, SKColorType.Alpha8, SKAlphaType.Premul));
                maskSurfaces[m].Canvas.Translate(0, -y0);
            }
            _bands[b] = new Band(y0, y1 - y0, surface, maskSurfaces);
        }
    }

    public int BandCount => _bands.Length;

    /// <summary>
    /// Draws the whole picture, or only inside <paramref name="area"/> when given (the rest keeps what it holds): bands in
    /// parallel, or one after another on the calling thread when <paramref name="oneThread"/>.
    /// </summary>
    public void Draw(bool oneThread, SKRect? area = null)
    {
        if (oneThread)
        {
            foreach (Band band in _bands)
                DrawBand(band, area);
        }
        else
        {
            Parallel.ForEach(_bands, band => DrawBand(band, area));
        }
    }

    /// <summary>Every step's documents named <paramref name="name"/>: their bounds in pixels.</summary>
    public SKRect BoundsOf(string name)
    {
        SKRect r = SKRect.Empty;
        foreach (Op op in _ops)
        {
            Doc? doc = op switch { Plain p => p.Doc, Masked m => m.Doc, Part part => part.Drawing, Print print => print.Picture, _ => null };
            if (doc?.Name == name)
                r = r.IsEmpty ? doc.Bounds : SKRect.Union(r, doc.Bounds);
        }
        return r;
    }

    private void DrawBand(Band band, SKRect? area)
    {
        if (area is { } a && !Visible(band, a))
            return;
        SKCanvas c = band.Surface.Canvas;
        c.Save();
        try
        {
            if (area is { } clip)
            {
                c.ClipRect(clip);
                foreach (SKSurface mask in band.Masks)
                {
                    mask.Canvas.Save();
                    mask.Canvas.ClipRect(clip);
                }
            }
            DrawBandSteps(band, c);
        }
        finally
        {
            c.Restore();
            if (area != null)
            {
                foreach (SKSurface mask in band.Masks)
                    mask.Canvas.Restore();
            }
        }
    }

    private void DrawBandSteps(Band band, SKCanvas c)
    {
        for (int m = 0; m < _masks.Count; m++)
            DrawMask(band, m);
        // Clearing honours the clip.
        c.Clear(SKColors.Transparent);
        foreach (Op op in _ops)
        {
            switch (op)
            {
                case Plain p:
                    DrawDoc(c, p.Doc);
                    break;
                case Masked m:
                    if (!Visible(band, m.Doc.Bounds))
                        break;
                    c.SaveLayer(m.Doc.Bounds, null);
                    DrawDoc(c, m.Doc);
                    ApplyMask(c, band, m.Mask);
                    c.Restore();
                    break;
                case Part part:
                    if (!Visible(band, part.Drawing.Bounds))
                        break;
                    c.SaveLayer(part.Drawing.Bounds, null);
                    DrawDoc(c, part.Drawing);
                    c.SaveLayer(part.Drawing.Bounds, _modulate);
                    using (var colour = new SKPaint { Color = part.Colour })
                        c.DrawRect(part.ColourRect, colour);
                    foreach (Doc shape in part.OnColour)
                        DrawDoc(c, shape);
                    c.Restore();
                    if (part.Fit >= 0)
                        ApplyMask(c, band, part.Fit);
                    c.Restore();
                    break;
                case Print print:
                {
                    // Nothing of the print shows outside its area, nor outside its own mask (a rectangle: a clip).
                    SKRect bounds = SKRect.Intersect(print.Picture.Bounds, print.Area.Bounds);
                    if (!Visible(band, bounds))
                        break;
                    c.Save();
                    c.ClipRect(print.OwnMask, SKClipOperation.Intersect, antialias: true);
                    using (var alpha = new SKPaint { Color = SKColors.White.WithAlpha((byte)Math.Round(print.Alpha * 255)) })
                        c.SaveLayer(bounds, alpha);
                    DrawDoc(c, print.Picture);
                    c.SaveLayer(bounds, _dstIn);
                    DrawDoc(c, print.Area);
                    foreach (Doc hole in print.Holes)
                        foreach ((SKPath path, _) in hole.Paths)
                            c.DrawPath(path, _dstOut);
                    c.Restore();
                    if (print.Fit >= 0)
                        ApplyMask(c, band, print.Fit);
                    c.Restore();
                    c.Restore();
                    break;
                }
            }
        }
        c.Flush();
        for (int m = 0; m < _masks.Count; m++)
        {
            band.MaskImages[m]?.Dispose();
            band.MaskImages[m] = null;
        }
    }

    private void DrawMask(Band band, int m)
    {
        MaskRecipe recipe = _masks[m];
        SKCanvas c = band.Masks[m].Canvas;
        c.Clear(SKColors.Transparent);
        // An intersection is empty outside the cut's box, so the layer that cuts needs to cover that box only.
        Doc? cut = recipe.FromMask >= 0 ? recipe.Base : recipe.Intersect;
        c.Save();
        if (cut != null)
            c.ClipRect(cut.Bounds);
        if (recipe.FromMask >= 0)
            c.DrawImage(band.MaskImages[recipe.FromMask], 0, band.Y0, Nearest, null);
        else
            DrawDoc(c, recipe.Base);
        if (cut != null)
        {
            c.SaveLayer(cut.Bounds, _dstIn);
            DrawDoc(c, cut);
            c.Restore();
        }
        c.Restore();
        if (recipe.Union != null)
            DrawDoc(c, recipe.Union);
        c.Flush();
        band.MaskImages[m] = band.Masks[m].Snapshot();
    }

    private void ApplyMask(SKCanvas c, Band band, int mask) => c.DrawImage(band.MaskImages[mask], 0, band.Y0, Nearest, _dstIn);

    private static bool Visible(Band band, SKRect bounds) => bounds.Bottom > band.Y0 && bounds.Top < band.Y0 + band.Height && !bounds.IsEmpty;

    private static void DrawDoc(SKCanvas c, Doc doc)
    {
        foreach ((SKPath path, SKPaint paint) in doc.Paths)
            c.DrawPath(path, paint);
    }

    public void Dispose()
    {
        foreach (Band band in _bands)
        {
            band.Surface.Dispose();
            foreach (SKSurface mask in band.Masks)
                mask.Dispose();
        }
        _dstIn.Dispose();
        _dstOut.Dispose();
        _modulate.Dispose();
    }
}
