using Vestrana.Game.Core;

namespace Vestrana.Game.Models.Environment;

/// <summary>The environment screen's neighbours; the game's own managers unless a test gives fakes.</summary>
public sealed record EnvironmentNeighbours(IModelsShell Shell, IEnvironmentPlayer Player, IEnvironmentRender Render)
{
    public static EnvironmentNeighbours FromManagers() =>
        new(new ScreenManagerModelsShell(Managers.ScreenManager), new PlayerManagerEnvironmentPlayer(), new RenderManagerEnvironmentRender());
}
