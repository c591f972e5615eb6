using Vestrana.Game.Core;
using Vestrana.Game.Workshop;

namespace Vestrana.Game.Models.EditModel;

/// <summary>The model creator's neighbours: the workshop window's shell, and the player and renderer of the running game unless a test gives fakes.</summary>
public sealed record EditModelNeighbours(IWorkshopShell Shell, IEditModelPlayer Player, IEditModelIcons Icons)
{
    /// <summary>The window's own shell and the managers of the running game.</summary>
    public static EditModelNeighbours FromWindow(WorkshopUIController window)
    {
        ArgumentNullException.ThrowIfNull(window);
        return new(window.neighbours.Shell, new PlayerManagerEditModelPlayer(), new RenderManagerEditModelIcons());
    }
}
