using SkiaSharp;
using Vestrana.PackTool.Art;

namespace Vestrana.PackTool.Preview;

/// <summary>Renders a document's view box into a PNG of a given size (backgrounds, UI pictures).</summary>
public static class Rasteriser
{
    public static byte[] RenderPng(ArtDocument document, int width, int height)
    {
        using SKBitmap bitmap = Render(document, width, height);
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>The view box stretched over width by height pixels, on a transparent background.</summary>
    public static SKBitmap Render(ArtDocument document, int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        DrawInto(canvas, document, 0, 0, width, height);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Draws the document's view box stretched over the given rectangle of the canvas.</summary>
    public static void DrawInto(SKCanvas canvas, ArtDocument document, float x, float y, float width, float height)
    {
        canvas.Save();
        canvas.ClipRect(SKRect.Create(x, y, width, height));
        canvas.Translate(x, y);
        canvas.Scale(width / document.ViewBox.Z, height / document.ViewBox.W);
        canvas.Translate(-document.ViewBox.X, -document.ViewBox.Y);
        SkiaArtRenderer.Draw(canvas, document);
        canvas.Restore();
    }
}
