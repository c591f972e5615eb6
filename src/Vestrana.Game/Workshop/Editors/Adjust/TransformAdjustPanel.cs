using Vestrana.Engine.Events;
using Vestrana.Engine.Scenes;
using Vestrana.Engine.UI;
using Vestrana.Game.GameData;
using Vestrana.Game.Vector.Pipeline;
using Vestrana.Game.Vector.Pipeline.Targets;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// The entry the step screens use to place an element: <see cref="Open"/> makes the panel of a kind,
/// <see cref="Show"/> opens it on a layer's transform, <see cref="LayerChanged"/> reports each write into the layer
/// record (after the create-clothes controller was told), and <see cref="Hide"/> closes it and the workshop's fast
/// change. The panel runs its live re-render every frame while shown and holds the minimap's render target, freed
/// exactly once.
/// </summary>
public sealed class TransformAdjustPanel : Component
{
    private SvgRenderTargetRawImage? minimapTargetRawImage;
    private bool listening;

    /// <summary>The panel's logic; set by <see cref="Open"/>.</summary>
    public TransformAdjust Model { get; private set; } = null!;

    /// <summary>The image the minimap is drawn into; none for a panel without one.</summary>
    public RawImage? MinimapImage { get; set; }

    /// <summary>Raised after every write into the edited layer record.</summary>
    public event Action? LayerChanged;

    /// <summary>A panel of <paramref name="kind"/> under <paramref name="parent"/>, over the running game's workshop window.</summary>
    public static TransformAdjustPanel Open(SceneObject parent, TransformAdjustKind kind, WorkshopUIController workshop)
    {
        ArgumentNullException.ThrowIfNull(workshop);
        return Open(parent, kind, panel => new WorkshopTransformAdjust(workshop, panel.MinimapTarget), new WorkshopLiveEdit(workshop),
            new GameLiveEditClock(), ApplySlidersAfterDrag);
    }

    /// <summary>A panel over the given neighbours (tests, other hosts).</summary>
    public static TransformAdjustPanel Open(SceneObject parent, TransformAdjustKind kind, Func<TransformAdjustPanel, ITransformAdjustWorkshop> neighbours,
        ILiveEditWorkshop liveWorkshop, ILiveEditClock clock, Func<bool> applySlidersAfterDrag)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(neighbours);
        var panel = new SceneObject(kind.ClassName, parent).AddComponent<TransformAdjustPanel>();
        var session = new LiveEditSession<DecomposedMatrix>(DummyFastChangeParams.RenderFastChangeTransformWearDecorCompleteEvent,
            liveWorkshop, clock, applySlidersAfterDrag, owner: kind.ClassName);
        panel.Model = new TransformAdjust(kind, neighbours(panel), session);
        panel.Model.LayerChanged += () => panel.LayerChanged?.Invoke();
        return panel;
    }

    /// <summary>Opens the panel on the host's current layer.</summary>
    public void Show(TransformTarget target)
    {
        SceneObject.SetActive(true);
        if (!listening)
        {
            EventBus.AddListener(WorkshopUIController.ModelTmpChangedEvent, Model.OnModelTmpChanged);
            listening = true;
        }

        Model.Show(target);
    }

    /// <summary>Closes the panel and the workshop's fast change; levels, windows and a waiting change stay for its return.</summary>
    public void Hide()
    {
        StopListening();
        Model.Hide();
        SceneObject.SetActive(false);
    }

    /// <summary>Shows or hides the minimap; hiding frees its render target.</summary>
    public void SetMinimapShown(bool shown)
    {
        if (!shown) FreeMinimapTarget();
        Model.SetMinimapShown(shown);
    }

    protected override void Update() => Model?.Update();

    protected override void OnDestroy()
    {
        StopListening();
        Model?.Live.Dispose();
        FreeMinimapTarget();
    }

    private ISvgRenderTarget? MinimapTarget()
    {
        if (minimapTargetRawImage == null && MinimapImage != null)
            minimapTargetRawImage = new SvgRenderTargetRawImage(MinimapImage, TextureSizeType.Icon);
        return minimapTargetRawImage;
    }

    private void FreeMinimapTarget()
    {
        var held = minimapTargetRawImage;
        minimapTargetRawImage = null;
        held?.Free();
    }

    private void StopListening()
    {
        if (!listening) return;
        EventBus.RemoveListener(WorkshopUIController.ModelTmpChangedEvent, Model.OnModelTmpChanged);
        listening = false;
    }

    private static bool ApplySlidersAfterDrag() => Core.Managers.PlayerManager?.UserData?.applySlidersAfterDrag ?? true;
}
