using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;

namespace Vestrana.Game.Models.Environment;

/// <summary>The render manager as the environment screen uses it.</summary>
public sealed class RenderManagerEnvironmentRender : IEnvironmentRender
{
    /// <summary>One yield per thousand icons: a strip is never that long, so it renders in one go.</summary>
    public const int IconsYieldPeriod = 1000;

    public void RenderPngToRawImage(string pngFileName, RawImage image) =>
        Managers.RenderManager?.RenderPngToRawImage(pngFileName, image, false, false, null);

    public void RenderIcons(List<SvgIconInfo> icons, SvgIconGroupStaticIntrudedInfo? intruded)
    {
        // A headless game has no pipeline to draw icons with; the strip stays without pictures.
        if (Managers.RenderManager is { Pipeline: not null } render) render.RenderIcons(icons, IconsYieldPeriod, intruded);
    }

    public ISvgRenderTarget NewIconTarget(RawImage image) => new SvgRenderTargetRawImage(image, TextureSizeType.Icon);

    public void FreeIconTarget(ISvgRenderTarget target)
    {
        if (target is SvgRenderTargetRawImage { IsFreed: false } image) image.Free();
    }

    public void SetEnvironment(int envId) => Managers.RenderManager?.SetEnvironment(envId);

    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction)
    {
        if (Managers.RenderManager is { } render) render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(finalizeAction);
        else finalizeAction();
    }

    public void DeleteTexture(Engine.Graphics.Texture texture) => RenderManager.DeleteTexture(texture);
}
