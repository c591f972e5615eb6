using System.Globalization;
using Vestrana.Engine.Input;

namespace Vestrana.Desktop.Walk;

/// <summary>One step of a scripted walk, with the line it came from.</summary>
public sealed record WalkCommand(int Line, string Verb, string Argument);

/// <summary>
/// A scripted walk through the game: one command a line, '#' starts a comment.
/// <code>
/// scene NAME     wait until the screen of that scene is open and settled
/// click PATH     click the one shown control of that name (or path of names, outside in, separated by '/')
/// answer N       click button N (from 0) of the front popup
/// key NAME       press and release a key (Back is Escape)
/// frames N       let N frames run
/// shot NAME      write the screen to NAME.png in the shots folder
/// </code>
/// </summary>
public static class WalkScript
{
    public static readonly IReadOnlyList<string> Verbs = ["scene", "click", "answer", "key", "frames", "shot"];

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the line of the first fault.</summary>
    public static List<WalkCommand> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var commands = new List<WalkCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            var space = line.IndexOfAny([' ', '\t']);
            var verb = space < 0 ? line : line[..space];
            var argument = space < 0 ? "" : line[(space + 1)..].Trim();
            if (!Verbs.Contains(verb)) throw new FormatException($"line {i + 1}: unknown command '{verb}'; one of: {string.Join(", ", Verbs)}");
            if (argument.Length == 0) throw new FormatException($"line {i + 1}: '{verb}' needs an argument");
            var fault = verb switch
            {
                "answer" or "frames" when !int.TryParse(argument, NumberStyles.None, CultureInfo.InvariantCulture, out _) => "a whole number",
                "key" when !Enum.TryParse<Key>(argument, ignoreCase: false, out var key) || key == Key.None || int.TryParse(argument, out _) =>
                    "a key: " + string.Join(", ", Enum.GetNames<Key>().Skip(1)),
                // The name becomes a file name in the shots folder and nothing else.
                "shot" when argument.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || argument.Contains('/') || argument.Contains('\\') || argument.StartsWith('.') =>
                    "a plain file name",
                _ => null,
            };
            if (fault != null) throw new FormatException($"line {i + 1}: '{verb}' needs {fault}, not '{argument}'");
            commands.Add(new WalkCommand(i + 1, verb, argument));
        }

        return commands;
    }
}
