namespace Vestrana.Game.Workshop.Editors.Adjust;

/// <summary>
/// The workshop's side of one live-edit session: whether a render asked for later still waits (its start empties
/// the cache a handle in hand belongs to), and the closing of the open fast change.
/// </summary>
public interface ILiveEditWorkshop
{
    bool IsNewerRenderWaiting { get; }

    /// <summary>Ends the workshop's open fast change; does nothing once the workshop has closed.</summary>
    void CompleteFastChange();
}
