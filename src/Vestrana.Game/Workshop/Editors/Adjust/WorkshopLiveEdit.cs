using Vestrana.Game.Core;
using Vestrana.Game.Render;

namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>The workshop window as a live-edit session sees it: its mannequin's queued renders and its fast change.</summary>
public sealed class WorkshopLiveEdit : ILiveEditWorkshop
{
    private readonly WorkshopUIController workshop;
    private readonly Func<IRenderDummy, bool> isDummyRenderWaiting;

    /// <param name="isDummyRenderWaiting">Whether a render of the mannequin waits in the queue; the game's render manager when null.</param>
    public WorkshopLiveEdit(WorkshopUIController workshop, Func<IRenderDummy, bool>? isDummyRenderWaiting = null)
    {
        this.workshop = workshop ?? throw new ArgumentNullException(nameof(workshop));
        this.isDummyRenderWaiting = isDummyRenderWaiting ?? (d => Managers.RenderManager?.IsDummyRenderWaiting(d) ?? false);
    }

    public bool IsNewerRenderWaiting => workshop.dummy is { } dummy && isDummyRenderWaiting(dummy);

    public void CompleteFastChange()
    {
        if (workshop.IsAlive) workshop.CompleteFastChange();
    }
}
