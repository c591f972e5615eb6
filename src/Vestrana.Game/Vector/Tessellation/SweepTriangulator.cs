namespace Vestrana.Game.Vector.Tessellation;

/// <summary>
/// Even-odd triangulation of closed contours on an integer grid by one upward sweep: the sweep keeps the
/// edges that cross it in left-to-right order, the region right of every other edge is inside, and each inside
/// region grows a y-monotone piece that is triangulated on line as its vertices arrive. Contours may touch,
/// share vertices or edges, pass through each other's vertices and cross: two neighbouring edges that cross
/// are cut at their crossing, rounded to the grid, which the sweep then passes as a vertex of both. A vertex
/// within a grid step or two of an edge counts as lying on it, so rounding never leaves a hair-thin crossing
/// behind. All working memory is kept and reused, so a run allocates nothing once the arrays have grown to
/// the largest input seen.
/// </summary>
internal sealed class SweepTriangulator
{
    // Input grid coordinates stay within ±2^29, so orientation products stay below 2^62.
    public const long CoordinateLimit = 1L << 29;

    // Grid steps within which a vertex counts as lying on an edge.
    private const long SnapDistance = 2;

    private const int SideNone = 0;
    private const int SideLeft = 1;
    private const int SideRight = 2;
    private const int SideFinal = 3;

    // Nodes: contour vertices; node e is also the edge from e to Next[e].
    private long[] _qx;
    private long[] _qy;
    private float[] _fx;
    private float[] _fy;
    private int[] _next;
    private int[] _prev;
    private long[] _key;
    private long[] _sortKeys;
    private int[] _order;
    private int[] _edgeRecord;
    private int _nodeCount;
    private int _contourStart;

    // Status records: one edge (or the upper part of an edge split at a vertex lying on it) crossing the sweep, in a
    // list in left-to-right order and in a treap over the same order, which finds where a vertex that ends no edge goes.
    private RecordNode[] _recNode;
    private int _recCount;
    private int _recFree;
    private int _head;
    private int _stamp;

    private int _root;
    private uint _random;

    // Monotone pieces: a stack of vertices (linked through _stackNext) and the chain side of that stack.
    private int[] _pieceTop;
    private int[] _pieceSide;
    private int _pieceCount;
    private int _pieceFree;
    private int[] _stackValue;
    private int[] _stackNext;
    private int _stackCount;
    private int _stackFree;

    // Per event scratch.
    private int[] _ending = new int[8];
    private int _endingCount;
    private int[] _startUp = new int[8];
    private int[] _startEdge = new int[8];
    private int _startCount;

    // Crossings waiting for the sweep: a min-heap by grid key of neighbouring record pairs.
    private long[] _heapKey = new long[64];
    private int[] _heapLeft = new int[64];
    private int[] _heapRight = new int[64];
    private int[] _heapLeftGeneration = new int[64];
    private int[] _heapRightGeneration = new int[64];
    private int _heapCount;
    private int[] _forced = new int[8];
    private int _forcedCount;
    private int _contourNodeCount;
    private double _unscale;
    private bool _roughCut;

    private int[] _triangles;
    private int _triangleIndexCount;

    public SweepTriangulator(int initialNodeCapacity)
    {
        var n = Math.Max(16, initialNodeCapacity);
        _qx = new long[n];
        _qy = new long[n];
        _fx = new float[n];
        _fy = new float[n];
        _next = new int[n];
        _prev = new int[n];
        _key = new long[n];
        _sortKeys = new long[n];
        _order = new int[n];
        _edgeRecord = new int[n];
        _recNode = new RecordNode[n];
        _pieceTop = new int[n];
        _pieceSide = new int[n];
        _stackValue = new int[n];
        _stackNext = new int[n];
        _triangles = new int[3 * n];
    }

    /// <summary>Nodes of the contours plus, after a run, the crossings it made.</summary>
    public int NodeCount => _nodeCount;

    /// <summary>Nodes that belong to contours; crossing nodes follow them.</summary>
    public int ContourNodeCount => _contourNodeCount;

    /// <summary>Crossings cut by the last run.</summary>
    public int CrossingCount { get; private set; }

    /// <summary>Vertex indices (node ids) of the triangles, three per triangle, counter-clockwise on the grid.</summary>
    public ReadOnlySpan<int> Triangles => _triangles.AsSpan(0, _triangleIndexCount);

    public long GridX(int node) => _qx[node];

    public long GridY(int node) => _qy[node];

    public float X(int node) => _fx[node];

    public float Y(int node) => _fy[node];

    /// <summary>The next vertex of the node's contour; kept contours occupy consecutive node ranges.</summary>
    public int Next(int node) => _next[node];

    public void Clear()
    {
        _nodeCount = 0;
        _contourNodeCount = 0;
        _contourStart = 0;
        _triangleIndexCount = 0;
    }

    public void BeginContour() => _contourStart = _nodeCount;

    /// <summary>Appends a vertex to the open contour; a vertex equal to the previous one on the grid is skipped.</summary>
    public void AddPoint(long qx, long qy, float x, float y)
    {
        var n = _nodeCount;
        if (n > _contourStart && _qx[n - 1] == qx && _qy[n - 1] == qy) return;
        if (n == _qx.Length) GrowNodes(n * 2);
        _qx[n] = qx;
        _qy[n] = qy;
        _fx[n] = x;
        _fy[n] = y;
        _nodeCount = n + 1;
    }

    /// <summary>Closes the open contour; one that keeps fewer than three distinct vertices encloses nothing and is dropped.</summary>
    public void EndContour()
    {
        var start = _contourStart;
        var end = _nodeCount;
        while (end - start >= 2 && _qx[end - 1] == _qx[start] && _qy[end - 1] == _qy[start]) end--;
        if (end - start < 3)
        {
            _nodeCount = start;
            return;
        }

        for (var i = start; i < end; i++)
        {
            _next[i] = i + 1 == end ? start : i + 1;
            _prev[i] = i == start ? end - 1 : i - 1;
        }

        _nodeCount = end;
        _contourStart = end;
        _contourNodeCount = end;
    }

    /// <summary>True when a crossing of the last run did not round onto the grid between the sweep and the edges' ends; its cut was moved to the nearest point that keeps the order.</summary>
    public bool HadRoughCut => _roughCut;

    /// <summary>
    /// Sweeps the contours added since <see cref="Clear"/>; grid point q stands for float q × unscale. A crossing
    /// that does not round onto the grid between the sweep and the edges' ends moves to the nearest point that
    /// keeps the order (see <see cref="HadRoughCut"/>). With a crossing limit (0: none), more crossings than that
    /// stop the run and return false.
    /// </summary>
    public bool Run(double unscale, int crossingLimit)
    {
        _triangleIndexCount = 0;
        CrossingCount = 0;
        _unscale = unscale;
        var n = _contourNodeCount;
        _nodeCount = n;
        if (n < 3) return true;

        EnsureWorkCapacity(n);
        for (var i = 0; i < n; i++)
        {
            var key = Key(_qx[i], _qy[i]);
            _key[i] = key;
            _sortKeys[i] = key;
            _order[i] = i;
            _edgeRecord[i] = -1;
        }

        _sortKeys.AsSpan(0, n).Sort(_order.AsSpan(0, n));

        _stamp = 0;
        _recCount = 0;
        _recFree = -1;
        _head = -1;
        _root = -1;
        _pieceCount = 0;
        _pieceFree = -1;
        _stackCount = 0;
        _stackFree = -1;
        _heapCount = 0;
        _roughCut = false;

        // The same priorities every run, so that a result never depends on the elements before it.
        _random = 2463534242;

        var i0 = 0;
        while (i0 < n || _heapCount > 0)
        {
            var nodeKey = i0 < n ? _key[_order[i0]] : long.MaxValue;
            var key = _heapCount > 0 ? Math.Min(nodeKey, _heapKey[0]) : nodeKey;
            var i1 = i0;
            while (i1 < n && _key[_order[i1]] == key) i1++;

            _forcedCount = 0;
            while (_heapCount > 0 && _heapKey[0] == key)
            {
                int left = _heapLeft[0], right = _heapRight[0];
                var live = _recNode[left].Generation == _heapLeftGeneration[0] && _recNode[right].Generation == _heapRightGeneration[0] &&
                    _recNode[left].Next == right;
                HeapPop();
                if (!live) continue;
                AddForced(left);
                AddForced(right);
            }

            if (i1 == i0 && _forcedCount == 0) continue;
            if (_forcedCount > 0)
            {
                CrossingCount++;
                if (crossingLimit > 0 && CrossingCount > crossingLimit) return false;
            }

            var v = i1 > i0 ? _order[i0] : NewNode(key);
            ProcessEvent(i0, i1, v);
            i0 = i1;
        }

        return true;
    }

    private static long Key(long qx, long qy) => ((qy + CoordinateLimit) << 31) | (qx + CoordinateLimit);

    // A node for a crossing: its grid point comes back out of the key.
    private int NewNode(long key)
    {
        var qy = (key >> 31) - CoordinateLimit;
        var qx = (key & int.MaxValue) - CoordinateLimit;
        var node = _nodeCount;
        if (node == _qx.Length) GrowNodes(node * 2);
        if (node == _key.Length) GrowKeys(node * 2);
        _qx[node] = qx;
        _qy[node] = qy;
        _fx[node] = (float)(qx * _unscale);
        _fy[node] = (float)(qy * _unscale);
        _key[node] = key;
        _nodeCount = node + 1;
        return node;
    }

    private void AddForced(int record)
    {
        if (_recNode[record].Forced == _stamp + 1) return;
        if (_forcedCount == _forced.Length) Array.Resize(ref _forced, _forced.Length * 2);
        _forced[_forcedCount++] = record;
        _recNode[record].Forced = _stamp + 1;
    }

    private void ProcessEvent(int groupStart, int groupEnd, int v)
    {
        var key = _key[v];
        _endingCount = 0;
        _startCount = 0;
        _stamp++;
        for (var g = groupStart; g < groupEnd; g++)
        {
            var node = _order[g];
            var before = _prev[node];
            if (_key[before] < key) AddEnding(_edgeRecord[before]);
            else AddStarting(before, before);
            var after = _next[node];
            if (_key[after] < key) AddEnding(_edgeRecord[node]);
            else AddStarting(after, node);
        }

        int first, last, left, right;
        if (_endingCount > 0 || _forcedCount > 0)
        {
            var seed = _endingCount > 0 ? _ending[0] : _forced[0];
            first = seed;
            while (_recNode[first].Prev >= 0 && InBlock(_recNode[first].Prev, v)) first = _recNode[first].Prev;
            last = seed;
            while (_recNode[last].Next >= 0 && InBlock(_recNode[last].Next, v)) last = _recNode[last].Next;
            if (!BlockHoldsAllSeeds(first, last)) WidenBlock(ref first, ref last);
            left = _recNode[first].Prev;
            right = _recNode[last].Next;
        }
        else
        {
            left = -1;
            for (var t = _root; t >= 0;)
            {
                if (Side(t, v) < 0)
                {
                    left = t;
                    t = _recNode[t].Right;
                }
                else
                {
                    t = _recNode[t].Left;
                }
            }

            var r = left >= 0 ? _recNode[left].Next : _head;

            first = -1;
            last = -1;
            while (r >= 0 && Side(r, v) == 0)
            {
                if (first < 0) first = r;
                last = r;
                r = _recNode[r].Next;
            }

            right = r;
        }

        var leftInside = left >= 0 && _recNode[left].Inside;
        if (_endingCount == 1 && _forcedCount == 0 && _startCount == 1 && first >= 0 && first == last && _recNode[first].Inside != leftInside)
        {
            ContinueEdge(first, left, right, leftInside, v);
            return;
        }

        var rightCarry = -1;
        var hadBlock = first >= 0;
        if (hadBlock)
        {
            if (leftInside) ArriveRight(left, v);

            // Records through v that do not end here are edges passing through the vertex: they go on above it.
            var r = first;
            while (true)
            {
                var nextRecord = _recNode[r].Next;
                if (r != last && _recNode[r].Inside) End(r, v);
                if (_recNode[r].Stamp != _stamp) AddStarting(_recNode[r].Up, _recNode[r].Edge);
                if (r == last) break;
                r = nextRecord;
            }

            if (_recNode[last].Inside)
            {
                ArriveLeft(last, v);
                rightCarry = _recNode[last].Piece;
            }

            r = first;
            while (true)
            {
                var nextRecord = _recNode[r].Next;
                var done = r == last;
                Unlink(r);
                if (_edgeRecord[_recNode[r].Edge] == r) _edgeRecord[_recNode[r].Edge] = -1;
                FreeRecord(r);
                if (done) break;
                r = nextRecord;
            }
        }
        else if (leftInside)
        {
            rightCarry = Split(left, v);
        }

        if (_startCount == 0)
        {
            if (rightCarry >= 0)
            {
                // Two inside regions meet at v: both pieces wait for the next vertex between their outer edges.
                if (leftInside) _recNode[left].RightPiece = rightCarry;
                else Feed(rightCarry, v, SideFinal);
            }

            if (left >= 0 && right >= 0) CheckPair(left, right, v);
            return;
        }

        SortStarting(v);
        var inside = leftInside;
        var previous = left;
        var firstNew = -1;
        var lastNew = -1;
        for (var s = 0; s < _startCount; s++)
        {
            var rec = NewRecord(v, _startUp[s], _startEdge[s]);
            _edgeRecord[_startEdge[s]] = rec;
            LinkAfter(previous, rec);
            previous = rec;
            inside = !inside;
            _recNode[rec].Inside = inside;
            if (firstNew < 0) firstNew = rec;
            lastNew = rec;
        }

        for (var rec = firstNew; rec != lastNew; rec = _recNode[rec].Next)
        {
            if (_recNode[rec].Inside) _recNode[rec].Piece = NewPiece(v);
        }

        if (_recNode[lastNew].Inside)
        {
            _recNode[lastNew].Piece = rightCarry >= 0 ? rightCarry : NewPiece(v);
        }
        else if (rightCarry >= 0)
        {
            Feed(rightCarry, v, SideFinal);
        }

        if (left >= 0) CheckPair(left, firstNew, v);
        if (right >= 0) CheckPair(lastNew, right, v);
    }

    // Most vertices end one edge and start the next: the new edge takes the old one's record where it stands, as
    // ending it and starting a record would (the freed record is the one taken again), without leaving and
    // re-entering the list and the tree.
    private void ContinueEdge(int record, int left, int right, bool leftInside, int v)
    {
        if (leftInside) ArriveRight(left, v);
        var inside = _recNode[record].Inside;
        var carry = -1;
        if (inside)
        {
            ArriveLeft(record, v);
            carry = _recNode[record].Piece;
        }

        if (_edgeRecord[_recNode[record].Edge] == record) _edgeRecord[_recNode[record].Edge] = -1;
        _recNode[record].Generation++;
        SetEdge(record, v, _startUp[0]);
        _recNode[record].Edge = _startEdge[0];
        _recNode[record].RightPiece = -1;
        _recNode[record].Stamp = 0;
        _recNode[record].Forced = 0;
        _recNode[record].Piece = inside ? carry >= 0 ? carry : NewPiece(v) : -1;
        _edgeRecord[_startEdge[0]] = record;
        if (left >= 0) CheckPair(left, record, v);
        if (right >= 0) CheckPair(record, right, v);
    }

    // Neighbours that cross are cut where they cross, rounded to the grid; the cut waits in the heap until the
    // sweep gets there. It must come after the sweep and no later than either upper end, so that every edge
    // part keeps pointing upward.
    private void CheckPair(int a, int b, int v)
    {
        if (!Crosses(a, b)) return;
        ref readonly var ea = ref _recNode[a];
        ref readonly var eb = ref _recNode[b];
        long ax = ea.LoX, ay = ea.LoY, bx = ea.UpX, by = ea.UpY;
        long cx = eb.LoX, cy = eb.LoY, dx = eb.UpX, dy = eb.UpY;
        var denominator = (bx - ax) * (dy - cy) - (by - ay) * (dx - cx);
        var numerator = (cx - ax) * (dy - cy) - (cy - ay) * (dx - cx);
        var t = (double)numerator / denominator;
        var px = (long)Math.Round(ax + t * (bx - ax));
        var py = (long)Math.Round(ay + t * (by - ay));
        var low = _key[v];
        var high = Math.Min(_key[_recNode[a].Up], _key[_recNode[b].Up]);
        var highY = (high >> 31) - CoordinateLimit;

        // Rounding can put the cut behind the sweep or past an end in sweep order; a row up or down keeps it
        // within a step of both edges, where moving along a row could take it far from a nearly level edge.
        var key = Key(px, py);
        if (key <= low || key > high) _roughCut = true;
        if (key <= low || key > high) key = Key(px, py - 1);
        if (key <= low || key > high) key = Key(px, py + 1);
        if (key <= low || key > high) key = Key(px, _qy[v]);
        if (key <= low || key > high) key = Key(px, highY);
        if (key <= low || key > high)
        {
            // No grid point near the cut lies in between: cut at the nearer of this event's point (a second event
            // here, right after this one) and the nearer upper end.
            var exactX = ax + t * (bx - ax);
            var exactY = ay + t * (by - ay);
            var highX = (high & int.MaxValue) - CoordinateLimit;
            var toLow = Sq(exactX - _qx[v]) + Sq(exactY - _qy[v]);
            var toHigh = Sq(exactX - highX) + Sq(exactY - highY);
            key = toLow <= toHigh ? low : high;
        }

        HeapPush(key, a, b);
    }

    private static double Sq(double value) => value * value;

    private void HeapPush(long key, int a, int b)
    {
        if (_heapCount == _heapKey.Length)
        {
            var size = _heapCount * 2;
            Array.Resize(ref _heapKey, size);
            Array.Resize(ref _heapLeft, size);
            Array.Resize(ref _heapRight, size);
            Array.Resize(ref _heapLeftGeneration, size);
            Array.Resize(ref _heapRightGeneration, size);
        }

        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (_heapKey[parent] <= key) break;
            MoveHeapEntry(parent, i);
            i = parent;
        }

        _heapKey[i] = key;
        _heapLeft[i] = a;
        _heapRight[i] = b;
        _heapLeftGeneration[i] = _recNode[a].Generation;
        _heapRightGeneration[i] = _recNode[b].Generation;
    }

    private void HeapPop()
    {
        var lastIndex = --_heapCount;
        if (lastIndex == 0) return;
        var key = _heapKey[lastIndex];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= lastIndex) break;
            if (child + 1 < lastIndex && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            MoveHeapEntry(child, i);
            i = child;
        }

        MoveHeapEntry(lastIndex, i);
    }

    private void MoveHeapEntry(int from, int to)
    {
        _heapKey[to] = _heapKey[from];
        _heapLeft[to] = _heapLeft[from];
        _heapRight[to] = _heapRight[from];
        _heapLeftGeneration[to] = _heapLeftGeneration[from];
        _heapRightGeneration[to] = _heapRightGeneration[from];
    }

    private void AddEnding(int record)
    {
        if (record < 0) return;
        if (_endingCount == _ending.Length) Array.Resize(ref _ending, _ending.Length * 2);
        _ending[_endingCount++] = record;
        _recNode[record].Stamp = _stamp;
    }

    private void AddStarting(int up, int edge)
    {
        if (_startCount == _startUp.Length)
        {
            Array.Resize(ref _startUp, _startUp.Length * 2);
            Array.Resize(ref _startEdge, _startEdge.Length * 2);
        }

        _startUp[_startCount] = up;
        _startEdge[_startCount] = edge;
        _startCount++;
    }

    // Ending records, records of cuts at this point, and records that pass through it.
    private bool InBlock(int record, int v) =>
        _recNode[record].Stamp == _stamp || _recNode[record].Forced == _stamp || Side(record, v) == 0;

    private bool BlockHoldsAllSeeds(int first, int last)
    {
        var found = 0;
        for (var r = first; ; r = _recNode[r].Next)
        {
            if (_recNode[r].Stamp == _stamp || _recNode[r].Forced == _stamp) found++;
            if (r == last) break;
        }

        return found == _endingCount + _forcedCount;
    }

    // Only reached when rounding has left the order a little off: take every record from the leftmost to the
    // rightmost seed, so that the status stays one consistent list.
    private void WidenBlock(ref int first, ref int last)
    {
        int lo = -1, hi = -1;
        var inside = false;
        for (var r = _head; r >= 0; r = _recNode[r].Next)
        {
            if (r == first) inside = true;
            if (inside || _recNode[r].Stamp == _stamp || _recNode[r].Forced == _stamp)
            {
                if (lo < 0) lo = r;
                hi = r;
            }

            if (r == last) inside = false;
        }

        first = lo;
        last = hi;
    }

    // Sign of the orientation of v against the record's upward edge: below 0 the edge is left of v.
    private int Side(int record, int v)
    {
        ref readonly var e = ref _recNode[record];
        long vx = _qx[v], vy = _qy[v];
        var turn = Orient(e.LoX, e.LoY, e.UpX, e.UpY, vx, vy);
        if (turn != 0)
        {
            // |turn| is the distance to the edge's line times its length; the larger axis span stands in for the
            // length. Near a level edge v can be close to its line yet far beyond its end, so the box counts too.
            var span = Math.Max(Math.Abs(e.UpX - e.LoX), Math.Abs(e.UpY - e.LoY));
            if (Math.Abs(turn) <= SnapDistance * span &&
                vx >= Math.Min(e.LoX, e.UpX) - SnapDistance && vx <= Math.Max(e.LoX, e.UpX) + SnapDistance &&
                vy >= Math.Min(e.LoY, e.UpY) - SnapDistance && vy <= Math.Max(e.LoY, e.UpY) + SnapDistance)
            {
                return 0;
            }
        }

        return Math.Sign(turn);
    }

    private bool Crosses(int a, int b)
    {
        ref readonly var ea = ref _recNode[a];
        ref readonly var eb = ref _recNode[b];
        long ax = ea.LoX, ay = ea.LoY, bx = ea.UpX, by = ea.UpY;
        long cx = eb.LoX, cy = eb.LoY, dx = eb.UpX, dy = eb.UpY;
        var d1 = Math.Sign(Orient(ax, ay, bx, by, cx, cy));
        var d2 = Math.Sign(Orient(ax, ay, bx, by, dx, dy));
        if (d1 * d2 >= 0) return false;
        var d3 = Math.Sign(Orient(cx, cy, dx, dy, ax, ay));
        var d4 = Math.Sign(Orient(cx, cy, dx, dy, bx, by));
        return d3 * d4 < 0;
    }

    public static long Orient(long ax, long ay, long bx, long by, long cx, long cy) =>
        (bx - ax) * (cy - ay) - (by - ay) * (cx - ax);

    // Insertion sort of the edges leaving v from left to right; there are rarely more than two.
    private void SortStarting(int v)
    {
        long vx = _qx[v], vy = _qy[v];
        for (var i = 1; i < _startCount; i++)
        {
            var up = _startUp[i];
            var edge = _startEdge[i];
            var j = i - 1;
            while (j >= 0 && IsLeftOf(vx, vy, up, _startUp[j]))
            {
                _startUp[j + 1] = _startUp[j];
                _startEdge[j + 1] = _startEdge[j];
                j--;
            }

            _startUp[j + 1] = up;
            _startEdge[j + 1] = edge;
        }
    }

    // Directions from v all point into the upper half plane of the sweep, so this is a strict order by angle.
    private bool IsLeftOf(long vx, long vy, int a, int b) => Orient(vx, vy, _qx[b], _qy[b], _qx[a], _qy[a]) > 0;

    // The region right of the record gets v on its right boundary.
    private void ArriveRight(int region, int v)
    {
        var rightPiece = _recNode[region].RightPiece;
        if (rightPiece >= 0)
        {
            Feed(rightPiece, v, SideFinal);
            _recNode[region].RightPiece = -1;
        }

        Feed(_recNode[region].Piece, v, SideRight);
    }

    private void ArriveLeft(int region, int v)
    {
        var rightPiece = _recNode[region].RightPiece;
        if (rightPiece >= 0)
        {
            Feed(_recNode[region].Piece, v, SideFinal);
            _recNode[region].Piece = rightPiece;
            _recNode[region].RightPiece = -1;
        }

        Feed(_recNode[region].Piece, v, SideLeft);
    }

    private void End(int region, int v)
    {
        var rightPiece = _recNode[region].RightPiece;
        if (rightPiece >= 0)
        {
            Feed(rightPiece, v, SideFinal);
            _recNode[region].RightPiece = -1;
        }

        Feed(_recNode[region].Piece, v, SideFinal);
    }

    // v starts two or more edges inside the region: the part left of them stays with the record, the part right
    // of them is returned. The diagonal from v goes to the latest vertex of the region (or its pending merge).
    private int Split(int region, int v)
    {
        var piece = _recNode[region].Piece;
        var rightPiece = _recNode[region].RightPiece;
        if (rightPiece >= 0)
        {
            Feed(piece, v, SideRight);
            Feed(rightPiece, v, SideLeft);
            _recNode[region].RightPiece = -1;
            return rightPiece;
        }

        var latest = _stackValue[_pieceTop[piece]];
        var other = NewPiece(latest);
        if (_pieceSide[piece] == SideRight)
        {
            Feed(piece, v, SideRight);
            Feed(other, v, SideLeft);
            return other;
        }

        Feed(piece, v, SideLeft);
        Feed(other, v, SideRight);
        _recNode[region].Piece = other;
        return piece;
    }

    private int NewPiece(int v)
    {
        int piece;
        if (_pieceFree >= 0)
        {
            piece = _pieceFree;
            _pieceFree = _pieceTop[piece];
        }
        else
        {
            piece = _pieceCount++;
            if (piece == _pieceTop.Length)
            {
                Array.Resize(ref _pieceTop, piece * 2);
                Array.Resize(ref _pieceSide, piece * 2);
            }
        }

        _pieceTop[piece] = -1;
        _pieceSide[piece] = SideNone;
        Push(piece, v);
        return piece;
    }

    // Online triangulation of a monotone piece: v arrives on the given chain, or closes the piece.
    private void Feed(int piece, int v, int side)
    {
        var top = _pieceTop[piece];
        if (side == SideFinal)
        {
            FanAndRelease(piece, v);
            _pieceTop[piece] = _pieceFree;
            _pieceFree = piece;
            return;
        }

        if (_pieceSide[piece] == SideNone && _stackNext[top] < 0)
        {
            Push(piece, v);
            _pieceSide[piece] = side;
            return;
        }

        if (side != _pieceSide[piece])
        {
            var oldTop = _stackValue[top];
            FanAndRelease(piece, v);
            Push(piece, oldTop);
            Push(piece, v);
            _pieceSide[piece] = side;
            return;
        }

        long vx = _qx[v], vy = _qy[v];
        var u = Pop(piece);
        while (_pieceTop[piece] >= 0)
        {
            var w = _stackValue[_pieceTop[piece]];
            var turn = Orient(_qx[w], _qy[w], _qx[u], _qy[u], vx, vy);
            if (side == SideLeft ? turn >= 0 : turn <= 0) break;
            Emit(w, u, v);
            u = Pop(piece);
        }

        Push(piece, u);
        Push(piece, v);
    }

    // Triangles from v to every consecutive pair of the stack; the stack is emptied.
    private void FanAndRelease(int piece, int v)
    {
        var s = _pieceTop[piece];
        while (s >= 0)
        {
            var below = _stackNext[s];
            if (below >= 0) Emit(v, _stackValue[s], _stackValue[below]);
            _stackNext[s] = _stackFree;
            _stackFree = s;
            s = below;
        }

        _pieceTop[piece] = -1;
    }

    private void Push(int piece, int v)
    {
        int s;
        if (_stackFree >= 0)
        {
            s = _stackFree;
            _stackFree = _stackNext[s];
        }
        else
        {
            s = _stackCount++;
            if (s == _stackValue.Length)
            {
                Array.Resize(ref _stackValue, s * 2);
                Array.Resize(ref _stackNext, s * 2);
            }
        }

        _stackValue[s] = v;
        _stackNext[s] = _pieceTop[piece];
        _pieceTop[piece] = s;
    }

    private int Pop(int piece)
    {
        var s = _pieceTop[piece];
        _pieceTop[piece] = _stackNext[s];
        _stackNext[s] = _stackFree;
        _stackFree = s;
        return _stackValue[s];
    }

    private void Emit(int a, int b, int c)
    {
        var turn = Orient(_qx[a], _qy[a], _qx[b], _qy[b], _qx[c], _qy[c]);
        if (turn == 0) return;
        if (_triangleIndexCount + 3 > _triangles.Length) Array.Resize(ref _triangles, _triangles.Length * 2);
        var t = _triangleIndexCount;
        _triangles[t] = a;
        _triangles[t + 1] = turn > 0 ? b : c;
        _triangles[t + 2] = turn > 0 ? c : b;
        _triangleIndexCount = t + 3;
    }

    private int NewRecord(int lo, int up, int edge)
    {
        int r;
        if (_recFree >= 0)
        {
            r = _recFree;
            _recFree = _recNode[r].Next;
        }
        else
        {
            r = _recCount++;
            if (r == _recNode.Length) GrowRecords(r * 2);
        }

        SetEdge(r, lo, up);
        _recNode[r].Edge = edge;
        _recNode[r].Piece = -1;
        _recNode[r].RightPiece = -1;
        _recNode[r].Stamp = 0;
        _recNode[r].Forced = 0;
        return r;
    }

    // The record's edge, with its end points copied beside it: the status is searched by them, and a search that
    // went to the node arrays for each would miss the cache more per step on a large outline.
    private void SetEdge(int r, int lo, int up)
    {
        ref var e = ref _recNode[r];
        e.Lo = lo;
        e.Up = up;
        e.LoX = _qx[lo];
        e.LoY = _qy[lo];
        e.UpX = _qx[up];
        e.UpY = _qy[up];
    }

    private void FreeRecord(int r)
    {
        _recNode[r].Generation++;
        _recNode[r].Next = _recFree;
        _recFree = r;
    }

    private void LinkAfter(int previous, int r)
    {
        var next = previous >= 0 ? _recNode[previous].Next : _head;
        _recNode[r].Prev = previous;
        _recNode[r].Next = next;
        if (previous >= 0) _recNode[previous].Next = r;
        else _head = r;
        if (next >= 0) _recNode[next].Prev = r;
        TreeInsertBefore(next, r);
    }

    private void Unlink(int r)
    {
        var previous = _recNode[r].Prev;
        var next = _recNode[r].Next;
        if (previous >= 0) _recNode[previous].Next = next;
        else _head = next;
        if (next >= 0) _recNode[next].Prev = previous;
        TreeRemove(r);
    }

    // Places r just before record next in order (at the end when next is -1), then restores the heap order.
    private void TreeInsertBefore(int next, int r)
    {
        _recNode[r].Left = -1;
        _recNode[r].Right = -1;
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        _recNode[r].Priority = _random;
        if (_root < 0)
        {
            _recNode[r].Parent = -1;
            _root = r;
            return;
        }

        int parent;
        if (next < 0)
        {
            parent = _root;
            while (_recNode[parent].Right >= 0) parent = _recNode[parent].Right;
            _recNode[parent].Right = r;
        }
        else if (_recNode[next].Left < 0)
        {
            parent = next;
            _recNode[next].Left = r;
        }
        else
        {
            parent = _recNode[next].Left;
            while (_recNode[parent].Right >= 0) parent = _recNode[parent].Right;
            _recNode[parent].Right = r;
        }

        _recNode[r].Parent = parent;
        while (_recNode[r].Parent >= 0 && _recNode[r].Priority > _recNode[_recNode[r].Parent].Priority) RotateUp(r);
    }

    private void TreeRemove(int r)
    {
        while (true)
        {
            var left = _recNode[r].Left;
            var right = _recNode[r].Right;
            if (left < 0 && right < 0) break;
            RotateUp(right < 0 || (left >= 0 && _recNode[left].Priority > _recNode[right].Priority) ? left : right);
        }

        var parent = _recNode[r].Parent;
        if (parent < 0) _root = -1;
        else if (_recNode[parent].Left == r) _recNode[parent].Left = -1;
        else _recNode[parent].Right = -1;
    }

    private void RotateUp(int x)
    {
        var p = _recNode[x].Parent;
        var g = _recNode[p].Parent;
        if (_recNode[p].Left == x)
        {
            var inner = _recNode[x].Right;
            _recNode[p].Left = inner;
            if (inner >= 0) _recNode[inner].Parent = p;
            _recNode[x].Right = p;
        }
        else
        {
            var inner = _recNode[x].Left;
            _recNode[p].Right = inner;
            if (inner >= 0) _recNode[inner].Parent = p;
            _recNode[x].Left = p;
        }

        _recNode[p].Parent = x;
        _recNode[x].Parent = g;
        if (g < 0) _root = x;
        else if (_recNode[g].Left == p) _recNode[g].Left = x;
        else _recNode[g].Right = x;
    }

    private void EnsureWorkCapacity(int n)
    {
        if (_key.Length < n) GrowKeys(Math.Max(n, _key.Length * 2));
        if (_recNode.Length < n) GrowRecords(n);
    }

    // The four grow together: a crossing node grows the keys mid-run, and a later run indexes all four up to its node count.
    private void GrowKeys(int size)
    {
        Array.Resize(ref _key, size);
        Array.Resize(ref _sortKeys, size);
        Array.Resize(ref _order, size);
        Array.Resize(ref _edgeRecord, size);
    }

    private void GrowNodes(int size)
    {
        Array.Resize(ref _qx, size);
        Array.Resize(ref _qy, size);
        Array.Resize(ref _fx, size);
        Array.Resize(ref _fy, size);
        Array.Resize(ref _next, size);
        Array.Resize(ref _prev, size);
    }

    private void GrowRecords(int size)
    {
        Array.Resize(ref _recNode, size);
    }

    // One record of the status, its edge first: a search step reads the end points and a child from one cache line,
    // and an event touches one or two lines of a record rather than one in each of a dozen arrays.
    private struct RecordNode
    {
        public long LoX;
        public long LoY;
        public long UpX;
        public long UpY;
        public int Left;
        public int Right;
        public int Parent;
        public uint Priority;
        public int Lo;
        public int Up;
        public int Edge;
        public int Prev;
        public int Next;
        public int Piece;
        public int RightPiece;
        public int Stamp;
        public int Forced;
        public int Generation;
        public bool Inside;
    }
}
