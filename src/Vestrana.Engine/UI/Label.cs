using System.Numerics;
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Drawing;
using Vestrana.Engine.UI.Layout;
using Vestrana.Engine.UI.Text;

namespace Vestrana.Engine.UI;

/// <summary>
/// A text in its rectangle: rich-text runs (colour, bold, italic, underline) and inline sprites, wrapped or
/// overflowing, aligned, truncated below. Its preferred width is the unwrapped width, its preferred height the
/// height of all lines at the current width. Glyphs are rasterised at the pixel size they are drawn at.
/// </summary>
public sealed class Label : Graphic, ILayoutElement
{
    private readonly TextLayout layout = new();
    private readonly TextLayout measure = new();
    private string text = "";
    private UiFont? font;
    private float fontSize = 16;
    private FontStyles fontStyle;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;
    private float lineSpacing = 1f;
    private bool richText = true;
    private SpriteSheet? sprites;
    private (TextSettings Settings, string Text, Vector2 Box)? layoutKey;
    private (TextSettings Settings, string Text)? measureKey;

    /// <summary>The text, with rich-text tags when <see cref="RichText"/> is on.</summary>
    public string Text
    {
        get => text;
        set => text = value ?? "";
    }

    /// <summary>The font family; <see cref="UiFont.Default"/> unless set.</summary>
    public UiFont Font
    {
        get => font ?? UiFont.Default;
        set => font = value;
    }

    /// <summary>Em size in layout units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = MathF.Max(0, value);
    }

    /// <summary>Style of the whole text; tags add to it.</summary>
    public FontStyles FontStyle
    {
        get => fontStyle;
        set => fontStyle = value;
    }

    public TextAnchor Alignment
    {
        get => alignment;
        set => alignment = value;
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => horizontalOverflow;
        set => horizontalOverflow = value;
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => verticalOverflow;
        set => verticalOverflow = value;
    }

    /// <summary>Factor of the font's line height between baselines.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => lineSpacing = value;
    }

    /// <summary>True: tags and the escape \n are interpreted; false: the text is shown as it stands.</summary>
    public bool RichText
    {
        get => richText;
        set => richText = value;
    }

    /// <summary>Sheet of the &lt;sprite=N&gt; icons; <see cref="SpriteSheet.TextSprites"/> unless set.</summary>
    public SpriteSheet Sprites
    {
        get => sprites ?? SpriteSheet.TextSprites;
        set => sprites = value;
    }

    /// <summary>Width of the longest line when nothing wraps.</summary>
    public float PreferredWidth => Measured().UnwrappedWidth;

    /// <summary>Height of all lines when wrapped at the current width.</summary>
    public float PreferredHeight => CurrentLayout.FullHeight;

    public Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    public float MinWidth => 0;

    public float FlexibleWidth => -1;

    public float MinHeight => 0;

    public float FlexibleHeight => -1;

    public int LayoutPriority => 0;

    /// <summary>Layout at the current rectangle; rebuilt only when the text, its settings or the size change.</summary>
    internal TextLayout CurrentLayout
    {
        get
        {
            var settings = Settings();
            var box = RectTransform.Rect.Size;
            if (layoutKey is not { } key || key.Settings != settings || !ReferenceEquals(key.Text, text) && key.Text != text || key.Box != box)
            {
                layout.Build(text, settings, box);
                layoutKey = (settings, text, box);
            }

            return layout;
        }
    }

    internal TextSettings LayoutSettings => Settings();

    /// <summary>Sizes the rectangle to the preferred size of the text.</summary>
    public override void SetNativeSize() => RectTransform.SetSize(new Vector2(PreferredWidth, Measured().FullHeight));

    internal override void Populate(UiDrawContext context)
    {
        if (text.Length == 0) return;
        var l = CurrentLayout;
        var rect = RectTransform.Rect;
        var origin = new Vector2(rect.XMin, rect.YMax);
        var color = DrawColor;
        var scale = context.PixelScale;
        if (scale <= 0) return;
        var snap = context.IsAxisAligned;

        foreach (var u in l.Underlines)
        {
            var c = u.Color is { } uc ? uc with { A = (byte)(uc.A * color.A / 255) } : color;
            // A stroke thinner than a pixel can fall between pixel centres and vanish.
            var half = MathF.Max(u.Thickness, 1f / scale) * 0.5f;
            context.Rect(null, Rect.MinMax(origin.X + u.Left, origin.Y - u.Y - half, origin.X + u.Right, origin.Y - u.Y + half), 0, 0, 1, 1, c);
        }

        foreach (var g in l.Glyphs)
        {
            if (g.Codepoint == ' ') continue;
            var c = g.Color is { } gc ? gc with { A = (byte)(gc.A * color.A / 255) } : color;
            DrawGlyph(context, g, origin, scale, snap, c);
        }

        var sheet = Sprites;
        var tint = Color32.White with { A = color.A };
        foreach (var s in l.Sprites)
        {
            var sprite = sheet.GetSprite(s.Index);
            if (sprite == null) continue;
            var (u0, v0, u1, v1) = sprite.Uv;
            var r = new Rect(origin.X + s.X, origin.Y - s.Top - s.Height, s.Width, s.Height);
            context.Rect(sprite.Texture, r, u0, v0, u1, v1, tint);
        }
    }

    private static void DrawGlyph(UiDrawContext context, in PlacedGlyph g, Vector2 origin, float scale, bool snap, Color32 color)
    {
        var face = g.Face;
        var pixelSize = g.Size * scale;
        var local = new Vector2(origin.X + g.X, origin.Y - g.Baseline);
        var slant = face.SyntheticItalic ? 0.2f : 0f;
        var strokes = face.SyntheticBold ? 2 : 1;
        var boldOffset = MathF.Max(1f, pixelSize * 0.04f);
        if (snap)
        {
            var pen = Vector2.Transform(local, context.Matrix);
            var baseline = MathF.Round(pen.Y);
            var whole = MathF.Floor(pen.X);
            var sub = (int)MathF.Round((pen.X - whole) * GlyphCache.SubpixelSteps);
            if (sub == GlyphCache.SubpixelSteps)
            {
                whole += 1;
                sub = 0;
            }

            var e = GlyphCache.Get(face, g.Glyph, pixelSize, sub);
            if (e.Texture == null) return;
            var (u0, v0, u1, v1) = Uv(e);
            for (var k = 0; k < strokes; k++)
            {
                var left = whole + e.Left + k * boldOffset;
                var top = baseline + e.Top;
                var bottom = top - e.Height;
                var shearTop = (top - baseline) * slant;
                var shearBottom = (bottom - baseline) * slant;
                context.QuadWorld(e.Texture,
                    new Vector2(left + shearBottom, bottom), new Vector2(left + shearTop, top),
                    new Vector2(left + e.Width + shearTop, top), new Vector2(left + e.Width + shearBottom, bottom),
                    u0, v0, u1, v1, color);
            }

            return;
        }

        var entry = GlyphCache.Get(face, g.Glyph, pixelSize, 0);
        if (entry.Texture == null) return;
        var (a0, b0, a1, b1) = Uv(entry);
        var px = 1f / scale;
        for (var k = 0; k < strokes; k++)
        {
            var left = local.X + (entry.Left + k * boldOffset) * px;
            var top = local.Y + entry.Top * px;
            var bottom = top - entry.Height * px;
            var st = (top - local.Y) * slant;
            var sb = (bottom - local.Y) * slant;
            var right = left + entry.Width * px;
            context.Quad(entry.Texture, new Vector2(left + sb, bottom), new Vector2(left + st, top), new Vector2(right + st, top), new Vector2(right + sb, bottom), a0, b0, a1, b1, color);
        }
    }

    // Page sides are powers of two, so a coordinate is the same fraction of texels whatever height the page has grown to.
    private static (float, float, float, float) Uv(in GlyphCache.Entry e)
    {
        float width = e.Texture!.Width, height = e.Texture.Height;
        return (e.X / width, e.Y / height, (e.X + e.Width) / width, (e.Y + e.Height) / height);
    }

    private TextLayout Measured()
    {
        var settings = Settings() with { Wrap = false, Truncate = false };
        if (measureKey is not { } key || key.Settings != settings || key.Text != text)
        {
            measure.Build(text, settings, Vector2.Zero);
            measureKey = (settings, text);
        }

        return measure;
    }

    private TextSettings Settings() => new(
        Font, fontSize, fontStyle, alignment,
        horizontalOverflow == HorizontalWrapMode.Wrap,
        verticalOverflow == VerticalWrapMode.Truncate,
        lineSpacing, richText, richText ? Sprites : null);
}
