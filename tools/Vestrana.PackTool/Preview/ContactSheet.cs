/*
 * Collects labelled drawings and lays them out as a grid in one PNG. Both Add overloads only store
 * a callback and its frame in _cells; nothing is painted until EncodePng walks that list in the
 * order of adding. Whatever a callback captures must therefore stay usable until then.
 */
using System.Numerics;
using SkiaSharp;
using Vestrana.PackTool.Art;

namespace Vestrana.PackTool.Preview;

/// <summary>A PNG grid of artwork: each cell shows one document (or a composed scene) fitted into it, with its name below.</summary>
public sealed class ContactSheet(int cellSize = 256, int columns = 8)
{
    private readonly List<(string Label, Action<SKCanvas> Draw, Vector4 Frame)> _cells = [];

    /// <summary>Adds a document framed by its own content box (with a margin).</summary>
    public void Add(string label, ArtDocument document)
    {
        (Vector2 min, Vector2 max) = ArtGeometry.DocumentBounds(document);
        // A flat or single-point drawing has a side of 0; raising both sides to at least 1 keeps
        // the later division by the frame's larger side finite.
        Vector2 size = Vector2.Max(max - min, new Vector2(1));
        float pad = Math.Max(size.X, size.Y) * 0.06f;
        _cells.Add((label, c => SkiaArtRenderer.Draw(c, document), new Vector4(min.X - pad, min.Y - pad, size.X + 2 * pad, size.Y + 2 * pad)));
    }

    /// <summary>Adds a drawing of its own in the given frame (x, y, width, height) of document units.</summary>
    public void Add(string label, Vector4 frame, Action<SKCanvas> draw) => _cells.Add((label, draw, frame));

    public byte[] EncodePng()
    {
        // Rounds up: 9 cells in 8 columns give (9 + 7) / 8 = 2 rows. An empty sheet still gets one
        // row, so the image height is not 0.
        int rows = Math.Max(1, (_cells.Count + columns - 1) / columns);
        const int labelHeight = 18;
        int width = columns * cellSize, height = rows * (cellSize + labelHeight);
        using var surface = SKSurface.Create(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(new SKColor(236, 236, 240));
        using var font = new SKFont(SKTypeface.Default, 11);
        using var text = new SKPaint { Color = new SKColor(40, 40, 48), IsAntialias = true };
        using var cellBack = new SKPaint { Color = new SKColor(250, 250, 252) };
        for (int i = 0; i < _cells.Count; i++)
        {
            (string label, Action<SKCanvas> draw, Vector4 frame) = _cells[i];
            float x = i % columns * cellSize, y = i / columns * (cellSize + labelHeight);
            canvas.DrawRect(x + 2, y + 2, cellSize - 4, cellSize - 4, cellBack);
            canvas.Save();
            canvas.ClipRect(SKRect.Create(x + 2, y + 2, cellSize - 4, cellSize - 4));
            // The larger side decides the scale, so proportions stay and the smaller side is
            // centred. With 256-pixel cells a 300 by 510 frame gets 248 / 510 = 0.486 and is about
            // 146 pixels wide.
            float scale = (cellSize - 8) / Math.Max(frame.Z, frame.W);
            float ox = x + 4 + ((cellSize - 8) - frame.Z * scale) / 2, oy = y + 4 + ((cellSize - 8) - frame.W * scale) / 2;
            canvas.Translate(ox, oy);
            canvas.Scale(scale);
            // Skia applies the last transform first: frame corner to the origin, then the scale,
            // then the cell offset.
            canvas.Translate(-frame.X, -frame.Y);
            draw(canvas);
            canvas.Restore();
            string shown = label.Length > 40 ? label[..40] : label;
            canvas.DrawText(shown, x + 4, y + cellSize + 12, SKTextAlign.Left, font, text);
        }
        using SKImage image = surface.Snapshot();
        using SKData data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }
}
