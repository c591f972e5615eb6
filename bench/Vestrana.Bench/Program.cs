namespace Vestrana.Bench;

public static class Program
{
    // One entry per suite: dotnet run -c Release --project bench/Vestrana.Bench -- <suite>
    private static readonly Dictionary<string, Action> Suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["vector-format"] = VectorFormatBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 1 && Suites.TryGetValue(args[0], out Action? suite))
        {
            suite();
            return 0;
        }
        Console.Error.WriteLine("usage: Vestrana.Bench <suite>; suites: " + string.Join(", ", Suites.Keys.Order()));
        return 2;
    }
}
