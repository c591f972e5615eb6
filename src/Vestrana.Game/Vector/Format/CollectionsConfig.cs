namespace Vestrana.Game.Vector.Format;

/// <summary>The sizes and limits of one import of a vector document.</summary>
public static class CollectionsConfig
{
    /// <summary>Most contour vertices one graphic element may produce.</summary>
    public const int VerticesLimitInGraphicElement = 50000;

    /// <summary>Most symbol uses of one document that an import handles.</summary>
    public const int SymbolUsesLimitInSvg = 2000;

    /// <summary>Most graphic elements of one document that an import handles.</summary>
    public const int GraphicElementsLimitInSvg = 10000;

    /// <summary>Depth step between consecutive layers of an imported asset.</summary>
    public const float LayerDepthOffset = 0.001f;

    /// <summary>Depth range one imported asset may span.</summary>
    public const float OneSvgAssetDepthRangeLimit = 10f;

    /// <summary>Most vertices of one mesh (16-bit indices).</summary>
    public const int VerticesLimitPerMesh = 65535;

    /// <summary>Most meshes of one imported asset.</summary>
    public const int MeshLimitPerSvgAsset = 6;

    /// <summary>Initial room of the contour list of one element.</summary>
    public const int ContoursLimitInGraphicElement = 1000;

    /// <summary>Initial room of the element list of one symbol.</summary>
    public const int GraphicElementsLimitInSymbol = 1000;
}
