using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>Byte layout of the coordinate block of a vector file.</summary>
public enum CoordStreamsCombinationType
{
    /// <summary>Values stored one after another.</summary>
    [OriginalName("CoordStreamsCombinationType_Separated")] Separated = 0,
    /// <summary>Byte planes, least significant first.</summary>
    [OriginalName("CoordStreamsCombinationType_TransposedForward")] TransposedForward = 1,
    /// <summary>Byte planes, most significant first.</summary>
    [OriginalName("CoordStreamsCombinationType_TransposedReversed")] TransposedReversed = 2,
}
