namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Multiplies the rendered icon texture by a colour.</summary>
public sealed partial class IconRecolorerRenderTextureMult : IconRecolorer
{
    private readonly ColorRgb _color;

    public IconRecolorerRenderTextureMult(ColorRgb color)
    {
        ArgumentNullException.ThrowIfNull(color);
        _color = color;
    }

    /// <summary>The multiplier, applied with alpha 255.</summary>
    public ColorRgb Color => _color;
}
