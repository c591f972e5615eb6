/*
 * Runs the game from command line to exit code. Main first does the checks that can end the run
 * early (arguments, help, display, walk script), then sets up folders, log, host and game,
 * installs the launch, starts the reading ahead and hands control to the host's loop. It returns 0
 * for success, 1 for a failed run, 2 for bad arguments, script or launch data, and 3 when there is
 * no display.
 */
using Vestrana.Engine.Graphics;
using Vestrana.Engine.Hosting;
using Vestrana.Engine.Logging;
using Vestrana.Engine.Platform;
using Vestrana.Desktop.Walk;
using Vestrana.Game.Core;

namespace Vestrana.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine commandLine;
        try
        {
            commandLine = CommandLine.Parse(args);
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine("Vestrana: " + ex.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (commandLine.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (!GraphicsContext.HasDisplay(out var noDisplay))
        {
            Console.Error.WriteLine("Vestrana: " + noDisplay);
            return 3;
        }

        // Stays null without --script; the host then gets no driver and the exit code ignores walk
        // results.
        WalkRunner? walk = null;
        if (commandLine.ScriptPath != null)
        {
            try
            {
                // Parsed before any folder, log or window is made, so a faulty script ends the run
                // with only a console message.
                walk = new WalkRunner(WalkScript.Parse(File.ReadAllText(commandLine.ScriptPath)), Path.GetFullPath(commandLine.ShotsDir), DesktopHost.WriteScreenshot);
            }
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("Vestrana: " + commandLine.ScriptPath + ": " + ex.Message);
                return 2;
            }
        }

        var paths = AppPaths.ForUser("Vestrana", commandLine.DataDir);
        paths.EnsureCreated();
        Application.Paths = paths;

        // Declared before the host and the game because using disposes in reverse order: the log
        // closes last and still takes lines they write while shutting down.
        using var logSink = new ConsoleAndFileLog(paths.LogDir, commandLine.Verbose);
        using var host = new DesktopHost(new DesktopHostOptions
        {
            MaxFrames = commandLine.Frames,
            ScreenshotPath = commandLine.ScreenshotPath,
            Driver = walk,
        });
        logSink.Attach();
        // The one game of this process: every manager, table and screen slot lives in it.
        using var game = GameContext.Begin();
        // The "Vestrana:" prefix is one of the log's milestones, so this line reaches the console
        // without --verbose.
        Log.Info($"Vestrana: data {paths.DataDir}, settings {paths.SettingsDir}, logs {paths.LogDir}");
        try
        {
            GameLaunch.Install(host.Runtime, new LaunchOptions { GameMode = commandLine.Mode, ServersFile = commandLine.ServersFile });
        }
        catch (InvalidDataException ex)
        {
            Console.Error.WriteLine("Vestrana: " + ex.Message);
            return 2;
        }

        // The pack and catalogue are read, and the first pictures made, while the window opens, which takes the main
        // thread a good while.
        GameLaunch.ReadPackAhead(host.Runtime);
        GameLaunch.ReadShellAhead(host.Runtime);
        try
        {
            host.OpenWindow();
            // Set only once the window is open, since raylib's clipboard works through its window.
            Clipboard.Backend = new RaylibClipboard();
            host.Run();
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
            return 1;
        }

        // A smoke run or a walk passes only when nothing went wrong on the way.
        if (walk != null) return walk.Succeeded && logSink.ErrorCount == 0 ? 0 : 1;
        // An ordinary run returns 0 even when errors were logged; with --frames 60, one logged
        // error gives 1. The count is read before the using variables are disposed, so errors
        // logged during shutdown do not change the result.
        return commandLine.Frames != null && logSink.ErrorCount > 0 ? 1 : 0;
    }
}
