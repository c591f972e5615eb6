using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline.Builders;

/// <summary>
/// The union of rectangles as rectangles that do not overlap, for passes that would otherwise shade the pixels of an
/// overlap twice. Holds its working lists, so that a union every render allocates nothing once they have grown.
/// </summary>
internal sealed class RectUnion
{
    private int[] _ys = [];
    private int[] _starts = [];
    private RectInt[] _byStart = [];
    // The rectangles over the band being swept, by their left edge.
    private readonly List<(int X0, int X1, int YMax)> _active = [];
    private readonly List<(int X0, int X1)> _merged = [];
    private readonly List<(int X0, int X1)> _previous = [];

    /// <summary>
    /// Fills <paramref name="into"/> with rectangles that do not overlap and cover exactly the pixels of
    /// <paramref name="rects"/> (empty ones count for nothing): bands of rows, each cut into the spans its rectangles cover.
    /// </summary>
    public void Cover(IReadOnlyList<RectInt> rects, List<RectInt> into)
    {
        into.Clear();
        int count = 0;
        if (_byStart.Length < rects.Count)
        {
            _byStart = new RectInt[Math.Max(rects.Count, 2 * _byStart.Length)];
            _starts = new int[_byStart.Length];
            _ys = new int[2 * _byStart.Length];
        }
        for (int i = 0; i < rects.Count; i++)
        {
            RectInt r = rects[i];
            if (WorkArea.IsEmpty(r))
                continue;
            _byStart[count] = r;
            _starts[count] = r.Y;
            _ys[2 * count] = r.Y;
            _ys[2 * count + 1] = r.YMax;
            count++;
        }
        Array.Sort(_starts, _byStart, 0, count);
        Span<int> ys = _ys.AsSpan(0, 2 * count);
        ys.Sort();
        // A sweep down the band edges: each band's rectangles are those begun at or above it and not yet ended, kept
        // ordered by their left edge, so that a band's spans are merged in one pass and nothing is sorted per band.
        _active.Clear();
        _previous.Clear();
        int next = 0, previousEnd = int.MinValue, previousStart = 0;
        for (int b = 0; b + 1 < ys.Length; b++)
        {
            int y0 = ys[b], y1 = ys[b + 1];
            if (y1 == y0)
                continue;
            int kept = 0;
            for (int i = 0; i < _active.Count; i++)
                if (_active[i].YMax > y0)
                    _active[kept++] = _active[i];
            _active.RemoveRange(kept, _active.Count - kept);
            for (; next < count && _byStart[next].Y <= y0; next++)
            {
                RectInt r = _byStart[next];
                int at = _active.Count;
                while (at > 0 && _active[at - 1].X0 > r.X)
                    at--;
                _active.Insert(at, (r.X, r.XMax, r.YMax));
            }
            _merged.Clear();
            foreach ((int x0, int x1, _) in _active)
            {
                if (_merged.Count > 0 && x0 <= _merged[^1].X1)
                    _merged[^1] = (_merged[^1].X0, Math.Max(_merged[^1].X1, x1));
                else
                    _merged.Add((x0, x1));
            }
            // A band with the spans of the one just above it lengthens that one's rectangles.
            if (previousEnd == y0 && Same(_merged, _previous))
            {
                for (int k = previousStart; k < into.Count; k++)
                    into[k] = into[k] with { Height = into[k].Height + (y1 - y0) };
                previousEnd = y1;
                continue;
            }
            previousStart = into.Count;
            foreach ((int x0, int x1) in _merged)
                into.Add(new RectInt(x0, y0, x1 - x0, y1 - y0));
            _previous.Clear();
            _previous.AddRange(_merged);
            previousEnd = _merged.Count > 0 ? y1 : int.MinValue;
        }
    }

    private static bool Same(List<(int X0, int X1)> a, List<(int X0, int X1)> b)
    {
        if (a.Count != b.Count)
            return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i] != b[i])
                return false;
        return true;
    }
}
