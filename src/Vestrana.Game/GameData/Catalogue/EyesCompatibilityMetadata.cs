namespace Vestrana.Game.GameData.Catalogue;

/// <summary>Which face parts go with each eyes value (indexed by it).</summary>
public sealed class EyesCompatibilityMetadata
{
    public List<OneEyesCompatibilityMetadata> AllEyesCompatibilityList = [];
}
