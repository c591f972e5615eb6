namespace Vestrana.Engine.Graphics;

/// <summary>
/// How a draw mixes into its target: result = op(source × src factor, destination × dst factor),
/// with separate factors and operations for colour and alpha.
/// </summary>
public readonly record struct BlendState(
    bool Enabled,
    BlendFactor SrcRgb,
    BlendFactor DstRgb,
    BlendFactor SrcAlpha,
    BlendFactor DstAlpha,
    BlendOp OpRgb = BlendOp.Add,
    BlendOp OpAlpha = BlendOp.Add)
{
    /// <summary>The source replaces the destination, alpha included.</summary>
    public static readonly BlendState Opaque = new(false, BlendFactor.One, BlendFactor.Zero, BlendFactor.One, BlendFactor.Zero);

    /// <summary>Premultiplied source over a premultiplied destination.</summary>
    public static readonly BlendState PremultipliedOver =
        new(true, BlendFactor.One, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha);

    /// <summary>Straight-alpha source over a premultiplied destination, which stays premultiplied.</summary>
    public static readonly BlendState StraightOverPremultiplied =
        new(true, BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, BlendFactor.One, BlendFactor.OneMinusSrcAlpha);

    /// <summary>
    /// Classic straight-alpha blending, the same factors for colour and alpha. Over a transparent
    /// target it squares alpha; use it over opaque targets.
    /// </summary>
    public static readonly BlendState AlphaBlend =
        new(true, BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha, BlendFactor.SrcAlpha, BlendFactor.OneMinusSrcAlpha);

    /// <summary>destination − source on every channel.</summary>
    public static readonly BlendState ReverseSubtract =
        new(true, BlendFactor.One, BlendFactor.One, BlendFactor.One, BlendFactor.One, BlendOp.ReverseSubtract, BlendOp.ReverseSubtract);

    /// <summary>Custom separate factors for colour and alpha.</summary>
    public static BlendState Custom(
        BlendFactor srcRgb, BlendFactor dstRgb, BlendFactor srcAlpha, BlendFactor dstAlpha,
        BlendOp opRgb = BlendOp.Add, BlendOp opAlpha = BlendOp.Add) =>
        new(true, srcRgb, dstRgb, srcAlpha, dstAlpha, opRgb, opAlpha);
}
