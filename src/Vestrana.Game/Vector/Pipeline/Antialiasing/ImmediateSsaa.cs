using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Vector.Pipeline.Antialiasing;

/// <summary>
/// Supersampling's last step: filters a picture composed at twice the result size down into its
/// own output texture, at once, on the graphics thread.
/// </summary>
public sealed class ImmediateSsaa
{
    public const string ShaderName = "Hidden/SSAA_Bilinear";
    public const float Sharpness = 0.8f;
    public const float SampleDistance = 0.5f;

    private readonly RenderTexture _reusableDownscaledRt;
    private readonly Material _downscaleMaterial;

    /// <param name="reusableDownscaledRt">The output, of the result size, without depth; owned by this object from now on.</param>
    public ImmediateSsaa(RenderTexture reusableDownscaledRt)
    {
        ArgumentNullException.ThrowIfNull(reusableDownscaledRt);
        _reusableDownscaledRt = reusableDownscaledRt;
        _downscaleMaterial = new Material(Shader.Find(ShaderName)) { Name = "ImmediateSsaa" };
        _downscaleMaterial.SetFloat("_ResizeWidth", reusableDownscaledRt.Width);
        _downscaleMaterial.SetFloat("_ResizeHeight", reusableDownscaledRt.Height);
        _downscaleMaterial.SetFloat("_Sharpness", Sharpness);
        _downscaleMaterial.SetFloat("_SampleDistance", SampleDistance);
    }

    /// <summary>The output texture; its picture stays valid until the next <see cref="Render"/>.</summary>
    public RenderTexture Output => _reusableDownscaledRt;

    /// <summary>
    /// Filters <paramref name="source"/> down into the output and returns the output. The filter
    /// reads the source bilinearly, so the source's filter is set to bilinear.
    /// </summary>
    public RenderTexture Render(RenderTexture source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, _reusableDownscaledRt))
            throw new ArgumentException("ImmediateSsaa::Render: the source is the output texture", nameof(source));
        _reusableDownscaledRt.EnsureCreated();
        _reusableDownscaledRt.Clear(Color32.Transparent);
        source.Filter = TextureFilter.Bilinear;
        _reusableDownscaledRt.Blit(source, _downscaleMaterial, 0);
        _downscaleMaterial.MainTexture = null;
        return _reusableDownscaledRt;
    }

    /// <summary>Releases the output's device memory; the next <see cref="Render"/> creates it again.</summary>
    public void Free()
    {
        if (_reusableDownscaledRt.IsCreated)
            _reusableDownscaledRt.Release();
    }
}
