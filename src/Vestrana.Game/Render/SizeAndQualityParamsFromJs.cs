namespace Vestrana.Game.Render;

/// <summary>Render options as a hosting web page sends them; the page counts both indexes from the other end.</summary>
public sealed class SizeAndQualityParamsFromJs
{
    public int MaxModelSizeIndex;
    public int MaxModelQualityIndex;
    public int ModelSizeIndex;
    public int ModelQualityIndex;

    /// <summary>Turns both indexes into the game's order: each becomes 2 minus itself.</summary>
    public void FlipValues()
    {
        ModelSizeIndex = 2 - ModelSizeIndex;
        ModelQualityIndex = 2 - ModelQualityIndex;
    }
}
