using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Game.Guilds;

/// <summary>What the guest room uses of the model renderer: the mannequin, the scene background, the rating icons and the queue's end.</summary>
public interface IGuestRoomRender
{
    /// <summary>A new mannequin, configured with its loading state shown and queued; the caller owns it.</summary>
    IRenderDummy GetAndRenderNewDummy(DummyParamsForRender model, float scale, bool withShadow, Action? onComplete, Texture? cachedTexture,
        int showWinnerAttributesForPlace);

    /// <summary>Queues a render of a mannequin whose parameters were just set.</summary>
    void RerenderDummy(IRenderDummy dummy);

    /// <summary>Runs the callback once every queued render is done (at once when none is).</summary>
    /// <exception cref="InvalidOperationException">Another callback is already waiting.</exception>
    void AddAllRenderTasksCompleteCallback(Action callback);

    /// <summary>Shows the environment as the scene background.</summary>
    void SetEnvironment(int envId);

    /// <summary>True when the catalogue has an environment of this id.</summary>
    bool IsEnvironment(int envId);

    /// <summary>True when the scene under the room has a background of its own to show the environment in.</summary>
    bool HasSceneBackground { get; }

    Sprite? GetContestsRateIcon(EnumContestType type);
}
