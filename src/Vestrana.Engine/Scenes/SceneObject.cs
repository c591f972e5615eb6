using Vestrana.Engine.Core;
using Vestrana.Engine.Logging;

namespace Vestrana.Engine.Scenes;

/// <summary>
/// A named node of a scene: it carries components, has a parent and ordered children (the sibling order),
/// and is active in the hierarchy when it and every ancestor are active.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = [];
    private readonly List<SceneObject> children = [];
    private bool activeSelf = true;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public SceneObject(string name, SceneObject? parent = null)
    {
        Name = name;
        Runtime = EngineRuntime.Current;
        if (parent != null)
        {
            Scene = parent.Scene;
            parent.children.Add(this);
            Parent = parent;
        }
        else
        {
            Scene = Runtime.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }
    }

    public string Name { get; set; }

    /// <summary>Render layer of the object (0 to 31); layer 31 is reserved for off-screen texture builders.</summary>
    public int Layer { get; set; }

    public SceneObject? Parent { get; private set; }

    public Scene Scene { get; private set; }

    public IReadOnlyList<SceneObject> Children => children;

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Parent == null || Parent.ActiveInHierarchy);

    public bool IsDestroyed { get; private set; }

    internal EngineRuntime Runtime { get; }

    /// <summary>Raised after the parent, the sibling order or the children of this object changed.</summary>
    public event Action<SceneObject>? HierarchyChanged;

    /// <summary>Adds a new component of the type.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component; it is awoken at once when this object is active in the hierarchy.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        ThrowIfDestroyed();
        if (component.SceneObject != null)
            throw new InvalidOperationException($"SceneObject::AddComponent: {component.GetType().Name} is already attached to '{component.SceneObject.Name}'");
        component.SceneObject = this;
        components.Add(component);
        Runtime.RegisterComponent(component);
        RefreshComponentState(component);
        return component;
    }

    /// <summary>First component assignable to the type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
            if (component is T match && !component.Destroyed) return match;
        return null;
    }

    /// <summary>Every component assignable to the type, in the order they were added.</summary>
    public IEnumerable<T> GetComponents<T>() where T : class =>
        components.Where(c => !c.Destroyed).OfType<T>();

    /// <summary>First component of the type on this object or its descendants, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    /// <summary>Every component of the type on this object and its descendants, depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in children.ToArray())
        foreach (var c in child.GetComponentsInChildren<T>(includeInactive))
            yield return c;
    }

    /// <summary>The child with the name, or a descendant at a "/"-separated path, or null.</summary>
    public SceneObject? FindChild(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            current = current.children.FirstOrDefault(c => c.Name == part && !c.IsDestroyed);
            if (current == null) return null;
        }

        return current;
    }

    /// <summary>Switches the object; components below it get OnEnable or OnDisable as their state changes.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshSubtree();
    }

    /// <summary>Moves the object under a new parent (or to its scene's root) as the last child.</summary>
    public void SetParent(SceneObject? newParent)
    {
        ThrowIfDestroyed();
        if (newParent == Parent) return;
        for (var p = newParent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"SceneObject::SetParent: '{Name}' cannot be its own ancestor");

        var oldParent = Parent;
        Detach();
        if (newParent != null)
        {
            newParent.children.Add(this);
            Parent = newParent;
            MoveToScene(newParent.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }

        RefreshSubtree();
        HierarchyChanged?.Invoke(this);
        oldParent?.HierarchyChanged?.Invoke(oldParent);
        newParent?.HierarchyChanged?.Invoke(newParent);
    }

    /// <summary>Position among the siblings (0 is drawn first, so it lies beneath the later ones).</summary>
    public int GetSiblingIndex() => Siblings.IndexOf(this);

    /// <summary>Moves the object to the position among its siblings, clamped to the valid range.</summary>
    public void SetSiblingIndex(int index)
    {
        var siblings = Siblings;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
        HierarchyChanged?.Invoke(this);
        Parent?.HierarchyChanged?.Invoke(Parent);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Destroys the object, its children and every component at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        foreach (var child in children.ToArray()) child.Destroy();
        var wasActive = ActiveInHierarchy;
        foreach (var component in components.ToArray()) DestroyComponent(component, wasActive);
        IsDestroyed = true;
        var oldParent = Parent;
        Detach();
        oldParent?.HierarchyChanged?.Invoke(oldParent);
    }

    /// <summary>Removes one component from this object, calling OnDisable and OnDestroy as due.</summary>
    public void DestroyComponent(Component component) => DestroyComponent(component, ActiveInHierarchy);

    /// <summary>The first active object with the name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name) => EngineRuntime.Current.Scenes.FindObject(name);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject sceneObject)
    {
        var root = sceneObject;
        while (root.Parent != null) root = root.Parent;
        root.MoveToScene(root.Runtime.Scenes.PersistentScene);
    }

    public override string ToString() => Name;

    internal void RefreshComponentState(Component component)
    {
        if (component.Destroyed) return;
        var active = ActiveInHierarchy;
        if (active && !component.Awoken)
        {
            component.Awoken = true;
            Invoke(component, static c => c.Awake());
            if (component.Destroyed || !ActiveInHierarchy) return;
        }

        var shouldBeEnabled = active && component.Enabled && component.Awoken;
        if (shouldBeEnabled && !component.EnabledCallbackSent)
        {
            component.EnabledCallbackSent = true;
            Invoke(component, static c => c.OnEnable());
        }
        else if (!shouldBeEnabled && component.EnabledCallbackSent)
        {
            component.EnabledCallbackSent = false;
            if (!active) Runtime.Tasks.StopOwnedBy(component);
            Invoke(component, static c => c.OnDisable());
        }
    }

    private List<SceneObject> Siblings => Parent?.children ?? Scene.Roots;

    private void RefreshSubtree()
    {
        foreach (var component in components.ToArray()) RefreshComponentState(component);
        foreach (var child in children.ToArray()) child.RefreshSubtree();
    }

    private void DestroyComponent(Component component, bool wasActive)
    {
        if (component.Destroyed) return;
        if (component.EnabledCallbackSent && wasActive)
        {
            component.EnabledCallbackSent = false;
            Invoke(component, static c => c.OnDisable());
        }

        Runtime.Tasks.StopOwnedBy(component);
        component.Destroyed = true;
        if (component.Awoken) Invoke(component, static c => c.OnDestroy());
        components.Remove(component);
        Runtime.UnregisterComponent(component);
    }

    private void Detach()
    {
        if (Parent != null) Parent.children.Remove(this);
        else Scene.Roots.Remove(this);
        Parent = null;
    }

    private void MoveToScene(Scene scene)
    {
        if (Parent == null && Scene != scene)
        {
            Scene.Roots.Remove(this);
            scene.AddRoot(this);
        }

        SetSceneRecursive(scene);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in children) child.SetSceneRecursive(scene);
    }

    private void ThrowIfDestroyed()
    {
        if (IsDestroyed) throw new InvalidOperationException($"SceneObject: '{Name}' was destroyed");
    }

    private static void Invoke(Component component, Action<Component> callback)
    {
        try
        {
            callback(component);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }
}
