using Vestrana.Game.Core;

namespace Vestrana.Game.Models.EditModel;

/// <summary>The model creator's view of the render manager.</summary>
public sealed class RenderManagerEditModelIcons : IEditModelIcons
{
    public void RenderIcons(List<Vector.Pipeline.SvgIconInfo> icons)
    {
        // One group, one yield per thousand icons: a row is never that long, so it renders in one go.
        if (icons.Count > 0 && Managers.RenderManager is { Pipeline: not null } render) render.RenderIcons(icons, 1000, null);
    }

    public Engine.UI.Sprite? HairColorSprite(int hairColorId)
    {
        var sprites = Managers.RenderManager?.hairColorBtnSprites;
        return sprites != null && hairColorId >= 0 && hairColorId < sprites.Count ? sprites[hairColorId] : null;
    }

    public Vector.Pipeline.ISvgRenderTarget NewIconTarget(Engine.UI.RawImage image) =>
        new Vector.Pipeline.Targets.SvgRenderTargetRawImage(image, Vector.Pipeline.TextureSizeType.Icon);

    public void FreeIconTarget(Vector.Pipeline.ISvgRenderTarget target)
    {
        if (target is Vector.Pipeline.Targets.SvgRenderTargetRawImage { IsFreed: false } image) image.Free();
    }
}
