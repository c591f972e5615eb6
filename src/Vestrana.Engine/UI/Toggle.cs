using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI.Events;

namespace Vestrana.Engine.UI;

/// <summary>
/// An on/off control: a click flips it, and <see cref="OnValueChanged"/> reports every real change. In a
/// <see cref="ToggleGroup"/> it is exclusive with the others. <see cref="Indicator"/> is shown only while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private SceneObject? indicator;
    private SceneObject? offIndicator;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The state; setting it notifies the listeners when it changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The object shown while the toggle is on (a check mark, a filled box).</summary>
    public SceneObject? Indicator
    {
        get => indicator;
        set
        {
            indicator = value;
            Refresh();
        }
    }

    /// <summary>The object shown while the toggle is off, if any.</summary>
    public SceneObject? OffIndicator
    {
        get => offIndicator;
        set
        {
            offIndicator = value;
            Refresh();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn && group is { IsUsable: true }) group.TurnOn(this, notify: false);
        }
    }

    /// <summary>Sets the state without telling the listeners (the group still switches the others off).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    internal void SetState(bool value)
    {
        isOn = value;
        Refresh();
    }

    protected internal override void OnDestroy()
    {
        group?.Unregister(this);
        base.OnDestroy();
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // The group applies whether or not its objects are shown, so hidden panels keep exactly one on.
        if (group is { IsUsable: true })
        {
            if (value)
            {
                group.TurnOn(this, notify);
                return;
            }

            // The last toggle on stays on unless the group lets it go.
            if (!group.AllowSwitchOff && !group.Toggles.Any(t => t != this && t.IsOn)) return;
        }

        SetState(value);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void Refresh()
    {
        indicator?.SetActive(isOn);
        offIndicator?.SetActive(!isOn);
    }
}
