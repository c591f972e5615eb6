using Vestrana.Engine.Hosting;

namespace Vestrana.LaunchFloor;

/// <summary>
/// The floor of the launch benchmark: the least process that shows what the game's start shows first, the game's own
/// window (same host, size, hints and software renderer threads) with one frame drawn, and nothing of the game. It writes
/// <see cref="ShownLine"/> once that frame is on the screen, which the benchmark times the way it times the game's
/// ready line.
/// </summary>
public static class Program
{
    public const string ShownLine = "first frame shown";

    public static int Main()
    {
        using var host = new DesktopHost(new DesktopHostOptions { MaxFrames = 1 });
        host.OpenWindow();
        host.Run();
        Console.WriteLine(ShownLine);
        return host.FramesRun == 1 ? 0 : 1;
    }
}
