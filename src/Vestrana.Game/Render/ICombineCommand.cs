using Vestrana.Engine.Graphics;

namespace Vestrana.Game.Render;

/// <summary>One layer of a composed photo, drawn over the layers before it.</summary>
public interface ICombineCommand
{
    void Render(RenderTexture result);
}
