using Google.Protobuf.Reflection;

namespace Vestrana.Game.Vector.Format.Schema;

/// <summary>The fill rule stored with a style; the tessellator always fills even-odd.</summary>
public enum StyleFillRule
{
    /// <summary>Non-zero winding.</summary>
    [OriginalName("StyleFillRule_nonzero")] Nonzero = 0,
    /// <summary>Even-odd winding.</summary>
    [OriginalName("StyleFillRule_evenodd")] Evenodd = 1,
}
