namespace Vestrana.Game.Vector.Pipeline;

/// <summary>The tessellation density of icons by kind.</summary>
public static class IconVpmHelper
{
    /// <summary>The icon size the base density is given for.</summary>
    public const int BaseTextureSizeForVpm = 128;

    public const float VpmPerScaleCoeffUniversal = 1000f;

    /// <summary>Density of an icon as a function of its mean scale: 1000 × scale × size / 128, the same for every kind.</summary>
    /// <exception cref="ArgumentException">An unknown kind.</exception>
    public static Func<float, float> GetVpmPerScaleFuncByType(SvgIconVpmType type, int actualTextureSize)
    {
        float coeff = type switch
        {
            SvgIconVpmType.Texture or SvgIconVpmType.Salon or SvgIconVpmType.Body or SvgIconVpmType.Wear => VpmPerScaleCoeffUniversal,
            _ => throw new ArgumentException("IconVpmHelper.GetVpmPerScaleFuncByType: Unknown type = " + (int)type),
        };
        float sizeCoeff = actualTextureSize * (1f / BaseTextureSizeForVpm);
        return s => coeff * s * sizeCoeff;
    }
}
