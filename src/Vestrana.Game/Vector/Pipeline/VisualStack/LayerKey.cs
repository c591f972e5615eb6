namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>
/// A digest of everything a drawn layer depends on: equal keys draw equal pixels. Made by <see cref="LayerKeyWriter"/> from the
/// documents' bytes and every parameter their import and rendering take; SHA-256 truncated to 128 bits, so that two different
/// inputs never meet in practice.
/// </summary>
public readonly record struct LayerKey(UInt128 Value)
{
    public override string ToString() => Value.ToString("X32");
}
