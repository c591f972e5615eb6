using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Reads each stored colour value as an index into one of the document's palettes.</summary>
public sealed class StyleModifierPaletteVariant : IStyleModifierAction
{
    private readonly PaletteVariant _paletteVariant;

    public StyleModifierPaletteVariant(PaletteVariant paletteVariant)
    {
        ArgumentNullException.ThrowIfNull(paletteVariant);
        _paletteVariant = paletteVariant;
    }

    /// <inheritdoc />
    /// <exception cref="ArgumentOutOfRangeException">The index is outside the palette: the document is broken.</exception>
    public Color32 ModifyColor(uint value)
    {
        var colors = _paletteVariant.ColorRGBAByIndex;
        if (value >= (uint)colors.Count)
            throw new ArgumentOutOfRangeException(nameof(value), value,
                "StyleModifierPaletteVariant::ModifyColor: palette index " + value + " is outside the palette of " + colors.Count + " colours");
        return ColorUtils.UintToColor32(colors[(int)value]);
    }
}
