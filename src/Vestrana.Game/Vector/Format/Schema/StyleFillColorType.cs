using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>How a style fills its elements.</summary>
public enum StyleFillColorType
{
    /// <summary>Fill with the style's packed colour.</summary>
    [OriginalName("StyleFillColorType_SolidColor")] SolidColor = 0,
    /// <summary>Fill with the gradient named by the style.</summary>
    [OriginalName("StyleFillColorType_Gradient")] Gradient = 1,
}
