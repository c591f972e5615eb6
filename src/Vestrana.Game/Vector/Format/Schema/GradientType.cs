using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>Kind of a gradient fill.</summary>
public enum GradientType
{
    /// <summary>Linear gradient.</summary>
    [OriginalName("GradientTypeLinear")] Linear = 0,
    /// <summary>Radial gradient.</summary>
    [OriginalName("GradientTypeRadial")] Radial = 1,
}
