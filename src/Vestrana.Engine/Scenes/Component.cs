using System.Collections;
using Vestrana.Engine.Core;
using Vestrana.Engine.Tasks;

namespace Vestrana.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The runtime calls Awake when the object is first active, OnEnable and
/// OnDisable as it is switched, Start before the first Update, Update and LateUpdate each frame while active and
/// enabled, and OnDestroy once when it goes. Tasks it starts end when its object is deactivated or destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledCallbackSent { get; set; }
    internal bool Destroyed { get; set; }

    /// <summary>Whether this component takes part in the frame loop; switching it calls OnEnable or OnDisable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            SceneObject?.RefreshComponentState(this);
        }
    }

    /// <summary>True when the component is enabled, not destroyed and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !Destroyed && SceneObject is { ActiveInHierarchy: true };

    /// <summary>Name of the object this component is attached to.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Starts a step-wise task owned by this component and runs it up to its first yield.</summary>
    public StepTask StartTask(IEnumerator routine)
    {
        if (Destroyed || SceneObject is not { ActiveInHierarchy: true })
            throw new InvalidOperationException($"Component::StartTask: '{SceneObject?.Name}' is not active");
        return EngineRuntime.Current.Tasks.Start(routine, this);
    }

    /// <summary>Stops a task; null or an ended task is ignored.</summary>
    public void StopTask(StepTask? task) => task?.Stop();

    /// <summary>Stops every task this component started.</summary>
    public void StopAllTasks() => EngineRuntime.Current.Tasks.StopOwnedBy(this);

    /// <summary>Component of the given type on the same object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }
}
