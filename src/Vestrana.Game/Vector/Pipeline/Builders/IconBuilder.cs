using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Atlas;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.Builders;

/// <summary>
/// The icon builder: composes icons of garments, salon items and patterns, and the workshop minimap, from at most
/// three assets per camera render, with the icon recolourers that work on the rendered texture.
/// </summary>
public static class IconBuilder
{
    /// <summary>An asset of an icon with the recolourer of its texture stage, if it has one.</summary>
    public sealed class SvgAssetAndIconRecolorer
    {
        public readonly SvgAsset SvgAsset;

        /// <summary>Null unless the recolourer works on the rendered texture.</summary>
        public readonly IconRecolorer? IconRecolorer;

        /// <summary>Keeps the recolourer only when it is usable on the rendered texture.</summary>
        public SvgAssetAndIconRecolorer(SvgAsset svgAsset, IconRecolorer? iconRecolorer)
        {
            ArgumentNullException.ThrowIfNull(svgAsset);
            SvgAsset = svgAsset;
            IconRecolorer = iconRecolorer != null && iconRecolorer.IsUsableForRenderTexture() ? iconRecolorer : null;
        }
    }

    public const int SvgListLimit = 3;
    public const float CameraOrthographicSize = 1f;
    public const string NamePrefix = "IconBuilder";
    public const string PremultipliedAlphaShaderName = "Custom/MyPremultipliedAlpha";

    private static UniversalTextureBuilder? _builder { get => S._builder; set => S._builder = value; }
    private static Material? _materialMyPremultipliedAlpha { get => S._materialMyPremultipliedAlpha; set => S._materialMyPremultipliedAlpha = value; }
    private static bool _isInited { get => S._isInited; set => S._isInited = value; }
    // One list reused by every shared-recolourer icon, so that a render allocates nothing.
    private static List<SvgAsset> AssetsForListRender => S.AssetsForListRender;

    public static bool IsInited => _isInited;

    /// <summary>The icon builder's texture builder.</summary>
    /// <exception cref="InvalidOperationException">Not initialised.</exception>
    public static UniversalTextureBuilder Builder => _builder ?? throw new InvalidOperationException("IconBuilder: Not inited");

    /// <summary>The first call makes the builder and the material; later calls re-initialise the builder with the new size and mode.</summary>
    public static void Init(int resultTextureSize, AntialiasingType antialiasingType)
    {
        if (_builder == null)
        {
            _builder = new UniversalTextureBuilder(resultTextureSize, antialiasingType, SvgListLimit, CameraOrthographicSize, NamePrefix);
            InitMaterials();
            _isInited = true;
            return;
        }
        _builder.ReleaseAllTexturesAndChangeSizeAndAntialiasingType(resultTextureSize, antialiasingType);
    }

    /// <summary>Makes the premultiplied-alpha material the icon layers are combined with.</summary>
    public static void InitMaterials() =>
        _materialMyPremultipliedAlpha = new Material(Shader.Find(PremultipliedAlphaShaderName)) { Name = PremultipliedAlphaShaderName };

    /// <summary>The side of the finished icons.</summary>
    public static int GetResultTextureSize() => Builder.ResultTextureSize;

    /// <summary>A new result-size texture for the pipeline manager's result pool.</summary>
    public static RenderTexture CreateRenderTextureWithSizeOfResultForUi() => Builder.CreateRenderTextureWithSizeOfResultForUi();

    /// <summary>
    /// Composes the icon, antialiased. When every element has the same recolourer (or none) all assets are drawn in one
    /// camera render and recoloured once; otherwise each asset is drawn alone, recoloured by its own recolourer and laid
    /// over the previous ones in order. The result holds the icon until the builder's next antialiasing.
    /// </summary>
    /// <exception cref="ArgumentException">The list is empty.</exception>
    public static RenderTexture RenderOneIcon(IReadOnlyList<SvgAssetAndIconRecolorer> svgAssetAndIconRecolorers)
    {
        ArgumentNullException.ThrowIfNull(svgAssetAndIconRecolorers);
        if (svgAssetAndIconRecolorers.Count == 0)
            throw new ArgumentException("IconBuilder::RenderOneIcon: the list of icon layers is empty", nameof(svgAssetAndIconRecolorers));
        UniversalTextureBuilder builder = Builder;
        SvgAtlas.Instance.UpdateGradientsPreRender();

        IconRecolorer? first = svgAssetAndIconRecolorers[0].IconRecolorer;
        bool shared = true;
        for (int i = 1; i < svgAssetAndIconRecolorers.Count && shared; i++)
            shared = ReferenceEquals(svgAssetAndIconRecolorers[i].IconRecolorer, first);

        RenderTexture result = shared ? RenderShared(builder, svgAssetAndIconRecolorers, first) : RenderEach(builder, svgAssetAndIconRecolorers);
        return builder.ApplyAa(result);
    }

    /// <summary>Draws <paramref name="top"/> over <paramref name="result"/> with premultiplied alpha.</summary>
    public static void CombineTexture(RenderTexture result, RenderTexture top)
    {
        ArgumentNullException.ThrowIfNull(result);
        ArgumentNullException.ThrowIfNull(top);
        Material material = _materialMyPremultipliedAlpha ?? throw new InvalidOperationException("IconBuilder::CombineTexture: Not inited");
        try
        {
            result.Blit(top, material);
        }
        finally
        {
            material.MainTexture = null;
        }
    }

    private static RenderTexture RenderShared(UniversalTextureBuilder builder, IReadOnlyList<SvgAssetAndIconRecolorer> layers, IconRecolorer? recolorer)
    {
        RenderTexture result;
        try
        {
            for (int i = 0; i < layers.Count; i++)
                AssetsForListRender.Add(layers[i].SvgAsset);
            result = builder.RenderSvgListToRenderTexture(AssetsForListRender);
        }
        finally
        {
            AssetsForListRender.Clear();
        }
        if (recolorer == null)
            return result;
        try
        {
            recolorer.RecolorRenderTexture(builder, result);
        }
        catch
        {
            builder.FreeRenderTextureForWork(result);
            throw;
        }
        return result;
    }

    private static RenderTexture RenderEach(UniversalTextureBuilder builder, IReadOnlyList<SvgAssetAndIconRecolorer> layers)
    {
        RenderTexture result = builder.GetOrCreateRenderTextureForWork();
        try
        {
            for (int i = 0; i < layers.Count; i++)
            {
                // A layer as it is or multiplied by a colour is drawn straight over the result, tinted as it is drawn: no
                // texture of its own, whose read would wait for its drawing.
                IconRecolorer? recolorer = layers[i].IconRecolorer;
                if (recolorer is null or IconRecolorerRenderTextureMult)
                {
                    builder.RenderSvgOver(result, layers[i].SvgAsset, (recolorer as IconRecolorerRenderTextureMult)?.Color);
                    continue;
                }
                RenderTexture layer = builder.RenderSvgToRenderTexture(layers[i].SvgAsset);
                try
                {
                    recolorer.RecolorRenderTexture(builder, layer);
                    CombineTexture(result, layer);
                }
                finally
                {
                    builder.FreeRenderTextureForWork(layer);
                }
            }
        }
        catch
        {
            builder.FreeRenderTextureForWork(result);
            throw;
        }
        return result;
    }

    private static State S => Vestrana.Game.Core.GameContext.Current.Pipeline.Icons;

    /// <summary>One game's state of this class.</summary>
    internal sealed class State
    {
        public UniversalTextureBuilder? _builder;
        public Material? _materialMyPremultipliedAlpha;
        public bool _isInited;
        public readonly List<SvgAsset> AssetsForListRender = new(SvgListLimit);
    }
}
