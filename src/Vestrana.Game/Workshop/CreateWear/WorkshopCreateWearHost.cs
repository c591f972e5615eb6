/*
 * Forwards the create-clothes section's calls to one workshop window, except the model-change
 * notice, which goes through the static event bus.
 */
using Vestrana.Engine.Events;
using Vestrana.Game.GameData;

namespace Vestrana.Game.Workshop.CreateWear;

/// <summary>The workshop window as the create-clothes section uses it.</summary>
public sealed class WorkshopCreateWearHost(WorkshopUIController window) : ICreateWearWorkshop
{
    private readonly WorkshopUIController window = window ?? throw new ArgumentNullException(nameof(window));

    /// <summary>
    /// Read from the window on each access, so null must be checked every time.
    /// </summary>
    public ModelObjWorkshop? ModelTmp => window.ModelTmp;

    public void UpdateDummy() => window.UpdateDummy();

    public void CloseWorkshop(string sceneName) => window.CloseWorkshop(sceneName);

    /// <summary>
    /// The broadcast passes no model along.
    /// </summary>
    public void BroadcastModelTmpChanged() => EventBus.Broadcast(WorkshopUIController.ModelTmpChangedEvent);
}
