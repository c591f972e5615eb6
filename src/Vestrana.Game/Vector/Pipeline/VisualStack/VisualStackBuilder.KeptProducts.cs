using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

public static partial class VisualStackBuilder
{
    /// <summary>
    /// Whether the products of passes over kept layers are kept as layers of their own between compositions while layers are
    /// kept (on by default): a garment part's drawing multiplied by its colour layer in its recolour mask and cut by its fit
    /// channel, a drawing cut by a mask (the hairs by the hat's, the shoes by theirs), a normal print on its part. A kept
    /// product is laid over the picture by one pass, cheaper than its own, and stands for the layers it is made of; its
    /// opaque tiles hide what lies under it. Off, the passes are drawn over the picture in each build: for a benchmark's
    /// figures of both in one run and for tests that compare both.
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
        (assets[0], assets[1], assets[2], assets[3]) = (drawing, recolorMask, rendered ? colour : null, null);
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
    /// The garment pass over the result (<see cref="ApplyMultBasisRecoloredThenBlendShader"/>), into a layer of its own kept
    /// under the key when it is to be kept (<see cref="TakeProductLayer"/>).
    /// </summary>
    private static void LayProductOver(RenderTexture result, LayerKey? key, RenderTexture drawing, Texture colour, RenderTexture? recolorMask,
        WearFitParams? fit, WearPartType type, Texture? fill = null)
    {
        RenderTexture? product = TakeProductLayer(result, key, drawing);
        ApplyMultBasisRecoloredThenBlendShader(product ?? result, drawing, colour, recolorMask, fit, type, fill);
        if (product != null)
            KeepProductAndLayOver(result, key!.Value, product);
    }

    /// <summary>
    /// A new work texture for a pass whose product is to be kept under the key: from the second composition that draws it on,
    /// room allowing (a product lies within <paramref name="within"/>'s content); else null, and the caller draws the pass
    /// over the result. The product rounded into the layer's 8-bit texels and laid over gives the very pixels of the pass
    /// drawn over the picture: the device rounds a pass's colour to the target's 8 bits before it blends.
    /// </summary>
    private static RenderTexture? TakeProductLayer(RenderTexture result, LayerKey? key, RenderTexture within)
    {
        UniversalTextureBuilder builder = TextureBuilder;
        if (key is not { } k || DrawnInto(result) is null || !DrawnBefore(k))
            return null;
        long bytes = KeepsCompact(builder.WorkTextureSize) ? 4L * WorkArea.PixelCount(Content(within)) : 4L * builder.WorkTextureSize * builder.WorkTextureSize;
        return MakeRoom(bytes) ? GetOrCreateRenderTexture() : null;
    }

    // Keeps the product drawn into its own layer and lays it over the result.
    private static void KeepProductAndLayOver(RenderTexture result, LayerKey key, RenderTexture product)
    {
        Keep(key, product);
        CombineTextureAndFree(result, product);
    }

    /// <summary>The key of the layer a texture holds when it is a kept layer's, untouched since; else null.</summary>
    private static LayerKey? KeyOfKeptTexture(RenderTexture texture)
    {
        if (CompactLayerOf(texture) is { } compact)
            return compact.Key;
        return S.KeptTextures.TryGetValue(texture, out KeptLayer? layer) && !layer.Dropped && layer.Version == texture.ContentVersion ? layer.Key : null;
    }

    /// <summary>
    /// The key of the asset's drawing cut by the channel of the mask of this key (<see cref="DrawTextureWithMaskOver"/>), the
    /// drawing rendered within the render limit; null when the mask or the asset has no key.
    /// </summary>
    private static LayerKey? KeyOfMaskedProduct(SvgAsset asset, LayerKey? mask, MyMaskChannel channel)
    {
        if (!S.KeepsProducts || _split != null || CurrentLayerSetting is not { } setting || mask is not { } maskKey)
            return null;
        LayerKeyWriter w = KeyWriter;
        w.Begin("masked product").Int(setting.ResultSize).Int((int)setting.Mode).Area(setting.Clip).Key(maskKey).Int((int)channel);
        return asset.SourceKey is { } assetKey ? w.Key(assetKey).Finish() : null;
    }

    /// <summary>
    /// The key of a normal print's product on a part (<see cref="RenderNormalTexture"/>): the print's picture and own mask,
    /// its opacity and tint, the part's drawing or colourable area, the fit mask with the part's channel, and the colour shapes
    /// after it that cut holes into its area, within the render limit. Null when an input has no key or a multiplied print
    /// cuts the area.
    /// </summary>
    private static LayerKey? KeyOfPrintProduct(int i, int partIndex, int[] bindings, List<IVisualStackCommandForWears> commands, SvgBasisInfo basis,
        VisualStackCommandForWearsDrawTexture print, WearFitParams? fit)
    {
        if (!S.KeepsProducts || _split != null || CurrentLayerSetting is not { } setting)
            return null;
        SvgAsset drawing = basis.ColorableMask ?? basis.Main;
        LayerKeyWriter w = KeyWriter;
        w.Begin("print product").Int(setting.ResultSize).Int((int)setting.Mode).Area(setting.Clip).Float(print.Alpha);
        if (FitMaskOf(fit, basis.WearPartType) != null)
        {
            if (fit!.Key is not { } fitKey)
                return null;
            w.Key(fitKey).Int((int)GetChannelOfWearPartType(basis.WearPartType));
        }
        else
        {
            w.Absent();
        }
        bool rendered = false;
        if (print.ShapeColored == null)
        {
            w.Text("untinted");
        }
        else if (print.ShapeColored.SolidFill is { } solid && CoversDrawing(print.ShapeColored, print.Texture))
        {
            w.Text("one colour").Int(Packed(solid));
        }
        else
        {
            w.Text("rendered colour");
            rendered = true;
        }
        int shapes = 0;
        for (int j = i + 1; j < commands.Count; j++)
        {
            switch (commands[j])
            {
                case VisualStackCommandForWearsRecolorShape:
                    shapes++;
                    break;
                case VisualStackCommandForWearsDrawTexture { BlendType: VisualBlendType.MultAlpha } when IsPrintOfPart(bindings, j, partIndex):
                    return null;
            }
        }
        w.Int(shapes);
        for (int j = i + 1; j < commands.Count; j++)
        {
            if (commands[j] is not VisualStackCommandForWearsRecolorShape shape)
                continue;
            if (shape.ShapeColored.SourceKey is not { } shapeKey)
                return null;
            w.Key(shapeKey);
        }
        SvgAsset?[] assets = S.ProductAssets;
        (assets[0], assets[1], assets[2], assets[3]) = (print.Texture, print.DynamicMask, drawing, rendered ? print.ShapeColored : null);
        LayerKey? key = FinishWithAssets(w, assets);
        Array.Clear(assets);
        return key;
    }
}
