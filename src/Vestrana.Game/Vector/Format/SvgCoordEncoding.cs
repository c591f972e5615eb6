using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Format;

/// <summary>How the writer stores the coordinate block: the byte layout and, for quantised streams, the quantisation of X and Y.</summary>
/// <param name="Layout">Separated values or byte planes.</param>
/// <param name="X">Quantisation of X, or null for 32-bit floats.</param>
/// <param name="Y">Quantisation of Y; set exactly when <paramref name="X"/> is.</param>
public sealed record SvgCoordEncoding(CoordStreamsCombinationType Layout, CoordQuantisation? X = null, CoordQuantisation? Y = null)
{
    /// <summary>Whether the streams are quantised.</summary>
    public bool IsQuantised => X.HasValue;

    /// <summary>32-bit float streams in the given layout.</summary>
    public static SvgCoordEncoding Floats(CoordStreamsCombinationType layout = CoordStreamsCombinationType.Separated) => new(layout);

    /// <summary>Quantised streams in the given layout.</summary>
    public static SvgCoordEncoding Quantised(CoordStreamsCombinationType layout, CoordQuantisation x, CoordQuantisation y) => new(layout, x, y);

    /// <summary>Quantised streams whose scales and offsets span the values of <paramref name="streams"/>.</summary>
    public static SvgCoordEncoding FitQuantised(CoordStreamsCombinationType layout, SvgGlobalStreams streams, int precisionBytesX, int precisionBytesY)
    {
        ArgumentNullException.ThrowIfNull(streams);
        return new SvgCoordEncoding(layout,
            CoordQuantisation.Fit(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(streams.StreamX), precisionBytesX),
            CoordQuantisation.Fit(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(streams.StreamY), precisionBytesY));
    }
}
