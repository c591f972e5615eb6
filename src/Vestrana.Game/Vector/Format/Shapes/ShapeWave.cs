/*
 * Describes a wavy band as a fixed closed path, kept as a table of segment types and a table of
 * coordinates that are appended to the streams together. The outline follows the lower edge
 * leftwards, goes straight up the left side, follows the upper edge rightwards and comes down the
 * right side to rejoin the lower edge. Both edges rise and fall together, about 55.6 units apart,
 * and both ends span the same heights, from −37.7715 to 17.81395.
 */
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format.Shapes;

/// <summary>A horizontal wavy band 263.8 units wide, the one shape wider than the design square.</summary>
public sealed class ShapeWave : ShapeBase
{
    /// <summary>
    /// Order and length are tied to Points: M and L take one pair, C three, S two and Z none, so 1
    /// + 22 × 3 + 2 × 2 + 2 = 73 pairs for 28 segments. S leaves out its first control point, which
    /// in SVG is the previous curve's second control mirrored in the current point. For the first S
    /// that is 2 × −0.06445313 − 16.8194, about −16.95, at y = 37.7715. An S therefore depends on
    /// the curve before it: changing that curve's last control or end point also bends the S.
    /// </summary>
    private static readonly PathSegmentType[] Segments = [PathSegmentType.M, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.S, PathSegmentType.C, PathSegmentType.S, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.L, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.L, PathSegmentType.C, PathSegmentType.C, PathSegmentType.Z];

    // Pairs (x, y), segment by segment.
    private static readonly float[] Points =
    [
        // M
        87.96355f, 37.7715f,
        // C
        71.0797f, 37.7715f, 61.92891f, 29.34499f, 55.87135f, 23.87514f,
        // C
        50.71599f, 19.2923f, 48.91161f, 17.81395f, 44.01399f, 17.81395f,
        // C
        38.9875f, 17.81395f, 37.18312f, 19.2923f, 32.02776f, 23.87514f,
        // C
        25.97018f, 29.34499f, 16.8194f, 37.7715f, -0.06445313f, 37.7715f,
        // S
        -25.9702f, 29.34499f, -32.02776f, 23.87514f,
        // C
        -37.18314f, 19.2923f, -38.9875f, 17.81395f, -44.01399f, 17.81395f,
        // S
        -50.71599f, 19.2923f, -55.87135f, 23.87514f,
        // C
        -61.92892f, 29.34499f, -71.20859f, 37.7715f, -87.96355f, 37.7715f,
        // C
        -104.7185f, 37.7715f, -113.9982f, 29.34499f, -120.0557f, 23.87514f,
        // C
        -125.0822f, 19.2923f, -127.0155f, 17.81395f, -131.9131f, 17.81395f,
        // L
        -131.9131f, -37.7715f,
        // C
        -115.1581f, -37.7715f, -105.8785f, -29.34499f, -99.82091f, -23.87514f,
        // C
        -94.79442f, -19.2923f, -92.86116f, -17.81395f, -87.96355f, -17.81395f,
        // C
        -82.93706f, -17.81395f, -81.13268f, -19.2923f, -76.10619f, -23.87514f,
        // C
        -69.91974f, -29.34499f, -60.76897f, -37.7715f, -44.01399f, -37.7715f,
        // C
        -27.13016f, -37.7715f, -17.97937f, -29.34499f, -11.9218f, -23.87514f,
        // C
        -6.766434f, -19.2923f, -4.962051f, -17.81395f, -0.06445313f, -17.81395f,
        // C
        4.962036f, -17.81395f, 6.766418f, -19.2923f, 11.9218f, -23.87514f,
        // C
        17.97935f, -29.34499f, 27.13014f, -37.7715f, 44.01399f, -37.7715f,
        // C
        60.76894f, -37.7715f, 69.91972f, -29.34499f, 76.10619f, -23.87514f,
        // C
        81.13268f, -19.2923f, 82.93706f, -17.81395f, 87.96355f, -17.81395f,
        // C
        92.86116f, -17.81395f, 94.79442f, -19.2923f, 99.82091f, -23.87514f,
        // C
        105.8785f, -29.34499f, 115.1581f, -37.7715f, 131.9131f, -37.7715f,
        // L
        131.9131f, 17.81395f,
        // C
        127.0155f, 17.81395f, 125.0822f, 19.2923f, 120.0557f, 23.87514f,
        // C
        113.8693f, 29.34499f, 104.7185f, 37.7715f, 87.96355f, 37.7715f,
        // Z
    ];

    /// <inheritdoc />
    public override string GetFileNameForDebug() => "<ShapeWave>";

    /// <inheritdoc />
    public override void ModifySvgGlobalStreams(SvgGlobalStreams svgGlobalStreams) => AppendPath(svgGlobalStreams, Segments, Points);

    /// <inheritdoc />
    public override void ModifyGraphicElement(GraphicElement graphicElement) => SetPath(graphicElement, Segments.Length);
}
