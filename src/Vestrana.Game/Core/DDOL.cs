using Vestrana.Engine.Scenes;

namespace Vestrana.Game.Core;

/// <summary>Keeps its object alive across scene loads.</summary>
public sealed class DDOL : Component
{
    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);
}
