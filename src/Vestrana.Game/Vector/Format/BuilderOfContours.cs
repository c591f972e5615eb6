using System.Runtime.CompilerServices;

namespace Vestrana.Game.Vector.Format;

/// <summary>Collects the closed outline contours of one graphic element in two fixed vertex arrays; the renderers write it, the tessellator reads it, the import resets it per element.</summary>
public sealed class BuilderOfContours
{
    private readonly float[] _totalX = new float[CollectionsConfig.VerticesLimitInGraphicElement];
    private readonly float[] _totalY = new float[CollectionsConfig.VerticesLimitInGraphicElement];
    private readonly PooledAllocator<HandleOfContour> _handleOfContourAllocator = new(() => new HandleOfContour());
    private readonly List<HandleOfContour> _contours = new(CollectionsConfig.ContoursLimitInGraphicElement);
    private int _currentContourVertexStartIndex;
    private int _currentContourVertexCount;

    /// <summary>Appends a vertex to the contour under construction.</summary>
    /// <exception cref="InvalidOperationException">The element already holds <see cref="CollectionsConfig.VerticesLimitInGraphicElement"/> vertices.</exception>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void AddVertexToCurrentContour(float x, float y)
    {
        int index = _currentContourVertexStartIndex + _currentContourVertexCount;
        if ((uint)index >= (uint)_totalX.Length)
            ThrowVertexLimit();
        _totalX[index] = x;
        _totalY[index] = y;
        _currentContourVertexCount++;
    }

    /// <summary>True when the contour under construction ends with a vertex almost equal to (x, y).</summary>
    public bool IsLastVertexInCurrentContourEquals(float x, float y)
    {
        if (_currentContourVertexCount == 0)
            return false;
        int last = _currentContourVertexStartIndex + _currentContourVertexCount - 1;
        return FloatUtils.IsFloatsAlmostEquals(_totalX[last], x) && FloatUtils.IsFloatsAlmostEquals(_totalY[last], y);
    }

    /// <summary>Ends the contour under construction: returns its handle when kept, or null when it encloses no area (its vertices are then overwritten by the next contour).</summary>
    public HandleOfContour? FinalizeCurrentContour()
    {
        HandleOfContour handle = _handleOfContourAllocator.Create();
        handle.ActualArrayRefX = _totalX;
        handle.ActualArrayRefY = _totalY;
        handle.StartIndex = _currentContourVertexStartIndex;
        handle.Length = _currentContourVertexCount;
        if (IsContourBad(handle))
        {
            _currentContourVertexCount = 0;
            _handleOfContourAllocator.Free(handle);
            return null;
        }
        _currentContourVertexStartIndex += _currentContourVertexCount;
        _currentContourVertexCount = 0;
        _contours.Add(handle);
        return handle;
    }

    /// <summary>The drop rule: fewer than 3 vertices, or a segment traced out and back (A B A, A B A B, A B A B A).</summary>
    public bool IsContourBad(HandleOfContour contour)
    {
        ArgumentNullException.ThrowIfNull(contour);
        switch (contour.Length)
        {
            case < 3:
                return true;
            case 3:
                return Matches(contour, 0, 2);
            case 4:
                return Matches(contour, 0, 2) && Matches(contour, 1, 3);
            case 5:
                return Matches(contour, 0, 2) && Matches(contour, 0, 4) && Matches(contour, 1, 3);
            default:
                return false;
        }
    }

    /// <summary>The kept contours in the order they were finalised; the builder keeps ownership.</summary>
    public List<HandleOfContour> GetContours() => _contours;

    /// <summary>Vertices stored: those of the kept contours plus the contour under construction.</summary>
    public int GetTotalVertexCount() => _currentContourVertexStartIndex + _currentContourVertexCount;

    /// <summary>Vertices of the contour under construction.</summary>
    public int GetCurrentContourVertexCount() => _currentContourVertexCount;

    /// <summary>Vertex <paramref name="i"/> of the contour under construction.</summary>
    internal (float X, float Y) GetCurrentContourVertex(int i)
    {
        int index = _currentContourVertexStartIndex + i;
        return (_totalX[index], _totalY[index]);
    }

    /// <summary>Curve steps one element may take, far past the vertices it may hold.</summary>
    public const int FlatteningStepLimit = 1_000_000;

    private int _flatteningSteps;

    /// <summary>Counts the steps of one flattened curve of the element.</summary>
    /// <exception cref="InvalidDataException">The element's curves take more than <see cref="FlatteningStepLimit"/> steps.</exception>
    public void CountFlatteningSteps(int steps)
    {
        // A curve far larger than its tolerance asks for more steps than any element may keep: refuse it before
        // computing them, rather than failing on the vertex limit after.
        _flatteningSteps += Math.Min(steps, FlatteningStepLimit + 1);
        if (_flatteningSteps > FlatteningStepLimit)
            throw new InvalidDataException("BuilderOfContours::CountFlatteningSteps: the element's curves take more than " +
                FlatteningStepLimit + " steps");
    }

    /// <summary>Drops every contour and vertex, giving the handles back; the arrays stay.</summary>
    public void Reset()
    {
        _flatteningSteps = 0;
        _currentContourVertexStartIndex = 0;
        _currentContourVertexCount = 0;
        foreach (HandleOfContour handle in _contours)
            _handleOfContourAllocator.Free(handle);
        _contours.Clear();
    }

    /// <summary>Statistics are not collected: always "DISABLED COLLECT_STATISTIC".</summary>
    public string GetDebugStatistic() => "DISABLED COLLECT_STATISTIC";

    private static bool Matches(HandleOfContour contour, int i, int j) =>
        FloatUtils.IsFloatsAlmostEquals(contour.GetX(i), contour.GetX(j)) && FloatUtils.IsFloatsAlmostEquals(contour.GetY(i), contour.GetY(j));

    private static void ThrowVertexLimit() =>
        throw new InvalidOperationException("BuilderOfContours::AddVertexToCurrentContour: the element has more than " +
            CollectionsConfig.VerticesLimitInGraphicElement + " contour vertices");
}
