/*
 * Turns the bytes of a finished vector file back into Skia drawing calls. Draw converts the bytes,
 * walks the symbol uses and their element ids, and makes one path per element; PaintOf supplies
 * the matching fill, and ToSk translates matrices for both. The converted file must stay alive
 * until the last element is drawn, because styles, gradients and streams are read from it along
 * the way.
 */
using SkiaSharp;
using Vestrana.Game.Vector.Format;
using Vestrana.Game.Vector.Format.Schema;

namespace Vestrana.PackTool.Preview;

/// <summary>
/// Draws a written vector file the way the game reads it: converted by the game's file converter, every element turned
/// into contours by the game's outline renderers, filled even-odd with its style (a palette variant applied when asked).
/// </summary>
public static class DecodedVectorRenderer
{
    private const float Density = 20000;

    public static void Draw(SKCanvas canvas, string name, byte[] file, int paletteVariant = -1)
    {
        SvgFull svg = SvgFileConverter.Convert(name, (byte[])file.Clone(), 0, file.Length, SvgFullMemorySizeHint.Normal);
        try
        {
            SvgDocument document = svg.SvgMain;
            var contours = new BuilderOfContours();
            foreach (SymbolUse use in document.SymbolUseList)
            {
                SvgMatrix placement = SvgMatrix.FromProto(use.TransformMatrix);
                // A use whose symbol id lies past the end of the list draws nothing: with 3
                // symbols, id 3 yields the empty list.
                foreach (int id in document.ListElementIdOnSymbol.Count > use.SymbolId ? document.ListElementIdOnSymbol[use.SymbolId].Ids : [])
                {
                    GraphicElement element = document.GraphicElementById[id];
                    GraphicElementRender.GetShared(element.Type)!.Render(element, SvgMatrix.FromProto(element.Transform), Density, svg.SvgGlobalStreams, contours);
                    using var builder = new SKPathBuilder { FillType = SKPathFillType.EvenOdd };
                    foreach (HandleOfContour contour in contours.GetContours())
                    {
                        for (int i = 0; i < contour.Length; i++)
                        {
                            if (i == 0)
                                builder.MoveTo(contour.GetX(i), contour.GetY(i));
                            else
                                builder.LineTo(contour.GetX(i), contour.GetY(i));
                        }
                        builder.Close();
                    }
                    // The contour builder is shared by the elements, so it is emptied once the
                    // path has taken its points; otherwise the next element would be filled
                    // together with these contours.
                    contours.Reset();
                    using SKPath path = builder.Detach();
                    canvas.Save();
                    // The element's own transform went into Render; the symbol's placement is
                    // applied here, and so moves the gradient along with the path.
                    canvas.Concat(ToSk(placement));
                    using SKPaint paint = PaintOf(document, document.StyleById[element.StyleId], paletteVariant);
                    canvas.DrawPath(path, paint);
                    canvas.Restore();
                }
            }
        }
        finally
        {
            svg.FreeSelf();
        }
    }

    private static SKPaint PaintOf(SvgDocument document, Style style, int variant)
    {
        // With a variant chosen, the stored number is an index into that variant's colours, not a
        // colour: 3 picks its fourth entry. A variant therefore suits only a file whose fills and
        // stops hold indices.
        uint Color(uint stored) => variant < 0 ? stored : document.PaletteVariantById[variant].ColorRGBAByIndex[(int)stored];
        var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        if (style.FillColorType == StyleFillColorType.SolidColor)
        {
            paint.Color = SkiaArtRenderer.ToSkColor(Color(style.FillColorRGBA));
            return paint;
        }
        Gradient gradient = document.GradientById[style.FillGradientId];
        // Skia wants stop positions in ascending order, so the reversal relies on the file listing
        // them from the highest offset down.
        GradientStop[] stops = document.GradientStopListById[gradient.StopListId].StopList.Reverse().ToArray();
        SKColor[] colors = stops.Select(s => SkiaArtRenderer.ToSkColor(Color(s.ColorRGBA))).ToArray();
        float[] offsets = stops.Select(s => s.Offset).ToArray();
        Rect v = gradient.Viewport ?? new Rect(0, 0, 100, 100);
        // Skia's local matrix leads from gradient space to the shape; the stored transform leads
        // the other way and is inverted for it.
        SKMatrix local = ToSk(SvgMatrix.FromProto(gradient.GradientTransform).Inverse());
        paint.Shader = gradient.GradientType == GradientType.Linear
            ? SKShader.CreateLinearGradient(new SKPoint(v.X, v.Y + v.Height / 2), new SKPoint(v.X + v.Width, v.Y + v.Height / 2), colors, offsets, SKShaderTileMode.Clamp, local)
            : SKShader.CreateRadialGradient(new SKPoint(v.X + v.Width / 2, v.Y + v.Height / 2), v.Width / 2, colors, offsets, SKShaderTileMode.Clamp, local);
        return paint;
    }

    private static SKMatrix ToSk(SvgMatrix m) => new(m.a, m.c, m.e, m.b, m.d, m.f, 0, 0, 1);
}
