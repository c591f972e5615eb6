using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>Appends the segments of one path element to a <see cref="SvgDocumentBuilder"/>; all points are absolute.</summary>
public sealed class SvgPathBuilder
{
    private readonly SvgDocumentBuilder _owner;
    private readonly GraphicElement _element;
    private bool _ended;

    internal SvgPathBuilder(SvgDocumentBuilder owner, GraphicElement element)
    {
        _owner = owner;
        _element = element;
    }

    /// <summary>Starts a contour at (x, y).</summary>
    public SvgPathBuilder MoveTo(float x, float y) => Segment(PathSegmentType.M).Point(x, y);

    /// <summary>Line to (x, y).</summary>
    public SvgPathBuilder LineTo(float x, float y) => Segment(PathSegmentType.L).Point(x, y);

    /// <summary>Cubic curve through two controls to (x, y).</summary>
    public SvgPathBuilder CubicTo(float c1X, float c1Y, float c2X, float c2Y, float x, float y) =>
        Segment(PathSegmentType.C).Point(c1X, c1Y).Point(c2X, c2Y).Point(x, y);

    /// <summary>Smooth cubic: the first control mirrors the previous one.</summary>
    public SvgPathBuilder SmoothCubicTo(float c2X, float c2Y, float x, float y) => Segment(PathSegmentType.S).Point(c2X, c2Y).Point(x, y);

    /// <summary>Quadratic curve through one control to (x, y).</summary>
    public SvgPathBuilder QuadTo(float cX, float cY, float x, float y) => Segment(PathSegmentType.Q).Point(cX, cY).Point(x, y);

    /// <summary>Smooth quadratic: the control mirrors the previous one.</summary>
    public SvgPathBuilder SmoothQuadTo(float x, float y) => Segment(PathSegmentType.T).Point(x, y);

    /// <summary>Elliptical arc to (x, y) with SVG arc parameters.</summary>
    public SvgPathBuilder ArcTo(float rx, float ry, float angleDeg, bool largeArc, bool sweep, float x, float y)
    {
        _element.PathSegmentArcSpecialList.Add(new PathSegmentArcSpecial
        {
            Rx = rx,
            Ry = ry,
            Angle = angleDeg,
            FlagsLargeArcAndSweep = (largeArc ? 1 : 0) | (sweep ? 2 : 0),
        });
        return Segment(PathSegmentType.A).Point(x, y);
    }

    /// <summary>Closes the current contour.</summary>
    public SvgPathBuilder Close() => Segment(PathSegmentType.Z);

    /// <summary>Appends a raw segment type with no points (for malformed fixtures).</summary>
    public SvgPathBuilder RawSegment(PathSegmentType type) => Segment(type);

    /// <summary>Ends the path and adds the element; returns its element id.</summary>
    public int End()
    {
        EnsureOpen();
        _ended = true;
        return _owner.EndPath(_element);
    }

    private SvgPathBuilder Segment(PathSegmentType type)
    {
        EnsureOpen();
        _owner.Streams.StreamPathSegmentType.Add(type);
        return this;
    }

    private SvgPathBuilder Point(float x, float y)
    {
        _owner.Streams.AddPoint(x, y);
        return this;
    }

    private void EnsureOpen()
    {
        if (_ended)
            throw new InvalidOperationException("SvgPathBuilder: the path has already ended");
    }
}
