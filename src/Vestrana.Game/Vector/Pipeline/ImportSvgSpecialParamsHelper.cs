using System.Numerics;

namespace Vestrana.Game.Vector.Pipeline;

/// <summary>Makes the import parameters of a model build from its focus, its result size and its target's vector scale.</summary>
public static class ImportSvgSpecialParamsHelper
{
    /// <summary>The scale and translation that frame a model document for one focus.</summary>
    public sealed record StaticImportSvgScaleAndOffset(float StaticTargetViewportScale, Vector2 StaticTargetViewportPos);

    /// <summary>The result size the base densities are given for.</summary>
    public const int BaseTextureSizeForVpm = 512;

    public const float StaticVpm = 2000f;
    public const float TextureVpm = 500f;
    public const float TexturesTargetViewportScale = 0.01f;

    /// <summary>The extent of the composition plane a whole-model picture spans.</summary>
    public const float SvgFullSizeOnIdentityScale = 9.936f;

    /// <summary>The side of the square a workshop minimap is framed in, before the target's vector scale.</summary>
    public const float BaseSizeTargetViewportWhenInscribe = 198.4f;

    public const float NormalFocusScale = 0.016f;
    public const float MakeupFocusScale = 0.054f;

    /// <summary>Pattern density at the base size: 500 per unit of scale.</summary>
    public static readonly Func<float, float> TexturesVpmPerScaleFunc = x => x * TextureVpm;

    /// <summary>Viewport of patterns: centre (0, 50), 950 by 900.</summary>
    public static readonly RectF TexturesTargetViewport = MyUtils.RectWithCenterAndSize(new Vector2(0f, 50f), new Vector2(950f, 900f));

    /// <summary>The point of a model document at the centre of the whole-model picture.</summary>
    public static readonly Vector2 SvgCenterOnNormalFocus = new(180.5f, 370f);

    /// <summary>The extent of a model document the whole-model picture spans, in document units.</summary>
    public static readonly float SvgFullSizeOnNormalFocus = SvgFullSizeOnIdentityScale / NormalFocusScale;

    // The face close-up: the model's centre moved to the face, then a little lower for headroom.
    private static readonly Vector2 MakeupFocusShiftToFace = new(4.58f, 259.37f);
    private static readonly Vector2 MakeupFocusHeadroom = new(0f, 19f);

    /// <summary>
    /// The parameters of one build: static density 2000 × the focus's zoom over the whole model × result size / 512 × the
    /// static DPI coefficient (read now); pattern density 500 × the same product with the pattern's scale and the texture
    /// DPI coefficient (read at each evaluation).
    /// </summary>
    /// <exception cref="ArgumentException">An unknown focus.</exception>
    public static ImportSvgSpecialParams CreateImportSvgSpecialParams(ImportModelFocusType focusType, int actualTextureSize, float vectorScaleCoeff)
    {
        StaticImportSvgScaleAndOffset focus = GetScaleAndOffsetByFocusType(focusType);
        float vpmCoeffDueToFocus = focus.StaticTargetViewportScale / NormalFocusScale;
        float vpmCoeffDueToTextureSize = actualTextureSize * (1f / BaseTextureSizeForVpm);
        float staticVpm = vpmCoeffDueToFocus * StaticVpm * vpmCoeffDueToTextureSize * SvgPipelineManager.VpmStaticCoeffDueToDPI;
        Func<float, float> texturesVpm = s => TextureVpm * (vpmCoeffDueToFocus * s * vpmCoeffDueToTextureSize * SvgPipelineManager.VpmTexturesCoeffDueToDPI);
        return new ImportSvgSpecialParams(staticVpm, focus.StaticTargetViewportScale, focus.StaticTargetViewportPos, texturesVpm,
            TexturesTargetViewportScale, TexturesTargetViewport, vectorScaleCoeff);
    }

    /// <summary>The focus scale and translation: the whole model at 0.016 about its centre, the face close-up at 0.054.</summary>
    /// <exception cref="ArgumentException">An unknown focus.</exception>
    public static StaticImportSvgScaleAndOffset GetScaleAndOffsetByFocusType(ImportModelFocusType focusType) => focusType switch
    {
        ImportModelFocusType.Normal => new StaticImportSvgScaleAndOffset(NormalFocusScale, -SvgCenterOnNormalFocus),
        ImportModelFocusType.Makeup => new StaticImportSvgScaleAndOffset(MakeupFocusScale, -SvgCenterOnNormalFocus + MakeupFocusShiftToFace - MakeupFocusHeadroom),
        _ => throw new ArgumentException("ImportSvgSpecialParamsHelper::GetScaleAndOffsetByFocusType: Unknown focusType = " + (int)focusType),
    };
}
