using Vestrana.Engine.UI;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Models.Environment;

/// <summary>What the environment screen uses of the renderer.</summary>
public interface IEnvironmentRender
{
    /// <summary>Queues a PNG of the pack into the image, keeping the texture it had.</summary>
    void RenderPngToRawImage(string pngFileName, RawImage image);

    /// <summary>Queues one icon group, with an artwork drawn into every icon or none.</summary>
    void RenderIcons(List<SvgIconInfo> icons, SvgIconGroupStaticIntrudedInfo? intruded);

    /// <summary>A render target of icon size showing in the image; its owner frees it.</summary>
    ISvgRenderTarget NewIconTarget(RawImage image);

    void FreeIconTarget(ISvgRenderTarget target);

    /// <summary>Shows the background on the game's scenes at once.</summary>
    void SetEnvironment(int envId);

    /// <summary>Drops the waiting renders and runs the action at once, or when the running render ends.</summary>
    void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction);

    /// <summary>Frees a texture the screen was given.</summary>
    void DeleteTexture(Engine.Graphics.Texture texture);
}
