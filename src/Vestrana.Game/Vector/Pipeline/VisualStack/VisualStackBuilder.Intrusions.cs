using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline.Import;

namespace Vestrana.Game.Vector.Pipeline.VisualStack;

public static partial class VisualStackBuilder
{
    /// <summary>Which side of a garment part an intrusion is drawn on.</summary>
    internal enum BeforeOfAfter
    {
        Before = 0,
        After = 1,
    }

    /// <summary>A layer slid in between garment parts: drawn right before or right after the part at its position.</summary>
    internal abstract class RenderIntrudedBetweenWears(WearsCommandsPos pos, BeforeOfAfter beforeOfAfter)
    {
        private readonly WearsCommandsPos _pos = pos;
        private readonly BeforeOfAfter _beforeOfAfter = beforeOfAfter;

        public bool IsAt(int wearIndex, int partIndex, BeforeOfAfter side) =>
            _beforeOfAfter == side && _pos.IndexWear == wearIndex && _pos.IndexPart == partIndex;

        public abstract void Render(RenderTexture result);
    }

    /// <summary>Lets an action draw into the result itself.</summary>
    internal sealed class TextureActionIntrudedBetweenWears(WearsCommandsPos pos, BeforeOfAfter beforeOfAfter, Action<RenderTexture> textureAction)
        : RenderIntrudedBetweenWears(pos, beforeOfAfter)
    {
        private readonly Action<RenderTexture> _textureAction = textureAction;

        public override void Render(RenderTexture result) => _textureAction(result);
    }

    /// <summary>Renders one asset and draws it over the result.</summary>
    internal sealed class AssetIntrudedBetweenWears(WearsCommandsPos pos, BeforeOfAfter beforeOfAfter, SvgAsset asset)
        : RenderIntrudedBetweenWears(pos, beforeOfAfter)
    {
        private readonly SvgAsset _asset = asset;

        public override void Render(RenderTexture result) => RenderSvgAndCombine(result, _asset);
    }

    /// <summary>Draws, in list order, the intrusions at this part position and side.</summary>
    private static void RenderIntrusions(RenderTexture result, List<RenderIntrudedBetweenWears>? intrusions, int wearIndex, int partIndex, BeforeOfAfter side)
    {
        if (intrusions == null || IsStaticLeftOut)
            return;
        for (int i = 0; i < intrusions.Count; i++)
        {
            if (intrusions[i].IsAt(wearIndex, partIndex, side))
                intrusions[i].Render(result);
        }
    }
}
