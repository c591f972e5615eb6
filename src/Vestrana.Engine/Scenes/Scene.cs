namespace Vestrana.Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    internal Scene(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>False once the scene was replaced by another load.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> RootObjects => Roots;

    internal List<SceneObject> Roots { get; } = [];

    internal void AddRoot(SceneObject sceneObject) => Roots.Add(sceneObject);

    public override string ToString() => Name;
}
