using System.Globalization;
using Vestrana.Engine.Logging;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;

namespace Vestrana.Game.Cards;

/// <summary>The card unlocking screen's pictures and hand-over as the running game's render manager gives them.</summary>
public sealed class RenderManagerCardShopRender : ICardShopRender
{
    private readonly HashSet<int> seasonsWithoutBack = [];

    /// <summary>The season's card back; none, with one warning, for a season the sprite table has no place for.</summary>
    public Sprite? GetCardBackSprite(int seasonId)
    {
        if (Managers.RenderManager is not { } render) return null;
        if (seasonId >= 0 && seasonId < render.CardBackSpritesBySeason.Count) return render.GetCardBackSprite(seasonId);
        // A catalogue may hold more seasons than the interface has card backs; the screen shows the season without one.
        if (seasonsWithoutBack.Add(seasonId))
            Log.Warning("RenderManagerCardShopRender::GetCardBackSprite: no card back for season " + seasonId.ToString(CultureInfo.InvariantCulture));
        return null;
    }

    public Sprite? GetTitleCongratsSprite() => Managers.RenderManager?.GetTitleCongratsSprite();

    public void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction)
    {
        ArgumentNullException.ThrowIfNull(finalizeAction);
        if (Managers.RenderManager is { } render) render.OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(finalizeAction);
        else finalizeAction();
    }
}
