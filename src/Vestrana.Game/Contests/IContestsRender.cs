using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;
using Vestrana.Game.Vector.Pipeline;

namespace Vestrana.Game.Contests;

/// <summary>What the contest screens use of the model renderer: the close hand-over, mannequins, stand pictures and icons.</summary>
public interface IContestsRender
{
    /// <summary>Drops the waiting renders and runs the step at once, or when the running render ends.</summary>
    void OnCloseWithRemoveWaitingTasksAndInvokeFinalizeMayBeDelayed(Action finalizeAction);

    /// <summary>A new mannequin, configured and queued; the caller owns it.</summary>
    IRenderDummy GetAndRenderNewDummy(DummyParamsForRender model, float scale, bool withShadow, Action? onComplete, int showWinnerAttributesForPlace);

    /// <summary>The stand picture under a model of the kind.</summary>
    Sprite? GetPodiumModelBaseSprite(EnumContestType kind);

    /// <summary>Queues a group of icon renders.</summary>
    void RenderIcons(List<SvgIconInfo> icons, int yieldReturnPeriod);

    /// <summary>
    /// A render target of icon size over the raw image, kept by the caller until <see cref="FreeIconTarget"/>; none while
    /// the vector pipeline is not set up.
    /// </summary>
    ISvgRenderTarget? CreateIconTarget(RawImage image);

    void FreeIconTarget(ISvgRenderTarget target);
}
