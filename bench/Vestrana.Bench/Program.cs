namespace Vestrana.Bench;

public static class Program
{
    // Suite name -> entry point; each suite prints our figure, the peer's and the ratio.
    private static readonly Dictionary<string, Func<int>> Suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["png"] = Graphics.PngEncodeSuite.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 1 && Suites.TryGetValue(args[0], out var run))
            return run();
        Console.Error.WriteLine("usage: Vestrana.Bench <suite>; suites: " + string.Join(", ", Suites.Keys.Order()));
        return 2;
    }
}
