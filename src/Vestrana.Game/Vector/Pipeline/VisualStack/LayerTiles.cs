using System.Buffers;
using System.Runtime.InteropServices;
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>
/// Which tiles of a kept layer hold anything but transparent black, on the work texture's grid of <see cref="Size"/>-pixel
/// tiles. A pass that leaves its target as it is wherever one input is transparent black need draw only over the
/// filled tiles of that input: about half of a dressed model's layer boxes is empty ground (between the legs, the arms and
/// the body, around the locks of hair), which a software renderer shades like any other pixel.
/// </summary>
internal sealed class LayerTiles
{
    /// <summary>Side of a tile in pixels: a multiple of the renderer's 4 x 4 blocks, small enough to follow a limb.</summary>
    public const int Size = 16;

    // The tiles from column _x0 and row _y0 of the grid on, _columns by _rows; none filled outside.
    private readonly int _x0, _y0, _columns, _rows;
    private readonly bool[] _filled;
    // Tiles wholly inside the layer's area whose every pixel is opaque.
    private readonly bool[] _opaque;

    private LayerTiles(int x0, int y0, int columns, int rows)
    {
        (_x0, _y0, _columns, _rows) = (x0, y0, columns, rows);
        _filled = new bool[columns * rows];
        _opaque = new bool[columns * rows];
    }

    /// <summary>Filled tiles, for tests and figures.</summary>
    public int FilledCount { get; private set; }

    /// <summary>
    /// The tiles of a layer read back from <paramref name="texture"/>, which holds the work texture's
    /// <paramref name="area"/> from its own <paramref name="at"/> (of the same size); outside the area the layer is
    /// transparent black. The device finishes what draws into the texture first.
    /// </summary>
    public static LayerTiles Read(RenderTexture texture, RectInt at, RectInt area)
    {
        if (WorkArea.IsEmpty(area))
            return Of([], area);
        Color32[] pixels = ArrayPool<Color32>.Shared.Rent(area.Width * area.Height);
        try
        {
            texture.ReadPixels(at, pixels);
            return Of(MemoryMarshal.Cast<Color32, uint>(pixels.AsSpan(0, area.Width * area.Height)), area);
        }
        finally
        {
            ArrayPool<Color32>.Shared.Return(pixels);
        }
    }

    /// <summary>The tiles of a layer whose pixels inside the work texture's <paramref name="area"/> are these, rows one after another.</summary>
    public static LayerTiles Of(ReadOnlySpan<uint> pixels, RectInt area)
    {
        if (WorkArea.IsEmpty(area))
            return new LayerTiles(0, 0, 0, 0);
        int x0 = area.X / Size, y0 = area.Y / Size;
        var tiles = new LayerTiles(x0, y0, (area.XMax + Size - 1) / Size - x0, (area.YMax + Size - 1) / Size - y0);
        for (int row = 0; row < tiles._rows; row++)
            for (int column = 0; column < tiles._columns; column++)
                tiles._opaque[row * tiles._columns + column] = WorkArea.Contains(area, new RectInt((x0 + column) * Size, (y0 + row) * Size, Size, Size));
        for (int y = 0; y < area.Height; y++)
        {
            int row = (area.Y + y) / Size - y0;
            ReadOnlySpan<uint> line = pixels.Slice(y * area.Width, area.Width);
            for (int column = 0; column < tiles._columns; column++)
            {
                int i = row * tiles._columns + column;
                if (tiles._filled[i] && !tiles._opaque[i])
                    continue;
                // The tile's pixels on this line, within the area.
                int from = Math.Max((x0 + column) * Size, area.X) - area.X, to = Math.Min((x0 + column + 1) * Size, area.XMax) - area.X;
                ReadOnlySpan<uint> part = line[from..to];
                // Alpha is the high byte.
                if (tiles._opaque[i] && part.IndexOfAnyExceptInRange(0xFF000000u, 0xFFFFFFFFu) >= 0)
                    tiles._opaque[i] = false;
                if (!tiles._filled[i] && part.IndexOfAnyExcept(0u) >= 0)
                {
                    tiles._filled[i] = true;
                    tiles.FilledCount++;
                }
            }
        }
        return tiles;
    }

    private bool Filled(int column, int row)
    {
        column -= _x0;
        row -= _y0;
        return column >= 0 && row >= 0 && column < _columns && row < _rows && _filled[row * _columns + column];
    }

    private bool Opaque(int column, int row)
    {
        column -= _x0;
        row -= _y0;
        return column >= 0 && row >= 0 && column < _columns && row < _rows && _opaque[row * _columns + column];
    }

    /// <summary>
    /// Marks in <paramref name="covered"/> (the work texture's tiles, <paramref name="columns"/> a row) the tiles where this
    /// layer, and <paramref name="also"/> when given, is opaque all over: a pass that draws their product there hides what
    /// lay under it.
    /// </summary>
    public void MarkOpaque(bool[] covered, int columns, LayerTiles? also)
    {
        for (int row = 0; row < _rows; row++)
            for (int column = 0; column < _columns; column++)
                if (_opaque[row * _columns + column] && (also == null || also.Opaque(_x0 + column, _y0 + row)) && _x0 + column < columns
                    && (_y0 + row) * columns + _x0 + column < covered.Length)
                    covered[(_y0 + row) * columns + _x0 + column] = true;
    }

    /// <summary>
    /// The parts of <paramref name="drawn"/> on filled tiles of this layer (and of <paramref name="also"/> when given) as
    /// few rectangles: runs of tiles along a row, merged down the rows while they keep the same columns.
    /// </summary>
    public void CutToFilled(RectInt drawn, LayerTiles? also, List<RectInt> into) => CutToFilled(drawn, also, into, null, 0);

    /// <summary>
    /// <see cref="CutToFilled(RectInt, LayerTiles?, List{RectInt})"/> without the tiles marked in <paramref name="covered"/>
    /// (the work texture's tiles, <paramref name="columns"/> a row): those that a later pass hides.
    /// </summary>
    public void CutToFilled(RectInt drawn, LayerTiles? also, List<RectInt> into, bool[]? covered, int columns)
    {
        into.Clear();
        if (WorkArea.IsEmpty(drawn))
            return;
        int c0 = drawn.X / Size, c1 = (drawn.XMax - 1) / Size, r0 = drawn.Y / Size, r1 = (drawn.YMax - 1) / Size;
        // Rectangles of the row before, still open below, start at `open`.
        int open = 0;
        for (int row = r0; row <= r1; row++)
        {
            int openEnd = into.Count;
            int y = Math.Max(row * Size, drawn.Y), yMax = Math.Min((row + 1) * Size, drawn.YMax);
            for (int column = c0; column <= c1; column++)
            {
                if (!Drawn(column, row, also, covered, columns))
                    continue;
                int first = column;
                while (column < c1 && Drawn(column + 1, row, also, covered, columns))
                    column++;
                int x = Math.Max(first * Size, drawn.X), xMax = Math.Min((column + 1) * Size, drawn.XMax);
                int same = -1;
                for (int i = open; i < openEnd && same < 0; i++)
                    if (into[i].X == x && into[i].XMax == xMax && into[i].YMax == y)
                        same = i;
                if (same >= 0)
                    into[same] = new RectInt(x, into[same].Y, xMax - x, yMax - into[same].Y);
                else
                    into.Add(new RectInt(x, y, xMax - x, yMax - y));
            }
            // A rectangle not carried on through this row stays as it is: only those that reach this row's bottom go on.
            open = FirstReaching(into, open, yMax);
        }
    }

    private bool Drawn(int column, int row, LayerTiles? also, bool[]? covered, int columns) =>
        Filled(column, row) && (also == null || also.Filled(column, row)) && (covered == null || !covered[row * columns + column]);

    // Rectangles before `from` end above `y`; the first of the rest that ends at `y`, for the next row to extend.
    private static int FirstReaching(List<RectInt> rects, int from, int y)
    {
        for (int i = from; i < rects.Count; i++)
            if (rects[i].YMax == y)
                return i;
        return rects.Count;
    }
}
