namespace Vestrana.Engine.UI.Text;

/// <summary>
/// A font family for UI text: regular, bold, italic and bold italic TrueType faces. Missing faces are made from
/// the regular one (slanted or emboldened when drawn). Sizes are the em size in layout units.
/// </summary>
public sealed class UiFont
{
    // The fonts and their glyph cache are loaded once per process and shared by every runtime.
    private static readonly Lock DefaultGate = new();
    private static UiFont? defaultFont;
    private readonly FontFace regular;
    private readonly FontFace bold;
    private readonly FontFace italic;
    private readonly FontFace boldItalic;

    private UiFont(string name, TrueTypeFont regularFont, TrueTypeFont? boldFont, TrueTypeFont? italicFont, TrueTypeFont? boldItalicFont)
    {
        Name = name;
        regular = new FontFace(regularFont, false, false);
        bold = boldFont != null ? new FontFace(boldFont, false, false) : new FontFace(regularFont, false, true);
        italic = italicFont != null ? new FontFace(italicFont, false, false) : new FontFace(regularFont, true, false);
        boldItalic = boldItalicFont != null
            ? new FontFace(boldItalicFont, false, false)
            : boldFont != null ? new FontFace(boldFont, true, false)
            : italicFont != null ? new FontFace(italicFont, false, true)
            : new FontFace(regularFont, true, true);
    }

    /// <summary>
    /// The family every text uses unless given another: the override set in <see cref="FontLibrary"/>, else the
    /// first family of the system search list. Loaded on first use.
    /// </summary>
    public static UiFont Default
    {
        get
        {
            if (Volatile.Read(ref defaultFont) is { } font) return font;
            // Runtimes starting side by side would each load the files and hand out faces with different ids.
            lock (DefaultGate) return defaultFont ??= FontLibrary.LoadDefault();
        }
        set
        {
            lock (DefaultGate) defaultFont = value;
        }
    }

    public string Name { get; }

    /// <summary>Distance between the baselines of two lines at a size, before line spacing.</summary>
    public float LineHeight(float size)
    {
        var f = regular.Font;
        return (f.Ascender - f.Descender + f.LineGap) * regular.Scale(size);
    }

    /// <summary>Height above the baseline at a size.</summary>
    public float Ascent(float size) => regular.Font.Ascender * regular.Scale(size);

    /// <summary>Depth below the baseline at a size, positive.</summary>
    public float Descent(float size) => -regular.Font.Descender * regular.Scale(size);

    /// <summary>True when the family can draw the character in its regular face.</summary>
    public bool HasCharacter(int codepoint) => regular.Font.HasGlyph(codepoint);

    /// <summary>Loads a family from its face files; only the regular face is required.</summary>
    public static UiFont Load(string regularPath, string? boldPath = null, string? italicPath = null, string? boldItalicPath = null)
    {
        static TrueTypeFont? Optional(string? path) => path != null && File.Exists(path) ? TrueTypeFont.Load(path) : null;
        return new UiFont(Path.GetFileNameWithoutExtension(regularPath), TrueTypeFont.Load(regularPath), Optional(boldPath), Optional(italicPath), Optional(boldItalicPath));
    }

    /// <summary>Size of a text on one line (line breaks honoured) at a font size, rich-text tags applied.</summary>
    public System.Numerics.Vector2 Measure(string text, float size, FontStyles style = FontStyles.Normal, bool richText = true) =>
        TextLayout.Measure(text, new TextSettings(this, size, style, TextAnchor.UpperLeft, false, false, 1f, richText, SpriteSheet.TextSprites));

    internal FontFace Face(FontStyles style) =>
        (style & (FontStyles.Bold | FontStyles.Italic)) switch
        {
            FontStyles.Bold => bold,
            FontStyles.Italic => italic,
            FontStyles.Bold | FontStyles.Italic => boldItalic,
            _ => regular,
        };

    internal FontFace Regular => regular;
}
