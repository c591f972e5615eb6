using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Format;

/// <summary>A colour change applied to the stored colour values of a document's styles during import.</summary>
public interface IStyleModifierAction
{
    /// <summary>The 8-bit colour for a stored value: a packed 0xRRGGBBAA colour or, under a palette variant, a palette index.</summary>
    Color32 ModifyColor(uint value);
}
