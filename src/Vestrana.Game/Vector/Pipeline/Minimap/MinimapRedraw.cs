namespace Vestrana.Game.Vector.Pipeline.Minimap;

/// <summary>What a minimap's render drew.</summary>
internal enum MinimapRedraw
{
    /// <summary>Nothing: the minimap showed that picture already.</summary>
    None,

    /// <summary>The figure alone, over the kept drawing of the part.</summary>
    Figure,

    /// <summary>The part alone, under the kept drawing of the figure.</summary>
    Part,

    /// <summary>The part and the figure.</summary>
    Whole,
}
