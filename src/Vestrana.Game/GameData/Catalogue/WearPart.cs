namespace Vestrana.Game.GameData.Catalogue;

/// <summary>The artwork of one garment part: in front of and behind the body, and the mask that limits recolouring to it.</summary>
public abstract class WearPart
{
    public string? LayerNameFront;
    public string? LayerNameBack;
    public string? LayerNameColorableMask;
}
