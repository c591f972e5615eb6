using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

public static partial class VisualStackBuilder
{
    /// <summary>
    /// Whether a garment part's product (its drawing multiplied by its colour layer, in its recolour mask, cut by its fit
    /// channel) is kept as a layer between compositions while layers are kept (on by default); off, it is drawn over the
    /// picture in each build: for a benchmark's figures of both in one run and for tests that compare both.
    /// </summary>
    internal static bool KeepsProducts
    {
        get => S.KeepsProducts;
        set => S.KeepsProducts = value;
    }

    /// <summary>
    /// The key of a garment part's product as the garment pass makes it: the drawing, the recolour mask, the colour layer (one
    /// colour, the colour shapes laid on one colour, or the colour's own render) and the fit mask with the part's channel,
    /// within the render limit. Null when an input has no key, when layers of the colour layer are not all one-colour shapes,
    /// and while a live change records or replays a stack (its changed part takes new values each call).
    /// </summary>
    private static LayerKey? KeyOfProduct(SvgAsset drawing, SvgAsset? recolorMask, SvgAsset colour, bool layered, int start, int partIndex,
        int[]? bindings, List<IVisualStackCommandForWears>? commands, WearFitParams? fit, WearPartType type)
    {
        if (!S.KeepsProducts || _split != null || CurrentLayerSetting is not { } setting)
            return null;
        LayerKeyWriter w = KeyWriter;
        w.Begin("garment product").Int(setting.ResultSize).Int((int)setting.Mode).Area(setting.Clip);
        bool rendered = false;
        if (layered)
        {
            if (FillUnderOpaqueShapes(colour, drawing, start, partIndex, bindings!, commands!) is not { } fill)
                return null;
            w.Text("shapes on one colour").Int(Packed(fill));
            // The shapes the colour layer takes, in order (no multiplied print lies on it, or it would have no fill).
            int shapes = 0;
            for (int i = start; i < commands!.Count; i++)
                if (commands[i] is VisualStackCommandForWearsRecolorShape)
                    shapes++;
            w.Int(shapes);
            for (int i = start; i < commands.Count; i++)
            {
                if (commands[i] is not VisualStackCommandForWearsRecolorShape shape)
                    continue;
                if (shape.ShapeColored.SourceKey is not { } shapeKey)
                    return null;
                w.Key(shapeKey);
            }
        }
        else if (colour.SolidFill is { } solid && CoversDrawing(colour, drawing))
        {
            w.Text("one colour").Int(Packed(solid));
        }
        else
        {
            w.Text("rendered colour");
            rendered = true;
        }
        if (FitMaskOf(fit, type) != null)
        {
            if (fit!.Key is not { } fitKey)
                return null;
            w.Key(fitKey).Int((int)GetChannelOfWearPartType(type));
        }
        else
        {
            w.Absent();
        }
        SvgAsset?[] assets = S.ProductAssets;
        (assets[0], assets[1], assets[2]) = (drawing, recolorMask, rendered ? colour : null);
        LayerKey? key = FinishWithAssets(w, assets);
        Array.Clear(assets);
        return key;
    }

    private static int Packed(Color32 c) => c.R | c.G << 8 | c.B << 16 | c.A << 24;

    /// <summary>Lays the product kept under the key over the result; false when none is kept (or there is no key).</summary>
    private static bool TryLayKeptProduct(RenderTexture result, LayerKey? key)
    {
        if (key is not { } k || DrawnInto(result) is null)
            return false;
        if (TryUseCompactAsItIs(k) is { } compact)
        {
            CombineCompact(result, compact.Texture, compact.Area);
        }
        else if (TryUseKept(k) is { } kept)
        {
            CombineTextureAndFree(result, kept);
        }
        else
        {
            return false;
        }
        _statistics.KeptProductsLaidOver++;
        return true;
    }

    /// <summary>
    /// The garment pass over the result (<see cref="ApplyMultBasisRecoloredThenBlendShader"/>); from the second composition
    /// that draws a product on, room allowing, into a layer of its own that is kept under the key and laid over. The product
    /// rounded into the layer's 8-bit texels and laid over gives the very pixels of the pass drawn over the picture: the
    /// device rounds the pass's colour to the target's 8 bits before it blends.
    /// </summary>
    private static void LayProductOver(RenderTexture result, LayerKey? key, RenderTexture drawing, Texture colour, RenderTexture? recolorMask,
        WearFitParams? fit, WearPartType type, Texture? fill = null)
    {
        if (key is { } k && DrawnInto(result) is not null && DrawnBefore(k)
            && MakeRoom(KeepsCompact(TextureBuilder.WorkTextureSize) ? 4L * WorkArea.PixelCount(Content(drawing)) : 4L * TextureBuilder.WorkTextureSize * TextureBuilder.WorkTextureSize))
        {
            RenderTexture product = GetOrCreateRenderTexture();
            ApplyMultBasisRecoloredThenBlendShader(product, drawing, colour, recolorMask, fit, type, fill);
            Keep(k, product);
            CombineTextureAndFree(result, product);
            return;
        }
        ApplyMultBasisRecoloredThenBlendShader(result, drawing, colour, recolorMask, fit, type, fill);
    }
}
