using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Builders;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

public static partial class VisualStackBuilder
{
    /// <summary>
    /// The shoes of one composition and their mask: under the pants the mask cuts the shoes, over them it cuts the pants
    /// (through channel A of the fit mask). The mask is drawn only when a pass reads it: once the shoes' product and the
    /// packed fit masks are kept, its key alone is needed.
    /// </summary>
    internal sealed class ShoesAndMask
    {
        private readonly SvgAsset? _svgShoes;
        private readonly SvgAsset? _svgMask;
        // The render limit of the composition's start, which the mask is drawn within whenever it is drawn.
        private readonly RectInt? _maskLimit;
        private readonly LayerKey? _maskKey;
        private RenderTexture? _textureMask;
        private readonly bool _isShoesUnderPants;

        public ShoesAndMask(VisualStackCommandDrawModelBody body)
        {
            _isShoesUnderPants = body.IsShoesUnderPants;
            if (body.Shoes == null)
                return;
            _svgShoes = body.Shoes;
            if (body.ShoesMask == null)
                return;
            _svgMask = body.ShoesMask;
            _maskLimit = TextureBuilder.RenderClip;
            _maskKey = CurrentLayerSetting is { } setting ? KeyOfOwnRender(KeyWriter, setting, body.ShoesMask) : null;
        }

        public bool IsShoesUnderPants => _isShoesUnderPants;

        /// <summary>Whether a mask cuts the pants (shoes over the pants).</summary>
        public bool HasPantsMask => _svgMask != null && !_isShoesUnderPants;

        /// <summary>The mask that cuts the pants, drawn now when it was not yet; null when none does.</summary>
        public RenderTexture? PantsMaskDueToShoes => HasPantsMask ? Mask() : null;

        /// <summary>The key of the mask that cuts the pants, when it has one.</summary>
        public LayerKey? PantsMaskKey => HasPantsMask ? _maskKey : null;

        /// <summary>Draws the shoes over the result, cut by the mask when they are under the pants; nothing without shoes.</summary>
        public void RenderShoes(RenderTexture result)
        {
            if (_svgShoes == null)
                return;
            if (_svgMask == null || !_isShoesUnderPants)
            {
                RenderSvgAndCombine(result, _svgShoes);
                return;
            }
            LayerKey? productKey = KeyOfMaskedProduct(_svgShoes, _maskKey, MyMaskChannel.A);
            if (!TryLayKeptProduct(result, productKey))
                RenderMaskedAndCombine(result, _svgShoes, Mask(), productKey);
        }

        private RenderTexture Mask()
        {
            if (_textureMask != null)
                return _textureMask;
            UniversalTextureBuilder builder = TextureBuilder;
            RectInt? limit = builder.RenderClip;
            builder.RenderClip = _maskLimit;
            try
            {
                _textureMask = RenderKeptSvgToRenderTexture(_svgMask!);
            }
            finally
            {
                builder.RenderClip = limit;
            }
            // Only read from now on.
            _textureMask.StopDrawing();
            return _textureMask;
        }

        /// <summary>Gives the mask back, when it was drawn.</summary>
        public void Free()
        {
            if (_textureMask != null)
                FreeRenderTexture(_textureMask);
            _textureMask = null;
        }
    }
}
