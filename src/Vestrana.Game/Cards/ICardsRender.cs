using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Cards;

/// <summary>What the card screens use of the model renderer: the card pictures, skill icons and the close hand-over.</summary>
public interface ICardsRender
{
    /// <summary>Rarity 0 to 3 by index; index 4 is the exclusive cards' mark.</summary>
    Sprite? CardRaritySprite(int index);

    Sprite? GetCardSkillSprite(int seasonId, EnumSkillType skillType);

    Sprite? GetCardSkilBGSprite(int seasonId);

    Sprite? GetCardFaceSprite(int seasonId);

    /// <summary>The category buttons' icon of a skill type.</summary>
    Sprite? GetSkillIcon(EnumSkillType skillType);

    /// <summary>A render target of icon size over the raw image, kept until freed; none while the vector pipeline is not set up.</summary>
    ISvgRenderTarget? CreateIconTarget(RawImage image);

    void FreeIconTarget(ISvgRenderTarget target);

    /// <summary>Queues the icons as one group that pauses until the next frame after every <paramref name="yieldReturnPeriod"/> icons.</summary>
    void RenderIcons(List<SvgIconInfo> icons, int yieldReturnPeriod);

    /// <summary>Drops the waiting renders and runs the action at once, or when the running render ends.</summary>
    void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction);
}
