namespace Vestrana.Game.Shell.Office;

/// <summary>The neighbours the office and its popups work with; the running game's managers unless a test gives fakes.</summary>
public sealed record OfficeNeighbours(IOfficeWindows Windows, IOfficePictures Pictures, IOfficeSocial Social)
{
    /// <summary>The managers of the running game, reached when each call is made.</summary>
    public static OfficeNeighbours FromManagers()
    {
        var managers = new ManagersOfficeNeighbours();
        return new OfficeNeighbours(managers, managers, managers);
    }
}
