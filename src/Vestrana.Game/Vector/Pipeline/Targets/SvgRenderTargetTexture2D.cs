using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline.Targets;

/// <summary>
/// A render target that keeps a CPU copy of the first render, read back at once: the builder's texture is reused by
/// the next build. Whoever takes the copy with <see cref="GetTexture2D"/> owns it.
/// </summary>
public sealed class SvgRenderTargetTexture2D : ISvgRenderTargetTexture2D
{
    public const float MinVectorScaleCoeff = 0.1f;
    public const float MaxVectorScaleCoeff = 1f;

    private readonly float _vectorScaleCoeff;
    private readonly TextureSizeType _textureSizeType;
    private CpuTexture? _texture2D;
    private bool _isTaken;
    private bool _isFreed;

    /// <exception cref="ArgumentOutOfRangeException">The coefficient lies outside 0.1 to 1.</exception>
    public SvgRenderTargetTexture2D(float vectorScaleCoeff, TextureSizeType textureSizeType)
    {
        if (!(vectorScaleCoeff >= MinVectorScaleCoeff && vectorScaleCoeff <= MaxVectorScaleCoeff))
            throw new ArgumentOutOfRangeException(nameof(vectorScaleCoeff), vectorScaleCoeff, "vectorScaleCoeff must be in range [0.1, 1]");
        _vectorScaleCoeff = vectorScaleCoeff;
        _textureSizeType = textureSizeType;
    }

    public TextureSizeType TextureSizeType => _textureSizeType;

    /// <summary>Whether <see cref="Free"/> has run.</summary>
    public bool IsFreed => _isFreed;

    /// <inheritdoc />
    /// <exception cref="InvalidOperationException">Another size type, a second render, or after <see cref="Free"/>.</exception>
    public void SetContent(RenderTexture reusableTexture, TextureSizeType textureSizeType)
    {
        ArgumentNullException.ThrowIfNull(reusableTexture);
        if (_isFreed)
            throw new InvalidOperationException("SvgRenderTargetTexture2D::SetContent: Free() was invoked");
        if (textureSizeType != _textureSizeType)
            throw new InvalidOperationException("SvgRenderTargetTexture2D::SetContent: ineffective textureSizeType = " + _textureSizeType + " ; must be "
                + textureSizeType);
        if (_texture2D != null)
            throw new InvalidOperationException("SvgRenderTargetTexture2D::SetContent: texture is already assigned, only first render is allowed");
        _texture2D = TextureSaveUtils.SaveRenderTextureToTexture2D(reusableTexture);
    }

    /// <inheritdoc />
    public float GetVectorScaleCoeff() => _vectorScaleCoeff;

    /// <summary>The copy of the first render, now owned by the caller; null before it.</summary>
    /// <exception cref="InvalidOperationException">After <see cref="Free"/>.</exception>
    public CpuTexture? GetTexture2D()
    {
        if (_isFreed)
            throw new InvalidOperationException("SvgRenderTargetTexture2D::GetTexture2D: Free() was invoked");
        if (_texture2D != null)
            _isTaken = true;
        return _texture2D;
    }

    /// <summary>
    /// Ends the target: a copy nobody has taken is released (a render whose result is no longer wanted); a copy handed
    /// out stays with its taker.
    /// </summary>
    /// <exception cref="InvalidOperationException">Called a second time.</exception>
    public void Free()
    {
        if (_isFreed)
            throw new InvalidOperationException("SvgRenderTargetTexture2D::Free: Free() was already invoked");
        _isFreed = true;
        if (_texture2D != null && !_isTaken && !_texture2D.IsReleased)
            _texture2D.Release();
        _texture2D = null;
    }
}
