namespace Vestrana.Engine.UI.Text;

/// <summary>
/// One face of a font family as text layout uses it: the TrueType data plus the style it stands for and what
/// must be synthesised (a slant or a heavier stroke) when the family has no face of its own for that style.
/// </summary>
internal sealed class FontFace
{
    public FontFace(TrueTypeFont font, bool syntheticItalic, bool syntheticBold)
    {
        Font = font;
        SyntheticItalic = syntheticItalic;
        SyntheticBold = syntheticBold;
        Id = Interlocked.Increment(ref nextId);
    }

    // Ids unique in the process (keys of the glyph cache); only ever incremented.
    private static int nextId;

    public TrueTypeFont Font { get; }

    public bool SyntheticItalic { get; }

    public bool SyntheticBold { get; }

    /// <summary>Identifies the face in glyph caches.</summary>
    public int Id { get; }

    /// <summary>Font units to layout units at a font size (the em square is the size).</summary>
    public float Scale(float size) => size / Font.UnitsPerEm;

    /// <summary>Advance of a glyph at a size, wider by the synthetic stroke when there is one.</summary>
    public float Advance(int glyph, float size) =>
        Font.GetAdvance(glyph) * Scale(size) + (SyntheticBold ? size * 0.04f : 0);
}
