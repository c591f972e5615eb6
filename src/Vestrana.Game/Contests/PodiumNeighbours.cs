namespace Vestrana.Game.Contests;

/// <summary>The neighbours the podium works with; the game's own managers unless a test gives fakes.</summary>
public sealed record PodiumNeighbours(IPodiumShell Shell, IPodiumServer Server, IPodiumRender Render, IPodiumPlayer Player, IPodiumSocial Social)
{
    /// <summary>The managers of the running game, reached when each call is made.</summary>
    public static PodiumNeighbours FromManagers()
    {
        var managers = new ManagersPodiumNeighbours();
        return new PodiumNeighbours(managers, managers, managers, managers, managers);
    }
}
