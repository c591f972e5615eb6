using Clipper2Lib;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Tessellation;

/// <summary>
/// Turns the closed float contours of one element into triangles of its even-odd fill. Add the contours, call
/// <see cref="Tessellate"/>, then read or copy the vertices and the triangle indices (three per triangle, 0-based
/// into the vertex list). One instance is reused element after element; once its buffers have grown to the
/// largest element seen it allocates nothing. Crossing edges are cut by the sweep itself; an element whose
/// crossings do not round cleanly onto the grid (a cut that would land behind the sweep or past an edge's end)
/// goes through a Clipper2 union first, which allocates. Every crossing is a vertex of the result, so an element
/// with more crossings than <see cref="MaxVertexCount"/> is refused as soon as the sweep has counted them, before
/// any union; that bound is also the union's work budget.
/// </summary>
public sealed class PolygonTessellator : IPooledObject
{
    /// <summary>The most vertices, and the most indices, one element may give: one backing array of a slice.</summary>
    public const int MaxVertexCount = 65000;

    /// <inheritdoc cref="MaxVertexCount"/>
    public const int MaxIndexCount = 65000;


    private float[] _inX;
    private float[] _inY;
    private int[] _contourStart;
    private int[] _contourLength;
    private int _inCount;
    private int _contourCount;
    private float _maxAbs;

    private readonly SweepTriangulator _sweep;
    private int[] _outIndexOfNode;
    private float[] _outX;
    private float[] _outY;
    private int[] _outIndices;
    private int _vertexCount;
    private int _indexCount;

    private Clipper64? _clipper;
    private readonly Paths64 _unionInput = [];
    private readonly List<Path64> _pathPool = [];
    private readonly Paths64 _unionOutput = [];

    /// <summary>Makes a tessellator whose buffers start with room for the given number of contour vertices.</summary>
    public PolygonTessellator(int initialVertexCapacity = 4096)
    {
        var n = Math.Max(16, initialVertexCapacity);
        _inX = new float[n];
        _inY = new float[n];
        _contourStart = new int[64];
        _contourLength = new int[64];
        _sweep = new SweepTriangulator(n);
        _outIndexOfNode = new int[n];
        _outX = new float[n];
        _outY = new float[n];
        _outIndices = new int[3 * n];
    }

    /// <summary>Vertices of the last result.</summary>
    public int VertexCount => _vertexCount;

    /// <summary>Triangle indices of the last result, three per triangle.</summary>
    public int IndexCount => _indexCount;

    /// <summary>Triangles of the last result.</summary>
    public int TriangleCount => _indexCount / 3;

    /// <summary>Crossings of edges that the last element's tessellation cut.</summary>
    public int CrossingCount => _sweep.CrossingCount;

    /// <summary>True when the last element's crossings were resolved by a union before the sweep.</summary>
    public bool UsedUnion { get; private set; }

    /// <summary>X of the result's vertices; every vertex is used by a triangle.</summary>
    public ReadOnlySpan<float> VerticesX => _outX.AsSpan(0, _vertexCount);

    /// <summary>Y of the result's vertices.</summary>
    public ReadOnlySpan<float> VerticesY => _outY.AsSpan(0, _vertexCount);

    /// <summary>The result's triangles, counter-clockwise in a y-up frame.</summary>
    public ReadOnlySpan<int> Indices => _outIndices.AsSpan(0, _indexCount);

    /// <inheritdoc />
    public void Reset() => Clear();

    /// <summary>Forgets the contours and the result; the buffers stay for the next element.</summary>
    public void Clear()
    {
        _inCount = 0;
        _contourCount = 0;
        _maxAbs = 0f;
        _vertexCount = 0;
        _indexCount = 0;
        UsedUnion = false;
    }

    /// <summary>
    /// Adds one closed contour given by its x and y coordinates (the last vertex connects to the first). A
    /// coordinate that is NaN or infinite rejects the whole element: the contours added so far are dropped.
    /// </summary>
    public void AddContour(ReadOnlySpan<float> x, ReadOnlySpan<float> y)
    {
        if (x.Length != y.Length)
        {
            Clear();
            throw new ArgumentException(
                $"PolygonTessellator::AddContour: x has {x.Length} values but y has {y.Length}");
        }

        EnsureInputCapacity(_inCount + x.Length);
        var max = _maxAbs;
        for (var i = 0; i < x.Length; i++)
        {
            var px = x[i];
            var py = y[i];
            if (!float.IsFinite(px) || !float.IsFinite(py)) ThrowNonFinite(i, px, py);
            max = MathF.Max(max, MathF.Max(MathF.Abs(px), MathF.Abs(py)));
        }

        x.CopyTo(_inX.AsSpan(_inCount));
        y.CopyTo(_inY.AsSpan(_inCount));
        _maxAbs = max;
        AppendContour(x.Length);
    }

    /// <summary>Adds every kept contour of an element's contour builder, in the builder's order.</summary>
    public void AddContours(BuilderOfContours builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        foreach (var contour in builder.GetContours()) AddContour(contour.SpanX, contour.SpanY);
    }

    /// <summary>
    /// Writes the result into a new vertex slice and a new index slice of the pool set's builders (both empty when
    /// the element encloses nothing). A result over one backing array fails with the slice builder's size message.
    /// </summary>
    public void WriteTo(PooledAllocatorsCollection pools, out HandleOfSlicedArrayVector2 vertices, out HandleOfSlicedArrayInt indices)
    {
        ArgumentNullException.ThrowIfNull(pools);
        vertices = pools.BuilderOfSlicedArrayVector2.BuildArray(_vertexCount, pools);
        indices = pools.BuilderOfSlicedArrayInt.BuildArray(_indexCount, pools);
        CopyTo(vertices.SpanX, vertices.SpanY, indices.Span);
    }

    /// <summary>Adds one closed contour given as interleaved x, y pairs.</summary>
    public void AddContour(ReadOnlySpan<float> xy)
    {
        if ((xy.Length & 1) != 0)
        {
            Clear();
            throw new ArgumentException($"PolygonTessellator::AddContour: odd number of coordinates ({xy.Length})");
        }

        var count = xy.Length / 2;
        EnsureInputCapacity(_inCount + count);
        var max = _maxAbs;
        for (var i = 0; i < count; i++)
        {
            var px = xy[2 * i];
            var py = xy[2 * i + 1];
            if (!float.IsFinite(px) || !float.IsFinite(py)) ThrowNonFinite(i, px, py);
            max = MathF.Max(max, MathF.Max(MathF.Abs(px), MathF.Abs(py)));
            _inX[_inCount + i] = px;
            _inY[_inCount + i] = py;
        }

        _maxAbs = max;
        AppendContour(count);
    }

    /// <summary>
    /// Triangulates the even-odd fill of the contours added since <see cref="Clear"/> and returns the number of
    /// triangles; 0 when they enclose no area. The contours stay, so the call can be repeated.
    /// </summary>
    public int Tessellate()
    {
        _vertexCount = 0;
        _indexCount = 0;
        UsedUnion = false;
        if (_contourCount == 0 || _maxAbs == 0f) return 0;

        // A power-of-two grid keeps float inputs exact: only values far below the largest one are rounded.
        var exponent = 28 - Math.ILogB(_maxAbs);
        var scale = Math.ScaleB(1.0, exponent);

        _sweep.Clear();
        for (var c = 0; c < _contourCount; c++)
        {
            _sweep.BeginContour();
            var start = _contourStart[c];
            var end = start + _contourLength[c];
            for (var i = start; i < end; i++)
            {
                var x = _inX[i];
                var y = _inY[i];
                _sweep.AddPoint((long)Math.Round(x * scale), (long)Math.Round(y * scale), x, y);
            }

            _sweep.EndContour();
        }

        var unscale = Math.ScaleB(1.0, -exponent);
        if (!_sweep.Run(unscale, MaxVertexCount))
        {
            var crossings = _sweep.CrossingCount;
            Clear();
            throw new InvalidDataException(
                $"PolygonTessellator::Tessellate: more than {crossings - 1} crossing edges, so more than {MaxVertexCount} vertices");
        }

        if (_sweep.HadRoughCut)
        {
            UsedUnion = true;
            Union(unscale);
            _sweep.Run(unscale, 0);
        }

        BuildOutput();
        return _indexCount / 3;
    }

    /// <summary>Copies the result into the caller's arrays; fails when they are too short for it.</summary>
    public void CopyTo(Span<float> x, Span<float> y, Span<int> indices)
    {
        CheckDestination(x.Length, y.Length, indices.Length);
        VerticesX.CopyTo(x);
        VerticesY.CopyTo(y);
        Indices.CopyTo(indices);
    }

    /// <summary>Copies the result with 16-bit indices; fails when the arrays are too short for it.</summary>
    public void CopyTo(Span<float> x, Span<float> y, Span<ushort> indices)
    {
        CheckDestination(x.Length, y.Length, indices.Length);
        if (_vertexCount > ushort.MaxValue + 1)
        {
            throw new InvalidOperationException(
                $"PolygonTessellator::CopyTo: {_vertexCount} vertices cannot be named by 16-bit indices");
        }

        VerticesX.CopyTo(x);
        VerticesY.CopyTo(y);
        for (var i = 0; i < _indexCount; i++) indices[i] = (ushort)_outIndices[i];
    }

    private void CheckDestination(int xLength, int yLength, int indexLength)
    {
        if (xLength < _vertexCount || yLength < _vertexCount)
        {
            throw new ArgumentException(
                $"PolygonTessellator::CopyTo: {_vertexCount} vertices do not fit into {Math.Min(xLength, yLength)}");
        }

        if (indexLength < _indexCount)
        {
            throw new ArgumentException(
                $"PolygonTessellator::CopyTo: {_indexCount} indices do not fit into {indexLength}");
        }
    }

    private void ThrowNonFinite(int vertex, float x, float y)
    {
        var contour = _contourCount;
        Clear();
        throw new ArgumentException(
            $"PolygonTessellator::AddContour: contour {contour} has a non-finite coordinate ({x}, {y}) at vertex {vertex}");
    }

    private void AppendContour(int length)
    {
        if (_contourCount == _contourStart.Length)
        {
            Array.Resize(ref _contourStart, _contourCount * 2);
            Array.Resize(ref _contourLength, _contourCount * 2);
        }

        _contourStart[_contourCount] = _inCount;
        _contourLength[_contourCount] = length;
        _contourCount++;
        _inCount += length;
    }

    private void EnsureInputCapacity(int size)
    {
        if (size <= _inX.Length) return;
        var grown = Math.Max(size, _inX.Length * 2);
        Array.Resize(ref _inX, grown);
        Array.Resize(ref _inY, grown);
    }

    // Resolves crossing edges: the even-odd union gives outlines that only touch, on the same grid.
    private void Union(double unscale)
    {
        var pathCount = 0;
        _unionInput.Clear();
        for (var node = 0; node < _sweep.ContourNodeCount;)
        {
            if (pathCount == _pathPool.Count) _pathPool.Add([]);
            var path = _pathPool[pathCount++];
            path.Clear();
            var start = node;
            do
            {
                path.Add(new Point64(_sweep.GridX(node), _sweep.GridY(node)));
                node++;
            }
            while (node < _sweep.ContourNodeCount && _sweep.Next(node - 1) != start);

            _unionInput.Add(path);
        }

        _clipper ??= new Clipper64 { PreserveCollinear = false };
        _clipper.Clear();
        _clipper.AddSubject(_unionInput);
        // It reports false when it runs out of memory: an empty result would draw nothing without a word.
        if (!_clipper.Execute(ClipType.Union, FillRule.EvenOdd, _unionOutput))
        {
            _clipper.Clear();
            _unionOutput.Clear();
            _sweep.Clear();
            Clear();
            throw new InvalidDataException("PolygonTessellator::Tessellate: the union of the crossing edges failed");
        }

        _clipper.Clear();

        _sweep.Clear();
        foreach (var path in _unionOutput)
        {
            _sweep.BeginContour();
            foreach (var p in path) _sweep.AddPoint(p.X, p.Y, (float)(p.X * unscale), (float)(p.Y * unscale));
            _sweep.EndContour();
        }

        _unionOutput.Clear();
    }

    private void BuildOutput()
    {
        var triangles = _sweep.Triangles;
        var nodes = _sweep.NodeCount;
        if (_outIndexOfNode.Length < nodes) _outIndexOfNode = new int[Math.Max(nodes, _outIndexOfNode.Length * 2)];
        _outIndexOfNode.AsSpan(0, nodes).Fill(-1);
        if (_outIndices.Length < triangles.Length)
        {
            _outIndices = new int[Math.Max(triangles.Length, _outIndices.Length * 2)];
        }

        var vertexCount = 0;
        var indexCount = 0;
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            double ax = _sweep.X(a), ay = _sweep.Y(a);

            // Grid-exact triangles are never flat, but a sliver can fold once its corners are back in floats.
            var area = (_sweep.X(b) - ax) * (_sweep.Y(c) - ay) - (_sweep.Y(b) - ay) * (_sweep.X(c) - ax);
            if (!(area > 0)) continue;
            _outIndices[indexCount++] = OutputIndex(a, ref vertexCount);
            _outIndices[indexCount++] = OutputIndex(b, ref vertexCount);
            _outIndices[indexCount++] = OutputIndex(c, ref vertexCount);
        }

        _vertexCount = vertexCount;
        _indexCount = indexCount;
    }

    private int OutputIndex(int node, ref int vertexCount)
    {
        var index = _outIndexOfNode[node];
        if (index >= 0) return index;
        index = vertexCount++;
        if (index == _outX.Length)
        {
            Array.Resize(ref _outX, index * 2);
            Array.Resize(ref _outY, index * 2);
        }

        _outX[index] = _sweep.X(node);
        _outY[index] = _sweep.Y(node);
        _outIndexOfNode[node] = index;
        return index;
    }
}
