namespace Vestrana.Game.Guilds.Tops;

/// <summary>The neighbours the tops popup works with; the game's own managers unless a test gives fakes.</summary>
public sealed record TopsNeighbours(ITopsShell Shell, ITopsServer Server, ITopsSocial Social, ITopsPlayer Player, ITopsPictures Pictures)
{
    /// <summary>The managers of the running game, reached when each call is made.</summary>
    public static TopsNeighbours FromManagers()
    {
        var managers = new ManagersTopsNeighbours();
        return new TopsNeighbours(managers, managers, managers, managers, managers);
    }
}
