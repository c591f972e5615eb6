using Vestrana.Engine.Scenes;
using Vestrana.Game.Shell;
using Vestrana.Game.Shell.Office;

namespace Vestrana.Game.Core;

/// <summary>
/// Every scene of the game by name, and the one place that registers their builders: the shell's frame of each
/// screen first, then each screen's own builder over it. A new screen adds its name here and its Register call to
/// <see cref="Register"/>.
/// </summary>
public static class GameScenes
{
    /// <summary>The start-up scene, which must be the first scene opened.</summary>
    public const string Preload = "Preload";

    /// <summary>The office.</summary>
    public const string MainScreen = "MainScreen";

    public const string Workshop = "Workshop";
    public const string CollectionScreen = "CollectionScreen";
    public const string ModelsScreen = "ModelsScreen";
    public const string SellsScreen = "SellsScreen";
    public const string ShopScreen = "ShopScreen";
    public const string GuildScreen = "GuildScreen";
    public const string EnvironmentScreen = "EnvironmentScreen";
    public const string PodiumScreen = "PodiumScreen";

    /// <summary>The nine screens the shell frames, loaded by name.</summary>
    public static readonly IReadOnlyList<string> Screens =
    [
        MainScreen, Workshop, CollectionScreen, ModelsScreen, SellsScreen, ShopScreen, GuildScreen, EnvironmentScreen, PodiumScreen,
    ];

    /// <summary>Registers every scene; a later registration of a name replaces the builder before it.</summary>
    public static void Register(SceneManager scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.Register(Preload, GameLaunch.BuildStartupScene);
        ShellScenes.Register(scenes);
        OfficeScene.Register(scenes);
        Vestrana.Game.Shop.Sales.SellsScene.Register(scenes);
        Vestrana.Game.Workshop.WorkshopScene.Register(scenes);
        Vestrana.Game.Contests.ContestsScene.Register(scenes);
        Vestrana.Game.Models.ModelsScene.Register(scenes);
        Vestrana.Game.Models.Environment.EnvironmentScene.Register(scenes);
        Vestrana.Game.Guilds.GuildScene.Register(scenes);
        Vestrana.Game.Cards.CardShopScene.Register(scenes);
        Vestrana.Game.Cards.CollectionScene.Register(scenes);
    }
}
