using Vestrana.Game.Core;

namespace Vestrana.Game.Models;

/// <summary>The models screen's neighbours; the game's own managers unless a test gives fakes.</summary>
public sealed record ModelsNeighbours(IModelsShell Shell, IModelsPlayer Player, IModelsRender Render)
{
    public static ModelsNeighbours FromManagers() =>
        new(new ScreenManagerModelsShell(Managers.ScreenManager), new PlayerManagerModelsPlayer(), new RenderManagerModelsRender());
}
