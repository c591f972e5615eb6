namespace Vestrana.Game.GameData.Catalogue;

/// <summary>One drawable form of a hairstyle.</summary>
public sealed class SalonItemHairVariant
{
    /// <summary>Layer recoloured through the artwork's palette variants; used when not empty.</summary>
    public string? LayerNamePaletteFront;
    public string? LayerNamePaletteBack;

    /// <summary>One pre-coloured layer per hair colour, used when the palette front layer is empty; entry i serves hair colour i + 1.</summary>
    public List<string>? LayerNameUniqueFrontList;
    public List<string>? LayerNameUniqueBackList;
}
