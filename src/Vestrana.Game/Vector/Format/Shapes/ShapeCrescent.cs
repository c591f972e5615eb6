/*
 * Describes a crescent as a fixed path held in two parallel static tables, one of segment types
 * and one of coordinates. One method appends both tables to the streams, the other gives the
 * element the segment count, taken from the same table.
 */
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format.Shapes;

/// <summary>A crescent opening to the right.</summary>
public sealed class ShapeCrescent : ShapeBase
{
    /// <summary>
    /// Must stay in step with Points: M takes one pair, each C three (two controls, then the end)
    /// and Z none, so 1 + 6 × 3 = 19 pairs.
    /// </summary>
    private static readonly PathSegmentType[] Segments = [PathSegmentType.M, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.C, PathSegmentType.Z];

    // Pairs (x, y), segment by segment.
    private static readonly float[] Points =
    [
        // M
        -3.121765f, 0.07237244f,
        // C
        -3.121765f, -32.93364f, 18.44681f, -61.01772f, 48.34009f, -70.57208f,
        // C
        41.15057f, -72.74353f, 33.58264f, -74.0464f, 25.63634f, -74.0464f,
        // C
        -15.23044f, -74.0464f, -48.34009f, -40.89561f, -48.34009f, 0.07237244f,
        // C
        -48.34009f, 40.8956f, -15.23044f, 74.04639f, 25.63634f, 74.04639f,
        // C
        33.58264f, 74.04639f, 41.15057f, 72.7435f, 48.34009f, 70.57205f,
        // C
        18.44681f, 61.0177f, -3.121765f, 32.93362f, -3.121765f, 0.07237244f,
        // Z
    ];

    /// <inheritdoc />
    public override string GetFileNameForDebug() => "<ShapeCrescent>";

    /// <inheritdoc />
    public override void ModifySvgGlobalStreams(SvgGlobalStreams svgGlobalStreams) => AppendPath(svgGlobalStreams, Segments, Points);

    /// <inheritdoc />
    public override void ModifyGraphicElement(GraphicElement graphicElement) => SetPath(graphicElement, Segments.Length);
}
