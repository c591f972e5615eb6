using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

public static partial class VisualStackBuilder
{
    /// <summary>
    /// The four fit masks of one total-model composition packed into the channels of one work texture: R the upper and
    /// inner-and-bottom mask, G the side mask, B their union, A the pants' mask (R cut by the shoes' mask).
    /// </summary>
    internal sealed class WearFitParams
    {
        private const int AllChannels = 0b1111;

        private RenderTexture? _combinedMask;
        private readonly bool _hasOuterwear;

        // Channels whose mask is absent and so covers everything: fitting through them would change nothing, so it is skipped.
        private readonly int _fullChannels;

        private WearFitParams(RenderTexture? combinedMask, bool hasOuterwear, int fullChannels, LayerKey? key = null)
        {
            _combinedMask = combinedMask;
            _hasOuterwear = hasOuterwear;
            _fullChannels = fullChannels;
            Key = key;
        }

        /// <summary>The packed mask's key; null when an input has none or layers are not kept.</summary>
        public LayerKey? Key { get; }

        public bool HasOuterwear => _hasOuterwear;

        /// <summary>The packed mask, or null when every channel is full.</summary>
        public RenderTexture? CombinedMask => _combinedMask;

        /// <summary>
        /// Packs the fit masks of the outerwear (or none) with the shoes' pants mask (or none); the pants mask stays the shoes'
        /// and is drawn only to be packed. The packed mask is kept between compositions when every input has a key.
        /// </summary>
        public static WearFitParams Create(SvgOuterwearFitParams? fit, ShoesAndMask shoes)
        {
            if (fit == null && !shoes.HasPantsMask)
                return new WearFitParams(null, hasOuterwear: false, AllChannels);
            LayerKey? pantsMaskKey = shoes.PantsMaskKey;
            LayerKey? key = shoes.HasPantsMask && pantsMaskKey == null || CurrentLayerSetting is not { } setting
                ? null
                : KeyOfFitMasks(KeyWriter, setting, fit, pantsMaskKey);
            // Only passes read the packed mask: a compact one in place.
            if (key is { } k && TryUseKept(k, inPlace: true) is { } kept)
                return fit == null
                    ? new WearFitParams(kept, hasOuterwear: false, AllChannels & ~ChannelBit(MyMaskChannel.A), k)
                    : new WearFitParams(kept, hasOuterwear: true, fullChannels: 0, k);
            if (fit == null)
            {
                RenderTexture alphaOnly = Combine4Mask(null, null, null, shoes.PantsMaskDueToShoes);
                if (key is { } alphaKey)
                    Keep(alphaKey, alphaOnly);
                return new WearFitParams(alphaOnly, hasOuterwear: false, AllChannels & ~ChannelBit(MyMaskChannel.A), key);
            }

            RenderTexture up = RenderSvgToRenderTexture(fit.UpMaskFromOuterwear);
            RenderTexture? upCut = fit.UpMaskFromCollar == null ? null : RenderSvgToRenderTexture(fit.UpMaskFromCollar);
            RenderTexture inner = RenderSvgToRenderTexture(fit.InnerAndBottomMaskFromOuterwear);
            RenderTexture side = RenderSvgToRenderTexture(fit.SideMaskFromOuterwear);
            RenderTexture? sideCut = fit.SideMaskFromSleeves == null ? null : RenderSvgToRenderTexture(fit.SideMaskFromSleeves);
            RenderTexture combined = CombineFitMasks(up, upCut, inner, side, sideCut, shoes.PantsMaskDueToShoes);
            // Only read from now on.
            combined.StopDrawing();
            if (key is { } combinedKey)
                Keep(combinedKey, combined);
            FreeRenderTexture(up);
            if (upCut != null)
                FreeRenderTexture(upCut);
            FreeRenderTexture(inner);
            FreeRenderTexture(side);
            if (sideCut != null)
                FreeRenderTexture(sideCut);
            return new WearFitParams(combined, hasOuterwear: true, fullChannels: 0, key);
        }

        /// <summary>The packed mask's key: the fit masks' keys and the pants mask's (null: none), in the channels' order, within the render limit.</summary>
        internal static LayerKey? KeyOfFitMasks(LayerKeyWriter w, LayerSetting setting, SvgOuterwearFitParams? fit, LayerKey? pantsMaskKey)
        {
            SvgAsset?[] masks = fit == null
                ? []
                : [fit.UpMaskFromOuterwear, fit.UpMaskFromCollar, fit.InnerAndBottomMaskFromOuterwear, fit.SideMaskFromOuterwear, fit.SideMaskFromSleeves];
            return KeyOfLayer(w, setting, fit == null ? "pants mask" : "fit masks", masks, [pantsMaskKey]);
        }

        /// <summary>Whether fitting a part of this type changes it.</summary>
        public bool IsFitting(WearPartType wearPartType) => (_fullChannels & ChannelBit(GetChannelOfWearPartType(wearPartType))) == 0;

        /// <summary>Gives the packed mask back.</summary>
        public void Free()
        {
            if (_combinedMask != null)
                FreeRenderTexture(_combinedMask);
            _combinedMask = null;
        }

        private static int ChannelBit(MyMaskChannel channel) => 1 << (int)channel;
    }

    // The fit masks' pass reads each mask only inside its content area, given as "_<name>Area", and so needs no clear of
    // what the mask's texture held beside it.
    private static RectInt ReadInside(Material material, string areaName, RenderTexture mask)
    {
        RectInt content = Content(mask);
        material.SetVector(areaName, new System.Numerics.Vector4(content.X, content.Y, content.XMax, content.YMax));
        return content;
    }

    // An unset mask samples white everywhere.
    private static void ReadEverywhere(Material material, string areaName) =>
        material.SetVector(areaName, new System.Numerics.Vector4(-RenderTexture.MaxSize, -RenderTexture.MaxSize, 2 * RenderTexture.MaxSize, 2 * RenderTexture.MaxSize));

    /// <summary>The channel of the packed fit mask that fits a garment part of this type.</summary>
    internal static MyMaskChannel GetChannelOfWearPartType(WearPartType wearPartType) => wearPartType switch
    {
        WearPartType.Pants => MyMaskChannel.A,
        WearPartType.Sleeves or WearPartType.Cuffs => MyMaskChannel.G,
        WearPartType.Ruches => MyMaskChannel.B,
        _ => MyMaskChannel.R,
    };

    /// <summary>
    /// Fits one garment layer: without fit params, or when the part's channel is full, the texture is returned unchanged;
    /// otherwise a masked copy is returned and the texture freed.
    /// </summary>
    internal static RenderTexture TryMaskWearByWearFitParams(WearFitParams? fit, WearPartType wearPartType, RenderTexture texture)
    {
        if (fit?.CombinedMask is not { } mask || !fit.IsFitting(wearPartType))
            return texture;
        return RenderWithMaskAndFree(texture, mask, GetChannelOfWearPartType(wearPartType));
    }

    /// <summary>The fit params for garment <paramref name="wearIndex"/>: none for the outerwear itself (the last garment), else the build's.</summary>
    internal static WearFitParams? ModifyWearFitParamsReturnNullIfItIsOuterwear(WearFitParams? fit, int wearIndex, int wearCount) =>
        fit != null && fit.HasOuterwear && wearIndex == wearCount - 1 ? null : fit;

    /// <summary>
    /// The packed fit mask in one pass: R (up cut by the collar) or inner, G side cut by the sleeves, B their union, A R
    /// cut by the pants mask; an absent cut or pants mask cuts nothing. The inputs stay with their owners.
    /// </summary>
    private static RenderTexture CombineFitMasks(RenderTexture up, RenderTexture? upCut, RenderTexture inner, RenderTexture side,
        RenderTexture? sideCut, RenderTexture? pantsMask)
    {
        Material material = _materialMyCombine4Mask!;
        material.EnableKeyword(KeywordCombine4Fit);
        material.SetTexture(TexRName, up);
        material.SetTexture(TexUpCutName, upCut);
        material.SetTexture(TexInnerName, inner);
        material.SetTexture(TexGName, side);
        material.SetTexture(TexSideCutName, sideCut);
        material.SetTexture(TexAName, pantsMask);
        RenderTexture combined = GetOrCreateRenderTexture();
        // Every channel is zero where neither R nor G covers, and A lies within R.
        RectInt r = ReadInside(material, TexRAreaName, up);
        if (upCut != null)
            r = r.Intersect(ReadInside(material, TexUpCutAreaName, upCut));
        else
            ReadEverywhere(material, TexUpCutAreaName);
        r = WorkArea.Union(r, ReadInside(material, TexInnerAreaName, inner));
        RectInt g = ReadInside(material, TexGAreaName, side);
        if (sideCut != null)
            g = g.Intersect(ReadInside(material, TexSideCutAreaName, sideCut));
        else
            ReadEverywhere(material, TexSideCutAreaName);
        if (pantsMask != null)
            ReadInside(material, TexAAreaName, pantsMask);
        else
            ReadEverywhere(material, TexAAreaName);
        Pass(combined, null, material, WorkArea.Union(r, g), replaces: true, inputsCutToContent: true);
        material.SetTexture(TexRName, null);
        material.SetTexture(TexUpCutName, null);
        material.SetTexture(TexInnerName, null);
        material.SetTexture(TexGName, null);
        material.SetTexture(TexSideCutName, null);
        material.SetTexture(TexAName, null);
        material.DisableKeyword(KeywordCombine4Fit);
        return combined;
    }
}
