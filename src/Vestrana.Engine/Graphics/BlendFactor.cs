namespace Vestrana.Engine.Graphics;

/// <summary>A factor of the blend equation.</summary>
public enum BlendFactor
{
    Zero,
    One,
    SrcColor,
    OneMinusSrcColor,
    SrcAlpha,
    OneMinusSrcAlpha,
    DstAlpha,
    OneMinusDstAlpha,
    DstColor,
    OneMinusDstColor,
    SrcAlphaSaturate,

    /// <summary>The constant colour of the draw (a camera's colour multiplier).</summary>
    ConstantColor,
}
