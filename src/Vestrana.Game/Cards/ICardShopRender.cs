using Vestrana.Engine.UI;

namespace Vestrana.Game.Cards;

/// <summary>What the card unlocking screen uses of the model renderer: its pictures and the hand-over of an action.</summary>
public interface ICardShopRender
{
    Sprite? GetCardBackSprite(int seasonId);

    Sprite? GetTitleCongratsSprite();

    /// <summary>Drops the waiting renders and runs the action at once, or after the running render.</summary>
    void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction);
}
