using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>The model builder's front: the texture builder that bodies, garments and faces are composed with.</summary>
public static partial class VisualStackBuilder
{
    /// <summary>The most assets one list render takes.</summary>
    public const int SvgListLimit = 11;

    public const float CameraOrthographicSize = 5f;
    public const string NamePrefix = "VisualStackBuilder";

    private static UniversalTextureBuilder? _builder;
    private static bool _isInited;

    /// <summary>Whether <see cref="Init"/> has made the builder.</summary>
    public static bool IsInited => _isInited;

    /// <summary>First call: makes the model builder; later calls re-initialise it with the new result size and antialiasing.</summary>
    public static void Init(int resultTextureSize, AntialiasingType antialiasingType)
    {
        if (_builder == null)
        {
            _builder = new UniversalTextureBuilder(resultTextureSize, antialiasingType, SvgListLimit, CameraOrthographicSize, NamePrefix);
            _isInited = true;
            return;
        }
        _builder.ReleaseAllTexturesAndChangeSizeAndAntialiasingType(resultTextureSize, antialiasingType);
    }

    /// <summary>A new texture of the result size for the pipeline manager's pool of result textures.</summary>
    public static RenderTexture CreateRenderTextureWithSizeOfResultForUi() => Builder.CreateRenderTextureWithSizeOfResultForUi();

    /// <summary>The side of the finished textures.</summary>
    public static int GetResultTextureSize() => Builder.ResultTextureSize;

    /// <summary>Releases the builder's device textures and forgets the builder.</summary>
    internal static void ResetForTests()
    {
        if (_builder != null && GraphicsContext.IsOpen)
            _builder.ReleaseAllForTests();
        _builder = null;
        _isInited = false;
    }

    private static UniversalTextureBuilder Builder =>
        _builder ?? throw new InvalidOperationException("VisualStackBuilder: Init() was not invoked");
}
