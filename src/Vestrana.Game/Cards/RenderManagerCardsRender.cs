/*
 * Forwards the card screens' sprite lookups, icon rendering and closing to the game's
 * RenderManager. The manager is fetched anew on each call, so one that is missing now may be found
 * by a later call. Lookups go through the private Sprite helper; while there is no manager they
 * give null, RenderIcons does nothing, and closing still completes.
 */
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;

namespace Vestrana.Game.Cards;

/// <summary>The running game's model renderer as the card screens use it.</summary>
public sealed class RenderManagerCardsRender : ICardsRender
{
    private static RenderManager? Render => Managers.RenderManager;

    public Sprite? CardRaritySprite(int index) => Sprite(() => Render?.CardRaritySprites[index], nameof(CardRaritySprite), index);

    public Sprite? GetCardSkillSprite(int seasonId, EnumSkillType skillType) =>
        Sprite(() => Render?.GetCardSkillSprite(seasonId, skillType), nameof(GetCardSkillSprite), seasonId);

    public Sprite? GetCardSkilBGSprite(int seasonId) => Sprite(() => Render?.GetCardSkilBGSprite(seasonId), nameof(GetCardSkilBGSprite), seasonId);

    public Sprite? GetCardFaceSprite(int seasonId) => Sprite(() => Render?.GetCardFaceSprite(seasonId), nameof(GetCardFaceSprite), seasonId);

    public Sprite? GetSkillIcon(EnumSkillType skillType) => Sprite(() => Render?.GetSkillIcon(skillType), nameof(GetSkillIcon), (int)skillType);

    /// <summary>
    /// Gives null unless the pipeline is initialised and the manager holds one, so callers must be
    /// ready to draw no icon.
    /// </summary>
    public ISvgRenderTarget? CreateIconTarget(RawImage image) =>
        SvgPipelineManager.IsInited && Render is { Pipeline: not null } ? new SvgRenderTargetRawImage(image, TextureSizeType.Icon) : null;

    public void FreeIconTarget(ISvgRenderTarget target)
    {
        // The IsFreed check makes a second call for the same target harmless; other target types
        // are ignored.
        if (target is SvgRenderTargetRawImage { IsFreed: false } raw) raw.Free();
    }

    public void RenderIcons(List<SvgIconInfo> icons, int yieldReturnPeriod)
    {
        if (icons.Count > 0 && Render is { Pipeline: not null } render) render.RenderIcons(icons, yieldReturnPeriod, null);
    }

    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction)
    {
        // With no renderer nothing can be pending, so the callback runs at once; dropping it would
        // leave the caller waiting.
        if (Render is { } render) render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(finalizeAction);
        else finalizeAction();
    }

    // A season past the art's lists draws its card without that picture rather than breaking the page.
    private static Sprite? Sprite(Func<Sprite?> get, string getter, int value)
    {
        // The lookup arrives as a delegate so that it throws inside this try. Only
        // ArgumentOutOfRangeException becomes null; other exceptions reach the caller.
        try
        {
            return get();
        }
        catch (ArgumentOutOfRangeException ex)
        {
            Log.Warning("RenderManagerCardsRender::" + getter + ": no picture for " + value + ": " + ex.Message);
            return null;
        }
    }
}
