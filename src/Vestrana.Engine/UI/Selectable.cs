using Vestrana.Engine.Graphics;
using Vestrana.Engine.UI.Events;

namespace Vestrana.Engine.UI;

/// <summary>
/// Base of the controls: can be made non-interactable (also by a canvas group above it), tints its target graphic
/// for hover, press and disabled states, and takes the keyboard focus when pressed.
/// </summary>
public abstract class Selectable : UiBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler
{
    private Graphic? targetGraphic;
    private bool targetSet;
    private bool tintShown;

    /// <summary>False: the control ignores the pointer and shows its disabled tint.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state; the graphic on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetSet ? targetGraphic : GetComponent<Graphic>();
        set
        {
            if (targetSet && targetGraphic != null && targetGraphic != value) targetGraphic.Tint = Color32.White;
            targetGraphic = value;
            targetSet = true;
        }
    }

    public SelectableColors Colors { get; set; } = new();

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    /// <summary>True while the control holds the keyboard focus.</summary>
    public bool HasSelection { get; private set; }

    /// <summary>Interactable itself and not switched off by a canvas group above it.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(RectTransform);

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        eventData.EventSystem.SetSelected(SceneObject);
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnSelect(BaseEventData eventData) => HasSelection = true;

    public virtual void OnDeselect(BaseEventData eventData) => HasSelection = false;

    protected internal override void OnDisable()
    {
        IsPointerInside = false;
        IsPointerDown = false;
        tintShown = false;
        if (TargetGraphic is { } g) g.Tint = Color32.White;
    }

    protected internal override void LateUpdate()
    {
        if (TargetGraphic is not { } graphic) return;
        var target = !IsInteractable() ? Colors.Disabled
            : IsPointerDown && IsPointerInside ? Colors.Pressed
            : IsPointerInside ? Colors.Highlighted
            : Colors.Normal;
        // A control appears in its state at once; only later changes fade.
        var step = !tintShown || Colors.FadeDuration <= 0 ? 1f : (float)(SceneObject.Runtime.UnscaledDeltaTime / Colors.FadeDuration);
        graphic.Tint = step >= 1 ? target : UiColors.Lerp(graphic.Tint, target, MathF.Max(step, 0.2f));
        tintShown = true;
    }
}
