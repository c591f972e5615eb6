/*
 * Scans path data from left to right and emits absolute segments. Parse holds the scan position,
 * the current point, the start of the sub-path and whether a contour is open; the small helpers
 * advance the shared position and throw SvgFormatException on bad input. EnsureOpen and Close keep
 * the output rule that a contour begins with M and ends with Z, even where the source leaves one
 * of them out.
 */
using System.Numerics;
using Vestrana.PackTool.Art;

namespace Vestrana.PackTool.Svg;

/// <summary>
/// Parses SVG path data into absolute segments of the kinds the vector format stores (M, L, C, S, Q, T, A, Z); H and V
/// become L. Every sub-path is closed: a filled path closes by itself, and the format wants each contour to end in Z.
/// </summary>
public static class SvgPathData
{
    public static List<ArtSegment> Parse(string data)
    {
        var result = new List<ArtSegment>();
        Vector2 current = Vector2.Zero, start = Vector2.Zero;
        bool open = false;
        char command = ' ';
        int i = 0;
        while (true)
        {
            SkipSeparators(data, ref i);
            if (i >= data.Length)
                break;
            // When no letter follows, the previous command repeats with the next numbers. The
            // blank command means there is nothing to repeat, at the start and after Z.
            if (char.IsAsciiLetter(data[i]))
                command = data[i++];
            else if (command == ' ')
                throw new SvgFormatException($"SvgPathData::Parse: data must start with a command: '{Excerpt(data)}'");
            bool relative = char.IsLower(command);
            // The origin is fixed before any number of this command is read, so all points of a
            // relative curve are measured from its starting point, not from one another.
            Vector2 origin = relative ? current : Vector2.Zero;
            switch (char.ToUpperInvariant(command))
            {
                case 'M':
                    // A new moveto ends the contour before it, so "M0 0 10 0 10 10 M20 20" yields
                    // M, L, L, Z and then the next M.
                    if (open)
                        result.Add(Close());
                    current = origin + Point(data, ref i);
                    start = current;
                    result.Add(new ArtSegment(ArtSegmentKind.M, [current]));
                    open = true;
                    // Further pairs after a moveto are linetos.
                    command = relative ? 'l' : 'L';
                    break;
                case 'L':
                    // This must come before current changes, because a contour reopened after Z
                    // starts at the current point.
                    EnsureOpen();
                    current = origin + Point(data, ref i);
                    result.Add(new ArtSegment(ArtSegmentKind.L, [current]));
                    break;
                case 'H':
                    EnsureOpen();
                    // Only x changes; y stays that of the current point, whether the command is
                    // relative or absolute.
                    current = new Vector2((relative ? current.X : 0) + (float)Number(data, ref i), current.Y);
                    result.Add(new ArtSegment(ArtSegmentKind.L, [current]));
                    break;
                case 'V':
                    EnsureOpen();
                    current = new Vector2(current.X, (relative ? current.Y : 0) + (float)Number(data, ref i));
                    result.Add(new ArtSegment(ArtSegmentKind.L, [current]));
                    break;
                case 'C':
                {
                    EnsureOpen();
                    Vector2 c1 = origin + Point(data, ref i), c2 = origin + Point(data, ref i), end = origin + Point(data, ref i);
                    result.Add(new ArtSegment(ArtSegmentKind.C, [c1, c2, end]));
                    current = end;
                    break;
                }
                case 'S':
                {
                    EnsureOpen();
                    Vector2 c2 = origin + Point(data, ref i), end = origin + Point(data, ref i);
                    // The first control point is not stored; whoever draws the segment works it
                    // out from the one before, as SkiaArtRenderer does.
                    result.Add(new ArtSegment(ArtSegmentKind.S, [c2, end]));
                    current = end;
                    break;
                }
                case 'Q':
                {
                    EnsureOpen();
                    Vector2 c = origin + Point(data, ref i), end = origin + Point(data, ref i);
                    result.Add(new ArtSegment(ArtSegmentKind.Q, [c, end]));
                    current = end;
                    break;
                }
                case 'T':
                    EnsureOpen();
                    current = origin + Point(data, ref i);
                    result.Add(new ArtSegment(ArtSegmentKind.T, [current]));
                    break;
                case 'A':
                {
                    EnsureOpen();
                    float rx = (float)Math.Abs(Number(data, ref i)), ry = (float)Math.Abs(Number(data, ref i));
                    float angle = (float)Number(data, ref i);
                    // Flags are read as single characters because SVG lets them run together: in
                    // "0110 10" they are 0 and 1, and the end point is 10, 10.
                    bool large = Flag(data, ref i), sweep = Flag(data, ref i);
                    Vector2 end = origin + Point(data, ref i);
                    // A zero radius is a straight line by the SVG rules.
                    result.Add(rx == 0 || ry == 0
                        ? new ArtSegment(ArtSegmentKind.L, [end])
                        : new ArtSegment(ArtSegmentKind.A, [end], rx, ry, angle, large, sweep));
                    current = end;
                    break;
                }
                case 'Z':
                    // A second Z in a row adds nothing, since no contour is open any more.
                    if (open)
                        result.Add(Close());
                    // A relative command after Z is measured from the start of the closed
                    // sub-path.
                    current = start;
                    command = ' ';
                    break;
                default:
                    throw new SvgFormatException($"SvgPathData::Parse: unknown command '{command}' in '{Excerpt(data)}'");
            }
        }
        // Data that ends without Z still has its last contour closed.
        if (open)
            result.Add(Close());
        return result;

        ArtSegment Close()
        {
            open = false;
            return new ArtSegment(ArtSegmentKind.Z, []);
        }

        void EnsureOpen()
        {
            if (open)
                return;
            // Drawing after Z starts a new contour at the last sub-path start.
            result.Add(new ArtSegment(ArtSegmentKind.M, [current]));
            // The reopened contour gets its own start, to which a later Z returns.
            start = current;
            open = true;
        }
    }

    private static void SkipSeparators(string data, ref int i)
    {
        while (i < data.Length && (char.IsWhiteSpace(data[i]) || data[i] == ','))
            i++;
    }

    private static double Number(string data, ref int i)
    {
        if (!SvgNumbers.TryScan(data, ref i, out double value))
            throw new SvgFormatException($"SvgPathData::Parse: number expected at {i} in '{Excerpt(data)}'");
        return value;
    }

    /// <summary>
    /// Arguments are evaluated from left to right, so x is read before y.
    /// </summary>
    private static Vector2 Point(string data, ref int i) => new((float)Number(data, ref i), (float)Number(data, ref i));

    private static bool Flag(string data, ref int i)
    {
        SkipSeparators(data, ref i);
        if (i < data.Length && data[i] is '0' or '1')
            return data[i++] == '1';
        throw new SvgFormatException($"SvgPathData::Parse: arc flag expected at {i} in '{Excerpt(data)}'");
    }

    /// <summary>
    /// Keeps error messages short by cutting long path data at 60 characters.
    /// </summary>
    private static string Excerpt(string data) => data.Length <= 60 ? data : data[..60] + "...";
}
