using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Game.Workshop.CreateWear;

namespace Vestrana.Game.Workshop.Steps;

/// <summary>
/// A step screen of a layer host. Its inputs are stored before it becomes visible; the work of becoming visible
/// runs in <see cref="OnShown"/> and is undone in <see cref="OnHidden"/>, so a screen that is visible listens to the
/// workshop's model changes and one that is hidden (or in a hidden section) does nothing.
/// </summary>
public abstract class StepScreen : Component, IHideScreen
{
    public CreateWearUIController section = null!;
    public IStepScreensNeighbours neighbours = null!;

    private bool shown;

    /// <summary>Makes the screen invisible; its inputs stay.</summary>
    public virtual void Hide() => SceneObject.SetActive(false);

    /// <summary>Makes the screen visible after its inputs were stored.</summary>
    protected void MakeVisible()
    {
        // Shown again while already visible: redo the work with the new inputs.
        if (shown)
        {
            Leave();
            Enter();
            return;
        }

        SceneObject.SetActive(true);
    }

    /// <summary>The work of becoming visible.</summary>
    protected abstract void OnShown();

    /// <summary>Undoes <see cref="OnShown"/>.</summary>
    protected abstract void OnHidden();

    /// <summary>The answer to a change of the workshop's model while visible: a full redraw unless the step says otherwise.</summary>
    protected virtual void OnModelTmpChanged() => neighbours.UpdateDummy();

    protected override void OnEnable() => Enter();

    protected override void OnDisable() => Leave();

    private void Leave()
    {
        if (!shown) return;
        shown = false;
        EventBus.RemoveListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);
        OnHidden();
    }

    private void Enter()
    {
        if (shown || !SceneObject.ActiveInHierarchy) return;
        shown = true;
        EventBus.AddListener(WorkshopUIController.ModelTmpChangedEvent, OnModelTmpChanged);
        OnShown();
    }
}
