namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>What the visual stack has drawn since its counters were reset: the figures of its benchmark and its leak checks.</summary>
public struct VisualStackStatistics
{
    /// <summary>Finished textures handed out (compositions that reached the antialiasing).</summary>
    public int Compositions;

    /// <summary>Camera renders of one asset or a list of assets.</summary>
    public int CameraRenders;

    /// <summary>Full-texture composition passes, without the camera renders and the antialiasing.</summary>
    public int Passes;

    /// <summary>Full-texture passes of the antialiasing.</summary>
    public int AntialiasingPasses;

    /// <summary>Work textures taken and not yet given back.</summary>
    public int WorkTexturesInUse;

    /// <summary>The most work textures out at once.</summary>
    public int PeakWorkTexturesInUse;

    /// <summary>Live replays laid only around the last change, on the picture of the replay before.</summary>
    public int LimitedReplays;

    /// <summary>Layers kept for later compositions.</summary>
    public int LayersKept;

    /// <summary>Kept layers used instead of being drawn again.</summary>
    public int KeptLayersUsed;

    /// <summary>Of those, layers kept over their content alone and copied back into a work texture.</summary>
    public int CompactLayersRestored;

    /// <summary>Of those, layers kept over their content alone and read by passes in their own textures.</summary>
    public int CompactLayersReadInPlace;

    /// <summary>Of those, lists and garment products kept over their content alone and laid over the picture straight from their own texture.</summary>
    public int CompactListsLaidOver;

    /// <summary>Of those, products of passes (a garment part's drawing with its colour layer and fit, a masked drawing, a print) laid over the picture.</summary>
    public int KeptProductsLaidOver;

    /// <summary>Limited replays whose change reached past the area laid, laid again in full.</summary>
    public int ReplaysRedone;

    /// <summary>Builds of a whole model or a face close-up that antialiased their kept composed picture, drawing nothing.</summary>
    public int WholeStacksUsed;

    /// <summary>Builds that started from the kept picture under the salon items above the garments (a close-up's: under the face).</summary>
    public int StacksBelowUsed;

    /// <summary>Passes drawn over a kept layer's filled tiles alone, and the pixels of their areas they left out.</summary>
    public int PassesOverFilledTiles;

    public long PixelsLeftOutOfPasses;

    /// <summary>Of those, pixels of filled tiles left out because a later pass lays an opaque kept layer over them.</summary>
    public long PixelsHiddenByLaterPasses;

    /// <summary>Whole-model builds, and live changes' first stretches, that started from the kept picture under the garments' fronts.</summary>
    public int StacksUnderFrontsUsed;
}
