using System.Numerics;
using Vestrana.Engine.Input;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Engine.UI.Events;
using Vestrana.Engine.UI.Layout;
using Vestrana.Game.Shell.Education;

namespace Vestrana.Game.Workshop.DragColumn;

/// <summary>
/// Lets the player reorder a vertical column of buttons by pressing one, dragging it up or down and releasing it.
/// It knows nothing of what the buttons stand for: the owner tags the buttons that may be dragged, says where a
/// dragged button may go, and hears the new order when a drag changed it.
/// </summary>
public sealed class BtnLayerDragger : Component
{
    public const string DRAGGABLE_TAG_CREATEWEAR = "WorkshopBtnStep";
    public const string DRAGGABLE_TAG_SALONDECOR = "SalonDecorBtnLayer";

    /// <summary>Travel in UI units beyond which a press is a drag, not a click.</summary>
    public const float ClickThreshold = 10f;

    /// <summary>The owner's callback after a drag that changed the order, with the buttons in their new order.</summary>
    public delegate void OnLayerButtonsDraggedDelegate(List<SceneObject> buttons);

    /// <summary>The owner's rule: the indices at which the button at the given index may be put.</summary>
    public delegate List<int> GetAllowPositionToReplaceLayerDelegate(int index);

    /// <summary>The column's container; its children are the buttons.</summary>
    public RectTransform content = null!;

    /// <summary>Makes the placeholder shown in the dragged button's place, under the given parent.</summary>
    public Func<SceneObject, SceneObject> insertTileTemplate = parent => new SceneObject("InsertTile", parent).AddComponent<RectTransform>().SceneObject;

    /// <summary>The renderer, tutorial and shell state the column reads; set by the owner's view.</summary>
    public IDragColumnNeighbours? neighbours;

    public string DRAGGABLE_TAG { get; private set; } = "";

    private OnLayerButtonsDraggedDelegate? layerButtonsDraggedListener;
    private GetAllowPositionToReplaceLayerDelegate? getAllowPositionToReplaceLayer;
    private bool dragging;
    private bool indexChangedDuringDragging;
    private SceneObject? objectToDrag;
    private readonly List<RaycastResult> hitObjects = [];
    private readonly List<SceneObject> buttons = [];
    private SceneObject? insertTile;
    private float clickDeltaY;
    private Vector2 clickWorldPosition;
    private List<int>? allowablePositionsTMP;

    /// <summary>The draggable buttons in their current order, first child first.</summary>
    public IReadOnlyList<SceneObject> Buttons => buttons;

    /// <summary>A button is being dragged.</summary>
    public bool IsDragging => dragging && objectToDrag != null;

    /// <summary>Sets the tag of the column's buttons and the owner's two callbacks; once, when the owner starts.</summary>
    public void Setup(string draggableTag, OnLayerButtonsDraggedDelegate onLayerButtonsDraggedFunc,
        GetAllowPositionToReplaceLayerDelegate getAllowPositionToReplaceLayerFunc)
    {
        DRAGGABLE_TAG = draggableTag ?? throw new ArgumentNullException(nameof(draggableTag));
        layerButtonsDraggedListener = onLayerButtonsDraggedFunc ?? throw new ArgumentNullException(nameof(onLayerButtonsDraggedFunc));
        getAllowPositionToReplaceLayer = getAllowPositionToReplaceLayerFunc ?? throw new ArgumentNullException(nameof(getAllowPositionToReplaceLayerFunc));
    }

    /// <summary>Re-reads the column: its active children in their order; the owner calls it after changing the buttons itself.</summary>
    public void RefreshBtnsList()
    {
        if (insertTile == null)
        {
            insertTile = insertTileTemplate(content.SceneObject);
            insertTile.Name = "InsertTile";
            insertTile.SetActive(false);
        }

        buttons.Clear();
        foreach (var child in content.SceneObject.Children.ToArray())
        {
            if (child == insertTile || !child.ActiveSelf) continue;
            buttons.Add(child);
            child.SetSiblingIndex(buttons.Count - 1);
        }
    }

    protected override void Update()
    {
        if (layerButtonsDraggedListener == null) return;
        try
        {
            HandlePointer();
        }
        catch (Exception e)
        {
            Log.Error("BtnLayerDragger::Update: " + DRAGGABLE_TAG + ": " + e);
        }
    }

    private void HandlePointer()
    {
        var pointer = PointerWorld();
        if (PlayerInput.GetButtonDown(PointerButton.Left) && !OnPress(pointer)) return;
        if (dragging && objectToDrag != null) OnDrag(pointer);
        if (PlayerInput.GetButtonUp(PointerButton.Left)) OnRelease();
    }

    // False when the press is refused and the frame's handling ends.
    private bool OnPress(Vector2 pointer)
    {
        if (buttons.Count == 0 || neighbours?.IsRenderingNow() == true) return false;
        if (neighbours?.IsEducationEnabled() == true &&
            neighbours.GetCurrEducationStepName() != EducationOverlayLayerController.CREATE_WEAR_LAYERS_ORDER)
            return false;
        var button = GetDraggableTransformUnderMouse(pointer);
        if (button == null) return true;
        var rect = button.GetComponent<RectTransform>()!;
        objectToDrag = button;
        clickDeltaY = rect.Position.Y - pointer.Y;
        clickWorldPosition = pointer;
        dragging = true;
        Element(button).IgnoreLayout = true;
        button.SetAsLastSibling();
        insertTile!.SetActive(true);
        insertTile.SetSiblingIndex(buttons.IndexOf(button));
        return true;
    }

    private void OnDrag(Vector2 pointer)
    {
        var dragged = objectToDrag!;
        var scale = neighbours?.GetGlobalCanvasScaleCoeff() ?? 1f;
        if (scale <= 0) scale = 1f;
        if (pointer != clickWorldPosition && MathF.Abs(pointer.Y - clickWorldPosition.Y) / scale > ClickThreshold &&
            dragged.GetComponent<BtnDraggingClickIgnored>() is { } clickIgnored)
            clickIgnored.ignoreClick = true;

        var hovered = GetDraggableTransformUnderMouse(pointer);
        if (hovered != null)
        {
            var from = buttons.IndexOf(dragged);
            var to = buttons.IndexOf(hovered);
            allowablePositionsTMP ??= getAllowPositionToReplaceLayer!(from);
            if (to >= 0 && allowablePositionsTMP.Contains(to))
            {
                buttons.RemoveAt(from);
                if (to >= buttons.Count) buttons.Add(dragged);
                else buttons.Insert(to, dragged);
                updateItemsSiblings();
                indexChangedDuringDragging = true;
                return;
            }
        }

        var rect = dragged.GetComponent<RectTransform>()!;
        rect.Position = new Vector2(rect.Position.X, pointer.Y + clickDeltaY);
    }

    private void OnRelease()
    {
        if (objectToDrag != null)
        {
            var dragged = objectToDrag;
            // The click of this release has already been dispatched, before the frame's updates.
            if (dragged.GetComponent<BtnDraggingClickIgnored>() is { } clickIgnored) clickIgnored.ignoreClick = false;
            Element(dragged).IgnoreLayout = false;
            dragged.SetSiblingIndex(buttons.IndexOf(dragged));
            objectToDrag = null;
            allowablePositionsTMP = null;
            insertTile?.SetActive(false);
            if (indexChangedDuringDragging) layerButtonsDraggedListener!(buttons);
        }

        dragging = false;
        indexChangedDuringDragging = false;
    }

    /// <summary>Every button takes the child index of its place; the insert tile takes the dragged button's, which stays on top.</summary>
    private void updateItemsSiblings()
    {
        for (var i = 0; i < buttons.Count; i++)
            if (buttons[i] != objectToDrag)
                buttons[i].SetSiblingIndex(i);
        insertTile!.SetSiblingIndex(buttons.IndexOf(objectToDrag!));
        objectToDrag!.SetAsLastSibling();
    }

    /// <summary>The first button of this column's tag under the pointer, front to back, or null.</summary>
    private SceneObject? GetDraggableTransformUnderMouse(Vector2 pointer)
    {
        GetObjectsUnderMouse(pointer);
        foreach (var hit in hitObjects)
        {
            // A hit lands on a graphic inside the button: the tagged object is the hit or one of its parents in the column.
            var button = TaggedButtonOf(hit.Object);
            // The dragged button stays clickable but is looked through, to what lies under it.
            if (button != null && button != objectToDrag) return button;
        }

        return null;
    }

    private SceneObject? TaggedButtonOf(SceneObject? node)
    {
        for (; node != null && node != content.SceneObject; node = node.Parent)
            if (node.Parent == content.SceneObject)
                return node.GetComponent<DraggableTag>() is { } tag && tag.Tag == DRAGGABLE_TAG ? node : null;
        return null;
    }

    private void GetObjectsUnderMouse(Vector2 pointer) => UiSystem.Current.RaycastAll(pointer, hitObjects);

    private static Vector2 PointerWorld() => UiSystem.Current.ScreenToWorld(PlayerInput.PointerPosition);

    private static LayoutElement Element(SceneObject button) => button.GetComponent<LayoutElement>() ?? button.AddComponent<LayoutElement>();
}
