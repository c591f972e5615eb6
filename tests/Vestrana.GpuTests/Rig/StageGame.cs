using Vestrana.Game.Core;

namespace Vestrana.GpuTests.Rig;

/// <summary>
/// The game context of a pipeline stage on the GL thread: a stage begins a fresh one (the one reset there is) and ends
/// it, which gives its device objects back.
/// </summary>
internal static class StageGame
{
    // Only the GL thread touches it, one test at a time.
    private static GameContext? game;

    public static void Begin()
    {
        game?.Dispose();
        game = GameContext.Begin();
    }

    public static void End()
    {
        game?.Dispose();
        game = null;
    }
}
