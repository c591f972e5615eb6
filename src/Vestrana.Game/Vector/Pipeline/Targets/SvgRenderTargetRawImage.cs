using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;

namespace Vestrana.Game.Vector.Pipeline.Targets;

/// <summary>
/// A render target that shows builds in a raw-image widget. It holds a result texture borrowed from the pipeline
/// manager, copies every finished texture into it at once (tinted by the widget's colour at construction) and shows
/// it pixel for pixel. Each target is freed exactly once, which gives the texture back and restores the widget.
/// </summary>
public sealed class SvgRenderTargetRawImage : ISvgRenderTarget
{
    public const string RecolorShaderName = "Custom/MyPremultipliedAlphaWithRecolor";

    private static Material? _materialMyPremultipliedAlphaWithRecolor { get => S._materialMyPremultipliedAlphaWithRecolor; set => S._materialMyPremultipliedAlphaWithRecolor = value; }

    private readonly RawImage _image;
    private readonly RenderTexture _renderTexture;
    private readonly TextureSizeType _textureSizeType;
    private readonly float _vectorScaleCoeff;
    private readonly Color32 _postprocessColor;
    private bool _isFreed;
    private bool _isMaterialCreated;
    // Where the texture may hold anything but transparent black: a lent texture may hold anything.
    private RectInt _held;

    /// <summary>
    /// Binds the widget: it shows nothing until the first content, and its uv rectangle shows the part of the texture the
    /// picture will cover.
    /// </summary>
    /// <exception cref="ArgumentException">The widget is not square, or larger on screen than the result texture; nothing changed.</exception>
    /// <exception cref="InvalidOperationException">The pipeline is not initialised.</exception>
    public SvgRenderTargetRawImage(RawImage image, TextureSizeType textureSizeType)
    {
        ArgumentNullException.ThrowIfNull(image);
        SvgPipelineManager.CheckInited();
        _image = image;
        _postprocessColor = image.Color;
        _textureSizeType = textureSizeType;
        // The pool lends only textures of the current result size, so the coefficient can be checked before anything changes.
        _vectorScaleCoeff = SvgRenderTargetUtils.CalculateVectorScaleCoeffByRawImageAndTextureSize(image,
            SvgPipelineManager.GetResultTextureSizeByType(textureSizeType));
        SvgRenderTargetUtils.ResetMaterialInRawImage(image);
        _renderTexture = SvgPipelineManager.GetRenderTextureForResultForUi(textureSizeType);
        _held = new RectInt(0, 0, _renderTexture.Width, _renderTexture.Height);
        SvgRenderTargetUtils.AssignUvRectInRawImageByVectorScaleCoeff(image, _vectorScaleCoeff);
    }

    /// <summary>The material every raw-image target copies with, made on first use.</summary>
    public static Material MaterialMyPremultipliedAlphaWithRecolor =>
        _materialMyPremultipliedAlphaWithRecolor ??= new Material(Shader.Find(RecolorShaderName)) { Name = RecolorShaderName };

    public TextureSizeType TextureSizeType => _textureSizeType;

    /// <summary>The target's own result texture, shown by the widget.</summary>
    public RenderTexture RenderTexture => _renderTexture;

    public bool IsFreed => _isFreed;

    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">After <see cref="Free"/>, or a texture of another size type.</exception>
    public void SetContent(RenderTexture reusableTexture, TextureSizeType textureSizeType)
    {
        ArgumentNullException.ThrowIfNull(reusableTexture);
        if (_isFreed)
            throw new InvalidOperationException("SvgRenderTargetRawImage::SetContent: Free() was invoked");
        if (textureSizeType != _textureSizeType)
            throw new InvalidOperationException("SvgRenderTargetRawImage::SetContent: ineffective textureSizeType = " + _textureSizeType + " ; must be "
                + textureSizeType);

        GraphicsUtils.AssureRenderTextureIsCreatedNotLost(_renderTexture);
        // Untinted, the copy would be the picture itself: the texture takes it over instead, which costs no pass.
        if (_postprocessColor != Color32.White || !SvgPipelineManager.TryHandOverResult(reusableTexture, textureSizeType, _renderTexture, ref _held))
            CopyTinted(reusableTexture);

        if (_isMaterialCreated)
            return;
        _isMaterialCreated = true;
        SvgRenderTargetUtils.CreateMaterialForRawImageAndAssign(_image, _renderTexture);
    }

    private void CopyTinted(RenderTexture picture)
    {
        // Handed over to another target, the texture holds that target's old picture.
        if (SvgPipelineManager.WasHandedOver(picture, _textureSizeType))
            throw new InvalidOperationException("SvgRenderTargetRawImage::SetContent: the picture was already handed over to another target");
        GraphicsUtils.ClearRenderTexture(_renderTexture);
        Material material = MaterialMyPremultipliedAlphaWithRecolor;
        material.Color = _postprocessColor.ToColorF();
        try
        {
            _renderTexture.Blit(picture, material);
        }
        finally
        {
            material.MainTexture = null;
        }
        _held = new RectInt(0, 0, _renderTexture.Width, _renderTexture.Height);
    }

    /// <inheritdoc />
    public float GetVectorScaleCoeff() => _vectorScaleCoeff;

    /// <summary>
    /// Gives the result texture back to the pipeline manager and leaves a widget that still exists without material and
    /// with the colour it had before the target was made.
    /// </summary>
    /// <exception cref="InvalidOperationException">Called a second time.</exception>
    public void Free()
    {
        if (_isFreed)
            throw new InvalidOperationException("SvgRenderTargetRawImage::Free: Free() was already invoked");
        if (_image.SceneObject is { IsDestroyed: false })
        {
            SvgRenderTargetUtils.ResetMaterialInRawImage(_image);
            _image.Color = _postprocessColor;
        }
        SvgPipelineManager.FreeRenderTextureForResult(_renderTexture, _textureSizeType);
        _isFreed = true;
    }

    private static State S => Vestrana.Game.Core.GameContext.Current.Pipeline.RawImageTargets;

    /// <summary>One game's state of this class.</summary>
    internal sealed class State
    {
        public Material? _materialMyPremultipliedAlphaWithRecolor;
    }
}
