using Vestrana.Engine.Logging;

namespace Vestrana.Engine.Scenes;

/// <summary>
/// Scenes registered by name and built in code. One scene is loaded at a time, plus the persistent scene that
/// holds the objects kept alive across loads. A load asked for during a frame happens at the start of the next.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly Queue<(string Name, Action<Scene>? Loaded)> pending = new();

    internal SceneManager()
    {
        ActiveScene = new Scene("Untitled");
        PersistentScene = new Scene("DontDestroyOnLoad");
    }

    /// <summary>The scene new root objects go into.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene of objects kept alive across loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Raised after each load, once the new scene's builder has run.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Names of the registered scenes.</summary>
    public IEnumerable<string> RegisteredNames => builders.Keys;

    /// <summary>True while a load waits for the next frame.</summary>
    public bool IsLoading => pending.Count > 0;

    /// <summary>Registers the code that builds a scene; a second registration of a name replaces the first.</summary>
    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        builders[name] = builder ?? throw new ArgumentNullException(nameof(builder));
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>The builder registered for a scene name, or null.</summary>
    public Action<Scene>? BuilderOf(string name) => builders.GetValueOrDefault(name);

    /// <summary>Asks for the scene to be loaded at the start of the next frame; the callback runs once it is.</summary>
    public void LoadScene(string name, Action<Scene>? loaded = null)
    {
        if (!builders.ContainsKey(name))
            throw new ArgumentException($"SceneManager::LoadScene: scene '{name}' is not registered", nameof(name));
        pending.Enqueue((name, loaded));
    }

    /// <summary>The first active object with the name, searching the loaded scene and then the persistent one.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var scene in LoadedScenes)
        foreach (var root in scene.Roots.ToArray())
        {
            var found = FindActive(root, name);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>The first active and enabled component of the type in the loaded scenes, or null.</summary>
    public T? FindFirstObjectOfType<T>() where T : class
    {
        foreach (var scene in LoadedScenes)
        foreach (var root in scene.Roots.ToArray())
        foreach (var component in root.GetComponentsInChildren<T>())
            if (component is Component { IsActiveAndEnabled: true })
                return component;
        return null;
    }

    /// <summary>The loaded scene and the persistent scene.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return ActiveScene;
            yield return PersistentScene;
        }
    }

    internal void ProcessPendingLoads()
    {
        while (pending.Count > 0)
        {
            var (name, loaded) = pending.Dequeue();
            Load(name, loaded);
        }
    }

    private void Load(string name, Action<Scene>? loaded)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray()) root.Destroy();
        old.IsLoaded = false;

        var scene = new Scene(name);
        ActiveScene = scene;
        Log.Info("SceneManager: loading scene " + name);
        try
        {
            builders[name](scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }

        Notify(loaded, scene);
        var handlers = SceneLoaded;
        if (handlers != null)
            foreach (Action<Scene> handler in handlers.GetInvocationList())
                Notify(handler, scene);
    }

    private static void Notify(Action<Scene>? callback, Scene scene)
    {
        if (callback == null) return;
        try
        {
            callback(scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private static SceneObject? FindActive(SceneObject node, string name)
    {
        if (!node.ActiveInHierarchy) return null;
        if (node.Name == name) return node;
        foreach (var child in node.Children)
        {
            var found = FindActive(child, name);
            if (found != null) return found;
        }

        return null;
    }
}
