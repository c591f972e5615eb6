namespace Vestrana.Game.GameData;

/// <summary>Selects one of the catalogue's colour palettes; colour ids within a palette are 1-based.</summary>
public enum EnumPalette
{
    wearElementsSolid = 0,
    wearElementsGradients = 1,
    makeupLips = 2,
    makeupEyes = 3,
    makeupCilia = 4,
    makeupEyebrows = 5,
    makeupNails = 6,
    salonItems = 7,
}
