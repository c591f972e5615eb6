/*
 * Hands the guest room's calls on to the render manager, adding only the environment range check
 * and the test for a scene background. It holds no state of its own.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI;
using Vestrana.Game.Core;
using Vestrana.Game.Core.Enums;
using Vestrana.Game.GameData;
using Vestrana.Game.Render;

namespace Vestrana.Game.Guilds;

/// <summary>The running game's model renderer as the guest room uses it.</summary>
internal sealed class RenderManagerGuestRoomRender : IGuestRoomRender
{
    /// <summary>
    /// Looked up on each use rather than stored, so calls go to whichever manager is current.
    /// </summary>
    private static RenderManager Render => Managers.RenderManager;

    public IRenderDummy GetAndRenderNewDummy(DummyParamsForRender model, float scale, bool withShadow, Action? onComplete, Texture? cachedTexture,
        int showWinnerAttributesForPlace) =>
        Render.GetAndRenderNewDummy(model, scale, withShadow, onComplete, cachedTexture, showWinnerAttributesForPlace);

    public void RerenderDummy(IRenderDummy dummy) => Render.RerenderDummy(dummy, null);

    public void AddAllRenderTasksCompleteCallback(Action callback) => Render.AddAllRenderTasksCompleteCallback(callback);

    public void SetEnvironment(int envId) => Render.SetEnvironment(envId);

    /// <summary>
    /// Ids start at 1 and include the count: with 5 environments, 1 to 5 pass, while 0 and 6 do
    /// not.
    /// </summary>
    public bool IsEnvironment(int envId) => envId >= 1 && envId <= ResConfig.GetEnvironmentsCount();

    public bool HasSceneBackground => Render.bgController != null;

    public Sprite? GetContestsRateIcon(EnumContestType type) => Render.GetContestsRateIcon(type);
}
