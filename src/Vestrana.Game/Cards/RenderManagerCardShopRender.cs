using Vestrana.Engine.UI;
using Vestrana.Game.Core;

namespace Vestrana.Game.Cards;

/// <summary>The card unlocking screen's pictures and hand-over as the running game's render manager gives them.</summary>
public sealed class RenderManagerCardShopRender : ICardShopRender
{
    public Sprite? GetCardBackSprite(int seasonId) => Managers.RenderManager?.GetCardBackSprite(seasonId);

    public Sprite? GetTitleCongratsSprite() => Managers.RenderManager?.GetTitleCongratsSprite();

    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction)
    {
        ArgumentNullException.ThrowIfNull(finalizeAction);
        if (Managers.RenderManager is { } render) render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(finalizeAction);
        else finalizeAction();
    }
}
