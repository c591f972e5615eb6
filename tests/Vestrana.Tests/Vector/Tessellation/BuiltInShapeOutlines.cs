/*
 * Holds three closed outlines as path text and turns such text into a polygon for the tessellator
 * tests. Flatten walks the tokens once, keeping the current point and the last curve's second
 * control point, and writes points as interleaved floats. It reads just the absolute commands M,
 * L, C, S and Z, with a space between all tokens.
 */
using System.Globalization;

namespace Vestrana.Tests.Vector.Tessellation;

/// <summary>
/// The heart, wave and crescent of the built-in shapes as path data, flattened here into contours so the
/// tessellator can be checked on them on its own.
/// </summary>
internal static class BuiltInShapeOutlines
{
    /// <summary>
    /// The L goes to the point where the curve before it ended, and the last curve ends on the
    /// starting point, so the flattened contour holds repeated points that the tessellator has to
    /// accept.
    /// </summary>
    public const string Heart =
        "M 82.35693 -32.22011 C 81.36566 -48.74586 69.63562 -64.06973 54.60135 -70.68004 " +
        "C 34.2803 -79.54385 9.994156 -70.68004 0.08145142 -51.14961 C -9.831253 -70.68004 -34.28261 -79.54385 -54.60367 -70.68004 " +
        "C -69.63794 -64.06973 -81.36798 -48.74586 -82.35925 -32.37035 C -84.507 6.0896 -45.68222 28.32423 -20.57002 49.65749 " +
        "C -12.80507 56.26778 -3.222778 63.62926 -0.2489777 73.54472 C -0.08375549 73.84517 -0.08375549 73.99541 -0.08375549 74.14565 " +
        "L -0.08375549 74.14565 C 0.08145142 73.99541 0.08145142 73.84517 0.08145142 73.54472 " +
        "C 3.220474 63.62926 12.80276 56.26778 20.56772 49.80772 C 45.6799 28.32423 84.5047 6.0896 82.35693 -32.22011 Z";

    /// <summary>
    /// The two S commands here are what exercises the mirrored control point in Flatten; the two L
    /// commands draw the straight left and right sides.
    /// </summary>
    public const string Wave =
        "M 87.96355 37.7715 C 71.0797 37.7715 61.92891 29.34499 55.87135 23.87514 C 50.71599 19.2923 48.91161 17.81395 44.01399 17.81395 " +
        "C 38.9875 17.81395 37.18312 19.2923 32.02776 23.87514 C 25.97018 29.34499 16.8194 37.7715 -0.06445313 37.7715 " +
        "S -25.9702 29.34499 -32.02776 23.87514 C -37.18314 19.2923 -38.9875 17.81395 -44.01399 17.81395 " +
        "S -50.71599 19.2923 -55.87135 23.87514 C -61.92892 29.34499 -71.20859 37.7715 -87.96355 37.7715 " +
        "C -104.7185 37.7715 -113.9982 29.34499 -120.0557 23.87514 C -125.0822 19.2923 -127.0155 17.81395 -131.9131 17.81395 " +
        "L -131.9131 -37.7715 C -115.1581 -37.7715 -105.8785 -29.34499 -99.82091 -23.87514 " +
        "C -94.79442 -19.2923 -92.86116 -17.81395 -87.96355 -17.81395 C -82.93706 -17.81395 -81.13268 -19.2923 -76.10619 -23.87514 " +
        "C -69.91974 -29.34499 -60.76897 -37.7715 -44.01399 -37.7715 C -27.13016 -37.7715 -17.97937 -29.34499 -11.9218 -23.87514 " +
        "C -6.766434 -19.2923 -4.962051 -17.81395 -0.06445313 -17.81395 C 4.962036 -17.81395 6.766418 -19.2923 11.9218 -23.87514 " +
        "C 17.97935 -29.34499 27.13014 -37.7715 44.01399 -37.7715 C 60.76894 -37.7715 69.91972 -29.34499 76.10619 -23.87514 " +
        "C 81.13268 -19.2923 82.93706 -17.81395 87.96355 -17.81395 C 92.86116 -17.81395 94.79442 -19.2923 99.82091 -23.87514 " +
        "C 105.8785 -29.34499 115.1581 -37.7715 131.9131 -37.7715 L 131.9131 17.81395 " +
        "C 127.0155 17.81395 125.0822 19.2923 120.0557 23.87514 C 113.8693 29.34499 104.7185 37.7715 87.96355 37.7715 Z";

    /// <summary>
    /// Six curves and no lines: with 4 pieces per curve this gives 1 + 6 * 4 = 25 points, the last
    /// equal to the first.
    /// </summary>
    public const string Crescent =
        "M -3.121765 0.07237244 C -3.121765 -32.93364 18.44681 -61.01772 48.34009 -70.57208 " +
        "C 41.15057 -72.74353 33.58264 -74.0464 25.63634 -74.0464 C -15.23044 -74.0464 -48.34009 -40.89561 -48.34009 0.07237244 " +
        "C -48.34009 40.8956 -15.23044 74.04639 25.63634 74.04639 C 33.58264 74.04639 41.15057 72.7435 48.34009 70.57205 " +
        "C 18.44681 61.0177 -3.121765 32.93362 -3.121765 0.07237244 Z";

    /// <summary>One contour (interleaved x, y) with every curve cut into the given number of straight pieces.</summary>
    public static float[] Flatten(string path, int piecesPerCurve)
    {
        var tokens = path.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var points = new List<float>();
        double x = 0, y = 0, lastCx = 0, lastCy = 0;
        var previousWasCurve = false;
        var i = 0;
        while (i < tokens.Length)
        {
            // The letter must be written before every group of numbers; a number found here ends
            // in the FormatException below.
            var command = tokens[i++];
            switch (command)
            {
                // M is treated like L, so a second M would carry on the same contour instead of
                // starting a new one.
                case "M":
                case "L":
                    x = Read();
                    y = Read();
                    Add(x, y);
                    previousWasCurve = false;
                    break;
                case "C":
                case "S":
                    double c1x, c1y;
                    if (command == "C")
                    {
                        c1x = Read();
                        c1y = Read();
                    }
                    else
                    {
                        // S mirrors the previous curve's second control point in the current
                        // point. At the first S of the wave that is 2 * -0.06445313 - 16.8194,
                        // about -16.948. Without a curve just before it, the current point itself
                        // is used.
                        c1x = previousWasCurve ? 2 * x - lastCx : x;
                        c1y = previousWasCurve ? 2 * y - lastCy : y;
                    }

                    double c2x = Read(), c2y = Read(), ex = Read(), ey = Read();
                    // Starts at 1 because the curve's first point was already added by the command
                    // before. With zero pieces nothing is added, but the current point still moves
                    // on.
                    for (var k = 1; k <= piecesPerCurve; k++)
                    {
                        var t = (double)k / piecesPerCurve;
                        var u = 1 - t;
                        // The weights at t = 0.5 are 1/8, 3/8, 3/8 and 1/8. At t = 1 only the end
                        // point is left, so curves join exactly. x and y must keep the curve's
                        // start until the loop is done.
                        Add(u * u * u * x + 3 * u * u * t * c1x + 3 * u * t * t * c2x + t * t * t * ex,
                            u * u * u * y + 3 * u * u * t * c1y + 3 * u * t * t * c2y + t * t * t * ey);
                    }

                    lastCx = c2x;
                    lastCy = c2y;
                    x = ex;
                    y = ey;
                    previousWasCurve = true;
                    break;
                case "Z":
                    // Adds no point: the contour is taken as closed from its last point to its
                    // first.
                    break;
                default:
                    throw new FormatException(command);
            }
        }

        return points.ToArray();

        // Moves i on, so the order of the calls is the order of the numbers in the text. The
        // invariant culture keeps the decimal point valid on machines that use a comma.
        double Read() => double.Parse(tokens[i++], CultureInfo.InvariantCulture);

        void Add(double px, double py)
        {
            points.Add((float)px);
            points.Add((float)py);
        }
    }
}
