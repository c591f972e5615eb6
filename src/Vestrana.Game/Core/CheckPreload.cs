using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;

namespace Vestrana.Game.Core;

/// <summary>Placed in every screen scene: says so when the scene was opened without the start-up scene.</summary>
public sealed class CheckPreload : Component
{
    protected override void Start()
    {
        if (!Managers.Awaked) Log.Error("MANAGERS ERROR: START WITH PRELOAD SCENE!!!");
    }
}
