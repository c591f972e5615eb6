/*
 * Tints a colour by unpacking the stored number into channels and then multiplying by a factor
 * fixed at construction; nothing here changes between calls, so their order is free.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Multiplies each stored colour, alpha included, by a colour.</summary>
public sealed class StyleModifierRecolorMult : IStyleModifierAction
{
    private readonly Color32 _colorMult;

    public StyleModifierRecolorMult(Color32 colorMult)
    {
        _colorMult = colorMult;
    }

    public Color32 ColorMult => _colorMult;

    /// <inheritdoc />
    public Color32 ModifyColor(uint value) => ColorUtils.MultColor32(ColorUtils.UintToColor32(value), _colorMult);
}
