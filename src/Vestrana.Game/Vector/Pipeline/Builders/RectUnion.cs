using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline.Builders;

/// <summary>
/// The union of rectangles as rectangles that do not overlap, for passes that would otherwise shade the pixels of an
/// overlap twice. Holds its working lists, so that a union every render allocates nothing once they have grown.
/// </summary>
internal sealed class RectUnion
{
    private readonly List<int> _ys = [];
    private readonly List<(int X0, int X1)> _spans = [];
    private readonly List<(int X0, int X1)> _merged = [];
    private readonly List<(int X0, int X1)> _previous = [];

    /// <summary>
    /// Fills <paramref name="into"/> with rectangles that do not overlap and cover exactly the pixels of
    /// <paramref name="rects"/> (empty ones count for nothing): bands of rows, each cut into the spans its rectangles cover.
    /// </summary>
    public void Cover(IReadOnlyList<RectInt> rects, List<RectInt> into)
    {
        into.Clear();
        _ys.Clear();
        for (int i = 0; i < rects.Count; i++)
        {
            if (WorkArea.IsEmpty(rects[i]))
                continue;
            _ys.Add(rects[i].Y);
            _ys.Add(rects[i].YMax);
        }
        _ys.Sort();
        _previous.Clear();
        int previousEnd = int.MinValue, previousStart = 0;
        for (int b = 0; b + 1 < _ys.Count; b++)
        {
            int y0 = _ys[b], y1 = _ys[b + 1];
            if (y1 == y0)
                continue;
            _spans.Clear();
            for (int i = 0; i < rects.Count; i++)
            {
                RectInt r = rects[i];
                if (!WorkArea.IsEmpty(r) && r.Y <= y0 && r.YMax >= y1)
                    _spans.Add((r.X, r.XMax));
            }
            _spans.Sort();
            _merged.Clear();
            foreach ((int x0, int x1) in _spans)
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
