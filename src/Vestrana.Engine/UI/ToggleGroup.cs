namespace Vestrana.Engine.UI;

/// <summary>
/// Makes its toggles exclusive: turning one on turns the others off. Every toggle's state is set before any of
/// their listeners runs, the ones turned off first. Unless switching off is allowed, exactly one stays on.
/// </summary>
public sealed class ToggleGroup : UiBehaviour
{
    private readonly List<Toggle> toggles = [];

    /// <summary>True: the toggle that is on may be turned off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Any(t => t.IsOn);

    /// <summary>The toggles that are on (at most one unless states were set around the group).</summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.IsOn);

    public Toggle? FirstActiveToggle => toggles.FirstOrDefault(t => t.IsOn);

    /// <summary>Turns every toggle off, also when switching off is not allowed.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        var changed = toggles.Where(t => t.IsOn).ToList();
        foreach (var t in changed) t.SetState(false);
        if (notify)
            foreach (var t in changed) t.OnValueChanged.Invoke(false);
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal bool IsUsable => !Destroyed;

    /// <summary>Turns one toggle on and the rest off as one change, then tells the listeners.</summary>
    internal void TurnOn(Toggle toggle, bool notify)
    {
        var off = new List<Toggle>();
        foreach (var t in toggles)
            if (t != toggle && t.IsOn)
            {
                t.SetState(false);
                off.Add(t);
            }

        toggle.SetState(true);
        if (!notify) return;
        foreach (var t in off) t.OnValueChanged.Invoke(false);
        toggle.OnValueChanged.Invoke(true);
    }

    protected internal override void Start()
    {
        // Without switching off, a group whose toggles are all off starts with its first one on.
        if (!AllowSwitchOff && toggles.Count > 0 && !AnyTogglesOn()) TurnOn(toggles[0], notify: false);
    }
}
