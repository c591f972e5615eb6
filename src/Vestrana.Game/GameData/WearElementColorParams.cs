namespace Vestrana.Game.GameData;

/// <summary>The colour of one garment element: a palette colour, or a gradient. Wire JSON of the game server.</summary>
public sealed class WearElementColorParams
{
    public EnumColorCategory colorCategory;

    /// <summary>1-based id in the garment solid palette, used when solid; 0 means no colour.</summary>
    public int solidColorId;

    /// <summary>The gradient, used when gradient; may be null for a solid colour.</summary>
    public GradientParams? gradientParams;

    /// <summary>Solid colour 1, with the default gradient kept ready for a switch to a gradient.</summary>
    public void SetDefaultValues()
    {
        colorCategory = EnumColorCategory.solid;
        solidColorId = 1;
        gradientParams = new GradientParams();
        gradientParams.SetDefaultValues();
    }

    /// <summary>A deep copy; the copy of a solid colour carries no gradient.</summary>
    public WearElementColorParams Duplicate() =>
        new()
        {
            colorCategory = colorCategory,
            solidColorId = solidColorId,
            gradientParams = colorCategory == EnumColorCategory.solid ? null : gradientParams?.Duplicate(),
        };

    /// <summary>Copies this colour into <paramref name="target"/>, which keeps its own gradient when the copy has none.</summary>
    public WearElementColorParams DuplicateToExternalColorParams(WearElementColorParams target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var copy = Duplicate();
        target.colorCategory = copy.colorCategory;
        target.solidColorId = copy.solidColorId;
        if (copy.gradientParams != null) target.gradientParams = copy.gradientParams;
        return target;
    }
}
