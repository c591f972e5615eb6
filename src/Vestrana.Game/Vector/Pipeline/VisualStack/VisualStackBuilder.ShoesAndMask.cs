using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

public static partial class VisualStackBuilder
{
    /// <summary>
    /// The shoes of one composition and their mask: under the pants the mask cuts the shoes, over them it cuts the pants
    /// (through channel A of the fit mask).
    /// </summary>
    internal sealed class ShoesAndMask
    {
        private readonly SvgAsset? _svgShoes;
        private RenderTexture? _textureMask;
        private readonly RenderTexture? _textureShoesMaskDueToPants;
        private readonly RenderTexture? _texturePantsMaskDueToShoes;
        private readonly LayerKey? _shoesMaskKey;
        private readonly bool _isShoesUnderPants;

        public ShoesAndMask(VisualStackCommandDrawModelBody body)
        {
            _isShoesUnderPants = body.IsShoesUnderPants;
            if (body.Shoes == null)
                return;
            _svgShoes = body.Shoes;
            if (body.ShoesMask == null)
                return;
            _textureMask = RenderKeptSvgToRenderTexture(body.ShoesMask, out LayerKey? maskKey);
            // Only read from now on.
            _textureMask.StopDrawing();
            if (_isShoesUnderPants)
            {
                _textureShoesMaskDueToPants = _textureMask;
                _shoesMaskKey = maskKey;
            }
            else
            {
                _texturePantsMaskDueToShoes = _textureMask;
                PantsMaskKey = maskKey;
            }
        }

        public bool IsShoesUnderPants => _isShoesUnderPants;

        /// <summary>The mask that cuts the pants (shoes over the pants), or null.</summary>
        public RenderTexture? PantsMaskDueToShoes => _texturePantsMaskDueToShoes;

        /// <summary>The key of what <see cref="PantsMaskDueToShoes"/> holds, when it is a kept layer.</summary>
        public LayerKey? PantsMaskKey { get; }

        /// <summary>Draws the shoes over the result, cut by the mask when they are under the pants; nothing without shoes.</summary>
        public void RenderShoes(RenderTexture result)
        {
            if (_svgShoes == null)
                return;
            RenderSvgWithMaskIfExistAndCombine(result, _svgShoes, _textureShoesMaskDueToPants, _shoesMaskKey);
        }

        /// <summary>Gives the rendered mask back.</summary>
        public void Free()
        {
            if (_textureMask != null)
                FreeRenderTexture(_textureMask);
            _textureMask = null;
        }
    }
}
