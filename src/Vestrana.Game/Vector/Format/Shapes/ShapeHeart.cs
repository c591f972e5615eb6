/*
 * Describes a heart as a fixed closed path. The segment table says how the coordinate table is to
 * be read; both go to the streams together, while the element receives just the number of
 * segments.
 */
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format.Shapes;

/// <summary>A heart with its point at the bottom (y grows downwards).</summary>
public sealed class ShapeHeart : ShapeBase
{
    /// <summary>
    /// The outline runs from the right side over both lobes to the left, down to the tip near y =
    /// 74 and back up to its start. M and L take one pair, each C three and Z none: 1 + 7 × 3 + 1 +
    /// 3 × 3 = 32 pairs. The L repeats the preceding end point, so it has no length, yet its pair
    /// must stay while the segment does.
    /// </summary>
    private static readonly PathSegmentType[] Segments = [PathSegmentType.M, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.L, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.Z];

    // Pairs (x, y), segment by segment.
    private static readonly float[] Points =
    [
        // M
        82.35693f, -32.22011f,
        // C
        81.36566f, -48.74586f, 69.63562f, -64.06973f, 54.60135f, -70.68004f,
        // C
        34.2803f, -79.54385f, 9.994156f, -70.68004f, 0.08145142f, -51.14961f,
        // C
        -9.831253f, -70.68004f, -34.28261f, -79.54385f, -54.60367f, -70.68004f,
        // C
        -69.63794f, -64.06973f, -81.36798f, -48.74586f, -82.35925f, -32.37035f,
        // C
        -84.507f, 6.0896f, -45.68222f, 28.32423f, -20.57002f, 49.65749f,
        // C
        -12.80507f, 56.26778f, -3.222778f, 63.62926f, -0.2489777f, 73.54472f,
        // C
        -0.08375549f, 73.84517f, -0.08375549f, 73.99541f, -0.08375549f, 74.14565f,
        // L
        -0.08375549f, 74.14565f,
        // C
        0.08145142f, 73.99541f, 0.08145142f, 73.84517f, 0.08145142f, 73.54472f,
        // C
        3.220474f, 63.62926f, 12.80276f, 56.26778f, 20.56772f, 49.80772f,
        // C
        45.6799f, 28.32423f, 84.5047f, 6.0896f, 82.35693f, -32.22011f,
        // Z
    ];

    /// <inheritdoc />
    public override string GetFileNameForDebug() => "<ShapeHeart>";

    /// <inheritdoc />
    public override void ModifySvgGlobalStreams(SvgGlobalStreams svgGlobalStreams) => AppendPath(svgGlobalStreams, Segments, Points);

    /// <inheritdoc />
    public override void ModifyGraphicElement(GraphicElement graphicElement) => SetPath(graphicElement, Segments.Length);
}
