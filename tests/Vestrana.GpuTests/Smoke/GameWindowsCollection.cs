namespace Vestrana.GpuTests.Smoke;

/// <summary>
/// Tests that open the game's own window run one after another: the windows open at the same place, and input sent to
/// the screen must reach the one window of the test.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameWindowsCollection
{
    public const string Name = "Game windows";
}
