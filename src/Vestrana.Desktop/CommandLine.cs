/*
 * Turns the argument array into one object of start options that Main reads, and holds the help
 * text. Parse walks the arguments once from left to right, and each option either sets a flag or
 * takes the argument after it as its value. The setters are private, so the result stays as Parse
 * left it. A repeated option overwrites its earlier value, and the files and folders named are not
 * checked here.
 */
using System.Globalization;
using Vestrana.Game.Core.Enums;

namespace Vestrana.Desktop;

/// <summary>The parsed command line of the executable.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Written by hand, not built from the switch in Parse, so a new option or a changed default
    /// has to be entered here too.
    /// </summary>
    public const string Usage = """
        Usage: Vestrana [options]
          --mode NAME        build mode: localTestWithAllSkills (default, offline), withoutSocialApi,
                             webWithVK, webWithFB, androidWithSelect
          --servers FILE     JSON file of server records replacing the built-in ones
          --frames N         run N frames, then quit (exit code 0 when no error was logged)
          --screenshot FILE  write the last frame as PNG before quitting
          --data-dir DIR     keep data, settings and logs under DIR instead of the per-user folders
          --script FILE      play a scripted walk of clicks and keys (see walks/), then quit
                             (exit code 0 when every step was done and no error was logged)
          --shots DIR        where the walk's shots go (default: walk-shots)
          --verbose          write every log line to the console, not only warnings, errors and milestones
          --help             show this text
        """;

    public EnumGameMode Mode { get; private set; } = EnumGameMode.localTestWithAllSkills;

    public string? ServersFile { get; private set; }

    /// <summary>
    /// Null without --frames, else at least 1. Main also reads a set value as a smoke run, in which
    /// a logged error makes the exit code 1.
    /// </summary>
    public int? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? DataDir { get; private set; }

    public string? ScriptPath { get; private set; }

    /// <summary>
    /// Relative by default; Main resolves it against the current directory before the walk gets it.
    /// </summary>
    public string ShotsDir { get; private set; } = "walk-shots";

    public bool ShowHelp { get; private set; }

    public bool Verbose { get; private set; }

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the user.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Moves the loop's own index on, so the value is not read as an option next. It takes
            // whatever follows, even another option: "--servers --verbose" gives a servers file
            // named "--verbose".
            string Value()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{arg} needs a value");
                return args[++i];
            }

            switch (arg)
            {
                case "--mode":
                    var name = Value();
                    // Enum.TryParse also accepts numbers, so the last test turns away "1" even
                    // where a mode has that value; names must match in case.
                    if (!Enum.TryParse<EnumGameMode>(name, ignoreCase: false, out var mode) || !Enum.IsDefined(mode) || int.TryParse(name, out _))
                        throw new ArgumentException($"unknown mode '{name}'; one of: {string.Join(", ", Enum.GetNames<EnumGameMode>())}");
                    result.Mode = mode;
                    break;
                case "--servers":
                    result.ServersFile = Value();
                    break;
                case "--frames":
                    var text = Value();
                    // NumberStyles.None allows digits only: "+5", "-5" and "1,000" fail to parse,
                    // as does a number too large for int, while "0" parses and is caught by the
                    // range test.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                        throw new ArgumentException($"--frames needs a positive whole number, not '{text}'");
                    result.Frames = frames;
                    break;
                case "--screenshot":
                    result.ScreenshotPath = Value();
                    break;
                case "--data-dir":
                    result.DataDir = Value();
                    break;
                case "--script":
                    result.ScriptPath = Value();
                    break;
                case "--shots":
                    result.ShotsDir = Value();
                    break;
                case "--verbose":
                    result.Verbose = true;
                    break;
                case "--help":
                case "-h":
                    // Parsing goes on after this, so "--help --bogus" still throws for the unknown
                    // option.
                    result.ShowHelp = true;
                    break;
                default:
                    throw new ArgumentException($"unknown option '{arg}'");
            }
        }

        return result;
    }
}
