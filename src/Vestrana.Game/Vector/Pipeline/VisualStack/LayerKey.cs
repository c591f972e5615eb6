namespace Vestrana.Game.Vector.Pipeline.VisualStack;

/// <summary>
/// A digest of everything a drawn layer depends on: equal keys draw equal pixels. Made by <see cref="LayerKeyWriter"/> from the
/// documents' bytes and every parameter their import and rendering take; SHA-256 truncated to 128 bits, so that two different
/// inputs never meet in practice. The 128 bits are held as two halves rather than one <see cref="UInt128"/>: the ahead-of-time
/// compiler leaves every method that touches a 128-bit integer's layout to the JIT, and the key sits in the model pipeline's
/// records, which would put the whole first model build on the JIT.
/// </summary>
public readonly record struct LayerKey(ulong Low, ulong High)
{
    public override string ToString() => High.ToString("X16") + Low.ToString("X16");
}
