using System.Reflection;
using Vestrana.Game.Core;

namespace Vestrana.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Suite name -> entry point; each suite prints our figure, the peer's and the ratio.
        var suites = typeof(Program).Assembly.GetTypes()
            .Select(t => (Type: t, Attribute: t.GetCustomAttribute<BenchSuiteAttribute>()))
            .Where(s => s.Attribute != null)
            .ToDictionary(s => s.Attribute!.Name, s => s.Type.GetMethod("Run", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes)!, StringComparer.OrdinalIgnoreCase);

        if (args.Length != 1 || !suites.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine("usage: Vestrana.Bench <suite>; suites: " + string.Join(", ", suites.Keys.Order()));
            return 2;
        }

        // Suites draw the game's shaders and theme, some before any game context of theirs.
        GameContent.Register();
        return run.Invoke(null, null) is int code ? code : 0;
    }
}
