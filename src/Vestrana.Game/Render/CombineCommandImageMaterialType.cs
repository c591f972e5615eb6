namespace Vestrana.Game.Render;

/// <summary>How an image of a photo is blended: a premultiplied render or a straight-alpha picture.</summary>
public enum CombineCommandImageMaterialType
{
    PremultAlpha = 0,
    NonPremultAlpha = 1,
}
