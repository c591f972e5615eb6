/*
 * Names the integers handed to raw GL calls and to the backend's wrapper, and translates the
 * engine's blend enums into them. GlDraw.Apply passes the results of Factor and Op to the backend
 * for each pass that blends. Both throw on a value without an arm, so a new enum member needs one
 * here too.
 */
namespace Vestrana.Engine.Graphics;

/// <summary>OpenGL enumerants and the fixed attribute locations the backend binds before linking.</summary>
internal static class Gl
{
    public const int Float = 0x1406;
    public const int UnsignedByte = 0x1401;
    public const int Texture2D = 0x0DE1;
    public const int TextureMaxLevel = 0x813D;
    /// <summary>
    /// Rgba describes pixels in client memory; Rgba8 is the sized format for storage on the device.
    /// </summary>
    public const int Rgba = 0x1908;
    public const int Rgba8 = 0x8058;
    public const int Samples = 0x80A9;
    /// <summary>
    /// Binding here sets both the reading and the drawing side; the next two set one each, which
    /// lets CopyFramebuffer hold source and destination at once.
    /// </summary>
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0;
    public const int ColorBufferBit = 0x4000;
    public const int Nearest = 0x2600;

    public const int Zero = 0;
    public const int One = 1;
    public const int SrcColor = 0x0300;
    public const int OneMinusSrcColor = 0x0301;
    public const int SrcAlpha = 0x0302;
    public const int OneMinusSrcAlpha = 0x0303;
    public const int DstAlpha = 0x0304;
    public const int OneMinusDstAlpha = 0x0305;
    public const int DstColor = 0x0306;
    public const int OneMinusDstColor = 0x0307;
    public const int SrcAlphaSaturate = 0x0308;
    /// <summary>
    /// Takes its value from GlProcs.BlendColor, not from the fragment or the target.
    /// </summary>
    public const int ConstantColor = 0x8001;

    public const int LessEqual = 0x0203;
    public const int Always = 0x0207;

    public const int FuncAdd = 0x8006;
    /// <summary>
    /// GL ignores the blend factors for Min and Max.
    /// </summary>
    public const int Min = 0x8007;
    public const int Max = 0x8008;
    public const int FuncSubtract = 0x800A;
    public const int FuncReverseSubtract = 0x800B;

    /// <summary>
    /// Face numbers of Rlgl.SetCullFace, not GL enumerants: don't pass them to a raw GL call.
    /// </summary>
    public const int CullFront = 0;
    public const int CullBack = 1;

    // The backend binds these attribute names to these locations in every program it links.
    public const uint AttribPosition = 0;
    public const uint AttribTexCoord = 1;
    public const uint AttribColor = 3;
    public const uint AttribTexCoord2 = 5;

    // Generic attribute value kinds of rlSetVertexAttributeDefault.
    public const int AttribVec2 = 1;
    /// <summary>
    /// The kind is the component count less one: four components give 3.
    /// </summary>
    public const int AttribVec4 = 3;

    public static int Factor(BlendFactor f) => f switch
    {
        BlendFactor.Zero => Zero,
        BlendFactor.One => One,
        BlendFactor.SrcColor => SrcColor,
        BlendFactor.OneMinusSrcColor => OneMinusSrcColor,
        BlendFactor.SrcAlpha => SrcAlpha,
        BlendFactor.OneMinusSrcAlpha => OneMinusSrcAlpha,
        BlendFactor.DstAlpha => DstAlpha,
        BlendFactor.OneMinusDstAlpha => OneMinusDstAlpha,
        BlendFactor.DstColor => DstColor,
        BlendFactor.OneMinusDstColor => OneMinusDstColor,
        BlendFactor.SrcAlphaSaturate => SrcAlphaSaturate,
        BlendFactor.ConstantColor => ConstantColor,
        _ => throw new ArgumentOutOfRangeException(nameof(f), f, "Gl::Factor: unknown blend factor"),
    };

    /// <summary>
    /// Subtract is source minus destination, ReverseSubtract destination minus source, each side
    /// already scaled by its factor.
    /// </summary>
    public static int Op(BlendOp op) => op switch
    {
        BlendOp.Add => FuncAdd,
        BlendOp.Subtract => FuncSubtract,
        BlendOp.ReverseSubtract => FuncReverseSubtract,
        BlendOp.Min => Min,
        BlendOp.Max => Max,
        _ => throw new ArgumentOutOfRangeException(nameof(op), op, "Gl::Op: unknown blend operation"),
    };
}
