namespace Vestrana.Game.Vector.Format;

/// <summary>Flattening of cubic and quadratic Bezier curves and elliptical arcs into contour vertices, at the tolerance 1000 ÷ vpm in output space.</summary>
public static class Geometry
{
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

    /// <summary>
    /// Flattens a cubic whose points are already in output space into equal parameter steps, as few as the error bound
    /// allows; its end points are appended unless the contour already ends on them.
    /// </summary>
    public static void AdaptiveCubicCurve(BuilderOfContours builderOfContours, float x1, float y1, float x2, float y2,
        float x3, float y3, float x4, float y4, float vertexPerMeter)
    {
        if (!builderOfContours.IsLastVertexInCurrentContourEquals(x1, y1))
            builderOfContours.AddVertexToCurrentContour(x1, y1);
        float tolerance = CalculateInterpolationTolerance(vertexPerMeter);
        // A curve with NaN or huge points, or a tolerance of 0 or NaN, keeps its end points only.
        float hull = MathF.Abs(x2 - x1) + MathF.Abs(x3 - x1) + MathF.Abs(x4 - x1) + MathF.Abs(y2 - y1) + MathF.Abs(y3 - y1) + MathF.Abs(y4 - y1);
        if (tolerance > 0f && float.IsFinite(4f * hull * hull))
        {
            int steps = CubicStepCount(x1, y1, x2, y2, x3, y3, x4, y4, tolerance);
            builderOfContours.CountFlatteningSteps(steps);
            for (int i = 1; i < steps; i++)
            {
                float t = (float)i / steps, u = 1f - t;
                float b0 = u * u * u, b1 = 3f * u * u * t, b2 = 3f * u * t * t, b3 = t * t * t;
                builderOfContours.AddVertexToCurrentContour(b0 * x1 + b1 * x2 + b2 * x3 + b3 * x4, b0 * y1 + b1 * y2 + b2 * y3 + b3 * y4);
            }
        }
        if (!builderOfContours.IsLastVertexInCurrentContourEquals(x4, y4))
            builderOfContours.AddVertexToCurrentContour(x4, y4);
    }

    /// <summary>
    /// Equal parameter steps that keep a cubic within <paramref name="tolerance"/> of its polyline: n steps of a curve
    /// whose second derivative is at most D stay within D ÷ 8n², and D is 6 × the larger second difference of the
    /// control points. A curve whose inner control points lie within the tolerance of the chord takes one step.
    /// </summary>
    public static int CubicStepCount(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, float tolerance)
    {
        if (DistanceToSegment(x2, y2, x1, y1, x4, y4) <= tolerance && DistanceToSegment(x3, y3, x1, y1, x4, y4) <= tolerance)
            return 1;
        float ax = x1 - 2f * x2 + x3, ay = y1 - 2f * y2 + y3;
        float bx = x2 - 2f * x3 + x4, by = y2 - 2f * y3 + y4;
        float secondDifference = MathF.Sqrt(MathF.Max(ax * ax + ay * ay, bx * bx + by * by));
        float steps = MathF.Ceiling(MathF.Sqrt(0.75f * secondDifference / tolerance));
        // Past the limit the count only has to be refused; NaN counts as past it.
        return steps >= 1f && steps <= BuilderOfContours.FlatteningStepLimit ? (int)steps
            : steps < 1f ? 1 : BuilderOfContours.FlatteningStepLimit + 1;
    }

    /// <summary>Flattens a cubic that needs no transform.</summary>
    public static void CubicCurve(BuilderOfContours builderOfContours, float x1, float y1, float x2, float y2,
        float x3, float y3, float x4, float y4, float vertexPerMeter) =>
        AdaptiveCubicCurve(builderOfContours, x1, y1, x2, y2, x3, y3, x4, y4, vertexPerMeter);

    /// <summary>Flattens a quadratic that needs no transform, raised to a cubic (which keeps its bound and its count).</summary>
    public static void QuadraticCurve(BuilderOfContours builderOfContours, float x1, float y1, float x2, float y2,
        float x3, float y3, float vertexPerMeter) =>
        AdaptiveCubicCurve(builderOfContours, x1, y1,
            x1 + QuadraticToCubic * (x2 - x1), y1 + QuadraticToCubic * (y2 - y1),
            x3 + QuadraticToCubic * (x2 - x3), y3 + QuadraticToCubic * (y2 - y3),
            x3, y3, vertexPerMeter);

    private static float DistanceToSegment(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float lengthSquared = dx * dx + dy * dy;
        float s = lengthSquared > 0f ? Math.Clamp(((px - ax) * dx + (py - ay) * dy) / lengthSquared, 0f, 1f) : 0f;
        return MathF.Sqrt(GetSquaredDistance(px, py, ax + s * dx, ay + s * dy));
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
}
