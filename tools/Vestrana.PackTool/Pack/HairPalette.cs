namespace Vestrana.PackTool.Pack;

/// <summary>
/// A set of palette variants: a document drawn in the reference colours of its slots is stored with each colour replaced by
/// its slot index, and carries one variant (one colour per slot) per hair colour.
/// </summary>
public sealed class HairPalette(IReadOnlyList<uint> slots, IReadOnlyList<IReadOnlyList<uint>> variants)
{
    public IReadOnlyList<uint> Slots { get; } = slots;

    public IReadOnlyList<IReadOnlyList<uint>> Variants { get; } = variants;

    /// <summary>The slot index of a reference colour; fails for a colour outside the palette.</summary>
    public uint IndexOf(uint rgba, string fileName)
    {
        for (int i = 0; i < Slots.Count; i++)
            if (Slots[i] == rgba)
                return (uint)i;
        throw new InvalidDataException($"HairPalette::IndexOf: '{fileName}' uses colour #{rgba:X8}, which is no slot of its palette");
    }

    /// <summary>The colour of a reference colour in variant <paramref name="variant"/>.</summary>
    public uint Bake(uint rgba, int variant, string fileName) => Variants[variant][(int)IndexOf(rgba, fileName)];
}
