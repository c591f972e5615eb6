/*
 * Keeps one colour from construction and hands it to GraphicsUtils on each Render; a null target
 * throws before anything is drawn.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Render;

/// <summary>Fills the whole photo with one colour.</summary>
public sealed class CombineCommandSolidColor : ICombineCommand
{
    private readonly ColorF _color;

    public CombineCommandSolidColor(ColorF color)
    {
        _color = color;
    }

    public void Render(RenderTexture result)
    {
        ArgumentNullException.ThrowIfNull(result);
        GraphicsUtils.FillColorRenderTexture(result, _color);
    }
}
