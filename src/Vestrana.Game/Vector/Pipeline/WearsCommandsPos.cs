namespace Vestrana.Game.Vector.Pipeline;

/// <summary>A garment index and a part index in the garment command lists of a build.</summary>
public readonly record struct WearsCommandsPos(int IndexWear, int IndexPart);
