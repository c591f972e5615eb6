namespace Vestrana.Game.Vector.Format;

/// <summary>Flattening of cubic and quadratic Bezier curves and elliptical arcs into contour vertices, at the tolerance 1000 ÷ vpm in output space.</summary>
public static class Geometry
{
    private const int RecursionLimit = 20;
    private const float CollinearityEpsilon = 1e-30f;
    private const float QuadraticToCubic = 0.6666667f;
    private const float DegToRad = 0.017453292f;
    private const float RadToDeg = 57.29578f;

    /// <summary>The flattening tolerance of a density: 1000 ÷ vertexPerMeter.</summary>
    public static float CalculateInterpolationTolerance(float vertexPerMeter) => 1000f / vertexPerMeter;

    /// <summary>(x2 − x1)² + (y2 − y1)².</summary>
    public static float GetSquaredDistance(float x1, float y1, float x2, float y2)
    {
        float dx = x2 - x1;
        float dy = y2 - y1;
        return dx * dx + dy * dy;
    }

    /// <summary>Flattens a cubic whose points are already in output space; its end points are appended unless the contour already ends on them.</summary>
    public static void AdaptiveCubicCurve(BuilderOfContours builderOfContours, float x1, float y1, float x2, float y2,
        float x3, float y3, float x4, float y4, float vertexPerMeter)
    {
        if (!builderOfContours.IsLastVertexInCurrentContourEquals(x1, y1))
            builderOfContours.AddVertexToCurrentContour(x1, y1);
        float tolerance = CalculateInterpolationTolerance(vertexPerMeter);
        float toleranceSquared = tolerance * tolerance;
        // A curve whose flatness products overflow (NaN or huge points) or a tolerance of 0 or NaN never
        // tests flat and would run all 2^19 subdivision steps for nothing: it keeps its end points only.
        float hull = MathF.Abs(x2 - x1) + MathF.Abs(x3 - x1) + MathF.Abs(x4 - x1) + MathF.Abs(y2 - y1) + MathF.Abs(y3 - y1) + MathF.Abs(y4 - y1);
        if (toleranceSquared > 0f && float.IsFinite(4f * hull * hull))
            RecursiveBezier(builderOfContours, toleranceSquared, x1, y1, x2, y2, x3, y3, x4, y4, 1);
        if (!builderOfContours.IsLastVertexInCurrentContourEquals(x4, y4))
            builderOfContours.AddVertexToCurrentContour(x4, y4);
    }

    /// <summary>Flattens a cubic that needs no transform.</summary>
    public static void CubicCurve(BuilderOfContours builderOfContours, float x1, float y1, float x2, float y2,
        float x3, float y3, float x4, float y4, float vertexPerMeter) =>
        AdaptiveCubicCurve(builderOfContours, x1, y1, x2, y2, x3, y3, x4, y4, vertexPerMeter);

    /// <summary>Flattens a quadratic that needs no transform, raised to a cubic.</summary>
    public static void QuadraticCurve(BuilderOfContours builderOfContours, float x1, float y1, float x2, float y2,
        float x3, float y3, float vertexPerMeter) =>
        AdaptiveCubicCurve(builderOfContours, x1, y1,
            x1 + QuadraticToCubic * (x2 - x1), y1 + QuadraticToCubic * (y2 - y1),
            x3 + QuadraticToCubic * (x2 - x3), y3 + QuadraticToCubic * (y2 - y3),
            x3, y3, vertexPerMeter);

    /// <summary>One subdivision step of the cubic flattening; emits interior vertices in curve order (none from a flat curve at level 1).</summary>
    public static void RecursiveBezier(BuilderOfContours builderOfContours, float distanceToleranceSquared,
        float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, int level)
    {
        if (level >= RecursionLimit)
            return;
        builderOfContours.CountFlatteningStep();

        float x12 = (x1 + x2) / 2f, y12 = (y1 + y2) / 2f;
        float x23 = (x2 + x3) / 2f, y23 = (y2 + y3) / 2f;
        float x34 = (x3 + x4) / 2f, y34 = (y3 + y4) / 2f;
        float x123 = (x12 + x23) / 2f, y123 = (y12 + y23) / 2f;
        float x234 = (x23 + x34) / 2f, y234 = (y23 + y34) / 2f;
        float x1234 = (x123 + x234) / 2f, y1234 = (y123 + y234) / 2f;

        float dx = x4 - x1;
        float dy = y4 - y1;
        float d2 = (x2 - x4) * dy - (y2 - y4) * dx;
        float d3 = (x3 - x4) * dy - (y3 - y4) * dx;
        bool significant2 = MathF.Abs(d2) > CollinearityEpsilon;
        bool significant3 = MathF.Abs(d3) > CollinearityEpsilon;

        if (significant2 || significant3)
        {
            float flatness = significant2 && significant3 ? MathF.Abs(d2) + MathF.Abs(d3) : significant2 ? d2 : d3;
            if (flatness * flatness <= distanceToleranceSquared * (dx * dx + dy * dy))
            {
                Emit(builderOfContours, x23, y23, level);
                return;
            }
        }
        else
        {
            // All four points on one line (or p1 = p4): only control points that overshoot the chord matter.
            float e2, e3;
            float k = dx * dx + dy * dy;
            if (k == 0f)
            {
                e2 = GetSquaredDistance(x1, y1, x2, y2);
                e3 = GetSquaredDistance(x4, y4, x3, y3);
            }
            else
            {
                float s2 = ((x2 - x1) * dx + (y2 - y1) * dy) / k;
                float s3 = ((x3 - x1) * dx + (y3 - y1) * dy) / k;
                if (s2 > 0f && s2 < 1f && s3 > 0f && s3 < 1f)
                    return;
                e2 = s2 <= 0f ? GetSquaredDistance(x2, y2, x1, y1)
                    : s2 >= 1f ? GetSquaredDistance(x2, y2, x4, y4)
                    : GetSquaredDistance(x2, y2, x1 + s2 * dx, y1 + s2 * dy);
                e3 = s3 <= 0f ? GetSquaredDistance(x3, y3, x1, y1)
                    : s3 >= 1f ? GetSquaredDistance(x3, y3, x4, y4)
                    : GetSquaredDistance(x3, y3, x1 + s3 * dx, y1 + s3 * dy);
            }
            if (e2 > e3)
            {
                if (e2 < distanceToleranceSquared)
                {
                    Emit(builderOfContours, x2, y2, level);
                    return;
                }
            }
            else if (e3 < distanceToleranceSquared)
            {
                Emit(builderOfContours, x3, y3, level);
                return;
            }
        }

        RecursiveBezier(builderOfContours, distanceToleranceSquared, x1, y1, x12, y12, x123, y123, x1234, y1234, level + 1);
        RecursiveBezier(builderOfContours, distanceToleranceSquared, x1234, y1234, x234, y234, x34, y34, x4, y4, level + 1);
    }

    /// <summary>Flattens an elliptical arc between two output-space end points with SVG arc parameters; a zero radius draws a straight line and coincident end points draw nothing.</summary>
    public static void Arc(BuilderOfContours builderOfContours, float p1X, float p1Y, float rx, float ry, float angle,
        bool largeArcFlag, bool sweepFlag, float p2X, float p2Y, float vertexPerMeter)
    {
        bool startPresent = builderOfContours.IsLastVertexInCurrentContourEquals(p1X, p1Y);
        // The SVG rules for degenerate arcs; the centre computation would divide by zero and give NaN points.
        if (p1X == p2X && p1Y == p2Y)
        {
            if (!startPresent)
                builderOfContours.AddVertexToCurrentContour(p1X, p1Y);
            return;
        }
        if (rx == 0f || ry == 0f)
        {
            if (!startPresent)
                builderOfContours.AddVertexToCurrentContour(p1X, p1Y);
            builderOfContours.AddVertexToCurrentContour(p2X, p2Y);
            return;
        }

        float phi = (float)(angle * Math.PI / 180.0);
        float c = MathF.Cos(phi);
        float s = MathF.Sin(phi);
        float hx = (p1X - p2X) / 2f;
        float hy = (p1Y - p2Y) / 2f;
        float x1p = hx * c + hy * s;
        float y1p = hy * c - hx * s;

        float lambda = x1p * x1p / (rx * rx) + y1p * y1p / (ry * ry);
        if (lambda > 1f)
        {
            float grow = MathF.Sqrt(lambda);
            rx *= grow;
            ry *= grow;
        }

        double rx2 = (double)rx * rx;
        double ry2 = (double)ry * ry;
        double x1p2 = (double)x1p * x1p;
        double y1p2 = (double)y1p * y1p;
        double q = (rx2 * ry2 - rx2 * y1p2 - ry2 * x1p2) / (ry2 * x1p2 + rx2 * y1p2);
        if (!(q > 0.0))
            q = 0.0;
        float k = (float)Math.Sqrt(q);
        if (largeArcFlag == sweepFlag)
            k = -k;
        float cxp = k * rx * y1p / ry;
        float cyp = -k * ry * x1p / rx;

        float ux = (x1p - cxp) / rx;
        float uy = (y1p - cyp) / ry;
        float vx = (-x1p - cxp) / rx;
        float vy = (-y1p - cyp) / ry;

        float uLengthSquared = ux * ux + uy * uy;
        float theta1 = MathF.Acos(ux / MathF.Sqrt(uLengthSquared));
        if (uy < 0f)
            theta1 = -theta1;
        theta1 = theta1 * RadToDeg % 360f;

        float cosDelta = (ux * vx + uy * vy) / MathF.Sqrt(uLengthSquared * (vx * vx + vy * vy));
        float absCos = MathF.Abs(cosDelta);
        if (absCos >= 0.99999f && absCos < 1.000009f)
            cosDelta = cosDelta > 0f ? 1f : -1f;
        float delta = MathF.Acos(cosDelta) * RadToDeg;
        if (ux * vy - uy * vx < 0f)
            delta = -delta;
        if (delta > 0f && !sweepFlag)
            delta -= 360f;
        else if (delta < 0f && sweepFlag)
            delta += 360f;
        delta %= 360f;

        int segments = CalculateArcSegmentCount(delta, vertexPerMeter);
        float midX = (p1X + p2X) / 2f + (cxp * c - cyp * s);
        float midY = (p1Y + p2Y) / 2f + (cxp * s + cyp * c);
        for (int i = startPresent ? 1 : 0; i <= segments; i++)
        {
            float t = (theta1 + i * delta / segments) * DegToRad;
            float cosT = MathF.Cos(t);
            float sinT = MathF.Sin(t);
            builderOfContours.AddVertexToCurrentContour(midX + (rx * cosT * c - ry * sinT * s), midY + (rx * cosT * s + ry * sinT * c));
        }
    }

    /// <summary>Segments of an arc sweeping <paramref name="deltaDeg"/> degrees: 100 ÷ tolerance × |Δ| ÷ 360, rounded half to even, clamped to 2..100.</summary>
    public static int CalculateArcSegmentCount(float deltaDeg, float vertexPerMeter)
    {
        float count = 100f / CalculateInterpolationTolerance(vertexPerMeter) * MathF.Abs(deltaDeg) / 360f;
        // NaN (from NaN input) converts to 0 and clamps to the minimum.
        return Math.Clamp((int)MathF.Round(count, MidpointRounding.ToEven), 2, 100);
    }

    private static void Emit(BuilderOfContours builderOfContours, float x, float y, int level)
    {
        // At level 1 a flat curve is represented by its two end points alone.
        if (level > 1)
            builderOfContours.AddVertexToCurrentContour(x, y);
    }
}
