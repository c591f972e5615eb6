namespace Vestrana.Game.GameData.Catalogue;

/// <summary>For one eyes value: which eyebrows, eyelashes and eyeshadows values go with it.</summary>
public sealed class OneEyesCompatibilityMetadata
{
    public List<bool> IsCompatibleWithEyebrows = [];
    public List<bool> IsCompatibleWithEyelashes = [];
    public List<bool> IsCompatibleWithEyeshadows = [];
}
